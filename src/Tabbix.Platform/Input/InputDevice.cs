namespace Tabbix.Platform.Input;

/// <summary>Which kind of device the player used last (hints and the focus ring follow it).</summary>
public enum InputDevice
{
    /// <summary>Nothing used yet.</summary>
    None,
    /// <summary>Mouse or touch.</summary>
    Pointer,
    Keyboard,
    Gamepad,
}
