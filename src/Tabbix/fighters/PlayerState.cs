namespace Tabbix.Fighters;

/// <summary>The player's hit state.</summary>
public enum PlayerState
{
    NORMAL = 0,
    HITTED = 1,
}
