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

    /// <summary>Name of a bot's label anchor, which rises while the bot wears the crown.</summary>
    public const string AnchorName = "NameAnchor";

    /// <summary>How far a crowned bot's label anchor rises, in the bot's own units, so the label floats clear of the crown.</summary>
    public const float CrownClearance = 0.42f;

    /// <summary>Degrees a bot's crown turns each frame (the player's control turns the player's).</summary>
    const float Spin = 2f;

    SceneController controller = null!;
    GameManager arena = null!;
    readonly Dictionary<GameObject, (Infomation? Info, GameObject? Crown, Transform? Anchor, float AnchorY)> parts = new();
    GameObject? wearer;
    // The bots in play by their place in the pool's list, with their records; room for the largest crowd.
    (GameObject? Bot, Infomation? Info)[] listed = new (GameObject?, Infomation?)[64];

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
            if (wearer is not null) Wear(wearer, false);
            wearer = leader;
            if (wearer is not null) Wear(wearer, true);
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
        if (listed.Length < bots.Count) Array.Resize(ref listed, bots.Count * 2);
        for (int i = 0; i < bots.Count; i++)
        {
            var bot = bots[i];
            if (!bot.ActiveInHierarchy) continue;
            // The list mostly holds the same bots in the same places from frame to frame: a reference
            // check finds the bot's record instead of a table lookup.
            ref var seen = ref listed[i];
            if (seen.Bot != bot) seen = (bot, Parts(bot).Info);
            int kills = seen.Info?.countKill ?? 0;
            if (kills > most) { best = bot; most = kills; }
        }
        return best;
    }

    int Kills(GameObject fighter) => Parts(fighter).Info?.countKill ?? 0;

    GameObject? CrownOf(GameObject fighter) => Parts(fighter).Crown;

    // The crown goes on or off; a bot's label rises above it meanwhile (look only: the label still follows its anchor).
    void Wear(GameObject fighter, bool on)
    {
        var (_, crown, anchor, anchorY) = Parts(fighter);
        crown?.SetActive(on);
        if (anchor is null) return;
        var p = anchor.LocalPosition;
        anchor.LocalPosition = new System.Numerics.Vector3(p.X, anchorY + (on ? CrownClearance : 0f), p.Z);
    }

    (Infomation? Info, GameObject? Crown, Transform? Anchor, float AnchorY) Parts(GameObject fighter)
    {
        if (!parts.TryGetValue(fighter, out var found))
        {
            var anchor = fighter.Transform.Find(AnchorName);
            found = (fighter.GetComponent<Infomation>(), fighter.Transform.Find(CrownName)?.GameObject, anchor, anchor?.LocalPosition.Y ?? 0f);
            parts[fighter] = found;
        }
        return found;
    }
}
