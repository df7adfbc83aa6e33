using System.Numerics;
using Tabbix.Arena;
using Tabbix.Fighters;
using Tabbix.Platform.Physics;

namespace Tabbix.Tests.Game.Arena;

/// <summary>Every map's own start: a player who never steers runs along solid ground for at least 4 seconds.</summary>
public class PlayerStartTests
{
    public static TheoryData<int> Maps => new(Enumerable.Range(0, ArenaGrounds.AllShapes.Length));

    [Theory]
    [MemberData(nameof(Maps))]
    public void An_idle_player_survives_the_first_four_seconds_on_every_map(int map)
    {
        using var arena = new ArenaFixture(seed: 9);
        // The match start picked a map at random; pick again until it is the one under test.
        for (int i = 0; i < 200 && arena.Controller.indexMap != map; i++) arena.Ground.GetRandomMap(12);
        Assert.Equal(map, arena.Controller.indexMap);
        arena.Points.SetDefaultTargetAndGoTarget();
        // One bot held still far away, so nothing but the ground decides (no bot left would be a win).
        arena.Respawn(1);
        var bot = arena.Bots[0];
        bot.GetComponent<EnemyMovement>()!.Enabled = false;
        bot.GetComponent<Rigidbody>()!.IsKinematic = true;
        ArenaFixture.Place(bot, new Vector3(0, -50, 0));
        var start = arena.Player.Transform.Position;
        Assert.Equal(arena.Ground.GetComponent<MapPlayerStart>()!.Starts!.GetChild(map).Position, start);

        arena.WaitUntilLive();
        arena.Advance(4f);
        Assert.False(arena.Controller.isGameOver, $"the idle player fell off {ArenaGrounds.AllShapes[map]} from {start}");
        Assert.True(arena.Player.ActiveInHierarchy);
        // It did run: the start is not a safe spot only because nothing moved.
        Assert.True(Vector3.Distance(start, arena.Player.Transform.Position) > 3f);
    }
}
