using System.Numerics;
using Tabbix.Platform.Device;
using Tabbix.Platform.Scenes;

namespace Tabbix.Platform.UI;

/// <summary>
/// Routes the pointer and keyboard to the interface, once per frame before the frame handlers.
/// The topmost shown element under the pointer that takes the pointer
/// (<see cref="UiElement.RaycastTarget"/>) receives the press: canvases in descending sort order,
/// and within a canvas later siblings and children before earlier ones (the reverse of drawing).
/// The press goes to the nearest button or field on that element or its ancestors; drags go to
/// the nearest scroll view or steering surface. A press that a button takes never becomes a
/// steering drag. Main thread only.
/// </summary>
public sealed class UiSystem
{
    readonly Engine engine;
    readonly List<Canvas> canvases = new();
    // Registries filled by the widgets as they are shown and hidden, so a frame never walks the tree for them.
    readonly List<LayoutGroup> layoutGroups = new();
    readonly List<ScrollRect> scrollViews = new();
    // Bumped when something that takes or blocks the pointer appears or goes: the hover is found again.
    int hitVersion, hitVersionTested = -1;
    Vector2 hitPointer;
    IPressHandler? hoverCandidate;

    IPressHandler? pressTarget;
    IDragHandler? dragTarget;
    IPressHandler? hoverTarget;
    bool dragging;
    Vector2 pressStart, lastPointer;
    int canvasSequence;

    internal UiSystem(Engine engine)
    {
        this.engine = engine;
        Navigation = new UiNavigation(engine, this);
        engine.Device.ToastShown += t => ShowToast(t.Message, t.IsLong);
    }

    /// <summary>The keyboard and gamepad focus over the controls.</summary>
    public UiNavigation Navigation { get; }

    /// <summary>The interface font: measures text headless and draws it in the window.</summary>
    public UiFont Font { get; } = new();

    /// <summary>Raised on the main thread when any button is clicked, just before its listeners run (a click sound, say).</summary>
    public event Action<Button>? ButtonClicked;

    internal void RaiseClicked(Button button) => ButtonClicked?.Invoke(button);

    /// <summary>Active canvases, in drawing order (ascending sort order) after the last frame's input pass.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>The text field that has the keyboard, if any.</summary>
    public InputField? Focused { get; private set; }

    /// <summary>The element under the pointer at the last input pass (null when none takes the pointer there).</summary>
    public UiElement? Hovered { get; private set; }

    /// <summary>True while a press or drag that started on the interface is held.</summary>
    public bool PointerCaptured => pressTarget is not null || dragging;

    /// <summary>The toast being shown, if any.</summary>
    public string? ToastMessage { get; private set; }
    /// <summary>0..1 visibility of the toast (fades in and out).</summary>
    public float ToastAlpha { get; private set; }
    float toastAge, toastDuration;

    /// <summary>Shows a toast now, replacing any other.</summary>
    public void ShowToast(string message, bool longDuration = false)
    {
        ToastMessage = message;
        toastAge = 0;
        toastDuration = new Toast(message, longDuration).DurationSeconds;
    }

    /// <summary>Order of enabling: canvases of equal sort order draw in it.</summary>
    internal int NextCanvasSequence() => canvasSequence++;

    /// <summary>Bumped when any canvas is shown or hidden, so cached root answers are found again.</summary>
    internal int CanvasHierarchyVersion { get; private set; }

    internal void Register(Canvas canvas)
    {
        if (!canvases.Contains(canvas)) canvases.Add(canvas);
        CanvasHierarchyVersion++;
        InvalidateHits();
    }

    internal void Unregister(Canvas canvas)
    {
        canvases.Remove(canvas);
        CanvasHierarchyVersion++;
        InvalidateHits();
    }

    internal void Register(LayoutGroup group) { if (!layoutGroups.Contains(group)) layoutGroups.Add(group); }
    internal void Unregister(LayoutGroup group) => layoutGroups.Remove(group);
    internal void Register(ScrollRect view) { if (!scrollViews.Contains(view)) scrollViews.Add(view); InvalidateHits(); }
    internal void Unregister(ScrollRect view) { scrollViews.Remove(view); InvalidateHits(); }

    /// <summary>A widget that takes the pointer was shown, hidden or switched: find the element under a resting pointer again.</summary>
    internal void InvalidateHits() => hitVersion++;

    /// <summary>Changes whenever something that takes the pointer was shown, hidden or switched.</summary>
    internal int HitVersion => hitVersion;

    /// <summary>How many pointer hit tests the input pass has run (each walks the interface tree).</summary>
    internal int HitTestsRun { get; private set; }

    internal void SetFocus(InputField? field)
    {
        if (Focused == field) return;
        var old = Focused;
        Focused = field;
        old?.FocusLost();
    }

    /// <summary>The topmost element under a screen point, or null.</summary>
    public UiElement? HitTest(Vector2 screenPoint)
    {
        SortCanvases();
        for (int c = canvases.Count - 1; c >= 0; c--)
        {
            var canvas = canvases[c];
            if (!canvas.IsActiveAndEnabled || !canvas.IsRoot) continue;
            var root = canvas.RectTransform;
            root.Resolve(out var rect, out var toScreen);
            var hit = HitTree(root.GameObject, rect, toScreen, screenPoint, isRoot: true);
            if (hit is not null) return hit;
        }
        return null;
    }

    internal void ProcessInput()
    {
        SortCanvases();
        ApplyLayoutGroups();
        var input = engine.Input;
        var pointer = input.PointerPosition;
        // The tree is walked only when the answer can have changed: the pointer moved (not while
        // it drags something), was pressed or released, scrolled, or a widget came or went.
        bool retest = input.PointerPressed || input.PointerReleased || input.WheelDelta != 0
                      || (pointer != hitPointer && !dragging) || hitVersion != hitVersionTested
                      || Hovered is { IsActiveAndEnabled: false };
        if (retest)
        {
            Hovered = HitTest(pointer);
            HitTestsRun++;
            hitPointer = pointer;
            hitVersionTested = hitVersion;
            hoverCandidate = Hovered is null ? null : FindUp<IPressHandler>(Hovered.GameObject);
        }
        DropVanishedTargets();

        if (input.PointerPressed) BeginPress(pointer);

        if (input.PointerDown || input.PointerReleased) TrackDrag(pointer);

        if (input.PointerReleased) EndPress(pointer);

        if (input.WheelDelta != 0)
        {
            for (var o = Hovered?.GameObject; o is not null; o = o.Transform.Parent?.GameObject)
                if (o.GetComponent<IDragHandler>() is { } d && d.Scroll(input.WheelDelta)) break;
        }

        UpdateHover();
        bool wasEditing = Focused is not null;
        if (Focused is not null)
        {
            if (!Focused.IsActiveAndEnabled) SetFocus(null);
            else Focused.ProcessKeys(input, engine.Time.UnscaledDeltaTime);
        }
        Navigation.Process(wasEditing);
        AdvanceToast(engine.Time.UnscaledDeltaTime);
        lastPointer = pointer;
    }

    void BeginPress(Vector2 pointer)
    {
        // A new press without a release of the old one (a lost release): close the old one first.
        if (dragging && dragTarget is not null) dragTarget.EndDrag(pressStart, lastPointer);
        pressTarget?.PressEnded(false);
        pressStart = pointer;
        lastPointer = pointer;
        dragging = false;
        var hit = Hovered;
        pressTarget = null;
        dragTarget = null;
        if (hit is null) { SetFocus(null); return; }
        var press = FindUp<IPressHandler>(hit.GameObject);
        if (press is not null && press.AcceptsPress)
        {
            pressTarget = press;
            press.PressBegan();
            Navigation.FollowPointer(press);
        }
        if (!ReferenceEquals(press, Focused)) SetFocus(null);
        var drag = FindUp<IDragHandler>(hit.GameObject);
        if (drag is not null && (press is null || drag.StealsFromPress)) dragTarget = drag;
    }

    void TrackDrag(Vector2 pointer)
    {
        if (dragTarget is null) return;
        if (!dragging)
        {
            if (Vector2.Distance(pointer, pressStart) < dragTarget.DragThreshold) return;
            dragging = true;
            if (pressTarget is not null)
            {
                // The view scrolls instead: the button under the finger must not click.
                pressTarget.PressEnded(false);
                pressTarget = null;
            }
            dragTarget.BeginDrag(pressStart, pointer);
        }
        else if (pointer != lastPointer) dragTarget.Drag(pressStart, pointer, pointer - lastPointer);
    }

    void EndPress(Vector2 pointer)
    {
        if (dragging && dragTarget is not null) dragTarget.EndDrag(pressStart, pointer);
        if (pressTarget is not null)
        {
            var under = Hovered is null ? null : FindUp<IPressHandler>(Hovered.GameObject);
            var target = pressTarget;
            pressTarget = null;
            target.PressEnded(ReferenceEquals(under, target) && target.AcceptsPress);
        }
        dragTarget = null;
        dragging = false;
    }

    // A widget hidden mid-press stops getting the pointer.
    void DropVanishedTargets()
    {
        if (pressTarget is Component pc && !pc.IsActiveAndEnabled) { pressTarget.PressEnded(false); pressTarget = null; }
        if (dragTarget is Component dc && !dc.IsActiveAndEnabled) { dragTarget = null; dragging = false; }
        if (hoverTarget is Component hc && !hc.IsActiveAndEnabled) { hoverTarget.SetHovered(false); hoverTarget = null; }
    }

    void UpdateHover()
    {
        IPressHandler? now = hoverCandidate is Component { IsActiveAndEnabled: false } ? null : hoverCandidate;
        if (pressTarget is not null && !ReferenceEquals(now, pressTarget)) now = null;
        if (now is not null && !now.AcceptsPress) now = null;
        if (ReferenceEquals(now, hoverTarget)) return;
        hoverTarget?.SetHovered(false);
        hoverTarget = now;
        hoverTarget?.SetHovered(true);
    }

    void AdvanceToast(float dt)
    {
        if (ToastMessage is null) { ToastAlpha = 0; return; }
        toastAge += dt;
        if (toastAge >= toastDuration) { ToastMessage = null; ToastAlpha = 0; return; }
        const float fadeIn = 0.18f, fadeOut = 0.35f;
        ToastAlpha = MathF.Min(1f, MathF.Min(toastAge / fadeIn, (toastDuration - toastAge) / fadeOut));
    }

    internal static T? FindUp<T>(GameObject start) where T : class
    {
        for (var o = start; o is not null; o = o.Transform.Parent?.GameObject)
        {
            var hit = o.GetComponent<T>();
            if (hit is Component c && c.IsActiveAndEnabled) return hit;
            if (o.GetComponent<Canvas>() is { } canvas && canvas.IsRoot) break;
        }
        return null;
    }

    /// <summary>False when a canvas group above the object switches interaction off.</summary>
    internal static bool GroupsInteractable(GameObject go)
    {
        for (var o = go; o is not null; o = o.Transform.Parent?.GameObject)
            if (o.GetComponent<CanvasGroup>() is { Enabled: true, Interactable: false }) return false;
        return true;
    }

    // Reverse drawing order: children last to first, then the element itself.
    static UiElement? HitTree(GameObject go, in UiRect rect, in UiTransform2 toScreen, Vector2 point, bool isRoot)
    {
        if (!go.ActiveInHierarchy) return null;
        if (go.GetComponent<CanvasGroup>() is { Enabled: true, BlocksRaycasts: false }) return null;
        var screenRect = toScreen.Apply(rect);
        if (go.GetComponent<ScrollRect>() is { Enabled: true, ClipContent: true } && !screenRect.Contains(point)) return null;
        var t = go.Transform;
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            var child = t.GetChild(i).GameObject;
            var rt = child.GetComponent<RectTransform>();
            if (rt is null || !child.ActiveInHierarchy) continue;
            rt.ResolveUnder(rect, toScreen, out var childRect, out var childToScreen);
            var hit = HitTree(child, childRect, childToScreen, point, false);
            if (hit is not null) return hit;
        }
        if (isRoot) return null;
        var components = go.Components;
        for (int i = components.Count - 1; i >= 0; i--)
            if (components[i] is UiElement { RaycastTarget: true } e && e.IsActiveAndEnabled && e.HitTest(point, screenRect))
                return e;
        return null;
    }

    // Groups in the order they were shown (parents before children, as a scene is activated top
    // down), then the scroll views, which clamp against the sizes the groups just set.
    void ApplyLayoutGroups()
    {
        for (int i = 0; i < layoutGroups.Count; i++) layoutGroups[i].Apply();
        for (int i = 0; i < scrollViews.Count; i++) scrollViews[i].Clamp();
    }

    // Insertion sort: stable, allocation-free, and the list is tiny and nearly sorted.
    void SortCanvases()
    {
        for (int i = 1; i < canvases.Count; i++)
        {
            var item = canvases[i];
            int j = i - 1;
            while (j >= 0 && Compare(canvases[j], item) > 0) { canvases[j + 1] = canvases[j]; j--; }
            canvases[j + 1] = item;
        }
    }

    static int Compare(Canvas a, Canvas b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.Sequence.CompareTo(b.Sequence);

    /// <summary>Layout groups and scroll clamps now (the renderer calls it before drawing, as handlers may have moved things).</summary>
    internal void PrepareForDrawing()
    {
        SortCanvases();
        ApplyLayoutGroups();
    }
}
