using Tabbix.Arena;
using Tabbix.Match;
using Tabbix.Platform.Scenes;

namespace Tabbix.Fighters;

/// <summary>
/// While a match is live, the fighter that leads in credited kills wears the crown: the player's
/// own crown child or the one every bot carries. Nobody wears it before the first kill; on a tie the
/// wearer keeps it. Sits on the arena object; allocation-free once every bot has been seen.
/// </summary>
public sealed class KillLeaderCrown : Component
{
    /// <summary>Name of the crown child on every fighter.</summary>
    public const string CrownName = "Crown";

    /// <summary>Degrees a bot's crown turns each frame (the player's control turns the player's).</summary>
    const float Spin = 2f;

    SceneController controller = null!;
    GameManager arena = null!;
    readonly Dictionary<GameObject, (Infomation? Info, GameObject? Crown)> parts = new();
    GameObject? wearer;

    /// <summary>The fighter wearing the crown, or null.</summary>
    public GameObject? Wearer => wearer;

    protected override void Awake()
    {
        arena = GetComponent<GameManager>()!;
        controller = GetComponentInParent<SceneController>()!;
    }

    protected override void Update()
    {
        var leader = controller.isPLay && !controller.isWin && !controller.isGameOver ? FindLeader() : null;
        if (leader != wearer)
        {
            if (wearer is not null) CrownOf(wearer)?.SetActive(false);
            wearer = leader;
            if (wearer is not null) CrownOf(wearer)?.SetActive(true);
        }
        if (wearer is not null && wearer != controller.Player) CrownOf(wearer)?.Transform.Rotate(System.Numerics.Vector3.UnitZ, Spin);
    }

    GameObject? FindLeader()
    {
        GameObject? best = null;
        int most = 0;
        // The wearer first, so a tie leaves the crown where it is.
        if (wearer is not null && wearer.ActiveInHierarchy && Kills(wearer) > 0) { best = wearer; most = Kills(wearer); }
        var player = controller.Player;
        if (player.ActiveInHierarchy && Kills(player) > most) { best = player; most = Kills(player); }
        var bots = arena.enemyPool.listUsed;
        for (int i = 0; i < bots.Count; i++)
        {
            var bot = bots[i];
            if (bot.ActiveInHierarchy && Kills(bot) > most) { best = bot; most = Kills(bot); }
        }
        return best;
    }

    int Kills(GameObject fighter) => Parts(fighter).Info?.countKill ?? 0;

    GameObject? CrownOf(GameObject fighter) => Parts(fighter).Crown;

    (Infomation? Info, GameObject? Crown) Parts(GameObject fighter)
    {
        if (!parts.TryGetValue(fighter, out var found))
        {
            found = (fighter.GetComponent<Infomation>(), fighter.Transform.Find(CrownName)?.GameObject);
            parts[fighter] = found;
        }
        return found;
    }
}
