namespace Tabbix.Fighters;

/// <summary>A bot's hit state.</summary>
public enum EnemyState
{
    NORMAL = 0,
    HITTED = 1,
}
