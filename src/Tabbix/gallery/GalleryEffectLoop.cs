using Tabbix.Platform.Rendering;
using Tabbix.Platform.Scenes;

namespace Tabbix.Gallery;

/// <summary>Replays an effect on its object every <see cref="Interval"/> seconds (the gallery's showcase).</summary>
public sealed class GalleryEffectLoop : Component
{
    public ParticleEffect? Effect { get; set; }
    public float Interval { get; set; } = 1.5f;
    /// <summary>Seconds before the first play, so effects side by side are caught at different moments.</summary>
    public float Offset { get; set; }
    float clock;

    protected override void Start() => clock = -Offset;

    protected override void Update()
    {
        if (Effect is null) return;
        clock += Time.DeltaTime;
        if (clock < 0) return;
        if (clock >= Interval || !Effect.IsPlaying && clock == 0)
        {
            clock = 0;
            // A pooled effect hides itself when done; show it again for the next round.
            if (!Effect.GameObject.ActiveSelf) Effect.GameObject.SetActive(true);
            else Effect.Play();
        }
    }
}
