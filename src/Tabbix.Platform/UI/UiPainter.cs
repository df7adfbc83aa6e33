/*
 * Turns laid-out widgets into raylib calls: pictures, text with its caret, the toast and the focus
 * ring. Begin must run first in a frame, since it supplies the font and texture cache that the
 * draw methods read. UiRenderer then walks the canvases and passes each element a UiDrawArgs with
 * its pixel rectangle, scale and inherited alpha, and draws the toast last. Clips nest through
 * clipStack: PushClip and PopClip must come in pairs around the drawing they limit, and text or a
 * partly filled rounded image adds its own clip inside that of a scroll view.
 */
using System.Numerics;
using Raylib_cs;
using GpuTextures = Tabbix.Platform.Rendering.GpuTextures;

namespace Tabbix.Platform.UI;

/// <summary>
/// The raylib half of the widgets: everything here runs only in the windowed host, inside a frame's
/// drawing. One per <see cref="UiRenderer"/>, holding its scratch buffers and clip stack.
/// </summary>
internal sealed class UiPainter
{
    const int MaxFan = 64;
    /// <summary>
    /// DrawRadial fills fan and fanUv index for index and Vertex reads them back, so entry i of
    /// both must describe the same corner. They are reused for each radial image, which keeps
    /// drawing free of allocation.
    /// </summary>
    readonly Vector2[] fan = new Vector2[MaxFan];
    readonly Vector2[] fanUv = new Vector2[MaxFan];
    readonly UiRect[] clipStack = new UiRect[32];
    int clipDepth;
    /// <summary>
    /// Null until the first Begin, so nothing that measures or draws glyphs may run before it.
    /// </summary>
    UiFont font = null!;
    GpuTextures textures = null!;

    /// <summary>Starts a frame of drawing with the engine's font and picture cache.</summary>
    public void Begin(Engine engine)
    {
        font = engine.Ui.Font;
        textures = engine.Rendering.Textures;
        textures.BeginFrame(engine.Time.FrameCount);
        // Starts the frame with an empty stack, so a clip left from an earlier frame cannot cut
        // this one.
        ResetClip();
    }

    static Rectangle R(UiRect r) => new(r.X, r.Y, r.Width, r.Height);

    // ---- clipping ----

    public void ResetClip()
    {
        clipDepth = 0;
        Raylib.EndScissorMode();
    }

    /// <summary>
    /// raylib keeps one scissor rectangle and a new one replaces it, so nesting is done here: the
    /// stack holds rectangles already cut by their parents. A clip of x 0 to 100 followed by one of
    /// 50 to 150 leaves 50 to 100.
    /// </summary>
    public void PushClip(UiRect screen)
    {
        var r = clipDepth > 0 ? clipStack[clipDepth - 1].Intersect(screen) : screen;
        if (clipDepth < clipStack.Length) clipStack[clipDepth++] = r;
        ApplyClip(r);
    }

    /// <summary>
    /// The entry below is already the intersection of its parents, so applying it alone restores
    /// the outer clip. With none left, the scissor goes off altogether.
    /// </summary>
    public void PopClip()
    {
        if (clipDepth > 0) clipDepth--;
        if (clipDepth == 0) Raylib.EndScissorMode();
        else ApplyClip(clipStack[clipDepth - 1]);
    }

    /// <summary>Switches the scissor off for drawing into a texture; <see cref="ResumeClip"/> puts the current clip back.</summary>
    public void SuspendClip() => Raylib.EndScissorMode();

    public void ResumeClip()
    {
        // SuspendClip leaves the stack alone, so its top is still the clip to restore. With an
        // empty stack the scissor simply stays off.
        if (clipDepth > 0) ApplyClip(clipStack[clipDepth - 1]);
    }

    void ApplyClip(UiRect r)
    {
        // Rounds outwards to whole pixels so that a partly covered edge pixel is kept: 10.4 to
        // 20.2 becomes 10 to 21, a width of 11.
        int x0 = (int)MathF.Floor(r.X), y0 = (int)MathF.Floor(r.Y);
        int x1 = (int)MathF.Ceiling(r.XMax), y1 = (int)MathF.Ceiling(r.YMax);
        Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    // ---- pictures ----

    public void DrawImage(Image image, in UiDrawArgs args)
    {
        var color = image.FinalColor(image.Color, args.Alpha);
        // Leaves before the texture cache is asked, so a fully faded image costs no lookup.
        if (color.AByte == 0) return;
        var rect = args.ScreenRect;
        var sprite = image.Sprite;
        // Must come before the fill is worked out, because the fill then covers a share of the
        // fitted picture and not of the whole box. The cast avoids integer division, which would
        // turn 3:2 into 1.
        if (sprite is not null && image.PreserveAspect) rect = FitAspect(rect, sprite.Width / (float)sprite.Height);
        var tint = color.ToRaylib();

        if (image.FillMethod == FillMethod.Radial360)
        {
            if (image.FillAmount <= 0) return;
            DrawRadial(image, rect, sprite, tint);
            return;
        }
        // From here on, rect is the full picture and shown is the part the linear fill reveals;
        // without a fill they are equal.
        var shown = image.FillMethod == FillMethod.None ? rect : image.LinearFillRect(rect);
        if (shown.Width <= 0 || shown.Height <= 0) return;

        if (sprite is null)
        {
            float radius = image.CornerRadius * MathF.Min(args.Scale.X, args.Scale.Y);
            if (radius > 0.5f)
            {
                // raylib takes roundness as a share of half the shorter side, not as a radius. A
                // radius of 10 on a 100 by 40 box gives 20 / 40 = 0.5; the clamp turns larger
                // radii into a full pill shape.
                float roundness = Math.Clamp(2 * radius / MathF.Min(rect.Width, rect.Height), 0, 1);
                // The full shape is drawn and clipped to the filled part, so the cut end stays
                // straight and the corners keep their radius. Drawing shown itself would round the
                // moving end too.
                if (image.FillMethod != FillMethod.None) PushClip(shown);
                Raylib.DrawRectangleRounded(R(rect), roundness, 10, tint);
                if (image.FillMethod != FillMethod.None) PopClip();
            }
            else Raylib.DrawRectangleRec(R(shown), tint);
            return;
        }

        var tex = textures.Get(sprite);
        // Slicing applies only to an unfilled picture; with a linear fill the sprite is stretched
        // and cut by the code below.
        if (image.SliceBorder > 0 && image.FillMethod == FillMethod.None)
        {
            DrawSliced(tex, rect, image.SliceBorder, args.Scale, tint);
            return;
        }
        // The source part matches the shown part of the rectangle.
        float u0 = (shown.X - rect.X) / rect.Width, v0 = (shown.Y - rect.Y) / rect.Height;
        // With a 200 pixel wide rect of which the left 50 are shown, u0 is 0 and the source is the
        // first quarter of the sprite, so filling uncovers the picture instead of squeezing it.
        var src = new Rectangle(u0 * sprite.Width, v0 * sprite.Height, shown.Width / rect.Width * sprite.Width, shown.Height / rect.Height * sprite.Height);
        Raylib.DrawTexturePro(tex, src, R(shown), Vector2.Zero, 0, tint);
    }

    /// <summary>
    /// Largest rectangle of the given width-to-height ratio that fits in r, centred on the axis
    /// with room to spare. A 200 by 100 box with aspect 1 becomes 100 by 100, moved right by 50; a
    /// 100 by 200 box becomes 100 by 100, moved down by 50.
    /// </summary>
    static UiRect FitAspect(UiRect r, float aspect)
    {
        if (r.Width / r.Height > aspect)
        {
            float w = r.Height * aspect;
            return new UiRect(r.X + (r.Width - w) * 0.5f, r.Y, w, r.Height);
        }
        float h = r.Width / aspect;
        return new UiRect(r.X, r.Y + (r.Height - h) * 0.5f, r.Width, h);
    }

    /// <summary>
    /// Cuts the texture into a 3 by 3 grid. Corners are drawn at border times scale, edges stretch
    /// along one axis and the centre along both, so a frame keeps its thickness at different box
    /// sizes.
    /// </summary>
    void DrawSliced(Texture2D tex, UiRect dest, int border, Vector2 scale, Color tint)
    {
        float b = border;
        // Half the box is the limit, so opposite borders meet but never overlap. A border of 20 at
        // scale 2 wants 40 pixels, but a box 60 wide allows 30, and the middle column is then 0
        // wide and skipped in the loop.
        float bx = MathF.Min(b * scale.X, dest.Width * 0.5f), by = MathF.Min(b * scale.Y, dest.Height * 0.5f);
        float tw = tex.Width, th = tex.Height;
        Span<float> sx = stackalloc float[] { 0, b, tw - b, tw };
        Span<float> sy = stackalloc float[] { 0, b, th - b, th };
        Span<float> dx = stackalloc float[] { dest.X, dest.X + bx, dest.XMax - bx, dest.XMax };
        Span<float> dy = stackalloc float[] { dest.Y, dest.Y + by, dest.YMax - by, dest.YMax };
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                var src = new Rectangle(sx[i], sy[j], sx[i + 1] - sx[i], sy[j + 1] - sy[j]);
                var dst = new Rectangle(dx[i], dy[j], dx[i + 1] - dx[i], dy[j + 1] - dy[j]);
                if (dst.Width <= 0 || dst.Height <= 0) continue;
                Raylib.DrawTexturePro(tex, src, dst, Vector2.Zero, 0, tint);
            }
    }

    void DrawRadial(Image image, UiRect rect, Rendering.Texture? sprite, Color tint)
    {
        int n = image.BuildRadialFan(rect, fan);
        // Fewer than three points enclose no area, so there is no triangle to draw.
        if (n < 3) return;
        for (int i = 0; i < n; i++)
            fanUv[i] = new Vector2((fan[i].X - rect.X) / rect.Width, (fan[i].Y - rect.Y) / rect.Height);
        // Without a sprite, raylib's default texture, a single white pixel, lets the tint come
        // through as a plain colour.
        uint texId = sprite is null ? Rlgl.GetTextureIdDefault() : textures.Get(sprite).Id;
        // rlBegin starts a new batch entry with the default texture, so the texture is set after it.
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.SetTexture(texId);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        // Each triangle shares point 0 and one edge with its neighbour, so n points give n - 2
        // triangles: five points give 0-1-2, 0-2-3 and 0-3-4.
        for (int i = 1; i < n - 1; i++)
        {
            Vertex(0);
            Vertex(i);
            Vertex(i + 1);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    void Vertex(int i)
    {
        // rlgl attaches the current texture coordinate to the next vertex, so it has to be set
        // before the position.
        Rlgl.TexCoord2f(fanUv[i].X, fanUv[i].Y);
        Rlgl.Vertex2f(fan[i].X, fan[i].Y);
    }

    public void DrawRawImage(RawImage image, in UiDrawArgs args)
    {
        var color = image.FinalColor(image.Color, args.Alpha);
        if (color.AByte == 0) return;
        // No texture means a plain block in the image's colour; UvRect plays no part then.
        if (image.Texture is null)
        {
            Raylib.DrawRectangleRec(R(args.ScreenRect), color.ToRaylib());
            return;
        }
        var tex = textures.Get(image.Texture);
        var uv = image.UvRect;
        // UvRect is in fractions of the texture while raylib wants texels: an X of 0.25 on a
        // texture 256 wide starts at 64.
        var src = new Rectangle(uv.X * tex.Width, uv.Y * tex.Height, uv.Width * tex.Width, uv.Height * tex.Height);
        Raylib.DrawTexturePro(tex, src, R(args.ScreenRect), Vector2.Zero, 0, color.ToRaylib());
    }

    // ---- text ----

    public void DrawText(Text text, in UiDrawArgs args)
    {
        var rect = args.ScreenRect;
        var scale = args.Scale;
        // Layout works in canvas units, so the scale is divided out: 300 pixels at scale 1.5 is a
        // box 200 wide. The lower limit keeps a zero scale from dividing by zero.
        var box = new Vector2(rect.Width / MathF.Max(scale.X, 1e-6f), rect.Height / MathF.Max(scale.Y, 1e-6f));
        // Has to precede the reads of LineCount, AppliedFontSize and MeasuredSize below, which
        // describe the layout for this box.
        text.EnsureLayout(box);
        // An empty field that has a caret still goes on, so that the caret gets drawn.
        if (text.LineCount == 0 && text.CaretIndex < 0) return;
        var color = text.FinalColor(text.Color, args.Alpha);
        if (color.AByte == 0) return;
        float px = text.AppliedFontSize * scale.Y;
        // Shrunk text is clipped only if it still overflows, with half a unit of slack so that
        // rounding in the measurement does not cause a needless scissor change.
        bool clip = text.Overflow == TextOverflow.Clip
                    || (text.Overflow == TextOverflow.ShrinkToFit && (text.MeasuredSize.X > box.X + 0.5f || text.MeasuredSize.Y > box.Y + 0.5f));
        if (clip) PushClip(rect);

        var local = new UiRect(0, 0, box.X, box.Y);
        if (text.OutlineWidth > 0 || text.ShadowOffset != Vector2.Zero)
        {
            // Outlined and shadowed words are baked once and then drawn as one picture.
            (text.Baked ??= new TextTexture()).Draw(this, text, rect.Min, scale, px, color, color.AByte);
            if (text.CaretIndex >= 0) DrawCaret(text, local, rect.Min, scale, px, color.ToRaylib());
            if (clip) PopClip();
            return;
        }
        // Limits which lines and glyphs DrawLines visits. Unclipped text may run past its own box,
        // so there the limit is the whole screen.
        var visible = clip ? rect : new UiRect(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        float alpha = color.AByte / 255f;
        if (text.ShadowOffset != Vector2.Zero)
        {
            var sc = text.ShadowColor.WithAlpha(text.ShadowColor.A * alpha);
            DrawLines(text, local, rect.Min + text.ShadowOffset * scale, scale, px, sc.ToRaylib(), visible);
        }
        if (text.OutlineWidth > 0)
        {
            float w = MathF.Max(1f, text.OutlineWidth * scale.Y);
            int steps = w > 2.5f ? 16 : 8;
            var oc = text.OutlineColor.WithAlpha(text.OutlineColor.A * OutlineCopyAlpha(alpha, steps)).ToRaylib();
            for (int i = 0; i < steps; i++)
            {
                float a = i * MathF.Tau / steps;
                DrawLines(text, local, rect.Min + new Vector2(MathF.Cos(a), MathF.Sin(a)) * w, scale, px, oc, visible);
            }
        }
        DrawLines(text, local, rect.Min, scale, px, color.ToRaylib(), visible);
        if (text.CaretIndex >= 0) DrawCaret(text, local, rect.Min, scale, px, color.ToRaylib());
        if (clip) PopClip();
    }

    /// <summary>
    /// Opacity of each of <paramref name="copies"/> overlapping outline copies so that together they
    /// cover like one layer of <paramref name="alpha"/>: a fading word would otherwise keep a nearly
    /// solid outline under a see-through fill.
    /// </summary>
    internal static float OutlineCopyAlpha(float alpha, int copies) =>
        alpha >= 1f ? 1f : alpha <= 0f ? 0f : 1f - MathF.Pow(1f - alpha, 1f / Math.Max(1, copies));

    // Glyph by glyph on the same advances the layout measured with, so alignment matches exactly.
    // Only what falls inside `visible` (pixels) is drawn: a huge string costs what its box shows.
    internal void DrawLines(Text text, UiRect local, Vector2 screenOrigin, Vector2 scale, float px, Color color, UiRect visible) =>
        DrawLines(font, text, local, screenOrigin, scale, px, color, visible);

    /// <summary>The lines of <paramref name="text"/>'s layout in <paramref name="font"/>; also for draw passes without a painter (the adverts).</summary>
    internal static void DrawLines(UiFont font, Text text, UiRect local, Vector2 screenOrigin, Vector2 scale, float px, Color color, UiRect visible)
    {
        for (int i = 0; i < text.LineCount; i++)
        {
            var line = text.Lines[i];
            if (line.Count == 0) continue;
            var o = text.LineOrigin(i, local);
            float x = screenOrigin.X + o.X * scale.X;
            // Line tops are snapped to whole pixels, so every glyph of a line shares one pixel
            // row.
            float y = MathF.Round(screenOrigin.Y + o.Y * scale.Y);
            // Lines run downwards, so once one starts below the visible part the rest do too. A
            // line above it is only skipped, since later ones may come into view.
            if (y > visible.YMax) break;
            if (y + px < visible.Y) continue;
            int k = line.Start, end = line.Start + line.Count;
            // Skip what lies left of the visible part without drawing it.
            while (k < end && x + px < visible.X) x += font.AdvanceEm(text.Codepoints[k++]) * px;
            for (; k < end && x <= visible.XMax; k++)
            {
                int cp = text.Codepoints[k];
                // Only the drawn position is rounded; x keeps its fraction so errors do not add
                // up. With advances of 7.4 the pen stands at 0, 7.4 and 14.8 and glyphs land on 0,
                // 7 and 15. Spaces move the pen without a draw call.
                if (cp != ' ') font.DrawCodepoint(cp, new Vector2(MathF.Round(x), y), px, color);
                x += font.AdvanceEm(cp) * px;
            }
        }
    }

    void DrawCaret(Text text, UiRect local, Vector2 screenOrigin, Vector2 scale, float px, Color color)
    {
        int index = text.CaretIndex;
        int lineIndex = 0;
        // The last line starting at or before the caret wins. With lines starting at 0 and 6,
        // index 6 belongs to the second line and not to the end of the first.
        for (int i = 0; i < text.LineCount; i++)
            if (text.Lines[i].Start <= index) lineIndex = i;
        Vector2 o;
        float x = 0;
        if (text.LineCount == 0)
        {
            // Empty field: the caret sits where the first character would go.
            int col = (int)text.Alignment % 3;
            // The remainder of the alignment by 3 picks the column: 0 is the left edge, 1 the
            // centre, 2 the right edge.
            float cx = col == 0 ? local.X : col == 1 ? local.Center.X : local.XMax;
            float cy = (int)text.Alignment / 3 switch { 0 => local.Y, 1 => local.Center.Y - text.FontSize * 0.5f, _ => local.YMax - text.FontSize };
            o = new Vector2(cx, cy);
            px = MathF.Min(text.FontSize, local.Height) * scale.Y;
        }
        else
        {
            o = text.LineOrigin(lineIndex, local);
            var line = text.Lines[lineIndex];
            // Adds up advances in canvas units, with the scale applied only when the caret is
            // drawn. The second bound stops at the line's end if the index lies beyond it.
            for (int i = line.Start; i < index && i < line.Start + line.Count; i++) x += font.AdvanceEm(text.Codepoints[i]) * text.AppliedFontSize;
        }
        float w = MathF.Max(2f, px * 0.08f);
        // A small gap after the last letter so the caret does not touch it.
        Raylib.DrawRectangleRec(new Rectangle(screenOrigin.X + (o.X + x) * scale.X + w * 0.6f, screenOrigin.Y + o.Y * scale.Y + px * 0.08f, w, px * 0.9f), color);
    }

    // ---- toast ----

    readonly int[] toastCodepoints = new int[256];
    /// <summary>
    /// Compared by reference, so a toast shown over many frames is decoded and measured once. An
    /// equal text in another string instance is merely decoded again.
    /// </summary>
    string? toastCached;
    int toastCount;
    /// <summary>
    /// Kept in ems, not pixels, so it stays valid when the window size changes the toast's font
    /// size.
    /// </summary>
    float toastWidthEm;

    public void DrawToast(string message, float alpha, Vector2 screen)
    {
        if (!ReferenceEquals(message, toastCached))
        {
            toastCached = message;
            toastCount = 0;
            toastWidthEm = 0;
            // Text past the capacity of toastCodepoints is dropped, and the width counts only what
            // was kept, so the box fits the glyphs drawn.
            for (int i = 0; i < message.Length && toastCount < toastCodepoints.Length; i++)
            {
                int c = message[i];
                // A surrogate pair is two chars but one code point, hence the extra step of i.
                if (char.IsHighSurrogate(message[i]) && i + 1 < message.Length) { c = char.ConvertToUtf32(message[i], message[i + 1]); i++; }
                toastCodepoints[toastCount++] = c;
                toastWidthEm += font.AdvanceEm(c);
            }
        }
        float s = ToastPlacement.Scale(screen);
        var box = ToastPlacement.Rect(toastWidthEm, screen, out float px);
        var rect = new Rectangle(box.X, box.Y, box.Width, box.Height);
        byte a = (byte)Math.Clamp(alpha * 255, 0, 255);
        // The shadow goes first, so the box covers all but the strip that shows 3 scaled pixels
        // lower. Its opacity follows the toast's: at a = 200 it is 50.
        Raylib.DrawRectangleRounded(new Rectangle(rect.X, rect.Y + 3 * s, rect.Width, rect.Height), 1f, 16, new Color((byte)0, (byte)0, (byte)0, (byte)(a * 0.25f)));
        Raylib.DrawRectangleRounded(rect, 1f, 16, new Color((byte)28, (byte)30, (byte)38, (byte)(a * 0.88f)));
        float x = rect.X + 28 * s, y = MathF.Round(rect.Y + 15 * s);
        var white = new Color((byte)255, (byte)255, (byte)255, a);
        for (int i = 0; i < toastCount; i++)
        {
            int cp = toastCodepoints[i];
            if (cp != ' ') font.DrawCodepoint(cp, new Vector2(MathF.Round(x), y), px, white);
            x += font.AdvanceEm(cp) * px;
        }
    }

    // ---- the focus ----

    /// <summary>A soft glow, the ring and a thin dark edge inside it, round or a rounded rectangle.</summary>
    public void DrawFocusRing(FocusRing ring, in UiDrawArgs args)
    {
        // The ring colour's own opacity is folded in here, so it fades glow and edge too, and
        // ringColor below takes alpha as it is.
        float alpha = args.Alpha * ring.Color.A;
        if (alpha <= 0.002f) return;
        var r = args.ScreenRect;
        float s = MathF.Min(args.Scale.X, args.Scale.Y);
        // The lower limits keep ring and edge visible when the interface is scaled far down; the
        // glow has none and may shrink to nothing.
        float thick = MathF.Max(2f, ring.Thickness * s), glow = ring.GlowWidth * s, edge = MathF.Max(1f, 1.5f * s);
        var glowColor = ring.GlowColor.WithAlpha(ring.GlowColor.A * alpha).ToRaylib();
        var ringColor = ring.Color.WithAlpha(alpha).ToRaylib();
        var edgeColor = ring.EdgeColor.WithAlpha(ring.EdgeColor.A * alpha).ToRaylib();
        if (ring.Round)
        {
            var c = r.Center;
            // Bands share their borders, so they neither overlap nor leave gaps. For an 80 by 80
            // element at scale 1 with thickness 4 and glow 10, the glow spans radii 40 to 50, the
            // ring 36 to 40 and the edge 34.5 to 36.
            float radius = MathF.Max(r.Width, r.Height) * 0.5f;
            Raylib.DrawRing(c, radius, radius + glow, 0, 360, 64, glowColor);
            Raylib.DrawRing(c, radius - thick, radius, 0, 360, 64, ringColor);
            Raylib.DrawRing(c, radius - thick - edge, radius - thick, 0, 360, 64, edgeColor);
            return;
        }
        float corner = ring.CornerRadius * s;
        // Rounded expects the radius of the outline's outer side. The glow's outer side lies glow
        // pixels further out, so its radius grows by as much and its inner side follows the
        // element's own corner.
        Rounded(r, corner + glow, glow, glowColor, outward: true);
        Rounded(r, corner, thick, ringColor, outward: false);
        // Starts the dark edge exactly where the ring ends; its corner radius shrinks by the same
        // thickness, so the curves stay parallel.
        var inner = new UiRect(r.X + thick, r.Y + thick, r.Width - 2 * thick, r.Height - 2 * thick);
        Rounded(inner, MathF.Max(0, corner - thick), edge, edgeColor, outward: false);
    }

    // A rounded outline of the given width, drawn inside the rectangle or around it.
    static void Rounded(UiRect r, float corner, float width, Color color, bool outward)
    {
        if (outward) r = new UiRect(r.X - width, r.Y - width, r.Width + 2 * width, r.Height + 2 * width);
        // raylib draws the line around the rectangle it is given: shrink it by the width first.
        var inside = new Rectangle(r.X + width, r.Y + width, r.Width - 2 * width, r.Height - 2 * width);
        // A line at least half as wide as the box leaves no inside to draw around, and the
        // division below needs a positive side.
        if (inside.Width <= 0 || inside.Height <= 0) return;
        // Roundness must describe the inner rectangle that raylib receives. For a 100 by 40
        // element with corner 10 and glow 6, the call passes 16, the inside is again 100 by 40 and
        // the radius 10, which gives 20 / 40 = 0.5.
        float innerRoundness = Math.Clamp(2 * MathF.Max(0, corner - width) / MathF.Min(inside.Width, inside.Height), 0, 1);
        Raylib.DrawRectangleRoundedLinesEx(inside, innerRoundness, 16, width, color);
    }
}
