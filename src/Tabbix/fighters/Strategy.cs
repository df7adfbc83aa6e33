namespace Tabbix.Fighters;

/// <summary>What a bot is doing: heading for a roaming point, or chasing a fighter.</summary>
public enum Strategy
{
    STRATEGY_POINT = 0,
    STRATEGY_OBJ = 1,
}
