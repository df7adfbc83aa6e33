/*
 * Wins a match with both the rate prompt and the promotion panel due, then follows their
 * rectangles frame by frame. While the prompt is open, the part of the panel inside the window
 * must not touch the card; once Later closes the prompt, the panel must come onto the screen. The
 * window shapes are those of RatePromptTests.
 */
using System.Numerics;
using Tabbix.Platform.Prefs;
using Tabbix.Platform.UI;
using Tabbix.Reminders;

namespace Tabbix.Tests.Game.Reminders;

/// <summary>At the third win the rate prompt and the promotion panel both want the right half: they never cover each other.</summary>
public class RatePromptAndPromotionTests
{
    [Theory]
    [MemberData(nameof(RatePromptTests.WindowShapes), MemberType = typeof(RatePromptTests))]
    public void The_promotion_waits_beside_the_screen_while_the_prompt_asks_and_slides_in_after(int width, int height)
    {
        var prefs = new PreferenceStore();
        prefs.SetString("guide", "guided");
        using var game = new GameSceneFixture(prefs: prefs, settings: """{"ads": {"adNetwork": 2}}""");
        game.Engine.Device.NetworkOverride = true;
        game.Engine.ScreenSize = new Vector2(width, height);
        var rate = game.Find("RateMeNow").GetComponent<RateMeNow>()!;
        // With two wins already counted, the single win below is the third, which opens the
        // prompt.
        rate.nTime = 2;
        game.Controller.Play();
        game.Advance(0.2f);
        game.HoldPlayer();
        game.Advance(1.3f);
        game.Controller.gameManager.KillAllEnemy();
        game.Frames(1);
        Assert.True(game.Controller.isWin);
        // The end of the match offers the promotion: its panel is put on the screen.
        var panel = game.Find("StreamPrefab");
        panel.Transform.LocalPosition = new Vector3(700, 0, 0);
        var screen = new UiRect(0, 0, width, height);

        for (int frame = 0; frame < 90; frame++)
        {
            game.Frames(1);
            Assert.True(rate.popup.ActiveSelf);
            var card = Rect(game, "RateCard");
            var shown = Rect(game, "StreamPrefab").Intersect(screen);
            // The panel may wait outside the window, so an overlap counts as covering only if some
            // of the panel is visible.
            Assert.False(shown.Width > 0 && shown.Height > 0 && Overlap(card, Rect(game, "StreamPrefab")),
                $"frame {frame}: the promotion {Rect(game, "StreamPrefab")} covers the prompt {card}");
        }

        game.Click("BtnLater");
        Assert.False(rate.popup.ActiveSelf);
        game.Advance(1f);
        var onScreen = Rect(game, "StreamPrefab");
        var inside = onScreen.Intersect(screen);
        // Compares areas: at least 99% of the panel must lie inside the window, which leaves room
        // for rounding or the last bit of the slide.
        Assert.True(inside.Width * inside.Height >= onScreen.Width * onScreen.Height * 0.99f, $"the panel {onScreen} did not come onto the {width}x{height} screen");
    }

    static UiRect Rect(GameSceneFixture game, string name) => game.Find(name).GetComponent<RectTransform>()!.ScreenRect;

    /// <summary>
    /// Strict comparisons mean that rectangles sharing just an edge do not overlap.
    /// </summary>
    static bool Overlap(UiRect a, UiRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
