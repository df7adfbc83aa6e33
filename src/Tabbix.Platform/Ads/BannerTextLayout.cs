using Tabbix.Platform.UI;

namespace Tabbix.Platform.Ads;

/// <summary>
/// Where a banner's picture, headline and "Ad" tag go. The banner scales with the game's interface,
/// its text does not shrink past a legible size: in a small window the headline keeps
/// <see cref="MinHeadlinePx"/> (and is cut where it runs out of room), and the tag moves beside it
/// when the strip has no height for it below. Pure math, so it is checked headless.
/// </summary>
public readonly record struct BannerTextLayout(UiRect Picture, UiRect Headline, float HeadlinePx, UiRect Tag, float TagPx)
{
    /// <summary>The smallest headline, pixels.</summary>
    public const float MinHeadlinePx = 12f;

    /// <summary>The smallest "Ad" tag, pixels.</summary>
    public const float MinTagPx = 9f;

    /// <summary>Lays a banner of <paramref name="r"/> pixels out at <paramref name="s"/> pixels per unit; the tag is <paramref name="tagEm"/> em wide.</summary>
    public static BannerTextLayout For(UiRect r, float s, bool hasPicture, float tagEm)
    {
        float pad = 5 * s;
        float x = r.X + pad;
        var picture = default(UiRect);
        if (hasPicture)
        {
            float side = r.Height - 2 * pad;
            picture = new UiRect(x, r.Y + pad, side, side);
            x += side + pad * 2;
        }
        float headPx = MathF.Max(MathF.Round(17 * s), MinHeadlinePx);
        float tagPx = MathF.Max(MathF.Round(10 * s), MinTagPx);
        float tagW = tagEm * tagPx + 1;
        float right = r.XMax - pad;
        float headY = r.Y + (r.Height - headPx) * 0.5f - 3 * s;
        UiRect tag;
        // Under the headline when the strip is tall enough for both, else beside it.
        if (r.Height >= headPx + tagPx + 8 * s + 4)
            tag = new UiRect(r.XMax - tagW - 4 * s, r.YMax - tagPx - 3 * s, tagW, tagPx);
        else
        {
            headY = r.Y + (r.Height - headPx) * 0.5f;
            tag = new UiRect(r.XMax - tagW - 4 * s, r.Y + (r.Height - tagPx) * 0.5f, tagW, tagPx);
            right = tag.X - pad;
        }
        headY = MathF.Max(headY, r.Y);
        var headline = new UiRect(x, headY, MathF.Max(0, right - x), headPx);
        return new BannerTextLayout(picture, headline, headPx, tag, tagPx);
    }
}
