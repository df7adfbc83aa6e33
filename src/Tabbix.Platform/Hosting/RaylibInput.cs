using System.Numerics;
using System.Text;
using Raylib_cs;
using Tabbix.Platform.Input;

namespace Tabbix.Platform.Hosting;

/// <summary>
/// Copies raylib's devices of this frame into <see cref="InputState"/>: nothing more, so what the
/// actions make of them is the engine's, the same headless. Allocates only when text is pasted.
/// </summary>
internal sealed class RaylibInput
{
    const int Pad = 0;

    readonly int[] keys = BuildKeyList();
    /// <summary>
    /// Reused by each poll, so splitting a code point into its UTF-16 halves allocates nothing.
    /// </summary>
    readonly char[] halves = new char[2];

    // Our buttons by place, in PadButton order, as raylib names them.
    static readonly GamepadButton[] PadButtons =
    {
        GamepadButton.LeftFaceUp, GamepadButton.LeftFaceRight, GamepadButton.LeftFaceDown, GamepadButton.LeftFaceLeft,
        GamepadButton.RightFaceUp, GamepadButton.RightFaceRight, GamepadButton.RightFaceDown, GamepadButton.RightFaceLeft,
        GamepadButton.LeftTrigger1, GamepadButton.RightTrigger1,
        GamepadButton.MiddleLeft, GamepadButton.MiddleRight,
        GamepadButton.LeftThumb, GamepadButton.RightThumb,
    };

    public void Poll(InputState input)
    {
        input.PointerPosition = Raylib.GetMousePosition();
        input.PointerDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        input.PointerPressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        input.PointerReleased = Raylib.IsMouseButtonReleased(MouseButton.Left);
        input.WheelDelta = Raylib.GetMouseWheelMove();

        for (int i = 0; i < keys.Length; i++) input.SetKey((Key)keys[i], Raylib.IsKeyDown((KeyboardKey)keys[i]));
        // A tap that went down and up between two frames (a slow frame) is only in raylib's queue.
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed()) input.NotePress((Key)key);

        for (int codepoint = Raylib.GetCharPressed(); codepoint != 0; codepoint = Raylib.GetCharPressed())
        {
            if (codepoint < 0x10000) input.Type((char)codepoint);
            else if (Rune.TryCreate(codepoint, out var rune))
            {
                int n = rune.EncodeToUtf16(halves);
                for (int k = 0; k < n; k++) input.Type(halves[k]);
            }
        }

        bool control = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        if (control && Raylib.IsKeyPressed(KeyboardKey.V)) input.PastedText = Raylib.GetClipboardText_();

        bool pad = Raylib.IsGamepadAvailable(Pad);
        input.PadConnected = pad;
        for (int i = 0; i < PadButtons.Length; i++) input.SetPadButton((PadButton)i, pad && Raylib.IsGamepadButtonDown(Pad, PadButtons[i]));
        input.LeftStick = pad ? new Vector2(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY)) : Vector2.Zero;
        input.RightStick = pad ? new Vector2(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightX), Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightY)) : Vector2.Zero;
    }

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
