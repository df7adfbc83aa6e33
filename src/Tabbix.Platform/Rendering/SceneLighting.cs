using System.Numerics;

namespace Tabbix.Platform.Rendering;

/// <summary>The light of a scene: one warm sun, a cool sky ambient and a warmer ground bounce, and a rim.</summary>
public sealed class SceneLighting
{
    /// <summary>Direction the sunlight travels, world space (need not be unit length).</summary>
    public Vector3 SunDirection { get; set; } = new(-0.35f, -1f, 0.45f);
    public Color SunColor { get; set; } = new(1.0f, 0.93f, 0.80f);
    /// <summary>Ambient from above (cool) and from below (warm bounce).</summary>
    public Color AmbientSky { get; set; } = new(0.64f, 0.70f, 0.86f);
    public Color AmbientGround { get; set; } = new(0.56f, 0.52f, 0.50f);
    public Color RimColor { get; set; } = new(1.0f, 0.97f, 0.90f);
    /// <summary>Darkness of blob shadows, 0..1.</summary>
    public float ShadowStrength { get; set; } = 0.42f;
}
