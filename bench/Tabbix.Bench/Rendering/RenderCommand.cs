/*
 * Times the game's frames against a bare raylib drawing of the same moment, then times fresh
 * launches of the game. Run opens a throwaway data folder for Measure, which boots one engine in
 * one window and goes through the rounds; StartUp then works with child processes and needs
 * nothing from that window. GameFrames is the shared engine loop behind warm-up, replays and timed
 * passes, and it alone advances the game. When given a list it also appends one entry per frame to
 * the static causes list, which Pacing matches by index with the frame times and then empties. So
 * each recorded series has to be reported before the next one is recorded.
 */
using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Tabbix.Arena;
using Tabbix.Match;
using Tabbix.Simulation;
using Tabbix.Platform;
using Tabbix.Platform.Hosting;
using Tabbix.Platform.Rendering;
using Tabbix.Platform.UI;
using static Tabbix.Bench.BenchArgs;

namespace Tabbix.Bench.Rendering;

/// <summary>
/// <c>render</c> (needs a display; under Xvfb: <c>xvfb-run -s "-screen 0 1280x720x24"</c>): in one
/// 1280×720 window without vsync or frame cap, rounds alternate N frames of the game in a live
/// match (engine frame at a fixed 1/60 s with the autopilot steering, then the scene and the
/// interface drawn) with N frames of <see cref="BareMeshLoop"/> drawing what the game showed last.
/// Then start-up: the game itself started K times, each with a fresh data folder, reading its
/// "first frame drawn N ms after start" line. With <c>--memory</c> a <see cref="MemoryLine"/> before each round.
/// </summary>
internal static class RenderCommand
{
    /// <summary>
    /// Returns 2 without a display and 0 otherwise, even when no start-up time could be read. The
    /// display check precedes both parts, so --rounds 0 needs a display as well.
    /// </summary>
    public static int Run(string[] args)
    {
        int frames = Option(args, "--frames", 600);
        int rounds = Option(args, "--rounds", 3);
        int starts = Option(args, "--starts", 5);
        bool memory = Array.IndexOf(args, "--memory") >= 0;
        if (!WindowedHost.HasDisplay())
        {
            Console.Error.WriteLine("render: no display (run under xvfb-run -s \"-screen 0 1280x720x24\")");
            return 2;
        }

        // --rounds 0: start-up only.
        if (rounds > 0)
        {
            // The folder outlives Measure, which closes the window in its own finally, and is
            // deleted even when the run throws.
            var folder = Directory.CreateTempSubdirectory("tabbix-render-");
            try
            {
                Measure(frames, rounds, folder.FullName, memory);
            }
            finally { folder.Delete(recursive: true); }
        }
        // The value after --game is taken if there is one; a trailing --game with nothing behind
        // it falls back to the dotnet build.
        int g = Array.IndexOf(args, "--game");
        if (starts > 0) StartUp(starts, g >= 0 && g + 1 < args.Length ? args[g + 1] : null);
        return 0;
    }

    /// <summary>
    /// Opens the window before the engine and the renderers, since raylib needs its OpenGL context
    /// for uploads and drawing. Everything it prints comes after the last round except the memory
    /// lines.
    /// </summary>
    static void Measure(int frames, int rounds, string dataFolder, bool memory)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Zero flags before InitWindow ask for no vsync, and the zero target rate below removes
        // raylib's own cap. With either in place the figures would show waiting time instead of
        // work.
        Raylib.SetConfigFlags(0);
        Raylib.InitWindow(WindowedHost.Width, WindowedHost.Height, "Tabbix render bench");
        Raylib.SetTargetFPS(0);
        try
        {
            var options = new HostOptions { Product = Tabbix.Program.Identity, Seed = 1, LogToConsole = false };
            var engine = EngineFactory.Create(options, Tabbix.Platform.Device.GameFolders.InOne(dataFolder), headless: false, seed: 1, throwaway: true);
            // The engine gets the size the window really has before the game boots;
            // InterfaceCensus later divides by this same size.
            engine.ScreenSize = new System.Numerics.Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Tabbix.Program.Boot(engine);
            var scene = new SceneRenderer();
            var ui = new UiRenderer();
            var autopilot = new Autopilot(engine);
            // Thirty frames let the first scene come up before its controller is looked up, as the
            // lookup result is used without a null check.
            engine.RunFrames(30, MatchSimulator.FrameTime);
            var menu = engine.Scenes.FindComponent<SceneController>()!;
            menu.Play();
            menu.CloseGuide();

            var game = new List<double>(); var update = new List<double>(); var bare = new List<double>();
            var bareShaded = new List<double>(); var barePlain = new List<double>();
            var sceneOnly = new List<double>(); var uiOnly = new List<double>();
            int drawn = 0;
            // Every timed frame of the full game, for the pacing figures: a player feels the slow ones.
            var pacing = new List<double>();
            int gcBefore = GC.CollectionCount(0);
            BareMeshLoop? floor = null;
            // No list is passed, so these warm-up frames reach neither pacing nor causes.
            GameFrames(engine, scene, ui, autopilot, 120, out _); // uploads, JIT
            var clock = Stopwatch.StartNew();
            for (int r = 0; r < rounds; r++)
            {
                if (memory) Console.WriteLine(MemoryLine.For(r, clock, engine, scene));
                // A match can end during an earlier round's frames; a new one is started so that
                // the timed frames show play and not an end screen.
                if (!IsLive(engine)) Replay(engine, scene, ui, autopilot);
                // The one pass in the loop that records pacing. The half-length passes below leave
                // out a renderer, and their shorter frames would distort the median and
                // percentile.
                game.Add(GameFrames(engine, scene, ui, autopilot, frames, out double updateShare, pacing));
                update.Add(updateShare);
                // Each pass alone, to see which one the time goes to.
                sceneOnly.Add(GameFrames(engine, scene, null, autopilot, frames / 2, out _));
                // The scene renderer does not run here, so the draw count read next still belongs
                // to the last frame of the scene-only pass.
                uiOnly.Add(GameFrames(engine, null, ui, autopilot, frames / 2, out _));
                drawn = scene.DrawnLastFrame;
                floor?.Dispose();
                // The floor: the same content (meshes with the game's shader, sky, texts, particles) drawn by raylib alone.
                floor = new BareMeshLoop(engine, gameShader: true, content: true);
                // The loop draws a snapshot taken in its constructor and the engine stands still
                // meanwhile, so each frame repeats the same work. The first 60 go untimed to keep
                // first-use costs out of the mean.
                for (int i = 0; i < 60; i++) floor.Frame();
                long start = Stopwatch.GetTimestamp();
                for (int i = 0; i < frames; i++) floor.Frame();
                bare.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds / frames);
                // Sky, content and game shader are all left at false here, so in spite of the
                // variable's name this draws bare meshes with raylib's default material. Together
                // with the shaded loop below it isolates the cost of the shader.
                using (var skied = new BareMeshLoop(engine))
                {
                    for (int i = 0; i < 30; i++) skied.Frame();
                    start = Stopwatch.GetTimestamp();
                    for (int i = 0; i < frames / 2; i++) skied.Frame();
                    barePlain.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds / (frames / 2));
                }
                using (var shaded = new BareMeshLoop(engine, gameShader: true))
                {
                    for (int i = 0; i < 30; i++) shaded.Frame();
                    start = Stopwatch.GetTimestamp();
                    for (int i = 0; i < frames / 2; i++) shaded.Frame();
                    bareShaded.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds / (frames / 2));
                }
            }
            // Medians over the rounds keep one disturbed round from moving the result. With g = 6,
            // u = 2 and b = 2 ms the ratios below read 3.00x for the whole frame and 2.00x for
            // drawing alone.
            double g = Median(game), b = Median(bare), u = Median(update);
            Console.WriteLine($"window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, renderer: {GlRenderer()}, {(System.Runtime.CompilerServices.RuntimeFeature.IsDynamicCodeSupported ? "JIT" : "native")} build, load {File.ReadAllText("/proc/loadavg").Split(' ')[0]}");
            Console.WriteLine($"game frame: {g:F3} ms ({1000 / g:F0} fps), of which engine update {u:F3} ms; {drawn} renderers drawn");
            Console.WriteLine($"bare raylib loop of the same content ({floor!.DrawCount} draws of {floor.MeshCount} meshes with the game's shader, sky, {floor.TextCount} texts, {floor.ParticleCount} particles): {b:F3} ms ({1000 / b:F0} fps)");
            Console.WriteLine($"  meshes alone, raylib's material: {Median(barePlain):F3} ms; meshes alone, the game's shader: {Median(bareShaded):F3} ms");
            Console.WriteLine($"game with the scene pass only: {Median(sceneOnly):F3} ms; with the interface pass only: {Median(uiOnly):F3} ms");
            Console.WriteLine($"game / bare: {g / b:F2}x; game draw only / bare: {(g - u) / b:F2}x");
            Console.WriteLine($"rounds: game {Join(game)} ms; bare {Join(bare)} ms");
            // The engine has not moved since the last interface pass, so the census describes the
            // same moment that the last bare loops drew.
            Console.WriteLine(InterfaceCensus(engine));
            // Has to run before the shop frames are recorded: it empties causes, and leftover
            // match entries would be paired with the shop's times.
            Console.WriteLine(Pacing("match frames", pacing) + $"; {GC.CollectionCount(0) - gcBefore} collections in the whole timed run");
            // The shop over the menu's demo match, after a Play again.
            var shopTimes = new List<double>();
            Replay(engine, scene, ui, autopilot);
            engine.Scenes.FindComponent<SceneController>()!.OpenShop();
            // Sixty untimed frames take in the cost of opening the shop, so the series below shows
            // it already open.
            GameFrames(engine, scene, ui, autopilot, 60, out _);
            GameFrames(engine, scene, ui, autopilot, frames, out _, shopTimes);
            Console.WriteLine(Pacing("shop frames", shopTimes));
            // The last round's loop was kept for its counts in the report above. Its meshes and
            // shader are unloaded while the window's context still exists.
            floor.Dispose();
        }
        finally { Raylib.CloseWindow(); }
    }

    /// <summary>What the interface pass fills: shown elements by kind, their count and screen area in full windows.</summary>
    static string InterfaceCensus(Engine engine)
    {
        // Areas are summed per element without clipping to the window or allowing for overlap, so
        // a kind can exceed 1. A 640x360 element in a 1280x720 window adds 0.25.
        var found = new List<UiElement>();
        foreach (var canvas in engine.Ui.Canvases)
            if (canvas.IsActiveAndEnabled) canvas.GameObject.GetComponentsInChildren(found);
        var byKind = new SortedDictionary<string, (int Count, double Area)>();
        double window = engine.ScreenSize.X * engine.ScreenSize.Y;
        foreach (var e in found)
        {
            if (!e.IsActiveAndEnabled || e.Color.A <= 0) continue;
            var r = e.RectTransform.ScreenRect;
            string kind = e is Tabbix.Platform.UI.Text t ? (t.OutlineWidth > 0 || t.ShadowOffset != System.Numerics.Vector2.Zero ? "outlined text" : "text") : e.GetType().Name;
            // A kind met for the first time yields (0, 0), so counting needs no separate insert.
            // Negative widths or heights count as zero area.
            var (n, a) = byKind.GetValueOrDefault(kind);
            byKind[kind] = (n + 1, a + Math.Max(0, r.Width) * Math.Max(0, r.Height) / window);
        }
        return "interface elements shown (count, area in windows): " + string.Join(", ", byKind.Select(p => $"{p.Key} {p.Value.Count} ({p.Value.Area:F2})"));
    }

    static bool IsLive(Engine engine)
    {
        var c = engine.Scenes.FindComponent<SceneController>()!;
        return !c.isWin && !c.isGameOver;
    }

    /// <summary>
    /// Starts another match and runs it 90 untimed frames, 1.5 s of game time at 1/60 s a frame, so
    /// that callers measure play already under way. The adverts are sat through first, before
    /// normal steering resumes.
    /// </summary>
    static void Replay(Engine engine, SceneRenderer scene, UiRenderer ui, Autopilot autopilot)
    {
        engine.Scenes.FindComponent<SceneController>()!.PlayAgain();
        autopilot.SitThroughAdverts(MatchSimulator.FrameTime);
        GameFrames(engine, scene, ui, autopilot, 90, out _);
    }

    /// <summary>Mean milliseconds a frame; <paramref name="updateMs"/> the engine update's share of it.</summary>
    static double GameFrames(Engine engine, SceneRenderer? scene, UiRenderer? ui, Autopilot autopilot, int frames, out double updateMs, List<double>? each = null)
    {
        // Update ticks are summed separately from the whole span, so the difference between the
        // two results is drawing, presenting and the loop's own lookups.
        long updateTicks = 0;
        long start = Stopwatch.GetTimestamp();
        long last = start;
        for (int i = 0; i < frames; i++)
        {
            // Readings from before the frame; comparing them again after EndDrawing tells what
            // happened in between, whether in the update or while drawing.
            int bakes = TextTexture.AllBakes, navigation = engine.Navigation.Version, collections = GC.CollectionCount(0);
            // Looked up every frame rather than once, so that a controller replaced by a scene
            // load in the previous frame is not steered any longer.
            var controller = engine.Scenes.FindComponent<SceneController>()!;
            var arena = controller.GetComponentInChildren<GameManager>()!;
            long u = Stopwatch.GetTimestamp();
            autopilot.Steer(controller, arena);
            engine.Frame(MatchSimulator.FrameTime);
            updateTicks += Stopwatch.GetTimestamp() - u;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(150, 205, 235, 255));
            scene?.Draw(engine);
            ui?.Draw(engine);
            Raylib.EndDrawing();
            long now = Stopwatch.GetTimestamp();
            each?.Add((now - last) * 1000.0 / Stopwatch.Frequency);
            // Added exactly when a time is added, which keeps causes and the caller's list in
            // step. The bits combine: a label bake and a collection in the same frame give 1 | 4 =
            // 5.
            if (each is not null)
                causes.Add(((TextTexture.AllBakes > bakes ? 1 : 0) | (engine.Navigation.Version != navigation ? 2 : 0) | (GC.CollectionCount(0) > collections ? 4 : 0)));
            // Reuses the reading taken before the bookkeeping, so consecutive intervals join
            // without gaps and the bookkeeping falls into the next frame's time.
            last = now;
        }
        double total = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        updateMs = updateTicks * 1000.0 / Stopwatch.Frequency / frames;
        return total / frames;
    }

    /// <summary>Starts the game's own executable with a fresh data folder and reads its start-up line.</summary>
    /// <param name="executable">The game's own executable (the native build); null: the JIT build through dotnet.</param>
    static void StartUp(int starts, string? executable)
    {
        string game = Path.Combine(AppContext.BaseDirectory, "Tabbix.dll");
        var times = new List<double>();
        for (int i = 0; i < starts; i++)
        {
            // A new folder per start keeps data saved by one run from shortening the next. The
            // finally removes it even when the timeout path continues the loop.
            var folder = Directory.CreateTempSubdirectory("tabbix-start-");
            try
            {
                var info = new ProcessStartInfo { FileName = executable ?? Dotnet(), UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
                if (executable is null) info.ArgumentList.Add(game);
                foreach (var a in new[] { "--frames", "5", "--data-dir", folder.FullName }) info.ArgumentList.Add(a);
                using var process = Process.Start(info)!;
                // Both streams are drained while the child runs; a full pipe would otherwise block
                // its writes and the wait below would run into the timeout.
                var output = process.StandardOutput.ReadToEndAsync();
                var errors = process.StandardError.ReadToEndAsync();
                // A child that has not exited after 60 s is killed and contributes no time, so the
                // report can cover fewer starts than requested.
                if (!process.WaitForExit(60_000)) { process.Kill(); continue; }
                string log = Path.Combine(folder.FullName, Tabbix.Program.Identity.LogFileName);
                string text = (File.Exists(log) ? File.ReadAllText(log) : "") + output.Result + errors.Result;
                if (FirstFrame(text) is double ms) times.Add(ms);
            }
            finally { folder.Delete(recursive: true); }
        }
        if (times.Count == 0) { Console.WriteLine("start-up: the game never logged its first frame"); return; }
        Console.WriteLine($"start-up ({executable ?? "dotnet Tabbix.dll"}) to the first drawn menu frame, {times.Count} fresh starts: median {Median(times):F0} ms, min {times.Min():F0} ms, max {times.Max():F0} ms ({Join(times)})");
    }

    /// <summary>
    /// Reads the number between the first marker and the next space: "first frame drawn 412 ms"
    /// gives 412. Null means no marker or no parsable number. A space has to follow the number,
    /// because the slice ends there.
    /// </summary>
    static double? FirstFrame(string text)
    {
        const string marker = "first frame drawn ";
        int i = text.IndexOf(marker, StringComparison.Ordinal);
        if (i < 0) return null;
        int from = i + marker.Length, to = text.IndexOf(' ', from);
        return double.TryParse(text[from..to], NumberStyles.Float, CultureInfo.InvariantCulture, out double v) ? v : null;
    }

    // The running host: `dotnet` itself, or its install folder next to the app host.
    static string Dotnet()
    {
        string? path = Environment.ProcessPath;
        if (path is not null && Path.GetFileNameWithoutExtension(path) == "dotnet") return path;
        string? root = Environment.GetEnvironmentVariable("DOTNET_ROOT");
        if (root is not null && File.Exists(Path.Combine(root, "dotnet"))) return Path.Combine(root, "dotnet");
        // A bare name leaves the search to the system's PATH.
        return "dotnet";
    }

    /// <summary>
    /// What is returned is raylib's OpenGL version value as text, not the name of a graphics card
    /// or driver.
    /// </summary>
    static string GlRenderer()
    {
        try { return Rlgl.GetVersion().ToString(); }
        catch (Exception) { return "unknown"; }
    }

    // Per timed frame, what happened in it: 1 a label baked, 2 a navigation mesh landed, 4 a collection.
    static readonly List<int> causes = new();

    /// <summary>Median, 99th percentile, slowest, and how many frames took over twice the median (and what happened in those).</summary>
    static string Pacing(string what, List<double> ms)
    {
        if (ms.Count == 0) return $"{what}: none";
        // Sorts a copy, because the loop below needs ms in frame order to pair each time with its
        // causes entry.
        var sorted = ms.ToArray();
        Array.Sort(sorted);
        // For an even count this takes the upper middle value, unlike Median, which averages the
        // two. With 600 frames the percentile is index 594; the Min keeps the index inside the
        // array.
        double median = sorted[sorted.Length / 2], p99 = sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * 0.99))];
        int over = sorted.Count(v => v > 2 * median);
        int baked = 0, landed = 0, collected = 0, bakedAll = 0, landedAll = 0;
        // Counts frames, not events, so three bakes in one frame count once. A slow frame with
        // several causes is counted under each, and one with none under no heading, so the parts
        // need not add up to over.
        for (int i = 0; i < ms.Count && i < causes.Count; i++)
        {
            if ((causes[i] & 1) != 0) bakedAll++;
            if ((causes[i] & 2) != 0) landedAll++;
            if (ms[i] <= 2 * median) continue;
            if ((causes[i] & 1) != 0) baked++;
            if ((causes[i] & 2) != 0) landed++;
            if ((causes[i] & 4) != 0) collected++;
        }
        causes.Clear();
        return string.Create(CultureInfo.InvariantCulture,
            $"{what} ({ms.Count}): median {median:F2} ms, p99 {p99:F2} ms ({p99 / median:F2}x), max {sorted[^1]:F2} ms, {over} over 2x the median " +
            $"(of them {baked} with a label bake, {landed} with a navigation mesh landing, {collected} with a collection; in all frames {bakedAll} bakes, {landedAll} landings)");
    }

    static string Join(List<double> values) => string.Join(" ", values.Select(v => v.ToString("F2", CultureInfo.InvariantCulture)));

    /// <summary>
    /// Needs at least one value, since an empty list would index before the array. Run skips
    /// Measure for zero rounds and StartUp returns early without times. For 1, 2, 4, 9 the result
    /// is (2 + 4) / 2 = 3.
    /// </summary>
    static double Median(List<double> values)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        int n = sorted.Length;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }
}
