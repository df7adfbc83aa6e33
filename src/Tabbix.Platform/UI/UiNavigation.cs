using Tabbix.Platform.Input;
using Tabbix.Platform.Scenes;

namespace Tabbix.Platform.UI;

/// <summary>
/// The focus: which button or text field the keyboard and gamepad act on. The move action goes to
/// the nearest reachable control in that direction on screen, next and previous go in reading
/// order, press clicks the focused button (or starts typing in a field), cancel runs the topmost
/// open <see cref="FocusScope"/>'s cancel. A control is reachable when a click on its middle would
/// reach it (shown, interactable, not covered by an overlay). The focus is shown
/// (<see cref="Visible"/>) once the keyboard or gamepad is used and hidden again by the pointer;
/// while hidden, the first move only shows it, and a press still presses. Main thread only;
/// steady frames allocate nothing.
/// </summary>
public sealed partial class UiNavigation
{
    const float RepeatDelay = 0.4f, RepeatInterval = 0.12f;
    /// <summary>How far a stick must lean to move the focus, and how far back to let go.</summary>
    const float LeanThreshold = 0.5f, ReleaseThreshold = 0.3f;
    /// <summary>How long a scope that opened waits for its first control to become reachable (a panel sliding in).</summary>
    const float FirstFocusPatience = 1f;

    readonly Engine engine;
    readonly UiSystem ui;
    readonly List<FocusScope> scopes = new();
    Direction? held;
    float heldTime, repeatTimer;
    int checkedHitVersion = -1;
    int openCounter;
    FocusScope? waitingScope;
    float waitingTime;
    bool dirty = true;
    bool focusHandedBack;

    internal UiNavigation(Engine engine, UiSystem ui)
    {
        this.engine = engine;
        this.ui = ui;
    }

    /// <summary>The actions the focus listens to; none (the default) leaves the focus alone.</summary>
    public NavigationActions? Actions { get; set; }

    /// <summary>The focused button or text field, if any.</summary>
    public Component? Current { get; private set; }

    /// <summary>The focus is to be drawn: the keyboard or gamepad moved or pressed it since the pointer was last used.</summary>
    public bool Visible { get; private set; }

    /// <summary>Counts focus changes, so a focus visual can animate each one.</summary>
    public int ChangeCount { get; private set; }

    /// <summary>Puts the focus on a button or text field (null clears it).</summary>
    public void Focus(Component? control)
    {
        if (ReferenceEquals(control, Current)) return;
        Current = control;
        ChangeCount++;
        if (control is not null && ClippingScrollView(control) is { } view) view.ScrollIntoView(control.GetComponent<RectTransform>()!);
    }

    internal void Register(FocusScope scope)
    {
        if (!scopes.Contains(scope)) scopes.Add(scope);
        dirty = true;
    }

    internal void Unregister(FocusScope scope)
    {
        scopes.Remove(scope);
        if (scope.WasOpen) Closed(scope);
        scope.WasOpen = false;
        dirty = true;
    }

    /// <summary>A press of the pointer on a control moves the focus there too, so keys carry on from it.</summary>
    internal void FollowPointer(IPressHandler pressed)
    {
        if (pressed is Component c && pressed.Navigable) Focus(c);
    }

    /// <summary>One frame: scopes opening and closing, the focus kept valid, then the actions. <paramref name="wasEditing"/>: a text field had the keyboard before this frame's keys.</summary>
    internal void Process(bool wasEditing)
    {
        var input = engine.Input;
        if (input.LastDevice == InputDevice.Pointer) Visible = false;
        UpdateScopes();
        KeepValid();
        if (Actions is not { } actions) return;
        float dt = engine.Time.UnscaledDeltaTime;

        if (actions.Cancel.WasPressed)
        {
            Reveal();
            if (ui.Focused is { } field) field.Unfocus();
            else TopmostOpen(withCancel: true)?.Cancel!.Invoke();
            return;
        }

        // Keys typed into a field are the field's: Enter ends the typing, Space and the arrows edit.
        bool keyboardInField = wasEditing;
        if (actions.Press.WasPressed && !(keyboardInField && actions.Press.PressedBy != InputDevice.Gamepad))
        {
            Reveal();
            if (Current is null) Focus(Fallback() ?? FirstInReadingOrder());
            else if (Current is IPressHandler handler && handler.AcceptsPress) handler.Activate();
            return;
        }

        if (actions.Next.WasPressed || actions.Previous.WasPressed)
        {
            ui.Focused?.Unfocus();
            if (Reveal()) return;
            Focus(Current is null ? FirstInReadingOrder() : Step(actions.Next.WasPressed ? 1 : -1));
            return;
        }

        if (TakeMove(actions.Move, dt) is Direction direction)
        {
            bool horizontal = direction is Direction.Left or Direction.Right;
            if (keyboardInField && horizontal && actions.Move.Device == InputDevice.Keyboard) return;
            ui.Focused?.Unfocus();
            if (Reveal()) return;
            if (Current is null) Focus(Fallback() ?? FirstInReadingOrder());
            else if (Nearest(direction) is { } next) Focus(next);
        }
    }

    /// <summary>Shows the focus; true when it was hidden (so this input only shows where it is).</summary>
    bool Reveal()
    {
        bool wasHidden = !Visible;
        Visible = true;
        if (Current is null) Focus(Fallback());
        return wasHidden;
    }

    // Turns the move action into single steps: one when it starts leaning a new way, then repeats while held.
    Direction? TakeMove(AxisAction move, float dt)
    {
        var v = move.Value;
        float lean = MathF.Max(MathF.Abs(v.X), MathF.Abs(v.Y));
        if (lean < (held is null ? LeanThreshold : ReleaseThreshold)) { held = null; return null; }
        var dir = MathF.Abs(v.X) >= MathF.Abs(v.Y) ? (v.X > 0 ? Direction.Right : Direction.Left) : (v.Y > 0 ? Direction.Up : Direction.Down);
        if (dir != held)
        {
            held = dir;
            heldTime = 0;
            repeatTimer = 0;
            return dir;
        }
        heldTime += dt;
        if (heldTime < RepeatDelay) return null;
        repeatTimer += dt;
        if (repeatTimer < RepeatInterval) return null;
        repeatTimer -= RepeatInterval;
        return dir;
    }

    void UpdateScopes()
    {
        FocusScope? opened = null;
        for (int i = 0; i < scopes.Count; i++)
        {
            var scope = scopes[i];
            bool open = scope.OpenNow;
            if (open == scope.WasOpen) continue;
            scope.WasOpen = open;
            dirty = true;
            if (open)
            {
                scope.OpenedOrder = ++openCounter;
                scope.ReturnTo = Current;
                if (opened is null || IsAbove(scope, opened)) opened = scope;
            }
            else Closed(scope);
        }
        // A screen shown again as an overlay over it closes (the menu after the shop) gets back the
        // control the overlay hands back, not its first one.
        if (opened is not null && !(focusHandedBack && Current is { IsActiveAndEnabled: true }))
        {
            waitingScope = opened;
            waitingTime = 0;
        }
        focusHandedBack = false;
        if (waitingScope is { } waiting)
        {
            var first = waiting.FirstControl;
            if (first is not null && waiting.WasOpen && IsReachable(first))
            {
                Focus(first);
                waitingScope = null;
                // A screen opened by a key or button (P, Start, or a match ended while steering with keys) shows its focus at once.
                if (engine.Input.LastDevice is InputDevice.Keyboard or InputDevice.Gamepad) Visible = true;
            }
            else if ((waitingTime += engine.Time.UnscaledDeltaTime) > FirstFocusPatience || !waiting.WasOpen) waitingScope = null;
        }
    }

    void Closed(FocusScope scope)
    {
        if (waitingScope == scope) waitingScope = null;
        // Only a focus inside the scope goes back: a screen hidden under a new overlay keeps its control as the overlay's way back.
        if (Current is not null && !IsInside(Current, scope)) return;
        var back = scope.ReturnTo;
        scope.ReturnTo = null;
        dirty = true;
        // With nowhere to go back to, the focus stays put for now: an overlay opening in its place
        // keeps it as its own way back, and otherwise the next frame finds a new one.
        if (back is not { IsActiveAndEnabled: true }) return;
        Focus(back);
        focusHandedBack = true;
    }

    // A focus on something hidden, switched off or covered moves to the topmost open scope's first control.
    void KeepValid()
    {
        if (Current is not null && (!Current.IsActiveAndEnabled || Current is IPressHandler { AcceptsPress: false })) dirty = true;
        if (ui.HitVersion != checkedHitVersion) dirty = true;
        if (!dirty) return;
        dirty = false;
        checkedHitVersion = ui.HitVersion;
        if (Current is not null && IsReachable(Current)) return;
        if (Current is not null && waitingScope is not null && Current.IsActiveAndEnabled) return;
        Focus(NearestLeftBehind() ?? Fallback());
    }

    // A control that went away inside a screen still open (the shop's unlock button after a purchase)
    // leaves the focus on its nearest neighbour there, so it does not jump across the screen.
    Component? NearestLeftBehind()
    {
        if (Current is null) return null;
        FocusScope? home = null;
        for (int i = 0; i < scopes.Count; i++)
            if (scopes[i].WasOpen && IsInside(Current, scopes[i]) && (home is null || IsInside(scopes[i], home))) home = scopes[i];
        return home is null ? null : NearestTo(Current.GetComponent<RectTransform>()?.ScreenRect ?? default, home);
    }

    /// <summary>The topmost open scope's first control, when it can be reached.</summary>
    Component? Fallback()
    {
        var top = TopmostOpen(withCancel: false, withReachableFirst: true);
        return top?.FirstControl;
    }

    FocusScope? TopmostOpen(bool withCancel, bool withReachableFirst = false)
    {
        FocusScope? best = null;
        for (int i = 0; i < scopes.Count; i++)
        {
            var s = scopes[i];
            if (!s.WasOpen || (withCancel && s.Cancel is null)) continue;
            if (withReachableFirst && (s.FirstControl is not { } first || !IsReachable(first))) continue;
            if (best is null || IsAbove(s, best)) best = s;
        }
        return best;
    }

    // Drawn later is above: a canvas of a higher sort order, then the scope opened last.
    static bool IsAbove(FocusScope a, FocusScope b)
    {
        var ca = RootCanvas(a.GameObject);
        var cb = RootCanvas(b.GameObject);
        int sa = ca?.SortOrder ?? 0, sb = cb?.SortOrder ?? 0;
        if (sa != sb) return sa > sb;
        if (ca is not null && cb is not null && ca != cb) return ca.Sequence > cb.Sequence;
        return a.OpenedOrder > b.OpenedOrder;
    }

    static Canvas? RootCanvas(GameObject go)
    {
        Canvas? found = null;
        for (var o = go; o is not null; o = o.Transform.Parent?.GameObject)
            if (o.GetComponent<Canvas>() is { } c) found = c;
        return found;
    }

    static bool IsInside(Component control, Component scope)
    {
        for (var t = control.Transform; t is not null; t = t.Parent)
            if (t == scope.Transform) return true;
        return false;
    }
}
