using System.Diagnostics;

namespace Tabbix.Tests.Support;

/// <summary>Short mp4 files made with the system's ffmpeg at test time (never kept in the repo).</summary>
public static class TestVideos
{
    public static bool HaveFfmpeg => ChildProcess.FindOnPath("ffmpeg") is not null && ChildProcess.FindOnPath("ffprobe") is not null;

    /// <summary>
    /// A video whose left half is pure red and right half pure blue, with a 440 Hz tone, of
    /// <paramref name="seconds"/> at 25 frames a second.
    /// </summary>
    public static string RedBlue(string path, double seconds = 2, int width = 320, int height = 180)
    {
        string d = seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Run("-f", "lavfi", "-i", $"color=c=red:s={width / 2}x{height}:r=25:d={d}",
            "-f", "lavfi", "-i", $"color=c=blue:s={width / 2}x{height}:r=25:d={d}",
            "-f", "lavfi", "-i", $"sine=frequency=440:sample_rate=44100:duration={d}",
            "-filter_complex", "[0:v][1:v]hstack=inputs=2[v]", "-map", "[v]", "-map", "2:a",
            "-c:v", "libx264", "-pix_fmt", "yuv420p", "-preset", "ultrafast", "-c:a", "aac", "-shortest", "-y", path);
        return path;
    }

    static void Run(params string[] args)
    {
        var start = new ProcessStartInfo("ffmpeg") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add("-hide_banner");
        start.ArgumentList.Add("-v");
        start.ArgumentList.Add("error");
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000)) { p.Kill(true); throw new TimeoutException("ffmpeg took too long making a test video"); }
        if (p.ExitCode != 0) throw new InvalidOperationException("ffmpeg could not make a test video: " + error.Collected());
    }
}

/// <summary>A fact that needs ffmpeg and ffprobe; skipped, saying so, where they are missing (.ci/run installs them).</summary>
public sealed class NeedsFfmpegFactAttribute : FactAttribute
{
    public NeedsFfmpegFactAttribute()
    {
        if (!TestVideos.HaveFfmpeg) Skip = "ffmpeg is not installed (Debian package ffmpeg)";
    }
}

/// <summary>A theory that needs ffmpeg and ffprobe; skipped, saying so, where they are missing.</summary>
public sealed class NeedsFfmpegTheoryAttribute : TheoryAttribute
{
    public NeedsFfmpegTheoryAttribute()
    {
        if (!TestVideos.HaveFfmpeg) Skip = "ffmpeg is not installed (Debian package ffmpeg)";
    }
}
