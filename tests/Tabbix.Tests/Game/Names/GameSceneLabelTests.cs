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
}
