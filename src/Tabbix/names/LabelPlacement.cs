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
    public static bool TryProject(Engine engine, Vector3 world, out Vector2 screen)
    {
        var camera = Camera.GetMain(engine);
        if (camera is null)
        {
            screen = default;
            return false;
        }
        var p = camera.WorldToScreenPoint(world);
        // Behind the camera the projection mirrors; park the label off screen instead.
        screen = p.Z > 0 ? new Vector2(p.X, p.Y) : new Vector2(-10000, -10000);
        return true;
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
