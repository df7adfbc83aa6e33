namespace Tabbix.Arena;

/// <summary>A bot's hit state.</summary>
public enum EnemyState
{
    NORMAL = 0,
    HITTED = 1,
}
