using System.Numerics;
using Raylib_cs;

namespace Tabbix.Platform.Hosting;

/// <summary>
/// The windowed host's window as a script sees it: the size actually drawn this frame, full screen
/// in and out, and a resize. Main thread only, between frames of the windowed host.
/// </summary>
public sealed class WindowControl
{
    readonly (int Width, int Height) minimum;

    internal WindowControl((int Width, int Height) minimum) => this.minimum = minimum;

    /// <summary>
    /// The size of the picture being drawn, in pixels. In full screen raylib keeps the old window
    /// size as its "screen" size, so this reads the render size, which follows the framebuffer.
    /// </summary>
    public Vector2 DrawnSize
    {
        get
        {
            int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
            if (w <= 0 || h <= 0) { w = Raylib.GetScreenWidth(); h = Raylib.GetScreenHeight(); }
            return new Vector2(w, h);
        }
    }

    public bool IsFullscreen => Raylib.IsWindowFullscreen();

    /// <summary>Switches full screen in or out (F11). The new size is drawn from the next frame read.</summary>
    public void ToggleFullscreen() => Raylib.ToggleFullscreen();

    /// <summary>Asks for a window of <paramref name="width"/>×<paramref name="height"/> pixels (kept above the minimum size).</summary>
    public void SetSize(int width, int height) =>
        Raylib.SetWindowSize(Math.Max(width, minimum.Width), Math.Max(height, minimum.Height));
}
