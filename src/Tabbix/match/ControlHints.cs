using Tabbix.Languages;
using Tabbix.Platform.Input;

namespace Tabbix.Match;

/// <summary>
/// Every on-screen word that names a control, per device: the key or button of the device used
/// last, so a player with a gamepad reads "A", not a word for a mouse. The words themselves are
/// in the translation table.
/// </summary>
public static class ControlHints
{
    /// <summary>The texts for the pointer (mouse or touch), the keyboard and the gamepad.</summary>
    public readonly record struct Hint(TextKey Pointer, TextKey Keyboard, TextKey Gamepad)
    {
        public TextKey For(InputDevice device) => device switch
        {
            InputDevice.Keyboard => Keyboard,
            InputDevice.Gamepad => Gamepad,
            _ => Pointer,
        };
    }

    /// <summary>Under the icon of the skill button.</summary>
    public static readonly Hint DashButton = new(TextKey.DashButton, TextKey.DashButtonKeyboard, TextKey.DashButtonGamepad);

    /// <summary>The guide's steering tip.</summary>
    public static readonly Hint GuideSteer = new(TextKey.SteerPointer, TextKey.SteerKeyboard, TextKey.SteerGamepad);

    /// <summary>The guide's tip pointing at the skill button.</summary>
    public static readonly Hint GuideDash = new(TextKey.DashTipPointer, TextKey.DashTipKeyboard, TextKey.DashTipGamepad);
}
