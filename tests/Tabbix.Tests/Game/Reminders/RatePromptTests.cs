/*
 * Covers when the rate prompt appears after a win, what its buttons do, where it sits on the end
 * screen, and which store links the game opens. Most tests build a game with Game, may preset the
 * win counter nTime to 2 to save two matches, and then call Win to play one match to victory. The
 * prompt depends on that counter, on the network state and on the saved "rated" preference, so the
 * tests read all of them back.
 */
using System.Numerics;
using Tabbix.Platform;
using Tabbix.Platform.Prefs;
using Tabbix.Platform.UI;
using Tabbix.Match;
using Tabbix.Reminders;

namespace Tabbix.Tests.Game.Reminders;

public class RatePromptTests
{
    const string PlayStorePage = "https://play.google.com/store/apps/details?id=com.korvane.tabbix.io";

    /// <summary>A game past its guide, online unless told otherwise; adverts off, so no interstitial stands between replays.</summary>
    static GameSceneFixture Game(bool online = true, int rated = -1)
    {
        var prefs = new PreferenceStore();
        prefs.SetString("guide", "guided");
        // The default of -1 leaves the key absent, which is how a player who has never answered
        // looks. Tests rely on this when they check that the key was not created.
        if (rated >= 0) prefs.SetInt("rated", rated);
        var game = new GameSceneFixture(prefs: prefs, settings: """{"ads": {"adNetwork": 2}}""");
        game.Engine.Device.NetworkOverride = online;
        return game;
    }

    /// <summary>
    /// Looked up afresh on each call, because a replay may leave an earlier reference pointing at
    /// an object of the previous match.
    /// </summary>
    static RateMeNow Rate(GameSceneFixture game) => game.Find("RateMeNow").GetComponent<RateMeNow>()!;
    static bool PromptShown(GameSceneFixture game) => Rate(game).popup.ActiveSelf;

    /// <summary>Plays a match and wins it; after the first, each comes from "Play again" as a player would.</summary>
    static void Win(GameSceneFixture game, bool first)
    {
        // Remembered so that a replay can be told from the old match: without a new controller,
        // isWin could still be true from the last win.
        var before = game.Controller;
        if (first) game.Controller.Play();
        else game.Click("BtnPlayAgain");
        game.Advance(0.2f);
        game.HoldPlayer();
        game.Advance(1.3f);
        game.Controller.gameManager.KillAllEnemy();
        // The win is noticed on a later frame than the kill, so frames must run before isWin and
        // the prompt are read.
        game.Frames(2);
        Assert.True(first || game.Controller != before, "Play again did not start a new match");
        Assert.True(game.Controller.isWin);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void A_win_counts_toward_the_prompt_only_while_online(bool online, int counted)
    {
        using var game = Game(online);
        Win(game, first: true);
        // An offline win leaves the counter at 0, so it does not bring the prompt any closer.
        Assert.Equal(counted, Rate(game).nTime);
        Assert.False(PromptShown(game));
    }

    [Fact]
    public void Three_online_wins_count_three_across_replays_and_offer_the_prompt_once()
    {
        using var game = Game();
        Win(game, first: true);
        Win(game, first: false);
        Assert.False(PromptShown(game));
        Win(game, first: false);
        var rate = Rate(game);
        // The counter reaches 3 although each replay brings a new match controller, so it outlives
        // the match.
        Assert.Equal(3, rate.nTime);
        Assert.True(PromptShown(game));
        Assert.Equal(new[] { "Like our game?", "Take a moment to rate us", "Rate Now", "No,Thanks", "Later" },
            new[] { rate.titleText, rate.desText, rate.rateText, rate.noText, rate.laterText }.Select(t => t.Value));

        game.Click("BtnLater");
        Assert.False(PromptShown(game));
        Win(game, first: false);
        // The fourth win still counts but opens nothing, even though Later saved no answer:
        // reaching three triggers the prompt, not being past it.
        Assert.Equal(4, rate.nTime);
        Assert.False(PromptShown(game));
        Assert.False(game.Prefs.HasKey("rated"));
    }

    /// <summary>
    /// Rate Now and No Thanks both save 1 and so end the asking; Later saves nothing, which reads
    /// back as the default 0. Only Rate Now opens a page, and its expected address is the prefix
    /// here plus the device's app identifier.
    /// </summary>
    [Theory]
    [InlineData("BtnRateNow", 1, "https://play.google.com/store/apps/details?id=")]
    [InlineData("BtnNoThanks", 1, null)]
    [InlineData("BtnLater", 0, null)]
    public void Each_button_closes_the_prompt_and_does_its_own_thing(string button, int rated, string? opened)
    {
        using var game = Game();
        Rate(game).nTime = 2;
        Win(game, first: true);
        Assert.True(PromptShown(game));

        game.Click(button);
        Assert.False(PromptShown(game));
        Assert.Equal(rated, game.Prefs.GetInt("rated", 0));
        Assert.Equal(opened is null ? null : opened + game.Engine.Device.AppIdentifier, game.Engine.Device.LastOpenedUrl);
    }

    [Fact]
    public void A_rated_game_is_not_asked_again()
    {
        using var game = Game(rated: 1);
        Rate(game).nTime = 2;
        Win(game, first: true);
        // A saved rating suppresses the prompt but not the counting.
        Assert.Equal(3, Rate(game).nTime);
        Assert.False(PromptShown(game));
    }

    [Fact]
    public void Play_again_under_the_prompt_puts_it_away_as_later()
    {
        using var game = Game();
        Rate(game).nTime = 2;
        Win(game, first: true);
        Assert.True(PromptShown(game));
        // This Win clicks Play again while the prompt is still open, so it also shows that the
        // prompt does not block that button.
        Win(game, first: false);
        Assert.False(PromptShown(game));
        Assert.False(game.Prefs.HasKey("rated"));
    }

    /// <summary>Landscape and portrait windows, wide and cramped, where the prompt shares the end screen.</summary>
    public static TheoryData<int, int> WindowShapes => new()
    {
        { 1280, 720 }, { 1920, 1080 }, { 2560, 720 }, { 800, 1280 }, { 640, 480 }, { 1024, 768 }, { 405, 720 }, { 400, 900 },
    };

    [Theory]
    [MemberData(nameof(WindowShapes))]
    public void The_prompt_leaves_play_again_and_the_end_card_uncovered_at_every_window_shape(int width, int height)
    {
        using var game = Game();
        game.Engine.ScreenSize = new Vector2(width, height);
        Rate(game).nTime = 2;
        Win(game, first: true);
        // Gives the prompt and the end screen 60 frames to reach their resting places before they
        // are measured.
        game.Frames(60);
        var card = game.Find("RateCard").GetComponent<RectTransform>()!.ScreenRect;
        var again = game.Find("BtnPlayAgain").GetComponent<RectTransform>()!.ScreenRect;
        // The end card is found by position, as the first child of the end screen, so reordering
        // those children would measure something else.
        var endCard = game.Controller.UiGameEnd.Transform.GetChild(0).GameObject.GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(card.X + card.Width <= width && card.Y >= 0 && card.Y + card.Height <= height, $"prompt {card} leaves the {width}×{height} window");
        Assert.False(Overlap(card, again), $"prompt {card} covers Play again {again}");
        Assert.False(Overlap(card, endCard), $"prompt {card} covers the end card {endCard}");
    }

    /// <summary>
    /// Two boxes overlap when their spans cross on both axes. For example, x spans 0 to 100 and 100
    /// to 200 only touch, so they pass.
    /// </summary>
    static bool Overlap(UiRect a, UiRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    [Fact]
    public void RateUs_opens_the_store_link_of_the_default_id()
    {
        using var game = Game();
        game.Controller.RateUs();
        // The game asks for a market link, while the device records the web store page as what was
        // really opened. Both are checked, since the conversion happens between the two.
        Assert.Equal("market://details?id=com.korvane.tabbix.io", game.Engine.Device.LastRequestedUrl);
        Assert.Equal(PlayStorePage, game.Engine.Device.LastOpenedUrl);
    }

    [Fact]
    public void The_rate_row_of_the_menu_settings_panel_opens_the_store_page()
    {
        using var game = Game();
        game.Click("BtnSetting");
        // The panel needs some frames after the click before its rate row can be clicked.
        game.Frames(30);
        game.Click("BtnRateUs");
        Assert.Equal(PlayStorePage, game.Engine.Device.LastOpenedUrl);
    }

    [Fact]
    public void Before_the_first_frame_id_android_becomes_the_app_identifier_and_the_links_are_built()
    {
        var engine = new Engine(new EngineOptions { Headless = true, Seed = 2, Prefs = new PreferenceStore() });
        engine.Log.ToConsole = false;
        engine.Device.AppIdentifier = "com.example.othercats";
        Program.Boot(engine);
        var rate = engine.Scenes.FindObject("RateMeNow")!.GetComponent<RateMeNow>()!;
        // Set after the boot but before the first frame, so this value must lose to the device's
        // identifier when that frame runs. The links are built from the identifier, not from this
        // value.
        rate.id_android = "com.scene.held.this";
        engine.Frame(GameSceneFixture.Frame);

        Assert.Equal("com.example.othercats", rate.id_android);
        Assert.Equal("market://details?id=com.example.othercats", rate.androidAppUrl);
        Assert.Equal("itms-apps://itunes.apple.com/app/id" + LoadingSceneLayout.AppleAppId, rate.appleId);
        Assert.Equal("rated", rate.key_rate);
        Assert.Equal(0, rate.nTime);
    }
}
