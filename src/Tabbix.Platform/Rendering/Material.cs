namespace Tabbix.Platform.Rendering;

/// <summary>
/// The look of a surface, shared by every renderer that uses it: changing a field changes them all,
/// and assigning a different material to a renderer's <see cref="MeshRenderer.SharedMaterial"/> swaps
/// the look of that renderer only. Main thread only.
/// </summary>
public sealed class Material
{
    public Material(string name, Color color, ShadingKind shading = ShadingKind.Toon, Texture? texture = null)
    {
        Name = name;
        Color = color;
        Shading = shading;
        Texture = texture;
    }

    public string Name { get; }
    /// <summary>Multiplied with the texture and the mesh's vertex colours.</summary>
    public Color Color { get; set; }
    public ShadingKind Shading { get; set; }
    /// <summary>Optional picture sampled with the mesh's texture coordinates (repeating).</summary>
    public Texture? Texture { get; set; }
    /// <summary>Texture coordinates are multiplied by this before sampling.</summary>
    public float TextureTiling { get; set; } = 1f;
    /// <summary>Strength of the bright edge seen against the sky, 0..1.</summary>
    public float Rim { get; set; } = 0.25f;
    /// <summary>
    /// When set, renderers using this material draw this mesh instead of their own. Lets an item be
    /// changed by material alone (a hat slot showing a top hat or a party cone).
    /// </summary>
    public Mesh? MeshOverride { get; set; }

    public override string ToString() => Name;
}
