using System.Numerics;

namespace Tabbix.Platform.Input;

/// <summary>
/// A named direction the game declares (steering, moving the focus): keys and gamepad buttons for
/// each of the four directions, and a stick. <see cref="Value"/> has x right and y up, length at
/// most 1, zero when idle. Main thread only.
/// </summary>
public sealed class AxisAction
{
    readonly List<KeyBinding>[] keys = { new(), new(), new(), new() };
    readonly List<PadButton>[] buttons = { new(), new(), new(), new() };
    bool consumed;
    Vector2 value;

    internal AxisAction(string name) => Name = name;

    public string Name { get; }

    /// <summary>The stick read, if any, and how far it must lean before it counts.</summary>
    public PadStick Stick { get; set; }
    public float DeadZone { get; set; } = 0.2f;

    /// <summary>A scripted lean added to the devices' (tests, an autopilot); it stays until changed.</summary>
    public Vector2 Scripted { get; set; }

    /// <summary>The direction this frame (zero once taken, see <see cref="Consume"/>).</summary>
    public Vector2 Value => consumed ? Vector2.Zero : value;

    /// <summary>Where this frame's lean came from (none when idle or only scripted).</summary>
    public InputDevice Device { get; private set; }

    public IReadOnlyList<KeyBinding> KeysFor(Direction direction) => keys[(int)direction];
    public IReadOnlyList<PadButton> PadButtonsFor(Direction direction) => buttons[(int)direction];

    public AxisAction Bind(Direction direction, KeyBinding key)
    {
        var list = keys[(int)direction];
        if (!list.Contains(key)) list.Add(key);
        return this;
    }

    public AxisAction Bind(Direction direction, PadButton button)
    {
        var list = buttons[(int)direction];
        if (!list.Contains(button)) list.Add(button);
        return this;
    }

    /// <summary>Takes this frame's direction, so later readers see none.</summary>
    public void Consume() => consumed = true;

    internal void Evaluate(InputState input)
    {
        Device = InputDevice.None;
        float x = Lean(input, Direction.Right) - Lean(input, Direction.Left);
        float y = Lean(input, Direction.Up) - Lean(input, Direction.Down);
        var v = new Vector2(x, y);
        if (input.PadConnected && Stick != PadStick.None)
        {
            // Sticks report y down; actions have y up.
            var raw = Stick == PadStick.Left ? input.LeftStick : input.RightStick;
            var stick = new Vector2(raw.X, -raw.Y);
            if (stick.LengthSquared() > DeadZone * DeadZone)
            {
                v += stick;
                Device = InputDevice.Gamepad;
            }
        }
        v += Scripted;
        float length = v.Length();
        value = length > 1f ? v / length : v;
    }

    float Lean(InputState input, Direction direction)
    {
        bool shift = input.ShiftDown;
        var k = keys[(int)direction];
        for (int i = 0; i < k.Count; i++)
        {
            if (k[i].Shift is bool wantShift && wantShift != shift) continue;
            if (input.IsKeyDown(k[i].Key)) { Device = InputDevice.Keyboard; return 1f; }
        }
        if (!input.PadConnected) return 0f;
        var b = buttons[(int)direction];
        for (int i = 0; i < b.Count; i++)
            if (input.IsPadButtonDown(b[i])) { Device = InputDevice.Gamepad; return 1f; }
        return 0f;
    }

    internal void EndFrame() => consumed = false;
}
