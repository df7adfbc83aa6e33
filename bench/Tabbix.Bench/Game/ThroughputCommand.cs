using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Tabbix.Arena;
using Tabbix.Simulation;
using static Tabbix.Bench.BenchArgs;

namespace Tabbix.Bench.Game;

/// <summary>
/// <c>throughput</c>: how fast the game simulates headless on one core, against the physics floor,
/// all in one run so machine load hits both alike. Rounds alternate: 10 simulated seconds of a
/// fresh 12-bot match (600 frames, 500 physics steps), the same 500 steps of the match's own physics
/// world without the game (<see cref="GamePhysicsFloor"/>), then the same pair at 35 bots. Restarts are not timed.
/// The timed rounds take the maps in turn (default: two rounds of each).
/// Then whole matches through the match simulator, reloads and end screens included, as
/// <c>--simulate</c> plays them. With <c>--cold GAME</c> also a whole fresh process of the game
/// executable (<c>--simulate 20</c>, pinned to the same core): the cold figure, start-up included.
/// </summary>
internal static class ThroughputCommand
{
    /// <summary>
    /// 600 frames at 60 Hz and 500 steps of 0.02 s both make 10 simulated seconds, which is what
    /// lets a game segment be compared with a floor segment. The divisions by 10 and the factor
    /// 10.0 in Run depend on this, so change them together.
    /// </summary>
    const int SegmentFrames = 600;
    const int SegmentSteps = 500;

    public static int Run(string[] args)
    {
        int maps = ArenaGrounds.AllShapes.Length;
        int rounds = Option(args, "--rounds", 2 * maps);
        int matches = Option(args, "--matches", 3);
        int core = Option(args, "--core", Environment.ProcessorCount - 1);
        int seed = Option(args, "--seed", 1);
        // Threads started from here on (pool threads for the navigation bakes) inherit the mask.
        if (OperatingSystem.IsLinux() || OperatingSystem.IsWindows())
            Process.GetCurrentProcess().ProcessorAffinity = (IntPtr)(1L << core);

        string? cold = OptionText(args, "--cold");
        var small = new LiveMatch(seed, 12);
        var large = new LiveMatch(seed, 35);
        // The floors are copied from each segment's fresh match (same map, same bodies), right after its restart.
        GamePhysicsFloor floorSmall = null!, floorLarge = null!;
        // Warm-up until the compiled code settles (tiered compilation, profile-guided recompiles,
        // pools grown): in the JIT build one segment is far from enough, in the native build the
        // first one already is.
        int warmSegments = WarmUp(small, large);

        var game12 = new List<double>(); var bare13 = new List<double>();
        var game35 = new List<double>(); var bare36 = new List<double>();
        var maps12 = new List<int>(); var maps35 = new List<int>();
        // The library's own time in each round, in the game and in its floor (ms over the segment).
        var library12 = new List<(double Game, double Floor)>(); var library35 = new List<(double Game, double Floor)>();
        long bytes12 = 0, bytes35 = 0;
        // The library's own per-stage clock, summed over the steps: what the physics costs inside the game.
        var inGame12 = new StageTimes();
        var inFloor13 = new StageTimes();
        var inGame35 = new StageTimes();
        var inFloor36 = new StageTimes();
        // Maps differ in cost (a ring of 256 triangles against a disc of 24): seconds per segment by map.
        var perMap12 = new SortedDictionary<int, List<double>>();
        var perMap35 = new SortedDictionary<int, List<double>>();
        for (int r = 0; r < rounds; r++)
        {
            // Every map in turn, as often as play draws each: which maps a run times would otherwise
            // hang on the warm-up's length, and the ring costs the game far more than the rest.
            small.Map = large.Map = r % maps;
            double g0 = inGame12.Total, f0 = inFloor13.Total;
            game12.Add(Game(small, out long b12, out floorSmall, inGame12)); bytes12 += b12;
            bare13.Add(Bare(floorSmall, traced, inFloor13));
            library12.Add((inGame12.Total - g0, inFloor13.Total - f0));
            Map(perMap12, small, game12[^1]);
            maps12.Add(small.Controller.indexMap);
            g0 = inGame35.Total; f0 = inFloor36.Total;
            game35.Add(Game(large, out long b35, out floorLarge, inGame35)); bytes35 += b35;
            // The traces of both segments were read in untimed replays: see Game.
            Map(perMap35, large, game35[^1]);
            maps35.Add(large.Controller.indexMap);
            bare36.Add(Bare(floorLarge, traced, inFloor36));
            library35.Add((inGame35.Total - g0, inFloor36.Total - f0));
        }

        // Seconds of wall time per simulated second (a segment is 10 simulated seconds).
        double g12 = Median(game12) / 10, f13 = Median(bare13) / 10, g35 = Median(game35) / 10, f36 = Median(bare36) / 10;
        var clock = Stopwatch.StartNew();
        double simulated = 0;
        var simulator = new MatchSimulator(seed);
        for (int m = 1; m <= matches; m++) simulated += simulator.Play(m).SimSeconds;
        double whole = clock.Elapsed.TotalSeconds;
        // Cold: a whole fresh process on the same core, start-up and compiling included.
        var (coldMatches, coldSim, coldWall) = cold is null ? (0, 0.0, 0.0) : ColdRun(cold, seed, Option(args, "--cold-matches", 20));

        long frames = (long)rounds * SegmentFrames;
        Console.WriteLine($"machine: {Environment.ProcessorCount} cores, {CpuModel()}, pinned to core {core}, .NET {Environment.Version}, {Build}, load {LoadAverage()}");
        Console.WriteLine($"warm-up: {warmSegments} segments of 10 simulated seconds (each size) until a segment's cost settled within {SettledWithin:P0}");
        Console.WriteLine($"12 bots: {1 / g12:F0}x real time live, {g12 * 1000 / 60 * 1000:F1} us a frame; floor (the match's own physics world, {floorSmall.Fighters} fighters, {floorSmall.Colliders} colliders): {f13 * 1000:F2} ms a simulated second; cost/floor {g12 / f13:F2}x");
        Console.WriteLine($"35 bots: {1 / g35:F0}x real time live, {g35 * 1000 / 60 * 1000:F1} us a frame; floor ({floorLarge.Fighters} fighters, {floorLarge.Colliders} colliders): {f36 * 1000:F2} ms a simulated second; cost/floor {g35 / f36:F2}x");
        // Each round's segment against the floor copied from that same match (same map): the spread
        // shows whether one noisy round or the machine moved the medians above.
        Console.WriteLine($"12 bots, round by round (game/floor of the same match, a simulated second; the library's own part of each; like for like: the floor with the game's library time): {Rounds(game12, bare13, maps12, library12)}");
        Console.WriteLine($"35 bots, round by round: {Rounds(game35, bare36, maps35, library35)}");
        double simSeconds = rounds * 10.0;
        Console.WriteLine($"12 bots, physics library inside the game: {inGame12.Total / simSeconds:F2} ms a simulated second; in the floor: {inFloor13.Total / simSeconds:F2} ms (timed separately, untimed runs above)");
        Console.WriteLine($"  by stage, game / floor (ms a simulated second): {inGame12.Compare(inFloor13, simSeconds)}");
        Console.WriteLine($"35 bots, physics library inside the game: {inGame35.Total / simSeconds:F2} ms a simulated second; in the floor: {inFloor36.Total / simSeconds:F2} ms");
        Console.WriteLine($"  by stage, game / floor (ms a simulated second): {inGame35.Compare(inFloor36, simSeconds)}");
        foreach (var (map, times) in perMap12)
        {
            string large35 = perMap35.TryGetValue(map, out var t35) ? $"{t35.Average() * 100:F2} ms ({t35.Count}x)" : "not drawn";
            Console.WriteLine($"  map {map}: 12 bots {times.Average() * 100:F2} ms a simulated second ({times.Count}x), 35 bots {large35}");
        }
        Console.WriteLine($"frame cost 35 vs 12 bots: {g35 / g12:F2}x");
        Console.WriteLine($"allocated per live frame: {(double)bytes12 / frames:F1} B (12 bots, {bytes12} B in all), {(double)bytes35 / frames:F1} B (35 bots, {bytes35} B) on the main thread; {(double)otherThreads / (2 * frames):F0} B on other threads (both sizes)");
        Console.WriteLine($"  after a match ended (its last frame and the end screen, {endFrames} of the {2 * frames} timed frames): {endBytes} B on the main thread");
        Console.WriteLine($"whole matches (reloads, countdowns, end screens): {matches} in {whole:F2} s, {simulated / whole:F0}x real time");
        if (cold is not null)
            Console.WriteLine($"cold process ({cold} --headless --simulate {coldMatches}): {coldWall:F2} s wall, {coldSim / coldWall:F0}x real time; floor {1 / f13:F0}x");

        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("rounds", rounds);
            json.WriteString("build", Build);
            json.WriteNumber("warm_segments", warmSegments);
            json.WriteNumber("floor_13_sim_seconds_per_wall_second", Math.Round(1 / f13, 1));
            json.WriteNumber("core", core);
            json.WriteNumber("live_12_sim_seconds_per_wall_second", Math.Round(1 / g12, 1));
            json.WriteNumber("floor_13_ms_per_sim_second", Math.Round(f13 * 1000, 3));
            json.WriteNumber("game_12_ms_per_sim_second", Math.Round(g12 * 1000, 3));
            json.WriteNumber("cost_over_floor_12", Math.Round(g12 / f13, 2));
            json.WriteNumber("live_35_sim_seconds_per_wall_second", Math.Round(1 / g35, 1));
            json.WriteNumber("floor_36_ms_per_sim_second", Math.Round(f36 * 1000, 3));
            json.WriteNumber("game_35_ms_per_sim_second", Math.Round(g35 * 1000, 3));
            json.WriteNumber("cost_over_floor_35", Math.Round(g35 / f36, 2));
            json.WriteNumber("paired_cost_over_floor_12", Math.Round(PairedMedian(game12, bare13), 2));
            json.WriteNumber("like_for_like_cost_over_floor_12", Math.Round(LikeForLike(game12, bare13, library12), 2));
            json.WriteNumber("like_for_like_cost_over_floor_35", Math.Round(LikeForLike(game35, bare36, library35), 2));
            json.WriteNumber("paired_cost_over_floor_35", Math.Round(PairedMedian(game35, bare36), 2));
            json.WriteNumber("frame_35_over_12", Math.Round(g35 / g12, 2));
            json.WriteNumber("bytes_per_frame_12", Math.Round((double)bytes12 / frames, 1));
            json.WriteNumber("bytes_per_frame_35", Math.Round((double)bytes35 / frames, 1));
            json.WriteNumber("bytes_after_match_end", endBytes);
            json.WriteNumber("bytes_per_frame_other_threads", Math.Round((double)otherThreads / (2 * frames), 0));
            json.WriteNumber("physics_in_game_12_ms_per_sim_second", Math.Round(inGame12.Total / simSeconds, 3));
            json.WriteNumber("physics_in_floor_13_ms_per_sim_second", Math.Round(inFloor13.Total / simSeconds, 3));
            json.WriteNumber("physics_in_game_35_ms_per_sim_second", Math.Round(inGame35.Total / simSeconds, 3));
            json.WriteNumber("physics_in_floor_36_ms_per_sim_second", Math.Round(inFloor36.Total / simSeconds, 3));
            json.WriteNumber("whole_match_sim_seconds_per_wall_second", Math.Round(simulated / whole, 1));
            if (cold is not null)
            {
                json.WriteNumber("cold_matches", coldMatches);
                json.WriteNumber("cold_wall_seconds", Math.Round(coldWall, 3));
                json.WriteNumber("cold_sim_seconds_per_wall_second", Math.Round(coldSim / coldWall, 1));
            }
            json.WriteEndObject();
        }
        Console.WriteLine(System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan));
        return 0;
    }

    const double SettledWithin = 0.05;
    static long otherThreads;
    // Main-thread bytes and frames of the timed segments after their match ended.
    static long endBytes, endFrames;
    // What each segment's fighters did, step by step, for the floor copied from its match.
    static readonly Dictionary<GamePhysicsFloor, GamePhysicsFloor.Trace[]> traced = new();
    static readonly List<Platform.Physics.Rigidbody> bodies = new();
    const int MaxWarmSegments = 24;

    static string Build => System.Runtime.CompilerServices.RuntimeFeature.IsDynamicCodeSupported ? "JIT build" : "native build";

    /// <summary>
    /// Plays warm-up segments at both sizes until the 12-bot segment's cost has stopped falling:
    /// the median of the last three within <see cref="SettledWithin"/> of the three before
    /// (at least 6 segments, at most <see cref="MaxWarmSegments"/>). Returns the segments played.
    /// </summary>
    static int WarmUp(LiveMatch small, LiveMatch large)
    {
        var costs = new List<double>();
        while (costs.Count < MaxWarmSegments)
        {
            costs.Add(Game(small, out _, out var floorSmall));
            Game(large, out _, out var floorLarge); Bare(floorSmall, traced); Bare(floorLarge, traced);
            int n = costs.Count;
            if (n < 6) continue;
            double last = Median(costs.GetRange(n - 3, 3)), before = Median(costs.GetRange(n - 6, 3));
            if (Math.Abs(last - before) <= SettledWithin * before) break;
        }
        return costs.Count;
    }

    /// <summary>Runs <c>GAME --headless --simulate N</c> as a fresh process (it inherits this core) and reads its summary line.</summary>
    static (int Matches, double SimSeconds, double WallSeconds) ColdRun(string game, int seed, int matches)
    {
        var start = new ProcessStartInfo(game) { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { "--headless", "--seed", seed.ToString(CultureInfo.InvariantCulture), "--simulate", matches.ToString(CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(a);
        long begin = Stopwatch.GetTimestamp();
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"could not start {game}");
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        double wall = Stopwatch.GetElapsedTime(begin).TotalSeconds;
        if (process.ExitCode != 0) throw new InvalidOperationException($"{game} exited with {process.ExitCode}");
        string summary = output.TrimEnd().Split('\n')[^1];
        using var doc = JsonDocument.Parse(summary);
        return (matches, doc.RootElement.GetProperty("sim_seconds").GetDouble(), wall);
    }

    static string LoadAverage()
    {
        try { return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ')[..3]); }
        catch (IOException) { return "unknown"; }
    }

    /// <summary>Wall seconds of one segment of a fresh match; <paramref name="allocated"/> counts this thread's bytes in it.</summary>
    static double Game(LiveMatch match, out long allocated, out GamePhysicsFloor floor, StageTimes? stages = null)
    {
        match.Restart();
        floor = new GamePhysicsFloor(match.Engine);
        var world = MatchCensus.JitterWorld(match.Engine.Physics);
        var time = match.Engine.Time;
        var trace = new List<GamePhysicsFloor.Trace>(SegmentSteps);
        long before = GC.GetAllocatedBytesForCurrentThread();
        long everywhere = GC.GetTotalAllocatedBytes(precise: true);
        long traceTicks = 0, traceBytes = 0;
        long start = Stopwatch.GetTimestamp();
        long ended = 0, endedFrames = 0;
        for (int i = 0; i < SegmentFrames; i++)
        {
            long steps = time.PhysicsStepCount;
            bool live = match.IsLive;
            long f0 = GC.GetAllocatedBytesForCurrentThread();
            match.Frame();
            // The frame a match ends in and the end screen after it (coins paid, the replay kept) are not live frames.
            if (!live || !match.IsLive) { ended += GC.GetAllocatedBytesForCurrentThread() - f0; endedFrames++; }
            if (time.PhysicsStepCount == steps) continue;
            if (stages is not null) stages.Add(world);
            // Read for the floor, off the clock.
            long t0 = Stopwatch.GetTimestamp(), b0 = GC.GetAllocatedBytesForCurrentThread();
            trace.Add(GamePhysicsFloor.Read(match.Engine, bodies));
            traceBytes += GC.GetAllocatedBytesForCurrentThread() - b0;
            traceTicks += Stopwatch.GetTimestamp() - t0;
        }
        double seconds = (Stopwatch.GetTimestamp() - start - traceTicks) / (double)Stopwatch.Frequency;
        long mainThread = GC.GetAllocatedBytesForCurrentThread() - before - traceBytes;
        allocated = mainThread - ended;
        if (stages is not null) { endBytes += ended; endFrames += endedFrames; }
        traced[floor] = trace.ToArray();
        // The rest: pool threads (the navigation bakes while the ground shrinks).
        if (stages is not null) otherThreads += GC.GetTotalAllocatedBytes(precise: true) - everywhere - mainThread;
        return seconds;
    }

    /// <summary>
    /// Files the seconds under the map the match is on now, so call it after Game and before that
    /// match restarts.
    /// </summary>
    static void Map(SortedDictionary<int, List<double>> perMap, LiveMatch match, double seconds)
    {
        int map = match.Controller.indexMap;
        if (!perMap.TryGetValue(map, out var list)) perMap[map] = list = new List<double>();
        list.Add(seconds);
    }

    static double Bare(GamePhysicsFloor floor, Dictionary<GamePhysicsFloor, GamePhysicsFloor.Trace[]> traces, StageTimes? stages = null)
    {
        var world = MatchCensus.JitterWorld(floor.Engine.Physics);
        var trace = traces[floor];
        traces.Remove(floor);
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < SegmentSteps; i++)
        {
            floor.StepOnce(trace[Math.Min(i, trace.Length - 1)]);
            stages?.Add(world);
        }
        return Stopwatch.GetElapsedTime(start).TotalSeconds;
    }

    static double PairedMedian(List<double> game, List<double> floor) => Median(game.Select((g, i) => g / floor[i]).ToList());

    static string Rounds(List<double> game, List<double> floor, List<int> maps, List<(double Game, double Floor)> library)
    {
        var rounds = game.Select((g, i) => string.Create(CultureInfo.InvariantCulture,
            $"{g * 100:F2}/{floor[i] * 100:F2} ms {g / floor[i]:F2}x (map {maps[i]}, library {library[i].Game / 10:F2}/{library[i].Floor / 10:F2})"));
        return $"median {PairedMedian(game, floor):F2}x, like for like {LikeForLike(game, floor, library):F2}x; " + string.Join(", ", rounds);
    }

    /// <summary>
    /// Each round against its floor with the floor's own library time swapped for the game's: where
    /// the floor's fighters crowd together more than the game's, its physics costs more and would
    /// flatter the game. The median over the rounds.
    /// </summary>
    static double LikeForLike(List<double> game, List<double> floor, List<(double Game, double Floor)> library) =>
        Median(game.Select((g, i) => g / (floor[i] + (library[i].Game - library[i].Floor) / 1000)).ToList());

    /// <summary>
    /// Sorts a copy, leaving the caller's list in round order. An odd count gives the middle value
    /// (3, 1, 2 gives 2), an even count the mean of the middle two (4, 1, 3, 2 gives 2.5). The list
    /// must not be empty.
    /// </summary>
    static double Median(List<double> values)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        int n = sorted.Length;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }

    /// <summary>
    /// Takes the text after the colon in the first "model name" line. A missing or unreadable file
    /// that raises an IOException, or a file without such a line, gives the fallback text, so the
    /// report still prints.
    /// </summary>
    internal static string CpuModel()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/cpuinfo"))
                if (line.StartsWith("model name", StringComparison.Ordinal)) return line[(line.IndexOf(':') + 1)..].Trim();
        }
        catch (IOException) { }
        return "unknown CPU";
    }
}
