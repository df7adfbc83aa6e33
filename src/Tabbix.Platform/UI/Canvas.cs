using System.Numerics;
using Tabbix.Platform.Scenes;

namespace Tabbix.Platform.UI;

/// <summary>
/// Root of a screen-space interface. Its children are laid out at <see cref="ReferenceResolution"/>
/// and scaled to the window by <see cref="ScaleMode"/>; the canvas rectangle always covers the
/// whole window, so at another aspect ratio one axis gets more canvas units. Canvases draw in
/// ascending <see cref="SortOrder"/> after the 3D scene; within a canvas later siblings draw on top
/// and take the pointer first. A canvas below another canvas acts as a plain container.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 ReferenceResolution { get; set; } = new(1280, 720);
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ShrinkToFit;
    /// <summary>0 = match width, 1 = match height (only for <see cref="CanvasScaleMode.MatchWidthOrHeight"/>).</summary>
    public float Match { get; set; } = 0.5f;
    public int SortOrder { get; set; }

    /// <summary>Order of registration, to keep equal sort orders stable.</summary>
    internal int Sequence;

    /// <summary>Screen pixels per canvas unit at the current window size.</summary>
    public float ScaleFactor
    {
        get
        {
            var screen = Engine.ScreenSize;
            float rw = screen.X / MathF.Max(1, ReferenceResolution.X);
            float rh = screen.Y / MathF.Max(1, ReferenceResolution.Y);
            float s = ScaleMode switch
            {
                CanvasScaleMode.ShrinkToFit => MathF.Min(rw, rh),
                CanvasScaleMode.MatchWidthOrHeight => MathF.Exp(float.Lerp(MathF.Log(MathF.Max(rw, 1e-6f)), MathF.Log(MathF.Max(rh, 1e-6f)), Math.Clamp(Match, 0, 1))),
                _ => 1f,
            };
            return s > 1e-6f ? s : 1e-6f;
        }
    }

    /// <summary>The canvas rectangle in canvas units: the window divided by the scale factor.</summary>
    public Vector2 Size => Engine.ScreenSize / ScaleFactor;

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    Transform? rootParent;
    int rootVersion = -1;
    bool isRoot;

    internal bool IsRoot
    {
        get
        {
            var parent = Transform.Parent;
            int version = Engine.Ui.CanvasHierarchyVersion;
            if (rootVersion == version && ReferenceEquals(parent, rootParent)) return isRoot;
            rootParent = parent;
            rootVersion = version;
            return isRoot = parent is null || parent.GameObject.GetComponentInParent<Canvas>() is null;
        }
    }

    internal void RootLayout(out UiRect rect, out UiTransform2 toScreen)
    {
        if (!IsRoot)
        {
            // Nested: lay out like any other element of the outer canvas.
            var own = GetComponent<RectTransform>();
            var parent = Transform.Parent!.GameObject.GetComponent<RectTransform>();
            if (own is not null && parent is not null)
            {
                parent.Resolve(out var pr, out var pt);
                own.ResolveUnder(pr, pt, out rect, out toScreen);
                return;
            }
        }
        float s = ScaleFactor;
        var size = Engine.ScreenSize / s;
        rect = new UiRect(0, 0, size.X, size.Y);
        toScreen = new UiTransform2(new Vector2(s, s), Vector2.Zero);
    }

    protected internal override void Awake()
    {
        if (GetComponent<RectTransform>() is null) GameObject.AddComponent<RectTransform>();
    }

    protected internal override void OnEnable()
    {
        Sequence = Engine.Ui.NextCanvasSequence();
        Engine.Ui.Register(this);
    }

    protected internal override void OnDisable() => Engine.Ui.Unregister(this);
}
