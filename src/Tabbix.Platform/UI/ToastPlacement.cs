using System.Numerics;

namespace Tabbix.Platform.UI;

/// <summary>
/// Where a toast is drawn: a pill at the top centre of the window, clear of the controls that
/// screens keep at the bottom (a continue button, a counter under a preview). Pure math, so
/// headless tests can check it against the screens.
/// </summary>
public static class ToastPlacement
{
    /// <summary>Gap between the window's top edge and the toast, pixels at the layout's reference size.</summary>
    public const float TopGap = 14f;

    /// <summary>
    /// Pixels per layout unit for a toast in a window of <paramref name="screen"/> pixels: a
    /// 1280×720 layout fitted either way round, so the toast stays readable in a tall window.
    /// </summary>
    public static float Scale(Vector2 screen) =>
        MathF.Max(MathF.Min(screen.X / 1280f, screen.Y / 720f), MathF.Min(screen.X / 720f, screen.Y / 1280f));

    /// <summary>The toast's rectangle in pixels and its font size, for text <paramref name="widthEm"/> ems wide.</summary>
    public static UiRect Rect(float widthEm, Vector2 screen, out float fontPixels)
    {
        float s = Scale(screen);
        float px = MathF.Round(24 * s);
        float textW = widthEm * px;
        float maxW = screen.X * 0.9f;
        if (textW + 56 * s > maxW) { px *= (maxW - 56 * s) / MathF.Max(textW, 1e-3f); textW = widthEm * px; }
        float w = textW + 56 * s, h = px + 30 * s;
        fontPixels = px;
        return new UiRect((screen.X - w) * 0.5f, TopGap * s, w, h);
    }

    /// <summary>The rectangle of <paramref name="message"/> as a toast, measured with <paramref name="font"/>.</summary>
    public static UiRect Rect(UiFont font, string message, Vector2 screen)
    {
        float em = 0;
        for (int i = 0; i < message.Length; i++) em += font.AdvanceEm(message[i]);
        return Rect(em, screen, out _);
    }
}
