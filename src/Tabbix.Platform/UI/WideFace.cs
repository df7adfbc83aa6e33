using Raylib_cs;

namespace Tabbix.Platform.UI;

/// <summary>
/// The second face of the interface font: only the codepoints the interface font lacks and the
/// current texts need (a language's kana, hangul and ideographs: a few hundred, never the tens of
/// thousands the file holds), rasterised into an atlas of their own. Main thread only.
/// </summary>
internal sealed class WideFace
{
    readonly Dictionary<int, float> advance = new();
    int[] codepoints = Array.Empty<int>();
    Font atlas;
    bool uploaded, stale;

    /// <summary>The codepoints this face draws.</summary>
    public IReadOnlyList<int> Codepoints => codepoints;

    /// <summary>Advance in em when this face draws <paramref name="codepoint"/>.</summary>
    public bool TryGetAdvance(int codepoint, out float em) => advance.TryGetValue(codepoint, out em);

    /// <summary>True when the atlas holds <paramref name="codepoint"/> and can draw it now.</summary>
    public bool Draws(int codepoint, out Font face)
    {
        face = atlas;
        return uploaded && advance.ContainsKey(codepoint);
    }

    /// <summary>Takes a new set of codepoints (measured at once); the atlas follows at the next <see cref="Upload"/>.</summary>
    public void Use(int[] wanted, TrueTypeMetrics metrics)
    {
        codepoints = wanted;
        advance.Clear();
        foreach (int cp in wanted)
            if (metrics.TryGetAdvance(cp, out var em)) advance[cp] = em;
        stale = true;
    }

    /// <summary>Rasterises the current set (needs the window's GL context); an empty set frees the atlas.</summary>
    public void Upload(TrueTypeMetrics metrics, int atlasSize)
    {
        if (!stale) return;
        stale = false;
        if (uploaded) Raylib.UnloadFont(atlas);
        uploaded = false;
        if (codepoints.Length == 0) return;
        var bytes = metrics.FaceBytes;
        var loaded = Raylib.LoadFontFromMemory(".ttf", bytes, atlasSize, codepoints, codepoints.Length);
        if (!Raylib.IsFontValid(loaded) || loaded.Texture.Id == 0) return;
        Raylib.GenTextureMipmaps(ref loaded.Texture);
        Raylib.SetTextureFilter(loaded.Texture, TextureFilter.Trilinear);
        atlas = loaded;
        uploaded = true;
    }
}
