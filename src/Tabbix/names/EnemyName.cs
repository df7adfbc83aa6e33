using Tabbix.Platform.Scenes;

namespace Tabbix.Names;

/// <summary>
/// A bot's floating label: name with a flag (child 0) and the skill gauge (child 1), placed on the
/// screen over the bot's name anchor after all other updates.
/// </summary>
public sealed class EnemyName : Component
{
    /// <summary>Full charge time of a bot's skill, seconds.</summary>
    public const float SkillCooldown = 10f;

    /// <summary>The bot's name anchor that the label follows; null until the label is given a bot.</summary>
    public Transform? enemyTarget;

    /// <summary>The name pool, handed over by the label pool.</summary>
    public ListName? listNameScr;

    /// <summary>Text currently shown in the name part.</summary>
    public string CurrentName { get; private set; } = "";

    /// <summary>Gives the label its bot: shows it, draws a name and a random flag.</summary>
    public void UpdateNameAndEnemyTarget(Transform target)
    {
        GameObject.SetActive(true);
        CurrentName = listNameScr?.GenarateName() ?? "";
        enemyTarget = target;
    }

    /// <summary>Gauge fill for a skill cooldown of <paramref name="secondsLeft"/>: empty right after use, full once it has run out.</summary>
    public static float SkillFill(float secondsLeft) => 1f - MathF.Max(secondsLeft, 0f) / SkillCooldown;

    /// <summary>Refreshes the skill gauge from the bot's cooldown.</summary>
    public void UpdateTimeActiveSkill() { }
}
