/*
 * Runs the whole game scene through GameSceneFixture and checks the name labels as they behave in
 * the menu demo and in a match. Labels are reached by position: the children of EnemyNames are the
 * bot labels, child 0 of a label is the name part with the flag inside, and child 1 is the gauge.
 * Expected places come from projecting each bot's anchor through the main camera, and LabelShade
 * decides where a name must hide. Fixed seeds are passed to the fixture for each run.
 */
using System.Numerics;
using Tabbix.Arena;
using Tabbix.Fighters;
using Tabbix.Names;
using Tabbix.Platform.Rendering;
using Tabbix.Platform.UI;

namespace Tabbix.Tests.Game.Names;

public class GameSceneLabelTests
{
    [Fact]
    public void Every_bot_of_the_demo_carries_a_distinct_name_a_flag_and_a_gauge_over_its_anchor()
    {
        using var game = new GameSceneFixture(seed: 21);
        game.Engine.DrawsFrames = true; // labels are placed only for drawn frames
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
            // Labels without a bot in the current batch are inactive and have no anchor to
            // compare, so they are left out of the count as well.
            if (!label.GameObject.ActiveSelf) continue;
            shown++;
            // Add returns false for a name already in the set, which turns a duplicate into a
            // failure.
            Assert.True(names.Add(label.CurrentName));
            var namePart = label.Transform.GetChild(0).GameObject;
            Assert.Contains(namePart.Transform.GetChild(0).GameObject.GetComponent<Image>()!.Sprite, FlagPictures.All);
            var anchor = label.enemyTarget!;
            var p = camera.WorldToScreenPoint(anchor.Position);
            bool shaded = game.Find("ChooseSkin").GetComponent<LabelShade>()!.Covers(new Vector2(p.X, p.Y));
            // Two things can hide the name part: a bot out of play or an anchor under the shade.
            // Only the name part is switched off, so the position and gauge checks below hold for
            // hidden names too.
            Assert.Equal(anchor.GameObject.ActiveInHierarchy && !shaded, namePart.ActiveSelf);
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
        // The guide key is stored before the scene starts, so that Play leads to a match without
        // the guide step.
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
        Assert.Equal(CountryFlags.GetCountryCode(player.Engine.Device), part.Transform.GetChild(0).GameObject.GetComponent<Image>()!.Sprite!.Name);

        var holder = game.Find("EnemyNames").Transform;
        var manager = game.Controller.GetComponentInChildren<GameManager>()!;
        var names = new HashSet<string>();
        for (int i = 0; i < holder.ChildCount; i++)
        {
            var label = holder.GetChild(i).GameObject.GetComponent<EnemyName>()!;
            // Labels are handed out from the front of the pool: with 12 bots, labels 0 to 11 would
            // be active and the rest inactive.
            Assert.Equal(i < manager.numOfEnemy, label.GameObject.ActiveSelf);
            if (label.GameObject.ActiveSelf) Assert.True(names.Add(label.CurrentName));
        }
        Assert.Equal(manager.numOfEnemy, names.Count);
    }

    // Regression: on the menu the labels of bots behind the preview cat floated over it.
    [Fact]
    public void Labels_hide_in_front_of_the_menu_preview_cat_and_come_back_when_a_match_hides_it()
    {
        var prefs = new Tabbix.Platform.Prefs.PreferenceStore();
        prefs.SetInt("guide", 1);
        using var game = new GameSceneFixture(seed: 21, prefs: prefs);
        game.Engine.DrawsFrames = true;
        var shade = game.Find("ChooseSkin").GetComponent<LabelShade>()!;
        var camera = Camera.GetMain(game.Engine)!;
        // The stage point is taken once, on the menu, and is used again after Play to ask about
        // the same spot on the screen.
        var stage = camera.WorldToScreenPoint(game.Find("PreviewStage").Transform.Position);
        var holder = game.Find("EnemyNames").Transform;
        int hidden = 0, shown = 0;
        for (int frame = 0; frame < 600; frame++)
        {
            game.Frames(1);
            for (int i = 0; i < holder.ChildCount; i++)
            {
                var label = holder.GetChild(i).GameObject.GetComponent<EnemyName>()!;
                if (!label.GameObject.ActiveSelf || !label.enemyTarget!.GameObject.ActiveInHierarchy) continue;
                var p = camera.WorldToScreenPoint(label.enemyTarget.Position);
                var name = label.Transform.GetChild(0).GameObject;
                // The zone that must be empty and the zone that must show names leave a gap
                // between them where nothing is asserted. A label 150 pixels to the side at the
                // stage's own height is in neither: 150 is not under 100, and not over 200.
                bool overCat = MathF.Abs(p.X - stage.X) < 100 && p.Y > stage.Y - 80 && p.Y < stage.Y + 150;
                if (overCat) { Assert.False(name.ActiveSelf, $"{label.CurrentName} drawn over the preview cat"); hidden++; }
                bool clear = MathF.Abs(p.X - stage.X) > 200 || p.Y < stage.Y - 160;
                if (clear) { Assert.True(name.ActiveSelf, $"{label.CurrentName} hidden away from the cat"); shown++; }
            }
        }
        // Without this the loop could pass having checked nothing, if no bot ever came near the
        // cat or none ever stood away from it.
        Assert.True(hidden > 0 && shown > 0, $"hidden {hidden}, shown {shown}");

        game.Controller.Play();
        game.Advance(1.5f);
        // With the preview gone the same point is no longer covered, so a label of a bot in play
        // has no reason left to hide.
        Assert.False(shade.Covers(new Vector2(stage.X, stage.Y)));
        for (int i = 0; i < holder.ChildCount; i++)
        {
            var label = holder.GetChild(i).GameObject.GetComponent<EnemyName>()!;
            if (label.GameObject.ActiveSelf && label.enemyTarget!.GameObject.ActiveInHierarchy)
                Assert.True(label.Transform.GetChild(0).GameObject.ActiveSelf);
        }
    }
}
