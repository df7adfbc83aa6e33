/*
 * Runs the promotion fetch against a loopback HTTP server and a temporary folder, then checks the
 * returned configuration, the files left behind, the requests the server saw and the log lines.
 * Each test makes its own Setup, so the server, folder and log are shared only within that test. A
 * typical run registers the answers, supplies a configuration whose url_video points back at the
 * server, and awaits RunAsync. The tests of configuration rules hand bytes straight to Parse
 * instead, and the clean-up test calls RemoveStaleDownloads on files it has put in place.
 */
using System.Text;
using Tabbix.Promotion;
using Tabbix.Platform.Scheduling;
using Tabbix.Tests.Support;

namespace Tabbix.Tests.Game.Promotion;

/// <summary>Bringing in the configuration and the videos: a local server on 127.0.0.1, files in a temporary folder.</summary>
public class PromotionFetchTests
{
    /// <summary>
    /// Owns the server and the temporary folder, so each test holds it with using. The log stays
    /// off the console and is read back through Logged.
    /// </summary>
    sealed class Setup : IDisposable
    {
        public readonly LocalHttpServer Server = new();
        public readonly TempFolder Folder = new();
        public readonly Log Log = new() { ToConsole = false };
        /// <summary>
        /// Only a path: nothing here creates the folder, so a test that puts files in it has to
        /// create it first.
        /// </summary>
        public string VideoFolder => Folder.File("Video");

        /// <summary>
        /// Each call makes a new fetch over the same folder and log, so a second one finds what the
        /// first saved. The default limit of 1 &lt;&lt; 20 is 1,048,576 bytes, which leaves room
        /// for the 300,000-byte video of the first test.
        /// </summary>
        public PromotionFetch Fetch(int timeoutSeconds = 20, int maxVideoBytes = 1 << 20) =>
            new(new PromotionSettings { fetch_timeout_seconds = timeoutSeconds, max_video_bytes = maxVideoBytes }, VideoFolder, Log);

        /// <summary>
        /// With $$ a single brace is JSON text and a doubled one inserts a value. The values go in
        /// unescaped, so a quote or backslash in them would break the JSON.
        /// </summary>
        public string ConfigWith(string urlVideo, string videoName) => $$"""
            { "enable_suggest": "true", "app_default": -1, "max_frequency": 2, "frequency": 1,
              "app_detail": [ { "app_title": "A", "app_des": "B", "url_video": "{{urlVideo}}", "video_name": "{{videoName}}",
                                "app_id_android": "com.test.app0", "app_id_ios": "1" } ] }
            """;

        /// <summary>
        /// The folder may not exist when nothing was downloaded, and that counts as no files
        /// instead of throwing. Every file is listed whatever its extension, so an empty result
        /// also rules out a half-written download.
        /// </summary>
        public string[] VideoFiles => Directory.Exists(VideoFolder) ? Directory.GetFiles(VideoFolder) : Array.Empty<string>();

        public bool Logged(string fragment) => Log.Recent.Any(l => l.Contains(fragment, StringComparison.Ordinal));

        public void Dispose()
        {
            Server.Dispose();
            Folder.Dispose();
        }
    }

    [Fact]
    public async Task A_configuration_from_an_address_is_read_and_its_video_saved_under_its_name()
    {
        using var setup = new Setup();
        // The cast wraps at 256, so the content runs 0 to 255 over and over; a shortened or
        // zero-filled copy would not compare equal.
        var video = Enumerable.Range(0, 300_000).Select(i => (byte)i).ToArray();
        setup.Server.Serve("/v.mp4", video);
        // The redirect target is relative, so the fetch has to resolve it against the address it
        // asked for.
        setup.Server.Redirect("/config", "/config.json");
        setup.Server.Serve("/config.json", setup.ConfigWith(setup.Server.Url("/v.mp4"), "com.test.app0.v3"));

        var config = await setup.Fetch().RunAsync(setup.Server.Url("/config"));

        Assert.NotNull(config);
        Assert.Equal(("true", -1, 2, 1), (config!.enable_suggest, config.app_default, config.max_frequency, config.frequency));
        Assert.Equal("com.test.app0", config.app_detail![0].app_id_android);
        // The file name comes from video_name plus .mp4, not from the last part of the address,
        // which is v.mp4.
        string saved = Path.Combine(setup.VideoFolder, "com.test.app0.v3.mp4");
        Assert.Equal(new[] { saved }, setup.VideoFiles);
        Assert.Equal(video, File.ReadAllBytes(saved));

        // A video already there under its name is the one wanted: not fetched again.
        int requests = setup.Server.Requests.Count;
        // This asks for /config.json directly, without the redirect, so the configuration alone
        // accounts for the one extra request; fetching the video again would make it two.
        await setup.Fetch().RunAsync(setup.Server.Url("/config.json"));
        Assert.Equal(requests + 1, setup.Server.Requests.Count);
    }

    /// <summary>
    /// Each row is a kind and a fragment the log must contain. A kind without a case of its own in
    /// the switch below, such as ../escape or a/b, is itself used as the video name.
    /// </summary>
    public static TheoryData<string, string> RefusedDownloads => new()
    {
        { "scheme", "redirect from http to ftp refused" },
        { "upgrade", "redirect from http to https refused" },
        { "oversized", "larger than 65536 bytes" },
        { "oversized-unannounced", "larger than 65536 bytes" },
        { "stall", "not done within 1 s" },
        { "../escape", "is not a plain file name" },
        { "a/b", "is not a plain file name" },
        { "", "is not a plain file name" },
        { "file-address", "is not an http(s) address" },
    };

    /// <summary>
    /// The configuration is read from a local file, so the video is the only thing the server could
    /// deliver or the fetch refuse.
    /// </summary>
    [Theory]
    [MemberData(nameof(RefusedDownloads))]
    public async Task A_refused_download_leaves_no_file_and_says_why(string kind, string expected)
    {
        using var setup = new Setup();
        var server = setup.Server;
        string name = "com.test.app0.v1";
        string url = server.Url("/video");
        switch (kind)
        {
            case "scheme": server.Redirect("/video", "ftp://127.0.0.1/video.mp4"); break;
            // Host and port stay those of the plain HTTP server. The expected line speaks of the
            // redirect, so a failed TLS handshake would not satisfy the test.
            case "upgrade": server.Redirect("/video", $"https://127.0.0.1:{server.Port}/video"); break;
            case "oversized": server.Serve("/video", new byte[200_000]); break;
            case "stall": server.Stall("/video"); break;
            case "file-address": url = "file:///etc/passwd"; break;
            case "oversized-unannounced": url = server.Url("/big"); break;
            // The server answers with ten bytes, well within the limit, so only the name can be
            // the reason for refusing.
            default: name = kind; server.Serve("/video", new byte[10]); break;
        }
        // No length is sent ahead, so the limit cannot be judged from a header and has to be
        // noticed while the bytes arrive.
        if (kind == "oversized-unannounced") server.ServeWithoutLength("/big", new byte[200_000]);
        string config = setup.ConfigWith(url, name);

        // Only the stalling server meets the short limit: the others must be refused for their own reason even when a
        // loaded machine makes the first request slow. Bounded here too, so a fetch without its limit fails instead of hanging.
        int limit = kind == "stall" ? 1 : 20;
        // The limit of 65,536 bytes lies between the ten-byte videos, which fit, and the
        // 200,000-byte ones, which do not.
        var result = await setup.Fetch(timeoutSeconds: limit, maxVideoBytes: 65536).RunAsync(Write(setup, config)).WaitAsync(TimeSpan.FromSeconds(30));

        Assert.NotNull(result); // the configuration itself stands; only the video is refused
        Assert.Empty(setup.VideoFiles);
        Assert.True(setup.Logged(expected), $"expected '{expected}' in: {string.Join(" | ", setup.Log.Recent)}");
    }

    [Theory]
    [InlineData(5, true)]
    [InlineData(6, false)]
    public async Task Five_redirects_are_followed_and_a_sixth_is_refused(int redirects, bool saved)
    {
        using var setup = new Setup();
        var server = setup.Server;
        server.Serve("/video", new byte[1000]);
        // Builds a chain that ends at the video: for 5 it is /r0 to /r4 and then /video, for 6 it
        // is /r0 to /r5 and then /video.
        for (int i = 0; i < redirects; i++) server.Redirect($"/r{i}", i == redirects - 1 ? "/video" : $"/r{i + 1}");

        await setup.Fetch(timeoutSeconds: 5).RunAsync(Write(setup, setup.ConfigWith(server.Url("/r0"), "com.test.app0.v1"))).WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Equal(saved, setup.VideoFiles.Length == 1);
        Assert.Equal(saved, !setup.Logged("more than 5 redirects"));
        // Five redirects cost 5 + 1 = 6 requests. With six, the fetch asks for /r0 to /r5 and
        // gives up on the redirect that /r5 returns, which is also 6, and /video is not reached.
        // The list is locked while it is counted, as in VideoRequests.
        lock (server.Requests) Assert.Equal(saved ? redirects + 1 : 6, server.Requests.Count);
    }

    /// <summary>
    /// Returns the path, ready to be used as the source. The name is fixed, so a second call in the
    /// same setup overwrites the first configuration.
    /// </summary>
    static string Write(Setup setup, string config)
    {
        string path = setup.Folder.File("promo.json");
        File.WriteAllText(path, config);
        return path;
    }

    /// <summary>
    /// The boundaries matter here. With one app the only valid index is 0, so app_default 1 is
    /// refused, and -2 is refused although -1 is accepted as "no default". 99999999999 does not fit
    /// a 32-bit int (at most 2,147,483,647), so it fails while being read, whereas -3 is read and
    /// then refused for its value.
    /// </summary>
    public static TheoryData<string, string> BrokenConfigurations => new()
    {
        { "not json at all", "is not valid" },
        { """{ "enable_suggest": "true", "app_default": "one", "app_detail": [] }""", "is not valid" },
        { """{ "enable_suggest": "true", "app_detail": [ { "app_title": 5 } ] }""", "is not valid" },
        { """[ 1, 2 ]""", "is not valid" },
        { "null", "is empty" },
        { """{ "enable_suggest": "true" }""", "has no app_detail list" },
        { """{ "enable_suggest": "true", "app_detail": [ null ] }""", "has an empty entry at app_detail 0" },
        { """{ "enable_suggest": "true", "app_default": 1, "app_detail": [ {} ] }""", "names app_default 1, outside its list of 1 apps" },
        { """{ "enable_suggest": "true", "app_default": -2, "app_detail": [ {} ] }""", "names app_default -2" },
        { """{ "enable_suggest": "true", "max_frequency": -3, "app_detail": [] }""", "has a negative max_frequency (-3)" },
        { """{ "enable_suggest": "true", "max_frequency": 99999999999, "app_detail": [] }""", "is not valid" },
    };

    [Theory]
    [MemberData(nameof(BrokenConfigurations))]
    public void A_broken_configuration_leaves_the_promotion_off_with_one_line(string json, string expected)
    {
        using var setup = new Setup();
        Assert.Null(setup.Fetch().Parse(Encoding.UTF8.GetBytes(json), "promo.json"));
        // Single demands exactly one line with both the reason and the ending, so a reason logged
        // twice fails just as a missing one does.
        Assert.Single(setup.Log.Recent, l => l.Contains(expected, StringComparison.Ordinal) && l.EndsWith("promotion off", StringComparison.Ordinal));
    }

    /// <summary>
    /// Parse returns the configuration in both cases although no video will be shown. The second
    /// has no app_detail and an app_default of 7, which would be refused if enable_suggest were
    /// exactly "true"; switched off, those checks do not turn it into null.
    /// </summary>
    [Theory]
    [InlineData("""{ "enable_suggest": "true", "frequency": -1, "max_frequency": 3, "app_detail": [] }""", "frequency -1 is below 0, so the video is never shown")]
    [InlineData("""{ "enable_suggest": "True", "app_default": 7 }""", "enable_suggest is \"True\", not \"true\"; promotion off")]
    public void Configurations_the_rules_cover_are_kept_with_a_line_saying_what_follows(string json, string expected)
    {
        using var setup = new Setup();
        Assert.NotNull(setup.Fetch().Parse(Encoding.UTF8.GetBytes(json), "promo.json"));
        Assert.True(setup.Logged(expected), string.Join(" | ", setup.Log.Recent));
    }

    /// <summary>
    /// The kind "missing" has no case in the switch: the path is simply left unwritten.
    /// </summary>
    [Theory]
    [InlineData("huge")]
    [InlineData("missing")]
    [InlineData("folder")]
    [InlineData("stall")]
    [InlineData("gopher")]
    public async Task A_source_that_cannot_be_read_leaves_the_promotion_off_with_one_line(string kind)
    {
        using var setup = new Setup();
        string source = setup.Folder.File("promo.json");
        switch (kind)
        {
            // Well-formed JSON of over 300,000 characters, so a syntax error cannot be what stops
            // it.
            case "huge": File.WriteAllText(source, "{\"app_des\": \"" + new string('x', 300_000) + "\"}"); break;
            // A directory under the file's name makes opening it as a file fail.
            case "folder": Directory.CreateDirectory(source); break;
            case "stall": setup.Server.Stall("/config"); source = setup.Server.Url("/config"); break;
            case "gopher": source = "gopher://127.0.0.1/config"; break;
        }
        // The limit of 1 s is what ends the stalled request; the outer 30 s only keep the test
        // from hanging should that limit not work.
        Assert.Null(await setup.Fetch(timeoutSeconds: 1).RunAsync(source).WaitAsync(TimeSpan.FromSeconds(30)));
        Assert.Single(setup.Log.Recent, l => l.Contains("promotion: configuration", StringComparison.Ordinal) && l.EndsWith("promotion off", StringComparison.Ordinal));
    }

    [Fact]
    public void Half_downloaded_videos_of_earlier_runs_are_removed_and_those_being_written_kept()
    {
        using var setup = new Setup();
        Directory.CreateDirectory(setup.VideoFolder);
        // The `true` command exits at once, which yields the id of a process that is no longer
        // running. The test therefore needs a system that has that command.
        using var gone = System.Diagnostics.Process.Start("true")!;
        gone.Ended();
        string Put(string name)
        {
            string path = Path.Combine(setup.VideoFolder, name);
            File.WriteAllBytes(path, new byte[64]);
            return path;
        }
        // Three forms of temporary name: without a process id, with the id of an ended process,
        // and with this process's own id. The first two are swept, giving the count of 2; the
        // third may still be being written and stays.
        string oldName = Put($".download-{Guid.NewGuid():N}.part");
        string killed = Put($".download-{gone.Id}-{Guid.NewGuid():N}.part");
        string ours = Put($".download-{Environment.ProcessId}-{Guid.NewGuid():N}.part");
        string video = Put("com.test.app0.v3.mp4");

        Assert.Equal(2, PromotionFetch.RemoveStaleDownloads(setup.VideoFolder));

        // Both sides are sorted because a directory listing promises no order.
        Assert.Equal(new[] { ours, video }.Order(), setup.VideoFiles.Order());
        Assert.False(File.Exists(oldName) || File.Exists(killed));
    }

    // A configuration of `apps` apps whose videos are served by the setup's server, each `bytes` long.
    static string ServedConfig(Setup setup, int apps, int bytes, int appDefault = -1)
    {
        // Names come from PromotionRig.App, so app i is saved as com.test.app{i}.v2.mp4. Only
        // url_video is replaced, since the rig's own addresses do not point at this server.
        var config = PromotionRig.Config(apps, appDefault: appDefault);
        for (int i = 0; i < apps; i++)
        {
            setup.Server.Serve($"/app{i}.mp4", new byte[bytes]);
            config.app_detail![i].url_video = setup.Server.Url($"/app{i}.mp4");
        }
        return Write(setup, System.Text.Json.JsonSerializer.Serialize(config, PromotionJsonContext.Default.SuggestApp));
    }

    /// <summary>
    /// Copies the matching entries under the lock, so the result can be examined while the server
    /// runs. The .mp4 filter leaves out requests for a configuration; the order of the list is
    /// kept, which the test of the fetch order relies on.
    /// </summary>
    List<string> VideoRequests(Setup setup)
    {
        lock (setup.Server.Requests) return setup.Server.Requests.Where(r => r.EndsWith(".mp4", StringComparison.Ordinal)).ToList();
    }

    [Fact]
    public async Task Only_the_first_apps_up_to_the_cap_are_taken_and_fetched()
    {
        using var setup = new Setup();
        string source = ServedConfig(setup, apps: 12, bytes: 100);
        var fetch = new PromotionFetch(new PromotionSettings { max_apps = 10 }, setup.VideoFolder, setup.Log);

        var config = await fetch.RunAsync(source).WaitAsync(TimeSpan.FromSeconds(60));

        // The returned configuration is itself cut to ten entries, indices 0 to 9, so /app10.mp4
        // is the first video that must not be requested.
        Assert.Equal(10, config!.app_detail!.Count);
        Assert.Equal(10, setup.VideoFiles.Length);
        Assert.DoesNotContain("/app10.mp4", VideoRequests(setup));
    }

    [Fact]
    public async Task Downloads_stop_at_the_folders_size_limit()
    {
        using var setup = new Setup();
        // Four videos make 1,600,000 bytes against a limit of 1,000,000. Two take 800,000, and a
        // third would bring the folder to 1,200,000, so two are kept.
        string source = ServedConfig(setup, apps: 4, bytes: 400_000);
        var fetch = new PromotionFetch(new PromotionSettings { max_video_folder_bytes = 1_000_000 }, setup.VideoFolder, setup.Log);

        await fetch.RunAsync(source).WaitAsync(TimeSpan.FromSeconds(60));

        Assert.Equal(2, setup.VideoFiles.Length);
        Assert.True(setup.VideoFiles.Sum(f => new FileInfo(f).Length) <= 1_000_000);
        // Either wording passes: the folder being at its limit, or a video being larger than it
        // may be.
        Assert.True(setup.Logged("holds its limit of 1000000 bytes") || setup.Logged("larger than"), string.Join(" | ", setup.Log.Recent));
    }

    [Fact]
    public async Task The_configuration_is_taken_before_any_video_and_the_promoted_app_is_fetched_first()
    {
        using var setup = new Setup();
        string source = ServedConfig(setup, apps: 3, bytes: 100, appDefault: 2);
        // Starts at -1 so that a callback that never ran cannot be mistaken for one that ran
        // before any video request, which gives 0.
        int requestsWhenTaken = -1;

        await setup.Fetch().RunAsync(source, _ => requestsWhenTaken = VideoRequests(setup).Count).WaitAsync(TimeSpan.FromSeconds(60));

        Assert.Equal(0, requestsWhenTaken);
        // The default app, index 2, comes first and the others follow in list order.
        Assert.Equal(new[] { "/app2.mp4", "/app0.mp4", "/app1.mp4" }, VideoRequests(setup));
    }

    [Fact]
    public async Task Videos_no_app_of_the_configuration_names_are_deleted_and_other_files_kept()
    {
        using var setup = new Setup();
        string source = ServedConfig(setup, apps: 2, bytes: 100);
        Directory.CreateDirectory(setup.VideoFolder);
        string Put(string name)
        {
            string path = Path.Combine(setup.VideoFolder, name);
            File.WriteAllBytes(path, new byte[10]);
            return path;
        }
        // The first name is the one the configuration asks for, so it is kept and not fetched
        // again. The next is an older version of the same app and the third belongs to an app not
        // in the list, so both go; notes.txt is no video and stays.
        string current = Put("com.test.app0.v2.mp4");
        string older = Put("com.test.app0.v1.mp4");
        string dropped = Put("com.gone.app.v9.mp4");
        string notes = Put("notes.txt");

        await setup.Fetch().RunAsync(source).WaitAsync(TimeSpan.FromSeconds(60));

        Assert.True(File.Exists(current) && File.Exists(notes));
        Assert.False(File.Exists(older) || File.Exists(dropped));
        Assert.Equal(3, setup.VideoFiles.Length); // the two apps' videos and the notes
    }
}
