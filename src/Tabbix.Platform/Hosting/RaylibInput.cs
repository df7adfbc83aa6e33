/*
 * Polls raylib's keyboard, mouse, gamepad and clipboard once per pass of the window loop, just
 * before the engine frame, and writes what it finds into the engine's input state. Held keys and
 * steering are overwritten on each poll, while the back and skill presses are only ever set to
 * true here. Steering merges keys and left stick into one vector no longer than 1.
 */
using System.Numerics;
using System.Text;
using Raylib_cs;
using Tabbix.Platform.Device;

namespace Tabbix.Platform.Hosting;

/// <summary>Copies raylib's input of this frame into <see cref="InputState"/>. Allocates only when text is pasted.</summary>
internal sealed class RaylibInput
{
    const float StickDeadZone = 0.2f;
    const int Pad = 0;

    readonly int[] keys = BuildKeyList();
    /// <summary>
    /// Reused by each poll, so splitting a code point into its UTF-16 halves allocates nothing.
    /// </summary>
    readonly char[] halves = new char[2];

    public void Poll(InputState input)
    {
        input.PointerPosition = Raylib.GetMousePosition();
        input.PointerDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        input.PointerPressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        input.PointerReleased = Raylib.IsMouseButtonReleased(MouseButton.Left);
        input.WheelDelta = Raylib.GetMouseWheelMove();

        for (int i = 0; i < keys.Length; i++) input.SetKey(keys[i], Raylib.IsKeyDown((KeyboardKey)keys[i]));

        // raylib queues typed characters and returns 0 once the queue is empty, so several typed
        // within one frame all arrive in order.
        for (int codepoint = Raylib.GetCharPressed(); codepoint != 0; codepoint = Raylib.GetCharPressed())
        {
            if (codepoint < 0x10000) input.Type((char)codepoint);
            else if (Rune.TryCreate(codepoint, out var rune))
            {
                // A code point from 0x10000 up needs two chars: 0x1F600 is typed as 0xD83D, then
                // 0xDE00.
                int n = rune.EncodeToUtf16(halves);
                for (int k = 0; k < n; k++) input.Type(halves[k]);
            }
        }

        bool control = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        if (control && Raylib.IsKeyPressed(KeyboardKey.V)) input.PastedText = Raylib.GetClipboardText_();

        bool pad = Raylib.IsGamepadAvailable(Pad);
        if (Raylib.IsKeyPressed(KeyboardKey.Escape) || (pad && Raylib.IsGamepadButtonPressed(Pad, GamepadButton.MiddleLeft)))
            input.BackPressed = true;
        if (Raylib.IsKeyPressed(KeyboardKey.Space) || (pad && Raylib.IsGamepadButtonPressed(Pad, GamepadButton.RightFaceDown)))
            input.SkillPressed = true;

        input.SteerAxis = Steering(pad);
    }

    static Vector2 Steering(bool pad)
    {
        // Opposite keys held together cancel to 0.
        float x = Axis(KeyboardKey.D, KeyboardKey.Right) - Axis(KeyboardKey.A, KeyboardKey.Left);
        float y = Axis(KeyboardKey.W, KeyboardKey.Up) - Axis(KeyboardKey.S, KeyboardKey.Down);
        var steer = new Vector2(x, y);
        if (pad)
        {
            // The stick reports y down; the game wants y up.
            var stick = new Vector2(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY));
            // Compares squared lengths: (0.1, 0.1) gives 0.02, under 0.04, and is ignored; (0.3,
            // 0) is added unscaled.
            if (stick.LengthSquared() > StickDeadZone * StickDeadZone) steer += stick;
        }
        float length = steer.Length();
        // D and W together give (1, 1), cut to about (0.71, 0.71); shorter vectors keep their
        // length, so a half-pushed stick steers at half strength.
        return length > 1f ? steer / length : steer;
    }

    static float Axis(KeyboardKey a, KeyboardKey b) => Raylib.IsKeyDown(a) || Raylib.IsKeyDown(b) ? 1f : 0f;

    static int[] BuildKeyList()
    {
        var values = Enum.GetValues<KeyboardKey>();
        var list = new List<int>(values.Length);
        // Enum names that share a value are listed once each, so duplicates are dropped to set
        // each key once per poll.
        foreach (var k in values)
            if (k != KeyboardKey.Null && !list.Contains((int)k)) list.Add((int)k);
        return list.ToArray();
    }
}
