using Tabbix.Platform.Rendering;
using Tabbix.Common;

namespace Tabbix.Fighters;

/// <summary>The cats' body colours: one shared material each, made once and kept for the whole run.</summary>
public static class CatSkins
{
    // The same for every engine in the process, made once (Lazy: engines may run on several threads, as in tests).
    static readonly Lazy<Material[]> materials = new(Create);

    /// <summary>Names in skin-picker order.</summary>
    public static readonly string[] Names = { "Ginger", "Black", "White", "Grey", "Cream", "Brown", "BlueGrey", "Pink", "Calico", "Mint" };

    static readonly uint[] Colors =
    {
        0xF2953A, // ginger
        0x3B3742, // black: not pure black, so the two-tone shading still reads
        0xF6F3EC, // white
        0x9EA1A9, // grey
        0xF1DCAE, // cream
        0x8B5A3A, // brown
        0x7088AA, // blue-grey
        0xF5A8C4, // pink
        0xFFFFFF, // calico: the colours are in its picture
        0xA8E0C8, // mint
    };

    /// <summary>The shared body materials in skin order (at least eight); the same instances on every call.</summary>
    public static IReadOnlyList<Material> All => materials.Value;

    /// <summary>A fresh array of the shared body materials, for a scene's own list (the arena manager's).</summary>
    public static Material[] CreateCatMat()
    {
        return (Material[])materials.Value.Clone();
    }

    static Material[] Create()
    {
        var list = new Material[Names.Length];
        for (int i = 0; i < list.Length; i++)
            list[i] = new Material("Cat" + Names[i], Color.FromHex(Colors[i])) { Rim = 0.3f };
        int calico = Array.IndexOf(Names, "Calico");
        list[calico].Texture = ArtTextures.Calico();
        list[calico].TextureTiling = 2f;
        list[Array.IndexOf(Names, "Ginger")].Texture = ArtTextures.Tabby();
        return list;
    }
}
