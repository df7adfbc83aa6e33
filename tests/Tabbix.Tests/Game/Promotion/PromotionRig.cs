using System.Numerics;
using Tabbix.Match;
using Tabbix.Promotion;
using Tabbix.Platform;
using Tabbix.Platform.Prefs;
using Tabbix.Tests.Support;

namespace Tabbix.Tests.Game.Promotion;

/// <summary>
/// The real scenes with the promotion panel, a data folder of its own, and chosen answers for the
/// device's network and installed-app questions.
/// </summary>
public sealed class PromotionRig : IDisposable
{
    public static readonly Vector3 OffScreen = new(-1000, -10000, -1000);
    public static readonly Vector3 OnScreen = new(700, 0, 0);

    public readonly TempFolder Data;
    public readonly GameSceneFixture Game;
    public readonly HashSet<string> Installed = new();

    /// <summary>What the device says of the network (the promotion only chooses a new video while online).</summary>
    public bool Online
    {
        get => Game.Engine.Device.NetworkOverride ?? true;
        set => Game.Engine.Device.NetworkOverride = value;
    }

    public PromotionRig(SettingsFile? settings = null, string dataFolderName = "data", int seed = 7)
    {
        Data = new TempFolder();
        string folder = Data.File(dataFolderName);
        var options = new EngineOptions
        {
            Product = Program.Identity,
            Seed = seed,
            Headless = true,
            Prefs = new PreferenceStore(),
            DataDirectory = folder,
            Settings = settings ?? new SettingsFile(),
        };
        Game = new GameSceneFixture(options: options, beforeBoot: e => e.Device.InstalledAppProbe = id => Installed.Contains(id));
        Online = true;
        Game.Prefs.SetString(PreferenceKeys.Guide, PreferenceKeys.GuideSeen);
    }

    public StreamVideo Stream => Game.Find("StreamPrefab").GetComponent<StreamVideo>()!;
    public string VideoFolder => Stream.appPath;
    public IReadOnlyList<string> Log => Game.Engine.Log.Recent;
    public int Logged(string text) => Log.Count(l => l.EndsWith(text, StringComparison.Ordinal));

    public static AppDetail App(int i, string version = "v2") => new()
    {
        app_title = $"App {i}",
        app_des = $"The app number {i}",
        url_video = $"http://127.0.0.1:9/app{i}.mp4",
        video_name = $"com.test.app{i}.{version}",
        app_id_android = $"com.test.app{i}",
        app_id_ios = $"{1000 + i}",
    };

    public static SuggestApp Config(int apps, string enable = "true", int appDefault = -1, int max = 1, int frequency = 0) => new()
    {
        enable_suggest = enable,
        app_default = appDefault,
        max_frequency = max,
        frequency = frequency,
        app_detail = Enumerable.Range(0, apps).Select(i => App(i)).ToList(),
    };

    public void Take(SuggestApp config) => Stream.TakeConfiguration(config);

    /// <summary>Puts a real test video (or a stand-in file when <paramref name="real"/> is false) where app <paramref name="i"/>'s video belongs.</summary>
    public string PutVideo(int i, bool real, double seconds = 2, string version = "v2")
    {
        string path = Path.Combine(VideoFolder, $"com.test.app{i}.{version}.mp4");
        if (real) TestVideos.RedBlue(path, seconds);
        else File.WriteAllBytes(path, new byte[16]);
        return path;
    }

    /// <summary>Frames until <paramref name="done"/>; the decoder works on other threads, so real time passes too (generously).</summary>
    public void RunUntil(Func<bool> done, string what, double seconds = 60)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!done())
        {
            if (DateTime.UtcNow > until) throw new TimeoutException($"never happened: {what}; log: {string.Join(" | ", Log.TakeLast(12))}");
            Game.Frames(1);
            Thread.Sleep(1);
        }
    }

    /// <summary>Plays frames, giving the decoder the time to keep up with each one.</summary>
    public void Play(int frames)
    {
        var player = Stream.videoPlayer;
        for (int i = 0; i < frames; i++)
        {
            var until = DateTime.UtcNow.AddSeconds(10);
            while (player.IsPlaying && player.QueuedFrames == 0 && DateTime.UtcNow < until) Thread.Sleep(1);
            Game.Frames(1);
        }
    }

    public void Dispose()
    {
        Stream.videoPlayer.Stop();
        Game.Dispose();
        Data.Dispose();
    }
}
