using System.Numerics;
using Tabbix.Platform.Scenes;
using Tabbix.Platform.Tweening;
using Tabbix.Platform.UI;

namespace Tabbix.Ads;

/// <summary>
/// Turns the panel's local position (set by <see cref="StreamVideo"/>: x from the canvas centre,
/// y up) into its place on the promotion canvas: a move onto the screen slides in from the right
/// edge, a move off it is at once.
/// </summary>
public sealed class PromotionPanelSlide : Component
{
    public const float SlideSeconds = 0.45f;

    RectTransform rect = null!;
    Vector3 placed = new(float.NaN);
    Tween slide;

    protected override void Awake() => rect = GetComponent<RectTransform>()!;

    protected override void LateUpdate()
    {
        var position = Transform.LocalPosition;
        if (position == placed) return;
        placed = position;
        var target = new Vector2(position.X, -position.Y);
        slide.Kill();
        if (!IsOnCanvas(target))
        {
            rect.AnchoredPosition = target;
            return;
        }
        float canvasHalfWidth = rect.Transform.Parent is { } parent && parent.GameObject.GetComponent<RectTransform>() is { } canvas
            ? canvas.Rect.Width / 2 : 960;
        rect.AnchoredPosition = new Vector2(canvasHalfWidth + rect.SizeDelta.X, target.Y);
        slide = Engine.Tweens.MoveAnchored(rect, target, SlideSeconds, Ease.OutCubic).SetUnscaled();
    }

    /// <summary>True while the panel is visibly on the canvas (off-screen parking is thousands of units away).</summary>
    public bool IsOnCanvas(Vector2 anchored) => MathF.Abs(anchored.X) < 4000 && MathF.Abs(anchored.Y) < 4000;
}
