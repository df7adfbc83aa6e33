using System.Numerics;

namespace Tabbix.Platform.Device;

/// <summary>
/// What the player did this frame, in screen pixels of the window (origin top left). The host
/// fills it before each frame; tests script it. "Pressed"/"Released" flags last one frame.
/// </summary>
public sealed class InputState
{
    readonly HashSet<int> keysDown = new();
    readonly HashSet<int> keysPressed = new();
    readonly List<char> typed = new();

    public Vector2 PointerPosition { get; set; }
    public bool PointerDown { get; set; }
    public bool PointerPressed { get; set; }
    public bool PointerReleased { get; set; }
    public float WheelDelta { get; set; }
    /// <summary>The back key (Escape or the gamepad's back button) went down this frame.</summary>
    public bool BackPressed { get; set; }
    /// <summary>Steering from keyboard or gamepad, x right and y up, length at most 1; zero when idle.</summary>
    public Vector2 SteerAxis { get; set; }
    /// <summary>The skill key (space or a gamepad face button) went down this frame.</summary>
    public bool SkillPressed { get; set; }
    /// <summary>Text pasted this frame, if any.</summary>
    public string? PastedText { get; set; }
    public IReadOnlyList<char> TypedCharacters => typed;

    public bool IsKeyDown(int key) => keysDown.Contains(key);
    public bool WasKeyPressed(int key) => keysPressed.Contains(key);

    public void SetKey(int key, bool down)
    {
        if (down) { if (keysDown.Add(key)) keysPressed.Add(key); }
        else keysDown.Remove(key);
    }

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

    internal void EndFrame()
    {
        PointerPressed = false;
        PointerReleased = false;
        BackPressed = false;
        SkillPressed = false;
        WheelDelta = 0;
        PastedText = null;
        keysPressed.Clear();
        typed.Clear();
    }
}
