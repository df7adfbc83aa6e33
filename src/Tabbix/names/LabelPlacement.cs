using System.Numerics;
using Tabbix.Platform;
using Tabbix.Platform.Rendering;
using Tabbix.Platform.Scenes;
using Tabbix.Platform.UI;

namespace Tabbix.Names;

/// <summary>Puts a label element on a screen point and lays out its name and flag. Allocation-free.</summary>
internal static class LabelPlacement
{
    /// <summary>Flag size and the gap to the name, canvas units.</summary>
    public static readonly Vector2 FlagSize = new(27, 18);
    public const float FlagGap = 4f;

    /// <summary>The main camera's projection of a world point, in pixels from the top left; false when there is no camera.</summary>
    public static bool TryProject(Engine engine, Vector3 world, out Vector2 screen) => TryProject(engine, world, out screen, out _);

    /// <summary>As <see cref="TryProject(Engine, Vector3, out Vector2)"/>, with the distance in front of the camera.</summary>
    public static bool TryProject(Engine engine, Vector3 world, out Vector2 screen, out float depth)
    {
        var camera = Camera.GetMain(engine);
        if (camera is null)
        {
            screen = default;
            depth = 0;
            return false;
        }
        var p = camera.WorldToScreenPoint(world);
        depth = p.Z;
        // Behind the camera the projection mirrors; park the label off screen instead.
        screen = p.Z > 0 ? new Vector2(p.X, p.Y) : new Vector2(-10000, -10000);
        return true;
    }

    /// <summary>
    /// Screen rectangle (pixels) of what a label shows: <paramref name="contentWidth"/> canvas units
    /// centred on <paramref name="centreX"/>, over the height of <paramref name="element"/>.
    /// </summary>
    public static UiRect ContentBox(RectTransform element, float centreX, float contentWidth)
    {
        var rect = element.ScreenRect;
        float width = contentWidth * element.ScreenScale.X;
        return new UiRect(centreX - width / 2, rect.Y, width, rect.Height);
    }

    /// <summary>Width in canvas units of a name part as drawn: the text (at most its box) and the flag beside it.</summary>
    public static float ContentWidth(GameObject namePart)
    {
        var text = namePart.GetComponent<Text>();
        var rect = namePart.GetComponent<RectTransform>();
        if (text is null || rect is null) return 0;
        return MathF.Min(text.PreferredWidth, rect.SizeDelta.X) + FlagSize.X + FlagGap;
    }

    /// <summary>
    /// Moves an element (anchored at its parent's top-left corner) so that its pivot lands on a
    /// screen pixel, whatever the canvas scale of the window.
    /// </summary>
    public static void PlaceAt(RectTransform element, Vector2 screen)
    {
        var parent = element.Transform.Parent?.GameObject.GetComponent<RectTransform>();
        if (parent is null)
        {
            element.AnchoredPosition = screen;
            return;
        }
        var parentRect = parent.ScreenRect;
        var scale = parent.ScreenScale;
        element.AnchoredPosition = new Vector2(
            (screen.X - parentRect.X) / MathF.Max(scale.X, 1e-6f),
            (screen.Y - parentRect.Y) / MathF.Max(scale.Y, 1e-6f));
    }

    const char Ellipsis = '\u2026';

    /// <summary>
    /// The name as a label of <paramref name="text"/>'s box can show it: whole when it fits at the
    /// smallest font size, else cut and ended with an ellipsis, so a long typed name never runs past
    /// the box. Runs when the name changes.
    /// </summary>
    public static string FitName(Text text, string name)
    {
        var rect = text.GetComponent<RectTransform>();
        if (rect is null) return name;
        float maxEm = rect.SizeDelta.X / MathF.Max(1f, text.MinFontSize);
        var font = text.Engine.Ui.Font;
        float width = 0;
        for (int i = 0; i < name.Length; i++) width += font.AdvanceEm(name[i]);
        if (width <= maxEm) return name;
        float room = maxEm - font.AdvanceEm(Ellipsis);
        width = 0;
        int cut = 0;
        while (cut < name.Length && width + font.AdvanceEm(name[cut]) <= room) width += font.AdvanceEm(name[cut++]);
        // Never split a surrogate pair, and drop the space a cut may leave before the ellipsis.
        if (cut > 0 && char.IsHighSurrogate(name[cut - 1])) cut--;
        while (cut > 0 && name[cut - 1] == ' ') cut--;
        return string.Concat(name.AsSpan(0, cut), Ellipsis.ToString());
    }

    /// <summary>
    /// Centres name and flag together over the label's anchor: the flag sits just left of the
    /// text as drawn. Returns the horizontal shift applied to the name part. Runs when the name changes.
    /// </summary>
    public static float LayOutNameAndFlag(GameObject namePart)
    {
        var text = namePart.GetComponent<Text>();
        var rect = namePart.GetComponent<RectTransform>();
        if (text is null || rect is null || namePart.Transform.ChildCount == 0) return 0;
        float box = rect.SizeDelta.X;
        float width = MathF.Min(text.PreferredWidth, box);
        float shift = (FlagSize.X + FlagGap) / 2;
        rect.AnchoredPosition = new Vector2(shift, rect.AnchoredPosition.Y);
        var flag = namePart.Transform.GetChild(0).GameObject.GetComponent<RectTransform>();
        if (flag is not null)
            flag.AnchoredPosition = new Vector2(-width / 2 - FlagGap - FlagSize.X / 2, 0);
        return shift;
    }
}
