namespace Tabbix.Platform.Input;

/// <summary>Gamepad buttons by place, not by label: <see cref="South"/> is A on an Xbox pad, cross on others.</summary>
public enum PadButton
{
    DpadUp, DpadRight, DpadDown, DpadLeft,
    North, East, South, West,
    LeftShoulder, RightShoulder,
    /// <summary>The small button left of centre: Back, View, Select or Share.</summary>
    Back,
    /// <summary>The small button right of centre: Start, Menu or Options.</summary>
    Start,
    LeftStick, RightStick,
}
