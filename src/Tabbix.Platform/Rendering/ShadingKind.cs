namespace Tabbix.Platform.Rendering;

/// <summary>How a material reacts to light.</summary>
public enum ShadingKind
{
    /// <summary>Two-tone light from the sun, cool ambient and a rim: fighters, props, grounds.</summary>
    Toon,
    /// <summary>Colour as given, no light: sky layers, glowing bits.</summary>
    Unlit,
    /// <summary>Unlit and alpha-blended, drawn after the opaque objects: clouds, glass, shadows.</summary>
    Transparent,
}
