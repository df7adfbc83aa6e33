namespace Tabbix.Platform.Input;

/// <summary>Which gamepad stick an axis action reads.</summary>
public enum PadStick { None, Left, Right }
