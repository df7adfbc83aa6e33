using System.Numerics;

namespace Tabbix.Platform.Input;

/// <summary>
/// The raw devices of this frame: the pointer in window pixels (origin top left), keys, gamepad
/// buttons and sticks, typed text. Hosts copy their devices in before each frame and tests script
/// the same calls, so both go through one seam; the game reads <see cref="Actions"/>, which the
/// engine works out from this state at the start of the frame. "Pressed"/"Released" flags last one
/// frame. Main thread only.
/// </summary>
public sealed class InputState
{
    const float StickUseThreshold = 0.5f;

    readonly HashSet<int> keysDown = new();
    readonly HashSet<int> keysPressed = new();
    readonly List<char> typed = new();
    readonly bool[] padDown = new bool[PadButtonCount];
    readonly bool[] padPressed = new bool[PadButtonCount];
    Vector2 lastPointer;
    bool pointerKnown;

    internal const int PadButtonCount = (int)PadButton.RightStick + 1;

    public InputState() => Actions = new InputActions(this);

    /// <summary>The actions the game declared, bound to the devices above.</summary>
    public InputActions Actions { get; }

    public Vector2 PointerPosition { get; set; }
    public bool PointerDown { get; set; }
    public bool PointerPressed { get; set; }
    public bool PointerReleased { get; set; }
    public float WheelDelta { get; set; }
    /// <summary>
    /// The device's back key went down this frame: Escape or the gamepad's back button (bound by the
    /// engine's <see cref="InputActions.Back"/> action), or set by a script before the frame.
    /// </summary>
    public bool BackPressed { get; set; }
    /// <summary>Text pasted this frame, if any.</summary>
    public string? PastedText { get; set; }
    public IReadOnlyList<char> TypedCharacters => typed;

    /// <summary>A gamepad is plugged in.</summary>
    public bool PadConnected { get; set; }
    /// <summary>The gamepad's left stick as the device reports it: x right, y down, each −1..1.</summary>
    public Vector2 LeftStick { get; set; }
    public Vector2 RightStick { get; set; }

    /// <summary>The kind of device used last; a mouse move, a key or a gamepad button switches it.</summary>
    public InputDevice LastDevice { get; private set; }

    public bool IsKeyDown(Key key) => keysDown.Contains((int)key);
    public bool WasKeyPressed(Key key) => keysPressed.Contains((int)key);
    public bool ShiftDown => IsKeyDown(Key.LeftShift) || IsKeyDown(Key.RightShift);

    public void SetKey(Key key, bool down)
    {
        if (down) { if (keysDown.Add((int)key)) keysPressed.Add((int)key); }
        else keysDown.Remove((int)key);
    }

    public bool IsPadButtonDown(PadButton button) => padDown[(int)button];
    public bool WasPadButtonPressed(PadButton button) => padPressed[(int)button];

    public void SetPadButton(PadButton button, bool down)
    {
        int i = (int)button;
        if (down && !padDown[i]) padPressed[i] = true;
        padDown[i] = down;
    }

    /// <summary>A key went down this frame even if it is up again already (a tap shorter than a frame).</summary>
    public void NotePress(Key key) => keysPressed.Add((int)key);

    public void Type(char c) => typed.Add(c);

    /// <summary>Scripted press of the pointer at a point (down this frame).</summary>
    public void PressPointer(Vector2 at)
    {
        PointerPosition = at;
        PointerDown = true;
        PointerPressed = true;
    }

    public void ReleasePointer()
    {
        PointerDown = false;
        PointerReleased = true;
    }

    /// <summary>Notes the device in use and works the actions out; the engine calls it first thing in a frame.</summary>
    internal void BeginFrame()
    {
        bool pointerMoved = pointerKnown && PointerPosition != lastPointer;
        if (pointerMoved || PointerPressed || WheelDelta != 0) LastDevice = InputDevice.Pointer;
        if (keysPressed.Count > 0 || typed.Count > 0) LastDevice = InputDevice.Keyboard;
        if (AnyPadPressed() || LeftStick.LengthSquared() > StickUseThreshold * StickUseThreshold) LastDevice = InputDevice.Gamepad;
        lastPointer = PointerPosition;
        pointerKnown = true;
        Actions.Evaluate();
        if (Actions.Back.WasPressed) BackPressed = true;
    }

    bool AnyPadPressed()
    {
        for (int i = 0; i < padPressed.Length; i++) if (padPressed[i]) return true;
        return false;
    }

    internal void EndFrame()
    {
        PointerPressed = false;
        PointerReleased = false;
        BackPressed = false;
        WheelDelta = 0;
        PastedText = null;
        keysPressed.Clear();
        typed.Clear();
        Array.Clear(padPressed);
        Actions.EndFrame();
    }
}
