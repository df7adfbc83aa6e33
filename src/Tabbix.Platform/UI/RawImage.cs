using Tabbix.Platform.Rendering;

namespace Tabbix.Platform.UI;

/// <summary>Shows a texture as it is (a video frame, a flag picture), stretched over the rectangle.</summary>
public sealed class RawImage : UiElement
{
    public Texture? Texture { get; set; }

    /// <summary>The part of the texture shown, in fractions of its size (origin top left).</summary>
    public UiRect UvRect { get; set; } = new(0, 0, 1, 1);

    internal override void Draw(in UiDrawArgs args) => args.Painter.DrawRawImage(this, args);
}
