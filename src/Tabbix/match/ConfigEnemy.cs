using Tabbix.Platform.Scenes;

namespace Tabbix.Match;

/// <summary>Limits of the bot count per match: drawn in [min_enemy, max_e), so 12 with these values.</summary>
public class ConfigEnemy : Component
{
    public int max_e = 13;
    public int min_enemy = 12;

    public void SetMaxEnemy(int max) { max_e = max; }

    public void SetMinEnemy(int min) { min_enemy = min; }

    public void SetMinMaxEenemy(int max, int min)
    {
        max_e = max;
        min_enemy = min;
    }
}
