/*
 * Brings the game to the menu, the guide or the end screen at several window sizes, presses back
 * once and compares the toast's rectangle with the rectangle of each control shown. The controls
 * come from a recursive walk of the Canvas tree, so the screen has to be settled by a few frames
 * before they are collected.
 */
using System.Numerics;
using Tabbix.Platform.Scenes;
using Tabbix.Platform.UI;

namespace Tabbix.Tests.Game.Match;

/// <summary>The back key's toast must not cover a control on the screens where it shows: the menu, the guide and after a loss.</summary>
public class ToastPlacementTests
{
    public enum Screen { Menu, Guide, Lost }

    [Theory]
    [InlineData(Screen.Menu, 1280, 720)]
    [InlineData(Screen.Guide, 1280, 720)]
    [InlineData(Screen.Lost, 1280, 720)]
    [InlineData(Screen.Menu, 405, 720)]
    [InlineData(Screen.Guide, 405, 720)]
    [InlineData(Screen.Lost, 405, 720)]
    [InlineData(Screen.Guide, 800, 600)]
    [InlineData(Screen.Lost, 1680, 720)]
    public void The_quit_toast_covers_no_control(Screen screen, int width, int height)
    {
        var prefs = new Tabbix.Platform.Prefs.PreferenceStore();
        // With the guide marked as seen, Play starts the match directly; without it, the same call
        // leaves the guide open, which is the Guide case.
        if (screen == Screen.Lost) prefs.SetString("guide", "guided");
        using var game = new GameSceneFixture(seed: 6, prefs: prefs);
        game.Engine.ScreenSize = new Vector2(width, height);
        game.Frames(2);
        if (screen != Screen.Menu) game.Controller.Play();
        game.Frames(2);
        if (screen == Screen.Lost) game.Controller.GameOver();
        game.Frames(3);

        game.PressBack();
        Assert.Equal("Press back again to quit", game.Engine.Ui.ToastMessage);
        var toast = ToastPlacement.Rect(game.Engine.Ui.Font, game.Engine.Ui.ToastMessage!, game.Engine.ScreenSize);
        var controls = Controls(game.Find("Canvas").Transform).ToList();
        // An empty list would let the loop below pass without checking anything.
        Assert.NotEmpty(controls);
        foreach (var (name, rect) in controls)
            Assert.False(toast.X < rect.XMax && rect.X < toast.XMax && toast.Y < rect.YMax && rect.Y < toast.YMax,
                $"the toast {toast} covers {name} {rect}");
    }

    /// <summary>Shown buttons and the skin counter, with their screen rectangles.</summary>
    static IEnumerable<(string, UiRect)> Controls(Transform node)
    {
        var go = node.GameObject;
        // A hidden parent ends the walk here, so controls on closed panels are not compared with
        // the toast.
        if (!go.ActiveInHierarchy) yield break;
        if ((go.GetComponent<Button>() is not null || go.Name == "SkinCount") && go.GetComponent<RectTransform>() is { } rect)
            yield return (go.Name, rect.ScreenRect);
        for (int i = 0; i < node.ChildCount; i++)
            foreach (var c in Controls(node.GetChild(i))) yield return c;
    }
}
