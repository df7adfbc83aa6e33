using Tabbix.Platform.Rendering;

namespace Tabbix.Names;

/// <summary>
/// The flag pictures of the name labels, drawn in code once per process. Each is named by its
/// country's lower-case two-letter code; the picture at <see cref="FallbackIndex"/> is the neutral
/// fallback (the United Nations flag).
/// </summary>
public static partial class FlagPictures
{
    /// <summary>Pixel size of every picture (3:2).</summary>
    public const int PixelWidth = 60, PixelHeight = 40;

    /// <summary>Where the label lookups expect the fallback picture.</summary>
    public const int FallbackIndex = Names.CountryFlags.FallbackIndex;

    // The same for every engine in the process, made once (Lazy: engines may run on several threads, as in tests).
    static readonly Lazy<Texture[]> cache = new(DrawAll);

    // Position 55 is the fallback; everything before it is a country the label tables can reach or a common extra.
    static readonly (string Code, Action<FlagPainter> Draw)[] Drawings =
    {
        ("us", Us), ("gb", Gb), ("de", De), ("fr", Fr), ("es", Es), ("it", It), ("pt", Pt), ("nl", Nl),
        ("be", Be), ("at", At), ("ch", Ch), ("pl", Pl), ("cz", Cz), ("sk", Sk), ("si", Si), ("hr", Hr),
        ("ba", Ba), ("al", Al), ("gr", Gr), ("bg", Bg), ("ro", Ro), ("ua", Ua), ("by", By), ("ru", Ru),
        ("ee", Ee), ("lt", Lt), ("fi", Fi), ("se", Se), ("no", No), ("dk", Dk), ("is", Is), ("ge", Ge),
        ("tr", Tr), ("il", Il), ("sa", Sa), ("ir", Ir), ("in", In), ("cn", Cn), ("jp", Jp), ("kr", Kr),
        ("vn", Vn), ("th", Th), ("kh", Kh), ("la", La), ("my", My), ("id", Id), ("ph", Ph), ("au", Au),
        ("nz", Nz), ("za", Za), ("so", So), ("ca", Ca), ("br", Br), ("mx", Mx), ("ar", Ar), ("un", Un),
    };

    /// <summary>
    /// All pictures in their fixed order. Drawn on first use and shared afterwards (they never
    /// change), so a reloaded scene reuses the same textures. One thread at a time: the start-up
    /// warm-up may draw them on a worker, and the game scene joins it before asking.
    /// </summary>
    public static Texture[] All => cache.Value;

    /// <summary>A fresh array over the shared pictures, for a scene to own.</summary>
    public static Texture[] CopyAll() => (Texture[])All.Clone();

    internal static Texture[] DrawAll()
    {
        var result = new Texture[Drawings.Length];
        for (int i = 0; i < Drawings.Length; i++) result[i] = Draw(Drawings[i].Code, Drawings[i].Draw);
        return result;
    }

    static Texture Draw(string code, Action<FlagPainter> draw)
    {
        var texture = new Texture(code, PixelWidth, PixelHeight);
        var painter = new FlagPainter(texture);
        draw(painter);
        painter.Outline();
        texture.MarkChanged();
        return texture;
    }

    static Color C(byte r, byte g, byte b) => Color.FromBytes(r, g, b);

    static readonly Color W = Color.White, K = Color.Black;
}
