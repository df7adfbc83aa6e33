namespace Tabbix.Arena;

/// <summary>The tags and collision layers the arena compares.</summary>
public static class ArenaTags
{
    public const string Player = "ballPlayer";
    public const string Enemy = "Enemy";
    public const string DeathZone = "dead";
    public const string KillFloor = "destroyenemy";

    /// <summary>The ground and the death zone: the only layer of a bot's death probe.</summary>
    public const int GroundLayer = 8;
    /// <summary>The fighters; with the ground layer the layers of a bot's aim ray.</summary>
    public const int FighterLayer = 9;
}
