using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using Tabbix.Platform;
using Tabbix.Platform.Hosting;
using static Tabbix.Bench.BenchArgs;

namespace Tabbix.Bench.Session;

/// <summary>
/// <c>session</c> (needs a display; under Xvfb: <c>xvfb-run -s "-screen 0 1280x720x24"</c>): the real
/// game in its own window, host loop and draw passes, played through <see cref="SessionScript"/>
/// with a fresh data folder, the promotion on (a sample video made with ffmpeg) and an interstitial
/// at every Play again. <c>--fps N</c> is the game's own frame cap (60, as the player's game runs;
/// 0 for none, to see what a frame costs). Prints frame-time figures per segment and overall, then the
/// slow frames and what happened in them.
/// </summary>
internal static class SessionCommand
{
    public static int Run(string[] args)
    {
        int fps = Option(args, "--fps", 60);
        int listed = Option(args, "--slow", 30);
        if (!WindowedHost.HasDisplay())
        {
            Console.Error.WriteLine("session: no display (run under xvfb-run -s \"-screen 0 1280x720x24\")");
            return 2;
        }
        var folder = Directory.CreateTempSubdirectory("tabbix-session-");
        try
        {
            string config = Path.Combine(folder.FullName, "promo.json");
            bool video = MakePromotion(folder.FullName, config);
            var log = new FrameLog(400_000);
            var script = new SessionScript(log, Option(args, "--matches", 3));
            string load = Load();
            var options = new HostOptions
            {
                Product = Tabbix.Program.Identity,
                Seed = 1,
                // A frame count marks a scripted run: the host posts no reminders to this machine's desktop.
                Frames = int.MaxValue,
                TargetFps = fps,
                VSync = fps != 0,
                DataDirectory = folder.FullName,
                MinWindowSize = Tabbix.Common.ShapeLayout.MinWindow,
                Icon = Tabbix.Common.AppIcon.Paint,
                LogToConsole = false,
                BeforeFrame = script.BeforeFrame,
            };
            int code = Tabbix.Program.RunWindow(options, engine =>
            {
                engine.Settings.OverrideForRun(Tabbix.Promotion.PromotionSettings.Section, Tabbix.Promotion.PromotionSettings.SourceKey, config);
                engine.Settings.OverrideForRun(Tabbix.Adverts.AdSettings.SectionName, "interstitialFrequency", 1);
                Tabbix.Program.Boot(engine);
            }, eachPass: Timed(log));
            string gameLog = Path.Combine(folder.FullName, Tabbix.Program.Identity.LogFileName);
            Console.WriteLine(Header(fps, load, video));
            if (script.Problem is { } problem) Console.WriteLine($"session stopped early: {problem}");
            if (code != 0) Console.WriteLine($"the game exited with {code}");
            Console.WriteLine(SessionReport.Describe(log.Frames, script.SegmentNames, capped: fps != 0, listed));
            if (Array.IndexOf(args, "--csv") is int c and >= 0 && c + 1 < args.Length) SessionReport.WriteCsv(args[c + 1], log.Frames, script.SegmentNames);
            if (File.Exists(gameLog)) Console.WriteLine("game log, promotion and adverts: " + string.Join(" | ", File.ReadLines(gameLog).Where(l =>
                l.Contains("Video", StringComparison.OrdinalIgnoreCase) || l.Contains("advert", StringComparison.OrdinalIgnoreCase)).Take(12)));
            return script.Problem is null && code == 0 ? 0 : 1;
        }
        finally { folder.Delete(recursive: true); }
    }

    static Func<IDrawPass, IDrawPass> Timed(FrameLog log)
    {
        int index = 0;
        return pass => new TimedPass(pass, log, index++);
    }

    /// <summary>The sample promotion: a configuration file and its four-second video in the video folder (false when ffmpeg is missing).</summary>
    static bool MakePromotion(string data, string configPath)
    {
        const string name = "com.korvane.tabbixracers.v1";
        File.WriteAllText(configPath, new JsonObject
        {
            ["enable_suggest"] = "true",
            ["app_default"] = -1,
            ["max_frequency"] = 1,
            ["frequency"] = 0,
            ["app_detail"] = new JsonArray(new JsonObject
            {
                ["app_title"] = "Tabbix Racers",
                ["app_des"] = "Cats on go-karts: drift, boost and bump your way to the cup!",
                // Never fetched: the file is in the video folder already.
                ["url_video"] = "http://127.0.0.1:9/" + name + ".mp4",
                ["video_name"] = name,
                ["app_id_android"] = "com.korvane.tabbixracers",
                ["app_id_ios"] = "6740012399",
            }),
        }.ToJsonString());
        string videos = Path.Combine(data, Tabbix.Promotion.StreamVideo.VideoFolderName);
        Directory.CreateDirectory(videos);
        var info = new ProcessStartInfo("ffmpeg") { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in new[] { "-hide_banner", "-v", "error", "-y", "-f", "lavfi", "-i", "testsrc2=size=640x360:rate=30:duration=4",
            "-f", "lavfi", "-i", "sine=frequency=523:sample_rate=44100:duration=4", "-c:v", "libx264", "-pix_fmt", "yuv420p",
            "-preset", "veryfast", "-c:a", "aac", "-shortest", Path.Combine(videos, name + ".mp4") })
            info.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(info)!;
            p.StandardError.ReadToEnd();
            return p.WaitForExit(60_000) && p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }

    static string Header(int fps, string loadBefore, bool video) =>
        $"session: window {WindowedHost.Width}x{WindowedHost.Height}, {(System.Runtime.CompilerServices.RuntimeFeature.IsDynamicCodeSupported ? "JIT" : "native")} build, " +
        $"frame cap {(fps == 0 ? "none (uncapped: intervals are frame costs)" : fps + " fps (the game's own, as a player runs it)")}, " +
        $"{Environment.ProcessorCount} cores usable, LP_NUM_THREADS={Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "unset"}, " +
        $"load {loadBefore} at start, {Load()} at end{(video ? "" : "; NO promotion video (ffmpeg missing)")}";

    static string Load()
    {
        try { return File.ReadAllText("/proc/loadavg").Split(' ')[0]; }
        catch (IOException) { return "?"; }
    }
}
