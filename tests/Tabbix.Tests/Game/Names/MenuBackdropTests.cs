/*
 * Checks the menu in a landscape and a portrait window, then starts a match in the same scene. On
 * the menu the backdrop must lie behind the title and name field, and LabelDeclutter must hold the
 * labels of active bots at alpha 0. After Play at least one label must be nearly opaque again.
 */
using System.Numerics;
using Tabbix.Names;
using Tabbix.Platform.UI;

namespace Tabbix.Tests.Game.Names;

/// <summary>The menu's text stays readable over the demo: a soft shade under the title and controls, and no demo label over them.</summary>
public class MenuBackdropTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void The_menu_sits_on_a_calm_shade_and_the_demos_labels_fade_while_it_shows(int width, int height)
    {
        using var game = new GameSceneFixture(seed: 4);
        game.Engine.ScreenSize = new Vector2(width, height);
        game.Engine.DrawsFrames = true;
        game.Advance(1.5f);
        Assert.True(game.Controller.isDemo);

        var start = game.Find("UIStartGame").Transform;
        // Being child 0, the backdrop is painted before its siblings and so lies under the title
        // and controls.
        var shade = start.GetChild(0).GameObject;
        Assert.Equal("Backdrop", shade.Name);
        var area = shade.GetComponent<RectTransform>()!.ScreenRect;
        foreach (var name in new[] { "Title", "InputName" })
        {
            var centre = start.Find(name)!.GameObject.GetComponent<RectTransform>()!.ScreenRect.Center;
            Assert.True(area.Contains(centre), $"{name} at {centre} is not on the shade {area}");
        }
        Assert.True(shade.GetComponent<Image>()!.Color.A >= 0.5f);
        // A raycast target here could take pointer input meant for something behind it.
        Assert.False(shade.GetComponent<Image>()!.RaycastTarget);

        var declutter = game.Find("EnemyNames").GetComponent<LabelDeclutter>()!;
        int shown = 0;
        for (int i = 0; i < declutter.Count; i++)
        {
            // Labels in the pool without a bot are inactive, and their alpha says nothing about
            // fading.
            if (!declutter.Transform.GetChild(i).GameObject.ActiveSelf) continue;
            shown++;
            Assert.Equal(0f, declutter.AlphaOf(i));
        }
        Assert.True(shown > 0);

        // A match brings the labels back.
        game.Prefs.SetString("guide", "guided");
        game.Controller.Play();
        game.Advance(1f);
        int back = 0;
        for (int i = 0; i < declutter.Count; i++)
            if (declutter.Transform.GetChild(i).GameObject.ActiveSelf && declutter.AlphaOf(i) > 0.9f) back++;
        Assert.True(back > 0);
    }
}
