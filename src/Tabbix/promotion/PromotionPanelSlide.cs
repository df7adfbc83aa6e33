using System.Numerics;
using Tabbix.Platform.Scenes;
using Tabbix.Platform.Tweening;
using Tabbix.Platform.UI;
using Tabbix.Common;

namespace Tabbix.Promotion;

/// <summary>
/// Turns the panel's local position (set by <see cref="StreamVideo"/>: x from the canvas centre,
/// y up) into its place on the promotion canvas, and keeps that canvas in step with the window's
/// shape. In a wide window the panel sits where the position's x says, at the right beside the end
/// card, docked at the top; in a tall one (the end card on top, "Play again" at the bottom) an on-screen panel
/// goes on the centre line between the two. A move onto the screen slides in from the right
/// edge; a move off it is at once.
/// </summary>
public sealed class PromotionPanelSlide : Component
{
    public const float SlideSeconds = 0.45f;
    public static readonly Vector2 WideReference = new(1920, 1080);
    public static readonly Vector2 TallReference = new(1080, 1920);
    /// <summary>Canvas units between the top of a wide window and the panel.</summary>
    public const float WideTopMargin = 36;
    /// <summary>Height of the panel's centre in a tall window, as a fraction of the window.</summary>
    public const float TallCentreY = 0.64f;

    /// <summary>
    /// A dialog the panel gives way to: while it shows (the rate prompt at a third win, in the same
    /// half of the screen) the panel waits beyond the right edge, and slides in once it has gone.
    /// </summary>
    public GameObject? YieldsTo;

    RectTransform rect = null!;
    bool waited;
    Canvas canvas = null!;
    RectTransform canvasRect = null!;
    Vector3 placed = new(float.NaN);
    WindowShape placedShape;
    Vector2 placedArea;
    Tween slide;

    protected override void Awake()
    {
        rect = GetComponent<RectTransform>()!;
        canvas = GetComponentInParent<Canvas>()!;
        canvasRect = canvas.GetComponent<RectTransform>()!;
    }

    protected override void LateUpdate()
    {
        var shape = ShapeLayout.ShapeOf(Engine.ScreenSize);
        canvas.ReferenceResolution = shape == WindowShape.Tall ? TallReference : WideReference;
        var position = Transform.LocalPosition;
        var area = canvasRect.Rect;
        bool waiting = YieldsTo is { ActiveInHierarchy: true };
        // A resized window moves a docked panel along with its edge, without sliding it in again.
        if (position == placed && shape == placedShape && area.Size == placedArea && waiting == waited) return;
        bool slideIn = position != placed || waited && !waiting;
        waited = waiting;
        placed = position;
        placedShape = shape;
        placedArea = area.Size;
        slide.Kill();
        var target = new Vector2(position.X, -position.Y);
        if (!IsOnCanvas(target))
        {
            rect.AnchoredPosition = target;
            return;
        }
        // Height 0 is docked at the top, where the match's counters were: the skin picker's arrows
        // and the shop button below stay free.
        target = shape == WindowShape.Tall
            ? new Vector2(0, (TallCentreY - 0.5f) * area.Height)
            : new Vector2(target.X, target.Y - area.Height / 2 + WideTopMargin + rect.SizeDelta.Y / 2);
        var aside = new Vector2(area.Width / 2 + rect.SizeDelta.X, target.Y);
        if (waiting)
        {
            rect.AnchoredPosition = aside;
            return;
        }
        if (!slideIn)
        {
            rect.AnchoredPosition = target;
            return;
        }
        rect.AnchoredPosition = aside;
        slide = Engine.Tweens.MoveAnchored(rect, target, SlideSeconds, Ease.OutCubic).SetUnscaled();
    }

    /// <summary>True for a place on the canvas (off-screen parking is thousands of units away).</summary>
    public static bool IsOnCanvas(Vector2 anchored) => MathF.Abs(anchored.X) < 4000 && MathF.Abs(anchored.Y) < 4000;
}
