using Tabbix.Platform.Rendering;
using Tabbix.Common;

namespace Tabbix.Arena;

/// <summary>The ground tops: grass, sand, candy pink, ice blue and a checker board. Made once, shared.</summary>
public static class GroundMaterials
{
    // The same for every engine in the process, made once (Lazy: engines may run on several threads, as in tests).
    static readonly Lazy<Material[]> materials = new(Create);

    public static readonly string[] Names = { "Grass", "Sand", "Candy", "Ice", "Checker" };

    public static IReadOnlyList<Material> All => materials.Value;

    /// <summary>A fresh array of the shared ground materials (the arena manager's list).</summary>
    public static Material[] CreateMatMap() => (Material[])materials.Value.Clone();

    static Material[] Create() => new[]
    {
        new Material("GroundGrass", Color.FromHex(0x7ED957), ShadingKind.Toon, ArtTextures.Grass()) { TextureTiling = 6f, Rim = 0.1f },
        new Material("GroundSand", Color.FromHex(0xF4D58D), ShadingKind.Toon, ArtTextures.Sand()) { TextureTiling = 6f, Rim = 0.1f },
        new Material("GroundCandy", Color.FromHex(0xFF9CCB), ShadingKind.Toon, ArtTextures.Candy()) { TextureTiling = 5f, Rim = 0.1f },
        new Material("GroundIce", Color.FromHex(0xA8E4FF), ShadingKind.Toon, ArtTextures.Ice()) { TextureTiling = 3f, Rim = 0.1f },
        new Material("GroundChecker", Color.FromHex(0xFFF2D6), ShadingKind.Toon, ArtTextures.Checker()) { TextureTiling = 8f, Rim = 0.1f },
    };
}
