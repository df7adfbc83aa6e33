using System.Numerics;
using Tabbix.Platform.Scenes;
using Tabbix.Platform.UI;

namespace Tabbix.Common;

/// <summary>
/// The game canvas's layout rules per window shape. Screens register what changes between a
/// landscape and a tall window (<see cref="Place"/> for an anchor, <see cref="Add"/> for anything
/// else); every rule runs once when registered and again in the frame the shape changes, before
/// anything is drawn. The canvas itself gets the reference resolution of the shape, so text keeps
/// its size from a 9:16 phone-like window to 21:9.
/// </summary>
public sealed class ShapeLayout : Component
{
    /// <summary>Width over height below which the tall layout is used.</summary>
    public const float TallBelowAspect = 1.4f;

    /// <summary>
    /// The smallest window the screens work in, pixels: below 540 high the tall layout's smallest
    /// words (the tagline, a counter's caption) fall under 12 pixels; 360 wide keeps a 9:16 phone shape.
    /// </summary>
    public static readonly (int Width, int Height) MinWindow = (360, 540);

    public static readonly Vector2 LandscapeReference = new(1280, 720);
    public static readonly Vector2 TallReference = new(720, 1280);

    readonly List<Action<WindowShape>> rules = new();
    bool applied;

    /// <summary>The shape the screens are laid out for now.</summary>
    public WindowShape Shape { get; private set; }

    public static WindowShape ShapeOf(Vector2 screen) =>
        screen.Y > 0 && screen.X / screen.Y < TallBelowAspect ? WindowShape.Tall : WindowShape.Landscape;

    /// <summary>The layout of the canvas that <paramref name="element"/> sits in.</summary>
    public static ShapeLayout Of(GameObject element) => element.GetComponentInParent<ShapeLayout>()!;

    /// <summary>Adds a rule; it runs at once for the current shape and on every change of shape.</summary>
    public void Add(Action<WindowShape> rule)
    {
        rules.Add(rule);
        if (applied) rule(Shape);
    }

    /// <summary>Pins <paramref name="rect"/>'s anchor (fractions of its parent, y down) per shape; pivot and size stay.</summary>
    public void Place(RectTransform rect, Vector2 landscape, Vector2 tall) =>
        Add(shape => rect.AnchorMin = rect.AnchorMax = shape == WindowShape.Tall ? tall : landscape);

    /// <summary>Sets a box size per shape (long texts get a narrower box in a tall window).</summary>
    public void Size(RectTransform rect, Vector2 landscape, Vector2 tall) =>
        Add(shape => rect.SizeDelta = shape == WindowShape.Tall ? tall : landscape);

    protected override void Awake() => Refresh();

    // Early in the frame, so input handlers and late placement see this frame's layout.
    protected override void Update() => Refresh();

    void Refresh()
    {
        var shape = ShapeOf(Engine.ScreenSize);
        if (applied && shape == Shape) return;
        applied = true;
        Shape = shape;
        if (GetComponent<Canvas>() is { } canvas)
            canvas.ReferenceResolution = shape == WindowShape.Tall ? TallReference : LandscapeReference;
        for (int i = 0; i < rules.Count; i++) rules[i](shape);
    }
}
