/*
 * Rebuilds the order in which the interface is painted and checks that labels come before every
 * visible screen, since what is painted later covers what came earlier. DrawOrder lists the active
 * objects canvas by canvas through the recursive Walk, and AssertLabelsUnderEveryScreen compares
 * positions in that list. The test repeats the check at each stage from the menu to a replay, so
 * its clicks must stay in order.
 */
using Tabbix.Platform.Scenes;
using Tabbix.Platform.UI;

namespace Tabbix.Tests.Game.Names;

/// <summary>Regression: labels once drew over the menu title, the guide's dim overlay and the end card.</summary>
public class LabelDrawOrderTests
{
    // The order the interface renderer paints in: root canvases as sorted, each depth-first, parents before children.
    static List<GameObject> DrawOrder(GameSceneFixture game)
    {
        var order = new List<GameObject>();
        foreach (var canvas in game.Engine.Ui.Canvases)
            if (canvas.IsActiveAndEnabled && canvas.IsRoot) Walk(canvas.GameObject, order);
        return order;
    }

    static void Walk(GameObject go, List<GameObject> order)
    {
        // An inactive object ends the walk for its whole subtree, so hidden screens and labels are
        // absent from the list.
        if (!go.ActiveInHierarchy) return;
        order.Add(go);
        for (int i = 0; i < go.Transform.ChildCount; i++) Walk(go.Transform.GetChild(i).GameObject, order);
    }

    static void AssertLabelsUnderEveryScreen(GameSceneFixture game, string stage)
    {
        var order = DrawOrder(game);
        var c = game.Controller;
        var labels = new List<GameObject>();
        Walk(game.Find("EnemyNames"), labels);
        Walk(game.Find("PlayerName"), labels);
        int lastLabel = -1;
        // IndexOf gives -1 for an object that is not painted, and Max ignores it, so lastLabel
        // stays at -1 only when no label is painted at all.
        foreach (var label in labels) lastLabel = Math.Max(lastLabel, order.IndexOf(label));
        Assert.True(lastLabel >= 0, $"{stage}: no label drawn");
        var screens = new[] { c.UIStartGame, c.UiGamePlay, c.UiButton, c.UiGameEnd, c.guideCanvas };
        int shown = 0;
        foreach (var screen in screens)
        {
            int at = order.IndexOf(screen);
            // Screens not open at this stage are skipped; the count after the loop makes sure at
            // least one was compared.
            if (at < 0) continue;
            shown++;
            Assert.True(at > lastLabel, $"{stage}: {screen.Name} is drawn before a label");
        }
        Assert.True(shown > 0, $"{stage}: no screen drawn");
    }

    [Fact]
    public void Labels_draw_under_the_menu_guide_hud_and_end_card_also_after_play_again()
    {
        using var game = new GameSceneFixture();
        game.Advance(1f);
        AssertLabelsUnderEveryScreen(game, "menu");
        game.Click("BtnPlay");
        AssertLabelsUnderEveryScreen(game, "guide");
        game.Click("BtnGotIt");
        game.Advance(2f);
        AssertLabelsUnderEveryScreen(game, "match");
        game.AdvanceUntil(() => game.Controller.isGameOver, 60, "the unsteered player to fall into the sea");
        game.Advance(3f);
        AssertLabelsUnderEveryScreen(game, "end card");
        game.Click("BtnPlayAgain");
        game.Advance(2f);
        AssertLabelsUnderEveryScreen(game, "replay");
    }
}
