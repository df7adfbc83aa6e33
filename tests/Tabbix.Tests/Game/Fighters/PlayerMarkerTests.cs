/*
 * Checks in one running arena that the marks of the player's cat are on it and missing from the
 * bots. The fixture must first reach the live phase; the test then reads the player's ring, body
 * renderers and name label, and goes through the bots for the opposite. Objects are found by name,
 * so renaming "Marker", "Cat", "PlayerName" or "EnemyNames" in the game breaks it.
 */
using Tabbix.Fighters;
using Tabbix.Tests.Game.Arena;
using Tabbix.Platform.Rendering;
using Tabbix.Platform.Scenes;
using Tabbix.Platform.UI;

namespace Tabbix.Tests.Game.Fighters;

/// <summary>Only the player's cat has the ring at its feet, the coloured label and the body drawn through what hides it.</summary>
public class PlayerMarkerTests
{
    static List<MeshRenderer> Renderers(GameObject root)
    {
        var list = new List<MeshRenderer>();
        root.GetComponentsInChildren(list);
        return list;
    }

    [Fact]
    public void The_player_alone_wears_the_marker_ring_the_label_colour_and_the_see_through_body()
    {
        using var arena = new ArenaFixture(seed: 16);
        arena.WaitUntilLive();
        var player = arena.Player;

        var ring = player.Transform.Find("Marker")!.GameObject;
        Assert.True(ring.ActiveInHierarchy);
        // The ring's local height must cancel the player's own, to one decimal: a player at 1.2
        // needs a ring at -1.2.
        Assert.Equal(-player.Transform.LocalPosition.Y, ring.Transform.LocalPosition.Y, 1);
        // Always in sight, even under a bigger cat standing on it.
        Assert.True(ring.GetComponent<MeshRenderer>()!.DrawsOnTop);
        var body = player.Transform.Find("Cat")!.GameObject;
        // Assert.All passes on an empty list, so this line keeps the two checks below from passing
        // on a body without renderers.
        Assert.NotEmpty(Renderers(body));
        Assert.All(Renderers(body), r => Assert.Equal(PlayerMarker.Silhouette, r.SeeThrough));
        Assert.All(Renderers(body), r => Assert.True(r.OccludesOnTop));

        var label = arena.Game.Find("PlayerName").Transform.GetChild(0).GameObject.GetComponent<Text>()!;
        Assert.Equal(PlayerMarker.Accent, label.Color);

        foreach (var bot in arena.Bots)
        {
            Assert.Null(bot.Transform.Find("Marker"));
            Assert.All(Renderers(bot), r => Assert.Null(r.SeeThrough));
        }
        var botLabel = arena.Game.Find("EnemyNames").Transform.GetChild(0).GetChild(0).GameObject.GetComponent<Text>()!;
        Assert.NotEqual(PlayerMarker.Accent, botLabel.Color);
    }
}
