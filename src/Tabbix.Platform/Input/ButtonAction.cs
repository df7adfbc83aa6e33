namespace Tabbix.Platform.Input;

/// <summary>
/// A named press the game declares (dash, pause, press a control), bound to keys and gamepad
/// buttons. Worked out once a frame from <see cref="InputState"/>; a script can press it too.
/// Main thread only.
/// </summary>
public sealed class ButtonAction
{
    readonly List<KeyBinding> keys = new();
    readonly List<PadButton> buttons = new();
    bool scripted, consumed, pressed;

    internal ButtonAction(string name) => Name = name;

    public string Name { get; }
    public IReadOnlyList<KeyBinding> Keys => keys;
    public IReadOnlyList<PadButton> PadButtons => buttons;

    /// <summary>Held on any bound key or button.</summary>
    public bool IsDown { get; private set; }

    /// <summary>Went down this frame (and nothing took the press first, see <see cref="Consume"/>).</summary>
    public bool WasPressed => pressed && !consumed;

    /// <summary>The device of this frame's press.</summary>
    public InputDevice PressedBy { get; private set; }

    public ButtonAction Bind(KeyBinding key)
    {
        if (!keys.Contains(key)) keys.Add(key);
        return this;
    }

    public ButtonAction Bind(PadButton button)
    {
        if (!buttons.Contains(button)) buttons.Add(button);
        return this;
    }

    public void ClearBindings()
    {
        keys.Clear();
        buttons.Clear();
    }

    /// <summary>A scripted press: <see cref="WasPressed"/> holds in the next frame (or this one, before it is worked out).</summary>
    public void Press() => scripted = true;

    /// <summary>Takes this frame's press, so later readers see none (an advert over the game, say).</summary>
    public void Consume() => consumed = true;

    internal void Evaluate(InputState input)
    {
        bool down = false, now = scripted;
        var by = InputDevice.None;
        bool shift = input.ShiftDown;
        for (int i = 0; i < keys.Count; i++)
        {
            var k = keys[i];
            if (k.Shift is bool wantShift && wantShift != shift) continue;
            if (input.IsKeyDown(k.Key)) down = true;
            if (input.WasKeyPressed(k.Key)) { now = true; by = InputDevice.Keyboard; }
        }
        if (input.PadConnected)
            for (int i = 0; i < buttons.Count; i++)
            {
                if (input.IsPadButtonDown(buttons[i])) down = true;
                if (input.WasPadButtonPressed(buttons[i])) { now = true; by = InputDevice.Gamepad; }
            }
        IsDown = down;
        pressed = now;
        PressedBy = by;
        scripted = false;
    }

    internal void EndFrame()
    {
        pressed = false;
        consumed = false;
    }
}
