/*
 * Walks one game through menu, guide, match, end screen, shop and coin dialog at many window
 * shapes, and measures the named controls in each state. The local Check runs a few frames, then
 * compares the control rectangles with the banner strip and with one another. The steps build on
 * each other, since each state is reached from the one before. Findings collect in one list that
 * is asserted empty at the end.
 */
using System.Numerics;
using Tabbix.Platform.UI;

namespace Tabbix.Tests.Game.Adverts;

/// <summary>The banner covers the bottom centre of every screen: nothing a player needs may sit under it.</summary>
public class BannerStripLayoutTests
{
    static readonly string[] Menu = { "BtnPlay", "InputName", "BtnShop", "BtnPreviousSkin", "BtnNextSkin", "BtnSetting" };
    static readonly string[] Guide = { "BtnGotIt" };
    static readonly string[] Match = { "BtnActiveSkill", "BtnPause" };
    static readonly string[] End = { "BtnPlayAgain", "InputNameEnd", "BtnShop", "BtnPreviousSkin", "BtnNextSkin" };
    static readonly string[] Shop = { "BtnCloseShop", "BtnUnlock", "BtnPreviousBody", "BtnNextBody", "BtnMoreCoins" };
    static readonly string[] Dialog = { "BtnWatchVideo", "BtnCloseDialog" };

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1366, 768)]
    [InlineData(1024, 768)]
    [InlineData(800, 600)]
    [InlineData(2560, 1080)]
    [InlineData(1280, 1024)]
    [InlineData(720, 1280)]
    [InlineData(1080, 1920)]
    [InlineData(960, 540)]
    public void No_needed_control_sits_under_the_banner_strip_or_on_another(int width, int height)
    {
        using var game = new GameSceneFixture();
        var engine = game.Engine;
        engine.ScreenSize = new Vector2(width, height);
        // Clashes are gathered instead of asserted on the spot, so one run reports them for all
        // states at this size.
        var problems = new List<string>();
        void Check(string state, string[] names)
        {
            // Frames run before measuring, so the rectangles are read after the state change has
            // been processed.
            game.Frames(3);
            var strip = engine.Ads.Screen.BottomBannerStrip(engine.ScreenSize);
            foreach (var name in names)
            {
                var control = game.Find(name);
                // A hidden control counts as a problem, otherwise a renamed state or a wrong step
                // could pass without testing anything the player sees.
                if (!control.ActiveInHierarchy) { problems.Add($"{state}: {name} is not shown"); continue; }
                var rect = control.GetComponent<RectTransform>()!.ScreenRect;
                var overlap = rect.Intersect(strip);
                // Both sides must exceed half a pixel: controls that share an edge, or overlap by
                // 40 by 0.3 pixels, do not count.
                if (overlap.Width > 0.5f && overlap.Height > 0.5f) problems.Add($"{state}: {name} at {rect} meets the strip {strip}");
            }
            // Moved out of the strip's way, no control may land on another either.
            for (int a = 0; a < names.Length; a++)
                for (int b = a + 1; b < names.Length; b++)
                {
                    // The inner loop starts after a, so a pair is compared once and a control
                    // never with itself; the six menu names give 15 pairs.
                    var ra = game.Find(names[a]).GetComponent<RectTransform>()!.ScreenRect;
                    var rb = game.Find(names[b]).GetComponent<RectTransform>()!.ScreenRect;
                    var both = ra.Intersect(rb);
                    if (both.Width > 0.5f && both.Height > 0.5f) problems.Add($"{state}: {names[a]} {ra} overlaps {names[b]} {rb}");
                }
        }

        Check("menu", Menu);
        game.Controller.Play();
        Check("guide", Guide);
        game.Controller.CloseGuide();
        // The match controls are checked only after the guide is closed and 1.2 seconds of game
        // time have passed.
        game.Advance(1.2f);
        Check("match", Match);
        game.Controller.GameOver();
        Check("end", End);
        game.Controller.OpenShop();
        game.Frames(1);
        // A hat not bought yet: its unlock button shows.
        game.Controller.shopController.GetComponent<Tabbix.Shop.ShopController>()!.PreviewAtIndex(new Vector2(0, 2));
        Check("shop", Shop);
        game.Controller.ShowDialogMoreCoin();
        Check("dialog", Dialog);

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
