using System.Numerics;
using Tabbix.Platform.Physics;
using Tabbix.Platform.Scenes;

namespace Tabbix.Fighters;

/// <summary>
/// Every bot the scene will use, made once at creation. Pooled bots are hidden, kinematic, parked
/// far away and children of this object; bots in play are shown and physics-driven. Hand-out is
/// from the front of <see cref="listEnemy"/>, returns go to its back.
/// </summary>
public class EnemyPool : Component
{
    internal Template enemyPrefab = null!;
    int limit = 35;
    Vector3 originPos = new(-100, -100, -100);
    public List<GameObject> listEnemy = new();
    public List<GameObject> listUsed = new();

    /// <summary>Number of bots made at creation.</summary>
    public int Limit => limit;

    /// <summary>Where pooled bots are parked.</summary>
    public Vector3 OriginPos => originPos;

    protected override void Awake() => GenarateEnemy();

    void GenarateEnemy()
    {
        for (int i = 0; i < limit; i++)
        {
            var bot = enemyPrefab.Instantiate(Transform);
            bot.GetComponent<Rigidbody>()!.IsKinematic = true;
            bot.Transform.LocalPosition = originPos;
            listEnemy.Add(bot);
            bot.Transform.SetParent(Transform);
            bot.SetActive(false);
        }
    }

    /// <summary>Hands out the first available bot, shown and physics-driven.</summary>
    public GameObject getEnemy()
    {
        var bot = listEnemy[0];
        bot.GetComponent<Rigidbody>()!.IsKinematic = false;
        listUsed.Add(bot);
        listEnemy.RemoveAt(0);
        bot.SetActive(true);
        return bot;
    }

    /// <summary>Takes one bot out of play: it no longer counts as a child of the live-bot holder.</summary>
    public void KillEnemy(GameObject bot)
    {
        listUsed.Remove(bot);
        listEnemy.Add(bot);
        bot.SetActive(false);
        bot.Transform.LocalPosition = originPos;
        bot.GetComponent<Rigidbody>()!.IsKinematic = true;
        bot.Transform.SetParent(Transform);
    }

    /// <summary>Returns every bot in play, then re-parks all of them.</summary>
    public void KillAllEnemy()
    {
        for (int i = 0; i < listUsed.Count; i++)
        {
            var bot = listUsed[i];
            bot.Transform.LocalScale = Vector3.One;
            listEnemy.Add(bot);
            Park(bot);
        }
        listUsed.Clear();
        for (int i = 0; i < listEnemy.Count; i++)
        {
            var bot = listEnemy[i];
            bot.Transform.LocalScale = Vector3.One;
            Park(bot);
        }
    }

    void Park(GameObject bot)
    {
        bot.SetActive(false);
        bot.Transform.LocalPosition = originPos;
        bot.GetComponent<Rigidbody>()!.IsKinematic = true;
        bot.Transform.SetParent(Transform);
    }
}
