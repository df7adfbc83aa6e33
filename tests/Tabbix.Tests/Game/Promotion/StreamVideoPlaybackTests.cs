using System.Numerics;
using Tabbix.Promotion;
using Tabbix.Platform.Prefs;
using Tabbix.Platform.UI;
using Tabbix.Tests.Support;

namespace Tabbix.Tests.Game.Promotion;

/// <summary>The panel with real videos (made by ffmpeg at test time) through whole match cycles.</summary>
public class StreamVideoPlaybackTests
{
    /// <summary>
    /// StopVideo chooses an app and starts preparing its file. One more frame runs after the player
    /// reports it is prepared, before the caller looks at the panel.
    /// </summary>
    static void Prepare(PromotionRig rig)
    {
        rig.Stream.StopVideo();
        rig.RunUntil(() => rig.Stream.videoPlayer.IsPrepared, "the video prepared");
        rig.Game.Frames(1);
    }

    /// <summary>
    /// The video is shown when the roll, from 0 to max - 1, is not above the frequency. For max 4
    /// and frequency 1 that is 2 rolls of 4, about 30 of 60, with 18 to 42 allowed. A frequency of
    /// -1 is below any roll, and 7 is above 0 to 2, so these give none and all. The fixed seed
    /// makes the count repeatable.
    /// </summary>
    [NeedsFfmpegTheory]
    [InlineData(4, 1, 18, 42)]  // rolls 0 and 1 of 0..3: about half
    [InlineData(0, 0, 60, 60)]  // the roll is always 0
    [InlineData(0, -1, 0, 0)]
    [InlineData(3, 7, 60, 60)]
    public void A_prepared_video_is_shown_at_the_share_of_match_ends_the_frequency_gives(int max, int frequency, int atLeast, int atMost)
    {
        using var rig = new PromotionRig(seed: 11);
        rig.Take(PromotionRig.Config(1, max: max, frequency: frequency));
        rig.PutVideo(0, real: true);
        Prepare(rig);

        int shown = 0;
        for (int end = 0; end < 60; end++)
        {
            // Without this, a panel left on screen by an earlier round would be counted as shown
            // again.
            rig.Stream.Transform.LocalPosition = PromotionRig.OffScreen;
            rig.Stream.PlayVideoOnReady();
            if (rig.Stream.Transform.LocalPosition == PromotionRig.OnScreen) shown++;
        }

        Assert.InRange(shown, atLeast, atMost);
        // Each match end logs its roll whether or not the video is shown, hence 60 lines in all
        // four cases.
        Assert.Equal(60, rig.Log.Count(l => l.Contains("Stream video frequency ", StringComparison.Ordinal)));
    }

    [NeedsFfmpegFact]
    public void A_shown_video_starts_over_at_its_end_and_clears_isplay()
    {
        using var rig = new PromotionRig();
        rig.Take(PromotionRig.Config(1));
        rig.PutVideo(0, real: true, seconds: 1);
        Prepare(rig);
        Assert.True(rig.Stream.isplay);
        Assert.Equal(1, rig.Logged("Done Preparing Video"));

        rig.Stream.PlayVideoOnReady();
        Assert.Equal(1, rig.Logged("Done Playing Video"));
        Assert.Same(rig.Stream.videoPlayer.Texture, rig.Stream.image.Texture);
        // 80 frames have to carry the one-second video past its end, yet less than half a second
        // into its second round, or the PlaybackTime check below fails.
        rig.Play(80);

        // isplay is cleared when the first round ends, while the player goes on: it does not tell
        // whether the video is running.
        Assert.False(rig.Stream.isplay);
        Assert.True(rig.Stream.videoPlayer.IsPlaying);
        Assert.True(rig.Stream.videoPlayer.PlaybackTime < 0.5, $"at {rig.Stream.videoPlayer.PlaybackTime} s: it did not start over");
        Assert.Equal(PromotionRig.OnScreen, rig.Stream.Transform.LocalPosition);
    }

    [NeedsFfmpegFact]
    public void Offline_a_match_start_hides_a_playing_video_that_plays_on_out_of_sight_and_shows_again_at_the_end()
    {
        using var rig = new PromotionRig();
        rig.Take(PromotionRig.Config(1));
        rig.PutVideo(0, real: true, seconds: 1);
        Prepare(rig);
        rig.Stream.PlayVideoOnReady();
        // Set only once the video is showing. Offline, the match start moves the panel away but
        // makes no new choice, and a choice would have stopped this video.
        rig.Online = false;

        rig.Game.Controller.Play();
        rig.Game.HoldPlayer();
        Assert.Equal(PromotionRig.OffScreen, rig.Stream.Transform.LocalPosition);
        rig.Play(30);
        Assert.True(rig.Stream.videoPlayer.IsPlaying);

        rig.Game.Controller.GameOver();
        Assert.Equal(PromotionRig.OnScreen, rig.Stream.Transform.LocalPosition);
    }

    [NeedsFfmpegFact]
    public void The_default_app_is_promoted_at_every_match_end_though_installed()
    {
        using var rig = new PromotionRig();
        rig.Installed.Add("com.test.app1");
        rig.Take(PromotionRig.Config(2, appDefault: 1));
        // Only app 1 has a file, so a choice that fell on app 0 would leave the panel off screen.
        rig.PutVideo(1, real: true, seconds: 1);
        for (int match = 0; match < 3; match++)
        {
            // Repeated for each match, because each choice loads the video anew.
            Prepare(rig);
            rig.Stream.PlayVideoOnReady();
            Assert.Equal(PromotionRig.OnScreen, rig.Stream.Transform.LocalPosition);
            Assert.Equal("App 1", rig.Stream.app_title);
        }
    }

    /// <summary>A window shape, and the one it is resized to while the panel shows.</summary>
    public static TheoryData<int, int, int, int> WindowShapes => new()
    {
        { 1280, 720, 1500, 1000 }, { 720, 1280, 1280, 720 }, { 2560, 720, 720, 2560 }, { 800, 600, 600, 800 },
        { 1024, 1366, 1366, 1024 }, { 3440, 1440, 1500, 1000 }, { 640, 480, 480, 640 }, { 360, 640, 640, 360 },
    };

    [Theory]
    [MemberData(nameof(WindowShapes))]
    public void The_shown_panel_never_covers_the_end_card_play_again_or_the_skin_and_shop_buttons(int width, int height, int resizedWidth, int resizedHeight)
    {
        using var rig = new PromotionRig();
        rig.Game.Engine.ScreenSize = new Vector2(width, height);
        rig.Take(PromotionRig.Config(1));
        rig.PutVideo(0, real: false);
        rig.Game.Controller.Play();
        rig.Game.HoldPlayer();
        rig.Game.Advance(1.2f);
        rig.Game.Controller.GameOver();
        rig.Stream.Transform.LocalPosition = PromotionRig.OnScreen;
        rig.Game.Advance(1f);

        AssertClear(rig, width, height);

        // Resized while it shows: the panel follows the window's edge.
        rig.Game.Engine.ScreenSize = new Vector2(resizedWidth, resizedHeight);
        rig.Game.Frames(2);
        AssertClear(rig, resizedWidth, resizedHeight);
    }

    /// <summary>
    /// Expects the panel to have finished sliding in. It checks three things in turn: the panel is
    /// in the window, it is docked where the window's shape calls for, and it overlaps none of the
    /// named controls.
    /// </summary>
    static void AssertClear(PromotionRig rig, int width, int height)
    {
        var panel = Rect("StreamPrefab", rig);
        var screen = new UiRect(0, 0, width, height);
        var inside = screen.Intersect(panel);
        // At least 99% of the panel's area must lie inside the window, which leaves a little room
        // for rounding. The width check keeps an empty panel from passing.
        Assert.True(panel.Width > 0 && inside.Width * inside.Height >= panel.Width * panel.Height * 0.99f,
            $"the panel {panel} is not on the screen {screen}");
        // Docked: at the top of a wide window, a little below the middle of a tall one.
        if (width / (float)height < Tabbix.Common.ShapeLayout.TallBelowAspect)
            Assert.InRange((panel.Y + panel.Height / 2) / height, PromotionPanelSlide.TallCentreY - 0.01f, PromotionPanelSlide.TallCentreY + 0.01f);
        else
            Assert.InRange(panel.Y / height, 0.01f, 0.08f);
        foreach (var name in new[] { "Card", "BtnPlayAgain", "BtnNextSkin", "BtnPreviousSkin", "BtnShop" })
        {
            var other = Rect(name, rig);
            // There is no overlap as soon as either side of the intersection is zero or less, so
            // rectangles that only touch are accepted.
            var overlap = panel.Intersect(other);
            Assert.True(overlap.Width <= 0 || overlap.Height <= 0, $"the panel {panel} covers {name} {other} at {width}x{height}");
        }
    }

    /// <summary>
    /// Fails for a hidden object, so a control that is not displayed cannot pass as uncovered.
    /// </summary>
    static UiRect Rect(string name, PromotionRig rig)
    {
        var go = rig.Game.Find(name);
        Assert.True(go.ActiveInHierarchy, name + " is not shown");
        return go.GetComponent<RectTransform>()!.ScreenRect;
    }

    [NeedsFfmpegFact]
    public void Configured_by_address_the_panel_slides_in_after_a_match_opens_the_store_and_hides_at_the_next_start()
    {
        using var server = new LocalHttpServer();
        using var videos = new TempFolder();
        // RedBlue writes the video and returns its path, so the file can be read straight from the
        // result.
        server.Serve("/racers.mp4", File.ReadAllBytes(TestVideos.RedBlue(videos.File("racers.mp4"), seconds: 1)));
        server.Serve("/promo.json", $$"""
            { "enable_suggest": "true", "app_default": -1, "max_frequency": 1, "frequency": 0,
              "app_detail": [ { "app_title": "Racers", "app_des": "Cats on karts", "url_video": "{{server.Url("/racers.mp4")}}",
                                "video_name": "com.test.racers.v1", "app_id_android": "com.test.racers", "app_id_ios": "1" } ] }
            """);
        // The source is part of the settings the rig starts with, so the panel fetches by itself
        // and this test does not call Take.
        var settings = SettingsFile.FromText($$"""{ "promotion": { "source": "{{server.Url("/promo.json")}}" } }""");
        using var rig = new PromotionRig(settings);
        // Wait returns false when the time runs out, which the assertion turns into a clear
        // failure.
        Assert.True(rig.Stream.Fetching!.Wait(TimeSpan.FromSeconds(60)), "the fetch did not end");
        rig.Game.Frames(1);
        Assert.Equal("true", rig.Stream.enable_suggest);

        // The rig is online, so starting the match also chooses the app and begins preparing its
        // video.
        rig.Game.Click("BtnPlay");
        rig.RunUntil(() => rig.Stream.videoPlayer.IsPrepared, "the video prepared during the match");
        rig.Game.HoldPlayer();
        rig.Game.Controller.GameOver();
        var panel = rig.Game.Find("StreamPrefab").GetComponent<RectTransform>()!;
        rig.Game.Frames(2);
        // Taken two frames after the match ends, while the panel is still on its way. A smaller X
        // after 60 more frames means it moved left, coming in from the right.
        float sliding = panel.ScreenRect.X;
        rig.Play(60);
        Assert.True(panel.ScreenRect.X < sliding, "the panel did not slide in");
        Assert.Equal("Racers", rig.Stream.Transform.GetChild(5).GameObject.GetComponent<Text>()!.Value);
        Assert.True(rig.Stream.videoPlayer.IsPlaying);

        rig.Game.Click("BtnStore");
        Assert.Equal("https://play.google.com/store/apps/details?id=com.test.racers", rig.Game.Engine.Device.LastOpenedUrl);

        rig.Game.Click("BtnPlayAgain");
        rig.Game.Frames(3);
        Assert.Equal(PromotionRig.OffScreen, rig.Stream.Transform.LocalPosition);
        // Y grows downwards, so a top edge beyond the window's height is below the view; the other
        // condition means the panel is wholly past the left edge. Either counts as hidden.
        Assert.True(panel.ScreenRect.Y > rig.Game.Engine.ScreenSize.Y || panel.ScreenRect.X + panel.ScreenRect.Width < 0, "the panel is still in view");
    }
}
