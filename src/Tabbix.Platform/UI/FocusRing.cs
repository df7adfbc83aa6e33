using System.Numerics;
using Tabbix.Platform.Rendering;
using Tabbix.Platform.Scenes;
using Tabbix.Platform.Tweening;

namespace Tabbix.Platform.UI;

/// <summary>
/// Draws the keyboard and gamepad focus (<see cref="UiNavigation"/>): a glowing ring over the
/// focused control, round for round buttons. It fades in when the focus is shown, fades out when
/// the pointer is used, snaps onto each new control and breathes while it rests, all with the
/// engine's tweens on real time (a paused match still shows it). Put it on an object of its own,
/// directly under a root canvas drawn over the others; it never takes the pointer.
/// <see cref="UiElement.Color"/> is the ring's colour. Main thread only.
/// </summary>
public sealed class FocusRing : UiElement
{
    const float FadeIn = 0.12f, FadeOut = 0.2f, Snap = 0.28f, Breath = 0.75f;
    static readonly Vector3 SnapFrom = new(1.22f, 1.22f, 1), BreathOut = new(1.05f, 1.05f, 1);

    public Color GlowColor { get; set; } = new(1, 1, 1, 0.35f);
    public Color EdgeColor { get; set; } = new(0, 0, 0, 0.6f);
    /// <summary>Canvas units between the control's edge and the ring's inside.</summary>
    public float Padding { get; set; } = 8;
    /// <summary>The ring's width and the glow's width around it, canvas units.</summary>
    public float Thickness { get; set; } = 5;
    public float GlowWidth { get; set; } = 9;

    /// <summary>The control the ring is drawn over now (null while hidden).</summary>
    public Component? Target { get; private set; }

    internal bool Round;
    internal float CornerRadius;

    CanvasGroup group = null!;
    Canvas? canvas;
    bool shown;
    int seenChange = -1;
    Action breatheOut = null!, breatheIn = null!;

    protected internal override void Awake()
    {
        base.Awake();
        RaycastTarget = false;
        group = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0;
        group.BlocksRaycasts = false;
        var rect = RectTransform;
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        breatheOut = () => Engine.Tweens.ScaleTo(Transform, BreathOut, Breath, Ease.InOut).SetUnscaled().OnComplete(breatheIn);
        breatheIn = () => Engine.Tweens.ScaleTo(Transform, Vector3.One, Breath, Ease.InOut).SetUnscaled().OnComplete(breatheOut);
    }

    protected internal override void Start()
    {
        canvas = GetComponentInParent<Canvas>();
        breatheOut();
    }

    protected internal override void LateUpdate()
    {
        var navigation = Engine.Ui.Navigation;
        var target = navigation.Current;
        bool show = navigation.Visible && target is not null && target.IsActiveAndEnabled;
        if (show != shown)
        {
            shown = show;
            Engine.Tweens.FadeTo(group, show ? 1 : 0, show ? FadeIn : FadeOut).SetUnscaled();
        }
        if (target is not null && target.IsActiveAndEnabled && target.GetComponent<RectTransform>() is { } targetRect) Place(target, targetRect);
        if (navigation.ChangeCount != seenChange)
        {
            seenChange = navigation.ChangeCount;
            if (shown)
            {
                Transform.LocalScale = SnapFrom;
                Engine.Tweens.ScaleTo(Transform, Vector3.One, Snap, Ease.OutBack).SetUnscaled().OnComplete(breatheOut);
            }
        }
        Target = shown ? target : null;
    }

    // Over the control's rectangle on screen, turned into this canvas's units.
    void Place(Component target, RectTransform targetRect)
    {
        float s = canvas?.ScaleFactor ?? 1f;
        var screen = targetRect.ScreenRect;
        var rect = RectTransform;
        rect.AnchoredPosition = screen.Center / s;
        rect.SizeDelta = screen.Size / s + new Vector2(2 * Padding);
        var image = target.GetComponent<Image>();
        Round = image is { RoundHitArea: true };
        float targetScale = targetRect.ScreenScale.X / s;
        CornerRadius = (image?.CornerRadius ?? 0) * targetScale + Padding;
    }

    internal override void Draw(in UiDrawArgs args) => args.Painter.DrawFocusRing(this, args);
}
