using System.Numerics;
using Tabbix.Platform.Rendering;
using Tabbix.Platform.Scenes;

namespace Tabbix.Arena;

/// <summary>
/// The particle effects of a match. Each builder makes one child object of <paramref name="parent"/>
/// carrying a configured <see cref="ParticleEffect"/> and returns the effect. Hit sparks, speed
/// bursts and celebrations wait for <see cref="ParticleEffect.Play"/>; a death puff plays when its
/// object is shown and hides it again when done (so a pool of them refills itself).
/// </summary>
public static class Effects
{
    public static ParticleEffect BuildHitSparks(Transform parent, string name = "HitSparks")
    {
        var e = Create(parent, name);
        e.MaxParticles = 40;
        e.Burst = 18;
        e.Duration = 0.1f;
        e.LifetimeMin = 0.25f; e.LifetimeMax = 0.5f;
        e.SpeedMin = 3f; e.SpeedMax = 7f;
        e.Spread = 180f;
        e.Drag = 3f;
        e.Gravity = new Vector3(0, -6f, 0);
        e.StartSizeMin = 0.12f; e.StartSizeMax = 0.22f;
        e.EndSizeFactor = 0.2f;
        e.StartColorA = new Color(1.2f, 1.1f, 0.6f);
        e.StartColorB = new Color(1.2f, 0.7f, 0.25f);
        e.Shape = ParticleShape.Streak;
        e.Additive = true;
        return e;
    }

    public static ParticleEffect BuildSpeedUp(Transform parent, string name = "SpeedUp")
    {
        var e = Create(parent, name);
        e.MaxParticles = 48;
        e.Burst = 26;
        e.Duration = 0.15f;
        e.LifetimeMin = 0.35f; e.LifetimeMax = 0.7f;
        e.SpeedMin = 1.5f; e.SpeedMax = 3.5f;
        e.Direction = Vector3.UnitY;
        e.Spread = 80f;
        e.ShapeRadius = 0.45f;
        e.FlatShape = true;
        e.Drag = 2.5f;
        e.Gravity = new Vector3(0, -1.5f, 0);
        e.StartSizeMin = 0.25f; e.StartSizeMax = 0.45f;
        e.EndSizeFactor = 1.8f;
        e.StartColorA = new Color(0.95f, 0.92f, 0.85f, 0.9f);
        e.StartColorB = new Color(0.6f, 0.9f, 1.0f, 0.9f);
        e.Shape = ParticleShape.SoftDot;
        return e;
    }

    /// <summary>
    /// Dust kicked up behind a dashing fighter: a burst when the dash fires, then a stream while it
    /// lasts, left behind in the world as the fighter runs on.
    /// </summary>
    public static ParticleEffect BuildDashTrail(Transform parent, string name = "DashTrail")
    {
        var e = Create(parent, name);
        e.Transform.LocalPosition = new Vector3(0, -0.35f, 0);
        // Thick and lasting enough to read as a trail behind a dashing cat, not a few specks.
        e.MaxParticles = 160;
        e.Burst = 28;
        e.Rate = 170;
        e.Loop = true;
        e.Duration = 30f;
        e.LifetimeMin = 0.45f; e.LifetimeMax = 0.8f;
        e.SpeedMin = 0.5f; e.SpeedMax = 2f;
        e.Direction = Vector3.UnitY;
        e.Spread = 70f;
        e.ShapeRadius = 0.4f;
        e.FlatShape = true;
        e.Drag = 3f;
        e.StartSizeMin = 0.32f; e.StartSizeMax = 0.55f;
        e.EndSizeFactor = 2.2f;
        e.StartColorA = new Color(1f, 0.97f, 0.86f, 1f);
        e.StartColorB = new Color(0.6f, 0.88f, 1f, 1f);
        e.Shape = ParticleShape.SoftDot;
        return e;
    }

    public static ParticleEffect BuildDeathPuff(Transform parent, string name = "DeathPuff")
    {
        var e = Create(parent, name);
        e.MaxParticles = 40;
        e.Burst = 28;
        e.Duration = 0.2f;
        e.LifetimeMin = 0.6f; e.LifetimeMax = 1.1f;
        e.SpeedMin = 1.5f; e.SpeedMax = 4.5f;
        e.Spread = 180f;
        e.ShapeRadius = 0.4f;
        e.Drag = 2f;
        e.Gravity = new Vector3(0, 1.2f, 0);
        e.StartSizeMin = 0.5f; e.StartSizeMax = 0.9f;
        e.EndSizeFactor = 2.2f;
        e.StartColorA = new Color(1f, 1f, 1f, 0.95f);
        e.StartColorB = new Color(0.78f, 0.85f, 1f, 0.95f);
        e.Shape = ParticleShape.SoftDot;
        e.PlayOnEnable = true;
        e.StopAction = ParticleStopAction.Deactivate;
        return e;
    }

    public static ParticleEffect BuildCelebration(Transform parent, string name = "Celebration")
    {
        var e = Create(parent, name);
        e.MaxParticles = 90;
        e.Burst = 60;
        e.Duration = 0.6f;
        e.Rate = 40f;
        e.LifetimeMin = 0.9f; e.LifetimeMax = 1.6f;
        e.SpeedMin = 3.5f; e.SpeedMax = 6.5f;
        e.Direction = Vector3.UnitY;
        e.Spread = 40f;
        e.Drag = 1.6f;
        e.Gravity = new Vector3(0, -5f, 0);
        e.StartSizeMin = 0.12f; e.StartSizeMax = 0.2f;
        e.EndSizeFactor = 0.8f;
        e.SpinMax = 10f;
        e.StartColorA = Color.FromHex(0xFF4D6D);
        e.StartColorB = Color.FromHex(0x4DD2FF);
        e.Shape = ParticleShape.Confetti;
        return e;
    }

    /// <summary>Gold twinkles rising from a point: a lighter cheer for the scorer of a kill.</summary>
    public static ParticleEffect BuildTwinkles(Transform parent, string name = "Twinkles")
    {
        var e = Create(parent, name);
        e.MaxParticles = 30;
        e.Burst = 16;
        e.Duration = 0.3f;
        e.LifetimeMin = 0.5f; e.LifetimeMax = 0.9f;
        e.SpeedMin = 1f; e.SpeedMax = 2.5f;
        e.Direction = Vector3.UnitY;
        e.Spread = 60f;
        e.ShapeRadius = 0.5f;
        e.Drag = 1f;
        e.StartSizeMin = 0.2f; e.StartSizeMax = 0.35f;
        e.EndSizeFactor = 0.1f;
        e.StartColorA = new Color(1.3f, 1.1f, 0.4f);
        e.StartColorB = new Color(1.3f, 1.3f, 0.9f);
        e.Shape = ParticleShape.Star;
        e.Additive = true;
        return e;
    }

    static ParticleEffect Create(Transform parent, string name)
    {
        var go = GameObject.Create(parent, name);
        return go.AddComponent<ParticleEffect>();
    }
}
