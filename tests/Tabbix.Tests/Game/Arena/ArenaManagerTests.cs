/*
 * Checks how the arena manager and its pool hand out bots, take them back and place them, along
 * with the player's skin and the death effects. Bots move between two lists, listEnemy for those
 * waiting and listUsed for those in play, and change parent as they do. They are taken from the
 * front of the waiting list and returned to its end. Each test builds its own ArenaFixture, which
 * starts a match unless told otherwise.
 */
using System.Numerics;
using Tabbix.Arena;
using Tabbix.Names;
using Tabbix.Platform.Physics;
using Tabbix.Platform.Prefs;
using Tabbix.Platform.UI;

namespace Tabbix.Tests.Game.Arena;

public class ArenaManagerTests
{
    [Fact]
    public void A_twelve_bot_match_puts_each_bot_on_its_own_spawn_point_under_the_live_holder()
    {
        using var arena = new ArenaFixture();
        var bots = arena.Bots;
        Assert.Equal(12, bots.Count);
        // The pool holds 35 bots, so 12 in play leave 23 waiting.
        Assert.Equal(23, arena.Pool.listEnemy.Count);
        Assert.Equal(12, arena.Manager.enemyParent.Transform.ChildCount);
        // listPoint records the spawn point index given to each bot, in the order of the bots;
        // twelve distinct values mean that no two share a point.
        Assert.Equal(12, arena.Points.listPoint.Distinct().Count());
        var spawnSpots = arena.Points.targetPos.ConvertAll(t => t.Position);
        var labels = arena.Manager.enemyName!.Transform;
        for (int i = 0; i < bots.Count; i++)
        {
            var bot = bots[i];
            Assert.True(bot.ActiveSelf);
            Assert.False(bot.GetComponent<Rigidbody>()!.IsKinematic);
            Assert.Same(arena.Manager.enemyParent.Transform, bot.Transform.Parent);
            // The exact comparison works because this test runs no frames after the match starts,
            // so no bot has moved yet.
            Assert.Equal(spawnSpots[arena.Points.listPoint[i]], bot.Transform.Position);
            // Labels and bots pair up by index, and a label follows the bot's third child, not its
            // root.
            Assert.Same(bot.Transform.GetChild(2), labels.GetChild(i).GameObject.GetComponent<EnemyName>()!.enemyTarget);
        }
        // The count includes the player: 12 bots and 1.
        Assert.Equal("13", arena.Game.Ui.textAlive.Value);
    }

    [Fact]
    public void A_bot_touching_the_kill_floor_goes_back_to_the_end_of_the_pool_at_once()
    {
        using var arena = new ArenaFixture();
        arena.HoldPlayer();
        arena.WaitUntilLive();
        var bot = arena.Bots[5];
        // The bot is put far out and just above the kill floor, so it touches the floor by falling
        // and goes through the real contact path.
        ArenaFixture.Place(bot, new Vector3(40, ArenaLayout.KillFloorTop + 0.6f, 40));
        arena.AdvanceUntil(() => !bot.ActiveSelf, 2, "the bot on the kill floor to be put away");

        Assert.DoesNotContain(bot, arena.Bots);
        // Returning to the end makes the bot the last to be reused, which the next test relies on.
        Assert.Same(bot, arena.Pool.listEnemy[^1]);
        Assert.False(bot.ActiveSelf);
        Assert.True(bot.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.Same(arena.Pool.Transform, bot.Transform.Parent);
        Assert.Equal(new Vector3(-100, -100, -100), bot.Transform.Position);
        Assert.Equal(11, arena.Manager.enemyParent.Transform.ChildCount);
    }

    [Fact]
    public void Killing_all_returns_every_bot_parked_and_the_next_match_takes_the_longest_returned_first()
    {
        using var arena = new ArenaFixture();
        arena.WaitUntilLive();
        arena.Advance(2f);
        // Bots are enlarged first, so a scale of one after the kill proves that it was reset.
        foreach (var b in arena.Bots) b.Transform.LocalScale = new Vector3(2, 2, 2);
        // Taken before the kill: returned bots queue behind this one, so it must be the first bot
        // of the next match.
        var firstAvailable = arena.Pool.listEnemy[0];

        arena.Manager.KillAllEnemy();
        Assert.Empty(arena.Bots);
        Assert.Equal(35, arena.Pool.listEnemy.Count);
        Assert.Equal(0, arena.Manager.enemyParent.Transform.ChildCount);
        foreach (var bot in arena.Pool.listEnemy)
        {
            Assert.False(bot.ActiveSelf);
            Assert.True(bot.GetComponent<Rigidbody>()!.IsKinematic);
            Assert.Equal(Vector3.One, bot.Transform.LocalScale);
            Assert.Same(arena.Pool.Transform, bot.Transform.Parent);
            Assert.Equal(new Vector3(-100, -100, -100), bot.Transform.Position);
        }

        arena.Manager.getEnemy(12);
        Assert.Same(firstAvailable, arena.Bots[0]);
        Assert.Equal(23, arena.Pool.listEnemy.Count);
    }

    [Fact]
    public void Asking_for_more_bots_than_the_map_has_spawn_points_ends_with_a_clear_error()
    {
        using var arena = new ArenaFixture();
        // The twelve bots of the running match go back first, so the request below starts with
        // none in play.
        arena.Manager.KillAllEnemy();
        int spots = arena.Points.targetPos.Count;
        Assert.True(spots >= 13);
        var error = Assert.Throws<InvalidOperationException>(() => arena.Manager.getEnemy(spots + 1));
        Assert.Contains("no free spawn point", error.Message);
        // Every point was handed out once before the error, so the search gives up only when the
        // map is really full.
        Assert.Equal(spots, arena.Points.listPoint.Distinct().Count());
    }

    [Fact]
    public void Every_map_has_enough_distinct_spawn_points_on_its_ground_and_some_roaming_points()
    {
        using var arena = new ArenaFixture();
        var points = arena.Points;
        // Both lists are indexed by map, so they need one entry per map.
        Assert.Equal(arena.Ground.Map.Length, points.listTargetTranform.Count);
        Assert.Equal(arena.Ground.Map.Length, points.listGoTargetTranform.Count);
        Assert.True(arena.Ground.Map.Length >= 4);
        for (int m = 0; m < arena.Ground.Map.Length; m++)
        {
            var spawns = points.listTargetTranform[m].ConvertAll(t => t.Position);
            Assert.True(spawns.Count >= 13, $"map {m}: {spawns.Count} spawn points");
            Assert.True(points.listGoTargetTranform[m].Count >= 4);
            // Checks each pair once; centres must be more than 1.1 apart so that bots do not start
            // inside one another.
            for (int i = 0; i < spawns.Count; i++)
                for (int j = i + 1; j < spawns.Count; j++)
                    Assert.True(Vector3.Distance(spawns[i], spawns[j]) > 1.1f, $"map {m}: spawn points {i} and {j} overlap");
        }
    }

    [Theory]
    [InlineData(null, 0)]
    [InlineData(3, 3)]
    [InlineData(99, 0)]
    [InlineData(-1, 0)]
    public void The_players_skin_is_the_stored_index_or_skin_zero_when_it_is_missing_or_out_of_range(int? stored, int expected)
    {
        var prefs = new PreferenceStore();
        // The null row leaves the key unset, which tests a missing value apart from a bad one.
        if (stored is { } value) prefs.SetInt("player_skin", value);
        // The store is filled before the fixture is built, so the game starts with the skin
        // already in it.
        using var arena = new ArenaFixture(prefs: prefs);
        Assert.Same(arena.Manager.CatMat[expected], arena.Manager.GetPlayerSkin());
    }

    [Fact]
    public void Death_effects_use_the_first_idle_one_and_none_when_all_are_busy()
    {
        using var arena = new ArenaFixture();
        var pool = arena.Manager.deadEffect.Transform.GetChild(0);
        // Active means busy: with the first two switched on, the third is the first idle effect
        // and must take the position.
        pool.GetChild(0).GameObject.SetActive(true);
        pool.GetChild(1).GameObject.SetActive(true);
        arena.Manager.DeadEffect(new Vector3(1, 2, 3));
        Assert.True(pool.GetChild(2).GameObject.ActiveSelf);
        Assert.Equal(new Vector3(1, 2, 3), pool.GetChild(2).Position);
        // With all effects busy the call must do nothing, so none may be found at the new
        // position; moving one would cut off an effect already playing.
        for (int i = 0; i < pool.ChildCount; i++) pool.GetChild(i).GameObject.SetActive(true);
        arena.Manager.DeadEffect(new Vector3(9, 9, 9));
        for (int i = 0; i < pool.ChildCount; i++) Assert.NotEqual(new Vector3(9, 9, 9), pool.GetChild(i).Position);
    }
}
