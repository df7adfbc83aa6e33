/*
 * Draws the advert layer from the state AdScreen holds, and changes none of it. Draw runs once a
 * frame: it first stores the font, textures and words in fields that the other methods read, then
 * draws either the banner or the full-screen advert with its countdown and close control. Layout
 * comes in canvas units multiplied by the screen's scale, and the close control uses the same
 * rectangle that AdScreen hit-tests. Text takes two routes: DrawWords wraps through a Text layout,
 * while DrawLine places one line character by character and returns its width so pieces can be
 * chained.
 */
using System.Numerics;
using Raylib_cs;
using Tabbix.Platform.Hosting;
using Tabbix.Platform.UI;
using Color = Tabbix.Platform.Rendering.Color;

namespace Tabbix.Platform.Ads;

/// <summary>
/// Draws the adverts over everything else: the banner strip, then the full-screen advert with its
/// countdown and close control. The last draw pass of the window. Steady frames allocate nothing.
/// </summary>
public sealed class AdOverlayRenderer : IDrawPass
{
    /// <summary>
    /// Ready-made strings for 0 to 99, so a countdown builds no string per frame. Lookups cap the
    /// index at 99, so a longer wait reads 99 until it drops below that.
    /// </summary>
    static readonly string[] Numbers = Enumerable.Range(0, 100).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();
    static readonly Raylib_cs.Color White = Color.White.ToRaylib();
    static readonly Raylib_cs.Color Shade = Color.FromBytes(0, 0, 0, 90).ToRaylib();
    static readonly Raylib_cs.Color Tag = Color.FromBytes(255, 214, 80).ToRaylib();
    static readonly Raylib_cs.Color FocusGlow = Color.FromBytes(255, 236, 170, 110).ToRaylib();
    static readonly Raylib_cs.Color CloseDisc = Color.FromBytes(20, 20, 30, 220).ToRaylib();

    // The advert's words are laid out by the interface's text layout, in pixels (a canvas unit each).
    readonly Text bannerHeadline = Words(maxLines: 1);
    readonly Text headline = Words(maxLines: 2);
    readonly Text body = Words(maxLines: 6);

    /// <summary>
    /// Set at the start of every Draw and null before the first, so the measuring and drawing
    /// helpers work only from within Draw.
    /// </summary>
    UiFont font = null!;
    AdWords words = AdWords.English;
    Rendering.GpuTextures textures = null!;

    public void Draw(Engine engine)
    {
        font = engine.Ui.Font;
        textures = engine.Rendering.Textures;
        textures.BeginFrame(engine.Time.FrameCount);
        var screen = engine.Ads.Screen;
        var size = engine.ScreenSize;
        // Raylib batches its draws, so what is already queued must be flushed before the depth
        // test changes, or it would be drawn with the wrong state.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        font.EnsureLoaded();
        words = screen.Words;
        // A full-screen advert suppresses the banner, and a banner whose advert has not loaded
        // draws nothing.
        if (screen.Current is null && screen.Banner is { IsVisible: true } banner && banner.Advert is { } advert)
            DrawBanner(screen.BannerRect(size, banner.Size, banner.Position), screen.ShownAs(advert), banner.IsTest, screen.Scale(size));
        if (screen.Current is { } full) DrawFullScreen(screen, full, screen.ShownAs(full.Advert), size, FocusShown(engine), (float)engine.Time.UnscaledTimeSinceStart);
        // Flushes the adverts while the depth test is still off; enabling it first would let depth
        // decide what shows.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
    }

    void DrawBanner(UiRect r, HouseAdvert advert, bool isTest, float s)
    {
        Raylib.DrawRectangleRec(Rect(r), Tint(advert.Accent, 0.72f));
        Raylib.DrawRectangleRec(new Rectangle(r.X, r.Y, r.Width, 3 * s), Tint(advert.Accent, 1.1f));
        string tag = isTest ? words.TestAd : words.Ad;
        // Measured at size 1, the tag's width is per pixel of font size, so it can be scaled to
        // any size.
        var layout = BannerTextLayout.For(r, s, advert.Picture is not null, Measure(tag, 1));
        if (advert.Picture is { } picture) DrawPicture(picture, layout.Picture);
        // A longer headline (another language's) shrinks to its line, down to the smallest legible size.
        float headPx = MathF.Max(BannerTextLayout.MinHeadlinePx, MathF.Min(layout.HeadlinePx, layout.Headline.Width / MathF.Max(1e-3f, Measure(advert.Headline, 1))));
        // A shrunk headline moves down by half the height it lost and stays centred on its line:
        // 20 px shrunk to 16 starts 2 px lower.
        DrawWords(bannerHeadline, advert.Headline, layout.Headline.X, layout.Headline.Y + (layout.HeadlinePx - headPx) * 0.5f, layout.Headline.Width, headPx, White);
        DrawLine(tag, layout.Tag.X, layout.Tag.Y, layout.Tag.Width, layout.TagPx, Tag);
    }

    // The close control is the advert's one focus, marked once the keyboard or gamepad was used.
    static bool FocusShown(Engine engine) => engine.Input.LastDevice is Input.InputDevice.Keyboard or Input.InputDevice.Gamepad;

    void DrawFullScreen(AdScreen screen, FullScreenAdvert ad, HouseAdvert advert, Vector2 size, bool focusShown, float clock)
    {
        float s = screen.Scale(size);
        var accent = advert.Accent;
        // The extra pixel covers the fraction lost when the size is cut to an integer.
        Raylib.DrawRectangle(0, 0, (int)size.X + 1, (int)size.Y + 1, Tint(accent, 0.18f));

        // Side by side in a wide window; picture over words in a tall one.
        bool tall = size.X / s < 900;
        // In canvas units, a tall window 600 wide gets a card of 600 - 48 = 552, and 640 is the
        // cap. The default scale makes any ordinary window at least 1280 units wide, so the tall
        // form needs a game's own CanvasScale.
        float cardW = (tall ? MathF.Min(640, size.X / s - 48) : 820) * s, cardH = (tall ? 820 : 440) * s;
        var card = new UiRect((size.X - cardW) * 0.5f, (size.Y - cardH) * 0.5f, cardW, cardH);
        Raylib.DrawRectangleRounded(Rect(new UiRect(card.X, card.Y + 8 * s, card.Width, card.Height)), 0.08f, 12, Shade);
        Raylib.DrawRectangleRounded(Rect(card), 0.08f, 12, Tint(accent, 0.62f));

        float pad = 36 * s;
        float textX = card.X + pad, textY = card.Y + pad;
        // Without a picture the words start at the card's padding. In the wide form the picture's
        // side is 440 - 72 - 84 = 284 units with a countdown and 328 without.
        if (advert.Picture is { } picture)
        {
            // Room under the picture for the countdown, when there is one.
            float side = tall ? 260 * s : cardH - 2 * pad - (ad.HasCountdown ? 84 : 40) * s;
            DrawPicture(picture, new UiRect(tall ? card.X + (cardW - side) * 0.5f : card.X + pad, card.Y + pad, side, side));
            if (tall) textY += side + pad;
            else textX += side + pad;
        }
        float textW = card.XMax - pad - textX;
        float headPx = MathF.Round(50 * s);
        // The body follows the lines actually used: at 50 units a one-line headline puts it 60 +
        // 16 = 76 units below textY, a two-line one 136.
        float y = DrawWords(headline, advert.Headline, textX, textY, textW, headPx, White);
        DrawWords(body, advert.Body, textX, y + 16 * s, textW, MathF.Round(28 * s), White);

        float tagPx = MathF.Round(22 * s);
        DrawLine(ad.IsTest ? words.TestAdvert : words.Advert, 28 * s, 28 * s, 300 * s, tagPx, Tag);
        DrawCountdown(ad, card, s);
        DrawClose(ad, screen.CloseRect(size), s, focusShown, clock);
    }

    void DrawCountdown(FullScreenAdvert ad, UiRect card, float s)
    {
        if (!ad.HasCountdown) return;
        float barH = 12 * s;
        var bar = new UiRect(card.X + 36 * s, card.YMax - 36 * s - barH, card.Width - 72 * s, barH);
        Raylib.DrawRectangleRounded(Rect(bar), 1f, 8, Shade);
        // ElapsedSeconds keeps growing after the end while the advert stays up, so the share is
        // clamped: 7.5 s of 6 s still fills the bar exactly.
        float done = Math.Clamp(ad.ElapsedSeconds / ad.LengthSeconds, 0, 1);
        if (done > 0) Raylib.DrawRectangleRounded(Rect(new UiRect(bar.X, bar.Y, bar.Width * done, bar.Height)), 1f, 8, Tag);
        float px = MathF.Round(24 * s);
        float y = bar.Y - px - 8 * s;
        if (ad.RanToEnd)
        {
            DrawLine(ad.Kind == FullScreenKind.Rewarded ? words.RewardEarned : words.ThanksForWatching, bar.X, y, bar.Width, px, Tag);
            return;
        }
        bool rewarded = ad.Kind == FullScreenKind.Rewarded;
        float x = bar.X;
        // Each piece starts where the last one stopped and gets only the width left, so the
        // sentence as a whole is held to the bar's width.
        x += DrawLine(rewarded ? words.RewardInBefore : words.VideoEndsInBefore, x, y, bar.Width, px, White);
        x += DrawLine(Numbers[Math.Min(ad.SecondsLeft, 99)], x, y, bar.Width - (x - bar.X), px, White);
        DrawLine(rewarded ? words.RewardInAfter : words.VideoEndsInAfter, x, y, bar.Width - (x - bar.X), px, White);
    }

    void DrawClose(FullScreenAdvert ad, UiRect r, float s, bool focusShown, float clock)
    {
        var centre = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        float radius = r.Width * 0.5f;
        // Until closing is allowed, the seconds left stand where the cross will be.
        if (!ad.CloseAvailable)
        {
            Raylib.DrawCircleV(centre, radius * 0.7f, Shade);
            float px = MathF.Round(28 * s);
            string n = Numbers[Math.Min(ad.SecondsUntilClose, 99)];
            DrawLine(n, centre.X - Measure(n, px) * 0.5f, centre.Y - px * 0.5f, r.Width, px, White);
            return;
        }
        if (focusShown)
        {
            // The interface's focus ring, breathing as it does there.
            float grow = radius * (1.12f + 0.05f * MathF.Sin(clock * MathF.PI / 0.75f));
            // The sine repeats every 1.5 s and moves the ring's edge between 1.07 and 1.17 of the
            // radius.
            Raylib.DrawRing(centre, grow, grow + 9 * s, 0, 360, 48, FocusGlow);
            Raylib.DrawRing(centre, grow - 5 * s, grow, 0, 360, 48, Tag);
        }
        // Drawn after the ring, because at its smallest the ring's inner edge lies within the
        // disc: for a radius of 36 units, 38.5 - 5 = 33.5.
        Raylib.DrawCircleV(centre, radius, CloseDisc);
        Raylib.DrawCircleLinesV(centre, radius, White);
        float arm = radius * 0.42f, thick = MathF.Max(3, 6 * s);
        Raylib.DrawLineEx(centre - new Vector2(arm, arm), centre + new Vector2(arm, arm), thick, White);
        Raylib.DrawLineEx(centre + new Vector2(-arm, arm), centre + new Vector2(arm, -arm), thick, White);
    }

    void DrawPicture(Rendering.Texture picture, UiRect r)
    {
        var tex = textures.Get(picture);
        Raylib.DrawRectangleRounded(Rect(r), 0.18f, 10, Shade);
        // The whole picture is stretched to the rectangle, whatever its own proportions.
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, picture.Width, picture.Height), Rect(r), Vector2.Zero, 0, White);
    }

    /// <summary>One line, clipped at <paramref name="width"/>; returns the width drawn.</summary>
    float DrawLine(string text, float x, float y, float width, float px, Raylib_cs.Color color)
    {
        float start = x;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            float advance = font.AdvanceEm(cp) * px;
            if (x + advance - start > width) break;
            // Only the drawn position is rounded to whole pixels; x keeps its fraction, so
            // rounding errors do not add up along the line. Spaces advance without drawing.
            if (cp != ' ') font.DrawCodepoint(cp, new Vector2(MathF.Round(x), MathF.Round(y)), px, color);
            x += advance;
        }
        return x - start;
    }

    static Text Words(int maxLines) => new() { Wrap = true, MaxLines = maxLines, Overflow = TextOverflow.Overflow, Alignment = TextAlignment.TopLeft, LineSpacing = 1.2f };

    /// <summary>
    /// <paramref name="value"/> broken into the lines of <paramref name="width"/> that <paramref name="words"/>
    /// allows (whole words; a word too long for a line is cut); returns the y under the last line.
    /// </summary>
    float DrawWords(Text words, string value, float x, float y, float width, float px, Raylib_cs.Color color)
    {
        words.MeasuredWith = font;
        words.Value = value;
        words.FontSize = px;
        // The first line takes one font size and each further one 1.2: two lines at 50 px need
        // 110.
        var box = new Vector2(width, px * (1 + (words.MaxLines - 1) * words.LineSpacing));
        words.EnsureLayout(box);
        UiPainter.DrawLines(font, words, new UiRect(0, 0, box.X, box.Y), new Vector2(x, y), Vector2.One, px, color, Everywhere);
        return y + words.LineCount * px * words.LineSpacing;
    }

    /// <summary>
    /// Stands for no clipping. Fractions of the float range keep the far edge, X + Width, finite.
    /// </summary>
    static readonly UiRect Everywhere = new(float.MinValue / 4, float.MinValue / 4, float.MaxValue / 2, float.MaxValue / 2);

    /// <summary>
    /// Adds up the same advances as DrawLine, so text centred or fitted with it matches what is
    /// drawn.
    /// </summary>
    float Measure(string text, float px)
    {
        float w = 0;
        for (int i = 0; i < text.Length; i++) w += font.AdvanceEm(text[i]) * px;
        return w;
    }

    static Rectangle Rect(UiRect r) => new(r.X, r.Y, r.Width, r.Height);

    /// <summary>
    /// Scales the colour channels only, so light below 1 darkens an accent without making it
    /// transparent.
    /// </summary>
    static Raylib_cs.Color Tint(Color c, float light, float alpha = 1f) => new Color(c.R * light, c.G * light, c.B * light, alpha).ToRaylib();
}
