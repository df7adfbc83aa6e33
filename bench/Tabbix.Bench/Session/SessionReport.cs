/*
 * Turns a session's frame records into a text report or a CSV file. Describe groups the frames by
 * segment index and by the start of the segment's name, and passes each group through Figures to
 * PacingFigures. It then picks out the slow frames, counts what happened in them with Tally and
 * lists the slowest with their time split. Both outputs look names up by each record's Segment, so
 * the names must come from the script that filled the log.
 */
using System.Globalization;
using System.Text;

namespace Tabbix.Bench.Session;

/// <summary>The session's figures: per segment, per kind of segment and overall; then the slow frames and what was in them.</summary>
internal static class SessionReport
{
    /// <summary>A scene's first second is loading and its first uploads: the target is read after it.</summary>
    const double FirstSecond = 1.0;

    /// <summary>
    /// With a frame cap the interval includes the wait for the next frame, so the heading calls it
    /// what the player sees; without one it is read as cost.
    /// </summary>
    public static string Describe(ReadOnlySpan<FrameRecord> frames, string[] segments, bool capped, int listed)
    {
        // A span can't be captured by a lambda or queried with LINQ, so the frames are copied into
        // an array first.
        var all = frames.ToArray();
        var text = new StringBuilder();
        string what = capped ? "frame interval (what the player sees)" : "frame cost (uncapped interval)";
        text.AppendLine($"{what}, per segment:");
        for (int s = 0; s < segments.Length; s++)
            text.AppendLine($"  {segments[s],-16} {Figures(all.Where(f => f.Segment == s))}");
        text.AppendLine("by kind:");
        // Names are matched by their start, so "match" pools "match 1", "match 2" and so on. The
        // median is then that of the pool, and the counts over twice it can differ from the sums
        // of the segment lines.
        foreach (var (kind, label) in new[] { ("match", "matches"), ("end screen", "end screens"), ("interstitial", "interstitials") })
            text.AppendLine($"  {label,-16} {Figures(all.Where(f => segments[f.Segment].StartsWith(kind, StringComparison.Ordinal)))}");
        text.AppendLine($"  {"whole session",-16} {Figures(all)}");
        // Capped intervals hide how much time is left over, so the work alone is shown as well.
        // Uncapped runs skip this.
        if (capped)
        {
            text.AppendLine("work before the swap (input, engine frame, draw passes; without raylib's wait), per kind:");
            foreach (var kind in new[] { "menu", "match", "end screen", "interstitial", "shop" })
                text.AppendLine($"  {kind,-16} {Figures(all.Where(f => segments[f.Segment].StartsWith(kind, StringComparison.Ordinal)), f => Work(f))}");
        }
        text.AppendLine($"where a median frame's time goes (ms): {Split(all, 0.5)}");
        text.AppendLine(string.Create(CultureInfo.InvariantCulture, $"CPU a median frame: main thread {Quantile(all, f => f.Events.MainCpuMs, 0.5):F2} ms, whole process {Quantile(all, f => f.Events.ProcessCpuMs, 0.5):F2} ms; threads waiting for a core: median {Quantile(all, f => f.Events.RunQueueMs, 0.5):F2} ms, p99 {Quantile(all, f => f.Events.RunQueueMs, 0.99):F2} ms a frame"));

        // The slow frames: over twice their segment's median, after the scene's first second.
        var medians = new double[segments.Length];
        // The same middle element that PacingFigures.Of takes, first-second frames included. The
        // late and early counts below therefore add up to the segment lines' "over 2x" counts.
        for (int s = 0; s < segments.Length; s++)
        {
            var v = all.Where(f => f.Segment == s).Select(f => f.IntervalMs).OrderBy(x => x).ToArray();
            medians[s] = v.Length == 0 ? 0 : v[v.Length / 2];
        }
        // The index is taken before filtering, so the printed # is the frame's place in the log
        // and matches the CSV's frame column. With a segment median of 16.7 ms, a frame is slow
        // above 33.4 ms.
        var slow = all.Select((f, i) => (f, i)).Where(x => x.f.SceneSeconds >= FirstSecond && x.f.IntervalMs > 2 * medians[x.f.Segment]).ToArray();
        var early = all.Where(f => f.SceneSeconds < FirstSecond && f.IntervalMs > 2 * medians[f.Segment]).ToArray();
        text.AppendLine($"frames over 2x their segment's median after a scene's first second: {slow.Length}; in first seconds: {early.Length}");
        text.AppendLine($"  of the late ones: {Tally(slow.Select(x => x.f))}");
        text.AppendLine($"  of the early ones: {Tally(early)}");
        text.AppendLine($"  in all frames: {Tally(all)}");
        text.AppendLine($"slowest {Math.Min(listed, slow.Length)} late frames (segment, frame, s into scene: interval = update + scene + replay + interface + adverts + present; what happened):");
        foreach (var (f, i) in slow.OrderByDescending(x => x.f.IntervalMs).Take(listed))
            text.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"  {segments[f.Segment],-16} #{i,-6} {f.SceneSeconds,6:F1} s: {f.IntervalMs,6:F1} = {f.UpdateMs:F1} + {f.SceneMs:F1} + {f.ReplayMs:F1} + {f.InterfaceMs:F1} + {f.AdvertsMs:F1} + {f.PresentMs:F1}; {f.Events.Describe()}"));
        text.AppendLine($"slowest {Math.Min(10, early.Length)} frames of first seconds:");
        foreach (var f in early.OrderByDescending(f => f.IntervalMs).Take(10))
            text.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"  {segments[f.Segment],-16} {f.SceneSeconds,6:F2} s: {f.IntervalMs,6:F1} = {f.UpdateMs:F1} + {f.SceneMs:F1} + {f.ReplayMs:F1} + {f.InterfaceMs:F1} + {f.AdvertsMs:F1} + {f.PresentMs:F1}; {f.Events.Describe()}"));
        return text.ToString();
    }

    /// <summary>Every frame as a line of comma-separated values, for a closer look.</summary>
    public static void WriteCsv(string path, ReadOnlySpan<FrameRecord> frames, string[] segments)
    {
        // An existing file at this path is overwritten.
        using var w = new StreamWriter(path);
        w.WriteLine("frame,segment,scene_s,interval_ms,update_ms,scene_ms,replay_ms,interface_ms,adverts_ms,present_ms,main_cpu_ms,process_cpu_ms,run_queue_ms,preempted,events");
        for (int i = 0; i < frames.Length; i++)
        {
            var f = frames[i];
            // Invariant formatting keeps decimal commas from splitting a number into two columns.
            // The event text is quoted so that commas in it stay in one field; segment names are
            // not, so they must hold no comma.
            w.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{i},{segments[f.Segment]},{f.SceneSeconds:F3},{f.IntervalMs:F2},{f.UpdateMs:F2},{f.SceneMs:F2},{f.ReplayMs:F2},{f.InterfaceMs:F2},{f.AdvertsMs:F2},{f.PresentMs:F2},{f.Events.MainCpuMs:F2},{f.Events.ProcessCpuMs:F2},{f.Events.RunQueueMs:F2},{f.Events.MainPreempted},\"{f.Events.Describe()}\""));
        }
    }

    /// <summary>
    /// Leaves out PresentMs, which holds the buffer swap and the capped wait.
    /// </summary>
    static double Work(in FrameRecord f) => f.UpdateMs + f.SceneMs + f.ReplayMs + f.InterfaceMs + f.AdvertsMs;

    /// <summary>
    /// Measures the interval unless another measure is given. The sequence is listed once, so times
    /// and late flags come from the same frames in the same order.
    /// </summary>
    static PacingFigures Figures(IEnumerable<FrameRecord> frames, Func<FrameRecord, double>? of = null)
    {
        var list = frames.ToList();
        return PacingFigures.Of(list.Select(of ?? (f => f.IntervalMs)).ToList(), list.Select(f => f.SceneSeconds >= FirstSecond).ToList());
    }

    /// <summary>
    /// Each part is ranked on its own, so the values can come from different frames and need not
    /// add up to the median interval.
    /// </summary>
    static string Split(FrameRecord[] all, double quantile)
    {
        double At(Func<FrameRecord, double> of)
        {
            var v = all.Select(of).OrderBy(x => x).ToArray();
            return v.Length == 0 ? 0 : v[(int)(v.Length * quantile)];
        }
        return string.Create(CultureInfo.InvariantCulture,
            $"update {At(f => f.UpdateMs):F2}, scene {At(f => f.SceneMs):F2}, replay {At(f => f.ReplayMs):F2}, interface {At(f => f.InterfaceMs):F2}, adverts {At(f => f.AdvertsMs):F2}, present {At(f => f.PresentMs):F2}");
    }

    /// <summary>
    /// The index is rounded down and held to the last element, so q = 1 gives the largest value.
    /// For 200 frames and q = 0.99 it reads index 198, one above the rank PacingFigures.Of uses.
    /// </summary>
    static double Quantile(FrameRecord[] all, Func<FrameRecord, double> of, double q)
    {
        var v = all.Select(of).OrderBy(x => x).ToArray();
        return v.Length == 0 ? 0 : v[Math.Min(v.Length - 1, (int)(v.Length * q))];
    }

    /// <summary>
    /// Counts frames, not events: two collections in one frame add one to gc. A frame with several
    /// causes is counted under each, so the counts can add up to more than n.
    /// </summary>
    static string Tally(IEnumerable<FrameRecord> frames)
    {
        int n = 0, gc = 0, jit = 0, bakes = 0, nav = 0, uploads = 0, meshes = 0, scene = 0, none = 0, preempted = 0, waited = 0, starved = 0;
        double jitMs = 0, gcMs = 0;
        foreach (var f in frames)
        {
            n++;
            var e = f.Events;
            bool any = false;
            if (e.Gen0 + e.Gen1 + e.Gen2 > 0) { gc++; gcMs += e.GcPauseMs; any = true; }
            if (e.JitMethods > 0) { jit++; jitMs += e.JitMs; any = true; }
            if (e.LabelBakes > 0) { bakes++; any = true; }
            if (e.NavigationLandings > 0) { nav++; any = true; }
            if (e.TextureUploads + e.TextureUpdates > 0) { uploads++; any = true; }
            if (e.MeshUploads > 0) { meshes++; any = true; }
            if (e.SceneLoaded) { scene++; any = true; }
            // Only the causes above clear this count. Preemption and waiting are tallied apart, so
            // a frame can be in "none of these" and still count as preempted, waited or starved.
            if (!any) none++;
            if (e.MainPreempted > 0) preempted++;
            if (e.RunQueueMs > 2) starved++;
            // The main thread on its core for under half the frame's work: it waited (on Mesa, or for a core).
            if (e.MainCpuMs < 0.5 * (f.UpdateMs + f.SceneMs + f.ReplayMs + f.InterfaceMs + f.AdvertsMs)) waited++;
        }
        return string.Create(CultureInfo.InvariantCulture,
            $"{n} frames: {gc} with a collection ({gcMs:F0} ms paused), {jit} with main-thread compiling ({jitMs:F0} ms), {bakes} with label bakes, {nav} navigation landings, {uploads} picture uploads, {meshes} mesh uploads, {scene} scene loads, {none} with none of these; {preempted} with the main thread taken off its core, {waited} where it ran under half of its work time, {starved} where the threads waited over 2 ms for a core");
    }
}
