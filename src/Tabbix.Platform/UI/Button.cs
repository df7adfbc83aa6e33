using Tabbix.Platform.Scenes;

namespace Tabbix.Platform.UI;

/// <summary>
/// A clickable widget: put it on an object with a picture (<see cref="Image"/> or other element)
/// that takes the pointer. A click is a press and release over the button; listeners run in
/// the order added. Hovering brightens the picture, pressing squashes it a little, a button that
/// is not <see cref="Interactable"/> is greyed and ignores presses (it still blocks them).
/// </summary>
public sealed class Button : Component, IPressHandler
{
    const float HoverBrightness = 1.12f;
    const float PressBrightness = 0.9f;
    const float PressScale = 0.92f;
    const float Response = 18f; // 1/s, how fast the look follows the state

    const float KeyPressLook = 0.12f; // s a press by the focus shows squashed

    bool hovered, pressed;
    float keyPressLook;
    float brightness = 1f, scale = 1f;
    RectTransform? rect;

    /// <summary>Listeners called on every click.</summary>
    public UiEvent OnClick { get; } = new();

    public bool Interactable { get; set; } = true;

    /// <summary>The keyboard and gamepad focus may land on it (off for controls with keys of their own).</summary>
    public bool Navigable { get; set; } = true;

    /// <summary>The picture that shows hover and press (the element on this object unless set).</summary>
    public UiElement? TargetGraphic { get; set; }

    /// <summary>Squash the button on press (off for buttons whose scale is animated by the game).</summary>
    public bool SquashOnPress { get; set; } = true;

    public bool IsHovered => hovered;
    public bool IsPressed => pressed;

    public void AddListener(Action listener) => OnClick.AddListener(listener);
    public void RemoveAllListeners() => OnClick.RemoveAllListeners();

    /// <summary>Runs the listeners as a click would (when interactable).</summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        // The click is heard before what it does (which may show screens with sounds of their own).
        Engine.Ui.RaiseClicked(this);
        OnClick.Invoke();
    }

    bool IPressHandler.AcceptsPress => Interactable && IsActiveAndEnabled && UiSystem.GroupsInteractable(GameObject);
    void IPressHandler.SetHovered(bool value) => hovered = value;

    void IPressHandler.Activate()
    {
        keyPressLook = KeyPressLook;
        Click();
    }

    void IPressHandler.PressBegan() => pressed = true;

    void IPressHandler.PressEnded(bool click)
    {
        pressed = false;
        if (click) Click();
    }

    protected internal override void Awake() => TargetGraphic ??= GetComponent<UiElement>();

    protected internal override void OnEnable() => Engine.Ui.InvalidateHits();

    protected internal override void OnDisable()
    {
        Engine.Ui.InvalidateHits();
        hovered = pressed = false;
        keyPressLook = 0;
        brightness = scale = 1f;
        Apply();
    }

    protected internal override void Update()
    {
        bool down = pressed || keyPressLook > 0;
        if (keyPressLook > 0) keyPressLook -= Time.UnscaledDeltaTime;
        float targetB = !Interactable ? 0.62f : down ? PressBrightness : hovered ? HoverBrightness : 1f;
        float targetS = down && SquashOnPress && Interactable ? PressScale : 1f;
        float k = 1f - MathF.Exp(-Response * Time.UnscaledDeltaTime);
        brightness += (targetB - brightness) * k;
        scale += (targetS - scale) * k;
        if (MathF.Abs(brightness - targetB) < 1e-3f) brightness = targetB;
        if (MathF.Abs(scale - targetS) < 1e-3f) scale = targetS;
        Apply();
    }

    void Apply()
    {
        var g = TargetGraphic;
        if (g is not null)
        {
            g.TintBrightness = brightness;
            g.TintAlpha = Interactable ? 1f : 0.75f;
        }
        // Looked up once it exists: the look is applied every frame.
        rect ??= GetComponent<RectTransform>();
        if (rect is not null) rect.FeedbackScale = scale;
    }
}
