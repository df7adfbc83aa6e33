using Tabbix.Arena;
using Tabbix.Platform.Rendering;
using Tabbix.Platform.Scenes;

namespace Tabbix.Fighters;

/// <summary>
/// Look only: dust bursts from a fighter the moment its dash (skill boost) fires and trails behind
/// it while the boost lasts. Sits on every fighter beside its <see cref="Infomation"/>.
/// </summary>
public sealed class DashTrail : Component
{
    Infomation? info;
    ParticleEffect? trail;
    bool dashing;

    /// <summary>Adds the trail effect as the fighter's last child and this component beside it.</summary>
    public static void Build(GameObject fighter)
    {
        var component = fighter.AddComponent<DashTrail>();
        component.trail = Effects.BuildDashTrail(fighter.Transform);
    }

    /// <summary>The dust is being kicked up.</summary>
    public bool IsTrailing => trail is not null && trail.IsEmitting;

    protected override void Awake() => info = GetComponent<Infomation>();

    protected override void LateUpdate()
    {
        if (info is null || trail is null) return;
        if (info.activeSkill == dashing) return;
        dashing = info.activeSkill;
        if (dashing) trail.Play();
        else trail.Stop();
    }

    protected override void OnDisable()
    {
        dashing = false;
        trail?.Stop();
    }
}
