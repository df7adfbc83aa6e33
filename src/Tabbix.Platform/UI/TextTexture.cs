using System.Numerics;
using Raylib_cs;

namespace Tabbix.Platform.UI;

/// <summary>
/// An outlined or shadowed label drawn once into a texture of its own and then shown as one
/// quad: the 9 to 17 passes over its glyphs run again only when the layout, the pixel size or a
/// colour changes, not when the label moves or fades. The texture holds straight (not
/// premultiplied) colour, so it is drawn with the interface's usual blending, a fade is one tint
/// and no blend switch breaks the draw batch. Windowed only, main thread; <see cref="Release"/>
/// frees the GPU side.
/// </summary>
internal sealed class TextTexture
{
    /// <summary>Longest side of a baked texture, pixels: text spilling further is cut there.</summary>
    const int MaxSide = 4096;

    /// <summary>Largest stretch of a baked picture standing in for a label being scaled, either way.</summary>
    internal const float MaxStretch = 0.12f;
    /// <summary>Frames a stretched label must hold still before it is baked again at its new size, sharp.</summary>
    internal const int SettleFrames = 8;

    RenderTexture2D target;
    BakeKey baked;
    bool hasBaked;
    // The label's looks in the latest frames while it is drawn stretched, and for how many frames they held.
    BakeKey latest;
    int steady;

    /// <summary>Everything the baked picture depends on; where the text sits and how faded it is are not part of it.</summary>
    internal readonly record struct BakeKey(int LayoutVersion, float Px, Vector2 Scale, float OutlinePx, Vector2 ShadowPx,
        Vector2 Box, Color Fill, Color Outline, Color Shadow)
    {
        // Written out because raylib's Color is not IEquatable: the generated comparison boxed
        // all six colours, for every outlined label in every frame.
        public bool Equals(BakeKey other) =>
            LayoutVersion == other.LayoutVersion && Px.Equals(other.Px) && Scale.Equals(other.Scale) &&
            OutlinePx.Equals(other.OutlinePx) && ShadowPx.Equals(other.ShadowPx) && Box.Equals(other.Box) &&
            Same(Fill, other.Fill) && Same(Outline, other.Outline) && Same(Shadow, other.Shadow);

        public override int GetHashCode() => HashCode.Combine(LayoutVersion, Px, Scale, OutlinePx, ShadowPx, Box, Packed(Fill), HashCode.Combine(Packed(Outline), Packed(Shadow)));

        internal static bool Same(Color a, Color b) => Packed(a) == Packed(b);

        static uint Packed(Color c) => (uint)(c.R | c.G << 8 | c.B << 16 | c.A << 24);
    }

    /// <summary>How many times a picture was baked (each costs one pass per outline copy).</summary>
    public int Bakes { get; private set; }

    /// <summary>Bakes of every label on the main thread so far (benchmarks tie slow frames to them).</summary>
    internal static int AllBakes;

    internal static BakeKey KeyFor(Text text, Vector2 scale, float pixelSize, Rendering.Color fill) => new(
        text.LayoutVersion, pixelSize, scale,
        text.OutlineWidth > 0 ? MathF.Max(1f, text.OutlineWidth * scale.Y) : 0f,
        text.ShadowOffset * scale, text.LaidOutBox,
        fill.WithAlpha(1f).ToRaylib(), text.OutlineColor.ToRaylib(), text.ShadowColor.ToRaylib());

    /// <summary>Where the texture's top-left corner sits relative to the text's box, pixels.</summary>
    public Vector2 Offset { get; private set; }

    /// <summary>Bakes (when something changed) and draws the label with its box's top-left at <paramref name="boxMin"/>.</summary>
    public void Draw(UiPainter painter, Text text, Vector2 boxMin, Vector2 scale, float pixelSize, Rendering.Color fill, byte alpha)
    {
        var key = KeyFor(text, scale, pixelSize, fill);
        if (target.Id == 0) hasBaked = false;
        if (NeedsBake(key, out float stretch))
        {
            Bakes++;
            AllBakes++;
            long start = System.Diagnostics.Stopwatch.GetTimestamp();
            Bake(painter, text, key);
            Rendering.GpuWork.BakeTicks += System.Diagnostics.Stopwatch.GetTimestamp() - start;
        }
        var size = new Vector2(target.Texture.Width, target.Texture.Height) * stretch;
        var offset = Offset * stretch;
        var at = new Vector2(MathF.Round(boxMin.X + offset.X), MathF.Round(boxMin.Y + offset.Y));
        // Render textures are stored bottom-up: a negative source height flips them back.
        Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height), new Rectangle(at.X, at.Y, size.X, size.Y),
            Vector2.Zero, 0, Rendering.Color.White.WithAlpha(alpha / 255f).ToRaylib());
    }

    /// <summary>
    /// Whether the picture must be baked for <paramref name="key"/>. A label only being scaled (a
    /// button bobbing under the pointer, a pop-in) keeps its picture, drawn <paramref name="stretch"/>
    /// times its size, while the stretch stays within <see cref="MaxStretch"/>; once it holds still
    /// for <see cref="SettleFrames"/> frames it is baked sharp at its new size. Baking every frame of
    /// such an animation made a new texture in a third of them.
    /// </summary>
    internal bool NeedsBake(in BakeKey key, out float stretch)
    {
        stretch = 1f;
        if (hasBaked && key == baked)
        {
            steady = 0;
            return false;
        }
        if (hasBaked)
        {
            if (key == latest) steady++;
            else
            {
                latest = key;
                steady = 0;
            }
            stretch = Stretch(baked, key);
            if (stretch > 0 && steady < SettleFrames) return false;
        }
        baked = key;
        hasBaked = true;
        steady = 0;
        stretch = 1f;
        return true;
    }

    /// <summary>
    /// How much a picture baked for <paramref name="was"/> must be stretched to show <paramref name="now"/>:
    /// the one factor by which every size in it grew, within <see cref="MaxStretch"/>; 0 when anything
    /// else changed or the factor is larger.
    /// </summary>
    internal static float Stretch(in BakeKey was, in BakeKey now)
    {
        if (was.LayoutVersion != now.LayoutVersion || !was.Box.Equals(now.Box) || was.Px <= 0) return 0f;
        if (!BakeKey.Same(now.Fill, was.Fill) || !BakeKey.Same(now.Outline, was.Outline) || !BakeKey.Same(now.Shadow, was.Shadow)) return 0f;
        float f = now.Px / was.Px;
        if (MathF.Abs(f - 1f) > MaxStretch) return 0f;
        const float tolerance = 1e-3f;
        bool uniform = Near(now.Scale.X, was.Scale.X * f, tolerance) && Near(now.Scale.Y, was.Scale.Y * f, tolerance)
            && Near(now.ShadowPx.X, was.ShadowPx.X * f, 0.05f) && Near(now.ShadowPx.Y, was.ShadowPx.Y * f, 0.05f)
            && Near(now.OutlinePx, was.OutlinePx * f, 0.05f);
        return uniform ? f : 0f;
    }

    static bool Near(float a, float b, float tolerance) => MathF.Abs(a - b) <= tolerance * MathF.Max(1f, MathF.Abs(b));


    void Bake(UiPainter painter, Text text, BakeKey key)
    {
        var scale = key.Scale;
        float px = key.Px, outlinePx = key.OutlinePx;
        var shadowPx = key.ShadowPx;
        var boxPx = key.Box * scale;
        float margin = MathF.Ceiling(outlinePx + MathF.Max(MathF.Abs(shadowPx.X), MathF.Abs(shadowPx.Y))) + 2f;
        // The box, grown to whatever the lines cover (text allowed to spill), plus room for outline and shadow.
        var local = new UiRect(0, 0, text.LaidOutBox.X, text.LaidOutBox.Y);
        float x0 = 0, y0 = 0, x1 = boxPx.X, y1 = boxPx.Y;
        for (int i = 0; i < text.LineCount; i++)
        {
            var o = text.LineOrigin(i, local) * scale;
            x0 = MathF.Min(x0, o.X); y0 = MathF.Min(y0, o.Y);
            x1 = MathF.Max(x1, o.X + text.Lines[i].WidthEm * px); y1 = MathF.Max(y1, o.Y + px);
        }
        x0 = MathF.Max(x0, -MaxSide / 2f); y0 = MathF.Max(y0, -MaxSide / 2f);
        int width = Math.Clamp((int)MathF.Ceiling(x1 - x0 + 2 * margin), 1, MaxSide);
        int height = Math.Clamp((int)MathF.Ceiling(y1 - y0 + 2 * margin), 1, MaxSide);
        Offset = new Vector2(MathF.Floor(x0 - margin), MathF.Floor(y0 - margin));
        if (target.Id == 0 || target.Texture.Width != width || target.Texture.Height != height)
        {
            FreeTarget();
            target = Raylib.LoadRenderTexture(width, height);
            Rendering.GpuWork.RenderTargets++;
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        }

        // The screen's scissor would cut into the texture too.
        painter.SuspendClip();
        Raylib.BeginTextureMode(target);
        // Cleared to the colour under the fill (outline, else shadow) at zero alpha: colour blends
        // over it as usual while alpha adds up, so every texel ends with its straight colour, and
        // filtered edges fade into the outline's colour rather than into black.
        var under = outlinePx > 0 ? key.Outline : shadowPx != Vector2.Zero ? key.Shadow : key.Fill;
        Raylib.ClearBackground(new Raylib_cs.Color(under.R, under.G, under.B, (byte)0));
        Rlgl.SetBlendFactorsSeparate(0x0302, 0x0303, 1, 0x0303, 0x8006, 0x8006);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        var origin = -Offset;
        var visible = new UiRect(0, 0, width, height);
        if (shadowPx != Vector2.Zero) painter.DrawLines(text, local, origin + shadowPx, scale, px, key.Shadow, visible);
        if (outlinePx > 0)
        {
            int steps = outlinePx > 2.5f ? 16 : 8;
            for (int i = 0; i < steps; i++)
            {
                float a = i * MathF.Tau / steps;
                painter.DrawLines(text, local, origin + new Vector2(MathF.Cos(a), MathF.Sin(a)) * outlinePx, scale, px, key.Outline, visible);
            }
        }
        painter.DrawLines(text, local, origin, scale, px, key.Fill, visible);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        painter.ResumeClip();
    }

    public void Release()
    {
        FreeTarget();
        hasBaked = false;
    }

    void FreeTarget()
    {
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = default;
    }
}
