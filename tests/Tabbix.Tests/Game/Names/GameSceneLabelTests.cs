using System.Numerics;
using Tabbix.Arena;
using Tabbix.Names;
using Tabbix.Platform.Rendering;
using Tabbix.Platform.UI;
using Tabbix.Scenes.Flags;

namespace Tabbix.Tests.Game.Names;

public class GameSceneLabelTests
{
    [Fact]
    public void Every_bot_of_the_demo_carries_a_distinct_name_a_flag_and_a_gauge_over_its_anchor()
    {
        using var game = new GameSceneFixture(seed: 21);
        game.Advance(2f);
        var holder = game.Find("EnemyNames");
        var bots = game.Find("EnemyParent").Transform;
        Assert.True(bots.ChildCount > 0);
        var camera = Camera.GetMain(game.Engine)!;
        var names = new HashSet<string>();
        int shown = 0;
        for (int i = 0; i < holder.Transform.ChildCount; i++)
        {
            var label = holder.Transform.GetChild(i).GameObject.GetComponent<EnemyName>()!;
            if (!label.GameObject.ActiveSelf) continue;
            shown++;
            Assert.True(names.Add(label.CurrentName));
            var namePart = label.Transform.GetChild(0).GameObject;
            Assert.Contains(namePart.Transform.GetChild(0).GameObject.GetComponent<Image>()!.Sprite, FlagPictures.All);
            var anchor = label.enemyTarget!;
            Assert.Equal(anchor.GameObject.ActiveInHierarchy, namePart.ActiveSelf);
            var p = camera.WorldToScreenPoint(anchor.Position);
            var pivot = LabelScene.PivotOnScreen(label.GameObject);
            Assert.True(Vector2.Distance(new Vector2(p.X, p.Y), pivot) < 0.5f, $"{label.CurrentName} at {pivot}, anchor at {p}");
            var movement = anchor.GameObject.GetComponentInParent<EnemyMovement>()!;
            Assert.Equal(EnemyName.SkillFill(movement.lastTimeActiveSkill), label.Transform.GetChild(1).GameObject.GetComponent<Image>()!.FillAmount, 4);
        }
        Assert.Equal(game.Controller.GetComponentInChildren<GameManager>()!.numOfEnemy, shown);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_match_labels_the_player_with_the_typed_name_and_the_device_flag_and_every_bot_anew(bool named)
    {
        var prefs = new Tabbix.Platform.Prefs.PreferenceStore();
        prefs.SetInt("guide", 1);
        if (named) prefs.SetString("player_name", "Whiskers");
        using var game = new GameSceneFixture(seed: 5, prefs: prefs);
        game.Advance(1f);
        game.Controller.Play();
        game.Advance(1.5f);

        var player = game.Find("PlayerName").GetComponent<PlayerName>()!;
        Assert.Equal(named ? "Whiskers" : "No Name", player.CurrentName);
        var part = player.Transform.GetChild(0).GameObject;
        Assert.True(part.ActiveInHierarchy);
        Assert.Equal(CountryFlags.GetCountryCode(), part.Transform.GetChild(0).GameObject.GetComponent<Image>()!.Sprite!.Name);

        var holder = game.Find("EnemyNames").Transform;
        var manager = game.Controller.GetComponentInChildren<GameManager>()!;
        var names = new HashSet<string>();
        for (int i = 0; i < holder.ChildCount; i++)
        {
            var label = holder.GetChild(i).GameObject.GetComponent<EnemyName>()!;
            Assert.Equal(i < manager.numOfEnemy, label.GameObject.ActiveSelf);
            if (label.GameObject.ActiveSelf) Assert.True(names.Add(label.CurrentName));
        }
        Assert.Equal(manager.numOfEnemy, names.Count);
    }
}
