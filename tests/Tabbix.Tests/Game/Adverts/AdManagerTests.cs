/*
 * Drives the game's advert manager through a real headless-style game scene and checks when
 * interstitials fall due, which ad units and network get used, and how failed loads are retried.
 * Each test builds its own AdFixture from a fragment of JSON ad settings, so counters and loaded
 * adverts do not carry over between tests. Time passes only as the test runs frames, so loading,
 * delays and scene reloads need frames between the action and the assertion. Results are read from
 * the manager's fields, the advert screen and the engine's log.
 */
using Tabbix.Platform.Ads;

namespace Tabbix.Tests.Game.Adverts;

public class AdManagerTests
{
    /// <summary>
    /// Spliced into the braces of the fixture's ads section, so it has no braces of its own and
    /// further settings must follow a comma.
    /// </summary>
    const string Fast = "\"loadLatency\":0.2";

    /// <summary>
    /// With frequency 3 the calls 3, 6 and 9 are due; 1 and 0 both make every call due, so zero
    /// does not switch interstitials off.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 3, 6, 9 })]
    [InlineData(1, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 })]
    [InlineData(0, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 })]
    public void Every_nth_call_of_the_counter_tries_an_interstitial(int frequency, int[] due)
    {
        using var ads = new AdFixture($"{Fast},\"interstitialFrequency\":{frequency}");
        var manager = ads.Manager;
        var tried = new List<int>();
        for (int call = 1; call <= 9; call++)
        {
            // The log is compared around the call because no frames run in this loop; the line
            // marks an attempt, whether or not an advert appears.
            int before = ads.LogCount("Showing Interstitial");
            manager.IncreaseCounter();
            if (ads.LogCount("Showing Interstitial") > before) tried.Add(call);
            if (frequency <= 1) Assert.Equal(0, manager.counter);
        }
        Assert.Equal(9, ads.LogCount("Increase Interstitial Counter"));
        Assert.Equal(due, tried);
    }

    [Fact]
    public void A_due_interstitial_still_loading_is_lost_and_the_counter_starts_again()
    {
        // Thirty seconds of latency keep the advert loading throughout, so the third call logs an
        // attempt, shows nothing and still resets the counter.
        using var ads = new AdFixture("\"loadLatency\":30");
        for (int i = 0; i < 3; i++) ads.Manager.IncreaseCounter();
        ads.Game.Frames(2);
        Assert.Equal(1, ads.LogCount("Showing Interstitial"));
        Assert.Null(ads.Screen.Current);
        Assert.Equal(0, ads.Manager.counter);
    }

    [Fact]
    public void Every_third_play_again_shows_an_interstitial_that_holds_the_reload_until_it_is_closed_after_its_delay()
    {
        using var ads = new AdFixture(Fast);
        var game = ads.Game;
        game.Controller.Play();
        game.Controller.CloseGuide();
        // The advert must be loaded before the third replay, or that attempt would be lost and the
        // reload would not be held.
        Assert.True(ads.Until(() => ads.Manager.interstitial!.IsLoaded()));
        for (int replay = 1; replay <= 2; replay++)
        {
            game.Controller.PlayAgain();
            game.Frames(2);
            Assert.Null(ads.Screen.Current);
        }
        // Kept so that the reload shows as a different controller instance: the same one while the
        // advert is up, a new one once it closes.
        var before = game.Controller;
        before.PlayAgain();
        game.Frames(2);
        var advert = ads.Screen.Current;
        Assert.NotNull(advert);
        Assert.Equal(FullScreenKind.Interstitial, advert!.Kind);
        Assert.Same(before, game.Controller); // the game stands still behind it

        game.PressBack();
        Assert.Same(advert, ads.Screen.Current); // no close control yet
        game.Advance(3f);
        ads.ClickClose();
        Assert.Null(ads.Screen.Current);
        Assert.NotSame(before, game.Controller);
        Assert.True(ads.Until(() => ads.Manager.interstitial!.IsLoaded()), "the closed interstitial loads again");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Test_mode_puts_the_published_test_units_in_place_of_the_ids_and_keeps_the_app_id(bool test)
    {
        using var ads = new AdFixture($"\"testMode\":{(test ? "true" : "false")},\"appId\":\"my-app\",\"interstitialId\":\"i\",\"bannerId\":\"b\",\"rewardedId\":\"r\"");
        var m = ads.Manager;
        Assert.Equal(test ? PrimaryAdNetwork.TestInterstitialUnitId : "i", m.interstitial!.UnitId);
        Assert.Equal(test ? PrimaryAdNetwork.TestBannerUnitId : "b", m.bannerView!.UnitId);
        Assert.Equal(test ? PrimaryAdNetwork.TestRewardedUnitId : "r", m.rewardedAd!.UnitId);
        Assert.Equal("my-app", ads.Game.Engine.Ads.Primary.AppId);
        Assert.True(ads.Until(() => ads.Screen.BannerRectNow is not null), "the banner shows at the bottom");
        Assert.Equal(AdPosition.Bottom, m.bannerView.Position);
    }

    [Fact]
    public void With_the_video_network_nothing_is_requested_no_banner_shows_and_a_due_interstitial_is_the_default_video()
    {
        using var ads = new AdFixture($"{Fast},\"adNetwork\":1");
        var m = ads.Manager;
        // One second outlasts the 0.2 s load latency, so a requested banner would have had time to
        // appear.
        ads.Game.Advance(1f);
        Assert.Null(m.interstitial);
        Assert.Null(m.bannerView);
        Assert.Null(m.rewardedAd);
        Assert.False(ads.Game.Engine.Ads.Primary.IsInitialized);
        Assert.Null(ads.Screen.BannerRectNow);
        Assert.True(ads.Game.Engine.Ads.Video.IsInitialized);

        for (int i = 0; i < 3; i++) m.IncreaseCounter();
        Assert.Equal(FullScreenKind.SkippableVideo, ads.Screen.Current?.Kind);
        Assert.Equal(0, m.counter);
    }

    [Fact]
    public void Any_other_network_value_turns_advertising_off_but_still_counts_and_sends_the_button_the_video_way()
    {
        // The value 2 selects neither network, yet the third call still resets the counter.
        using var ads = new AdFixture($"{Fast},\"adNetwork\":2");
        var engine = ads.Game.Engine;
        ads.Game.Advance(1f);
        Assert.False(engine.Ads.Primary.IsInitialized);
        Assert.False(engine.Ads.Video.IsInitialized);
        Assert.Null(ads.Screen.BannerRectNow);
        for (int i = 0; i < 3; i++) ads.Manager.IncreaseCounter();
        Assert.Null(ads.Screen.Current);
        Assert.Equal(0, ads.Manager.counter);

        // Started from outside, the video network is where the reward button leads.
        engine.Ads.Video.Initialize("game", test: true);
        ads.Game.Advance(0.5f);
        ads.Manager.ShowRewardedVideo();
        Assert.Equal(FullScreenKind.Rewarded, ads.Screen.Current?.Kind);
    }

    [Fact]
    public void Failed_interstitial_loads_are_retried_with_a_doubling_delay_up_to_a_minute()
    {
        using var ads = new AdFixture("\"loadLatency\":0,\"fillRate\":0");
        var waits = new List<float>();
        float last = 0;
        // Runs 300 s at 60 frames a second; the first six waits add up to 63 s, leaving room for
        // the 60 s cap to repeat.
        for (int i = 0; i < 60 * 300; i++)
        {
            float now = ads.Manager.InterstitialRetrySeconds;
            // Polled every frame, so a wait is recorded only when its value changes, not once per
            // frame it lasts.
            if (now > 0 && now != last) waits.Add(now);
            last = now;
            ads.Game.Frames(1);
        }
        Assert.Equal(new float[] { 1, 2, 4, 8, 16, 32, 60 }, waits.Take(7));
        // Doubling 32 would give 64, so the seventh wait is capped at 60 and later ones must stay
        // there.
        Assert.All(waits.Skip(6), w => Assert.Equal(60, w));
    }
}
