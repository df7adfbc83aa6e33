namespace Tabbix.Platform.Input;

/// <summary>A key, optionally only with Shift held (true) or only without it (false).</summary>
public readonly record struct KeyBinding(Key Key, bool? Shift = null)
{
    public static implicit operator KeyBinding(Key key) => new(key);
}
