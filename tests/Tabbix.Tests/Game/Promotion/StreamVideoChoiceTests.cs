using Tabbix.Promotion;

namespace Tabbix.Tests.Game.Promotion;

/// <summary>Which app the panel promotes, and when it stays off; no video decoding needed.</summary>
public class StreamVideoChoiceTests
{
    /// <summary>
    /// The comparison is exact, so "True" with a capital letter counts as off.
    /// </summary>
    [Theory]
    [InlineData("True")]
    [InlineData("false")]
    [InlineData("")]
    public void Enable_suggest_other_than_exactly_true_keeps_the_promotion_off(string enable)
    {
        using var rig = new PromotionRig();
        rig.Take(PromotionRig.Config(1, enable));
        rig.PutVideo(0, real: false);
        rig.Stream.StopVideo();
        rig.Stream.PlayVideoOnReady();

        Assert.False(rig.Stream.isplay);
        Assert.Equal(-1, rig.Stream.index_app);
        Assert.False(rig.Stream.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.Equal(PromotionRig.OffScreen, rig.Stream.Transform.LocalPosition);
        // The roll is made and logged even with the promotion off; only the showing is left out.
        Assert.Equal(1, rig.Logged("Stream video frequency 0"));
    }

    [Fact]
    public void An_empty_app_list_logs_that_all_apps_are_installed_at_every_choice()
    {
        using var rig = new PromotionRig();
        rig.Take(PromotionRig.Config(0));
        // Each StopVideo makes one choice and so logs one line, three in all. With nothing to
        // choose from, the index stays at -1.
        for (int i = 0; i < 3; i++) rig.Stream.StopVideo();
        Assert.Equal(3, rig.Logged("StreamVideo: All App installed"));
        Assert.Equal(-1, rig.Stream.index_app);
    }

    [Fact]
    public void With_app_1_installed_every_choice_passes_it_over_with_a_log_line_and_settles_on_app_0()
    {
        using var rig = new PromotionRig();
        rig.Installed.Add("com.test.app1");
        rig.Take(PromotionRig.Config(2));
        // The list holds indices into app_detail, not package ids. It is filled when the
        // configuration is taken, before any choice.
        Assert.Equal(new[] { 1 }, rig.Stream.app_installed);
        // This line is logged for each app that is checked, installed or not: two apps give two
        // lines although one is installed.
        Assert.Equal(2, rig.Logged(" ********LaunchOtherApp "));

        for (int i = 0; i < 3; i++)
        {
            rig.Stream.StopVideo();
            Assert.Equal(0, rig.Stream.index_app);
            Assert.Equal("App 0", rig.Stream.app_title);
        }
        // The first choice lands on app 0 at once; the two after it pass app 1 over first.
        Assert.Equal(2, rig.Logged("Stream video: app installed with bunder Id: com.test.app1"));
    }

    [Fact]
    public void A_default_app_is_chosen_every_time_even_when_installed()
    {
        using var rig = new PromotionRig();
        rig.Installed.Add("com.test.app1");
        rig.Take(PromotionRig.Config(3, appDefault: 1));
        for (int i = 0; i < 3; i++)
        {
            rig.Stream.StopVideo();
            Assert.Equal(1, rig.Stream.index_app);
            // After a choice, url_video is the path of the local file, no longer the address the
            // configuration gave.
            Assert.EndsWith("/Video/com.test.app1.v2.mp4", rig.Stream.url_video);
        }
        // The default goes round the installed check when choosing, so no pass-over line appears.
        Assert.Equal(0, rig.Logged("Stream video: app installed with bunder Id: com.test.app1"));
    }

    [Fact]
    public void A_chosen_app_whose_video_is_missing_shows_nothing_and_the_next_match_moves_on()
    {
        using var rig = new PromotionRig();
        rig.Take(PromotionRig.Config(2));
        rig.PutVideo(1, real: false);
        // App 0 comes first, but only app 1 has a file. App 0 stays the chosen index with isplay
        // false, and the next choice moves on from it instead of trying it again.
        rig.Stream.StopVideo();
        Assert.Equal(0, rig.Stream.index_app);
        Assert.False(rig.Stream.isplay);
        Assert.False(rig.Stream.Transform.GetChild(5).GameObject.ActiveSelf);

        rig.Stream.StopVideo();
        Assert.Equal(1, rig.Stream.index_app);
        Assert.True(rig.Stream.isplay);
        Assert.True(rig.Stream.Transform.GetChild(5).GameObject.ActiveSelf);
        // Child 5 holds the title and child 4 the description, so these tests depend on the order
        // of the panel's children.
        Assert.Equal("App 1", rig.Stream.Transform.GetChild(5).GameObject.GetComponent<Tabbix.Platform.UI.Text>()!.Value);
        Assert.Equal("The app number 1", rig.Stream.Transform.GetChild(4).GameObject.GetComponent<Tabbix.Platform.UI.Text>()!.Value);
    }

    [Theory]
    [InlineData("data")]
    // The data folder's own path holds the id: matching whole paths would sweep every video away.
    [InlineData("com.test.app0-data")]
    public void Choosing_an_app_deletes_its_older_videos_and_no_other_file(string dataFolderName)
    {
        using var rig = new PromotionRig(dataFolderName: dataFolderName);
        rig.Take(PromotionRig.Config(2));
        string current = rig.PutVideo(0, real: false);
        string older1 = rig.PutVideo(0, real: false, version: "v1");
        string older0 = rig.PutVideo(0, real: false, version: "v0");
        // This v1 is also out of date against the configured v2, but it belongs to app 1, and a
        // choice tidies up only after the chosen app 0.
        string other = rig.PutVideo(1, real: false, version: "v1");
        string notes = Path.Combine(rig.VideoFolder, "notes.txt");
        File.WriteAllText(notes, "keep");

        rig.Stream.StopVideo();

        Assert.True(File.Exists(current));
        Assert.False(File.Exists(older1));
        Assert.False(File.Exists(older0));
        Assert.True(File.Exists(other));
        Assert.True(File.Exists(notes));
    }

    /// <summary>
    /// As bare substrings, "mp4" and "a" occur in the name of each video here, so matching on them
    /// would delete app 1's file as well.
    /// </summary>
    [Theory]
    [InlineData("mp4")]
    [InlineData("a")]
    [InlineData("")]
    public void An_app_id_that_is_no_package_id_deletes_no_other_apps_video(string id)
    {
        using var rig = new PromotionRig();
        var config = PromotionRig.Config(2);
        config.app_detail![0].app_id_android = id;
        rig.Take(config);
        string current = rig.PutVideo(0, real: false);
        string other = rig.PutVideo(1, real: false, version: "v1");

        rig.Stream.StopVideo();

        Assert.True(File.Exists(current) && File.Exists(other));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_match_start_always_takes_the_panel_off_screen_and_chooses_only_when_online(bool online)
    {
        using var rig = new PromotionRig();
        rig.Take(PromotionRig.Config(2));
        rig.Online = online;
        // Put on screen by hand, so that finding the panel off screen afterwards is the work of
        // the match start and not just where it began.
        rig.Stream.Transform.LocalPosition = PromotionRig.OnScreen;

        rig.Game.Controller.Play();

        Assert.Equal(PromotionRig.OffScreen, rig.Stream.Transform.LocalPosition);
        // Offline no choice is made, so the index keeps its initial -1.
        Assert.Equal(online ? 0 : -1, rig.Stream.index_app);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Winning_and_losing_both_roll_for_the_video(bool win)
    {
        using var rig = new PromotionRig();
        rig.Game.Controller.Play();
        rig.Game.HoldPlayer();
        rig.Game.Advance(1.2f);
        if (win) rig.Game.Controller.gameManager.KillAllEnemy();
        else rig.Game.Controller.GameOver();
        rig.Game.Frames(2);

        Assert.Equal(win, rig.Game.Controller.isWin);
        // No configuration was taken, yet either way of ending the match rolls exactly once.
        Assert.Equal(1, rig.Logged("Stream video frequency 0"));
    }

    [Fact]
    public void The_store_button_opens_the_chosen_apps_store_page()
    {
        using var rig = new PromotionRig();
        rig.Take(PromotionRig.Config(1));
        rig.PutVideo(0, real: false);
        rig.Stream.StopVideo();
        rig.Stream.Transform.LocalPosition = PromotionRig.OnScreen;
        // Gives the panel a second of game time to slide into place before its button is clicked.
        rig.Game.Advance(1f);

        rig.Game.Click("BtnStore");

        // The address is built from app_id_android; the app_id_ios of the same entry is 1000 and
        // plays no part.
        Assert.Equal("https://play.google.com/store/apps/details?id=com.test.app0", rig.Game.Engine.Device.LastOpenedUrl);
    }

    [Fact]
    public void Opening_the_shop_takes_the_panel_off_screen_and_prepares_the_next_app()
    {
        using var rig = new PromotionRig();
        rig.Take(PromotionRig.Config(2));
        rig.Stream.Transform.LocalPosition = PromotionRig.OnScreen;

        rig.Game.Controller.OpenShop();

        Assert.Equal(PromotionRig.OffScreen, rig.Stream.Transform.LocalPosition);
        // The index going from -1 to 0 shows that opening the shop made a choice, as StopVideo
        // does.
        Assert.Equal(0, rig.Stream.index_app);
    }

    [Fact]
    public void An_installed_test_that_fails_logs_the_exception_and_counts_the_app_as_not_installed()
    {
        using var rig = new PromotionRig();
        // Fails for app 0 and answers yes for app 1. The list [1] then shows that the failure
        // neither ends the checks nor marks app 0 as installed.
        rig.Game.Engine.Device.InstalledAppProbe = id => id == "com.test.app0" ? throw new IOException("folder unreadable") : true;
        rig.Take(PromotionRig.Config(2));
        Assert.Equal(new[] { 1 }, rig.Stream.app_installed);
        // The message follows the word "exception" with no space between them.
        Assert.Equal(1, rig.Logged("exceptionfolder unreadable"));
    }

    [Fact]
    public void Without_a_video_folder_a_match_start_chooses_an_app_and_shows_nothing()
    {
        using var rig = new PromotionRig();
        rig.Take(PromotionRig.Config(1));
        // Removed after the configuration is taken, so the choice itself has to cope with a folder
        // that is gone, both when it looks for older videos and when it looks for the chosen one.
        Directory.Delete(rig.VideoFolder, recursive: true);
        rig.Game.Controller.Play();
        Assert.Equal(0, rig.Stream.index_app);
        Assert.False(rig.Stream.isplay);
    }
}
