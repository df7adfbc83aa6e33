using Tabbix.Platform.Input;

namespace Tabbix.Match;

/// <summary>
/// Every on-screen word that names a control, per device: the key or button of the device used
/// last, so a player with a gamepad reads "A", not a word for a mouse. One table, so the words
/// can be translated in one place.
/// </summary>
public static class ControlHints
{
    /// <summary>The words for the pointer (mouse or touch), the keyboard and the gamepad.</summary>
    public readonly record struct Hint(string Pointer, string Keyboard, string Gamepad)
    {
        public string For(InputDevice device) => device switch
        {
            InputDevice.Keyboard => Keyboard,
            InputDevice.Gamepad => Gamepad,
            _ => Pointer,
        };
    }

    /// <summary>Under the icon of the skill button.</summary>
    public static readonly Hint DashButton = new("Dash", "Space", "A");

    /// <summary>The guide's steering tip.</summary>
    public static readonly Hint GuideSteer = new("Drag to steer", "WASD or arrows to steer", "Left stick to steer");

    /// <summary>The guide's tip pointing at the skill button.</summary>
    public static readonly Hint GuideDash = new("Click to dash", "Space to dash", "A to dash");
}
