/*
 * Runs ffprobe on one video file and turns the lines it prints into a VideoInfo. Run starts the
 * process, offers it to the caller's track callback, collects the output within a time limit and
 * hands the text to Parse, which works on a string alone. A null result comes with a problem text,
 * and toolMissing tells a program that could not be started from the other failures.
 */
using System.Diagnostics;
using System.Globalization;

namespace Tabbix.Platform.Video;

/// <summary>Asks ffprobe for a file's picture size, frame rate, length and sound, as plain key=value lines.</summary>
internal static class VideoProbe
{
    /// <summary>Longest a probe may take before it is killed.</summary>
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(20);

    /// <summary>The file's facts, or null with <paramref name="problem"/> saying why.</summary>
    public static VideoInfo? Run(string ffprobe, string path, Func<Process, bool> track, out string? problem, out bool toolMissing)
    {
        toolMissing = false;
        var start = FfmpegTools.StartInfo(ffprobe);
        foreach (var a in new[] { "-show_entries", "stream=codec_type,width,height,avg_frame_rate:format=duration", "-of", "default=noprint_wrappers=1" })
            start.ArgumentList.Add(a);
        FfmpegTools.AddInput(start, path, probe: true);
        using var process = FfmpegTools.TryStart(start, out var missing);
        if (process is null)
        {
            toolMissing = true;
            problem = missing;
            return null;
        }
        // The caller gets hold of the running process here; when it answers false the probe is
        // killed at once and reported as stopped.
        if (!track(process))
        {
            FfmpegTools.Kill(process);
            problem = "stopped";
            return null;
        }
        // Reading begins before the wait, because a child that fills its output pipe blocks until
        // someone empties it and would then never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(Timeout) || !output.Wait(Timeout))
        {
            FfmpegTools.Kill(process);
            problem = "ffprobe took too long";
            return null;
        }
        if (process.ExitCode != 0)
        {
            problem = $"ffprobe could not read it (exit code {process.ExitCode})";
            return null;
        }
        return Parse(output.Result, out problem);
    }

    /// <summary>Reads ffprobe's key=value lines: the first video stream's size and rate, any audio stream, the file's duration.</summary>
    public static VideoInfo? Parse(string text, out string? problem)
    {
        int width = 0, height = 0;
        double rate = 0, duration = 0;
        bool audio = false, inVideo = false, videoSeen = false;
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Trim();
            int eq = line.IndexOf('=');
            if (eq <= 0) continue;
            string key = line[..eq], value = line[(eq + 1)..];
            switch (key)
            {
                case "codec_type":
                    // A codec_type line opens a new stream, so inVideo holds until the next one. A
                    // second video stream leaves it false, and its size cannot overwrite the
                    // first's.
                    inVideo = value == "video" && !videoSeen;
                    videoSeen |= inVideo;
                    audio |= value == "audio";
                    break;
                case "width" when inVideo: int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out width); break;
                case "height" when inVideo: int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out height); break;
                case "avg_frame_rate" when inVideo: rate = Ratio(value); break;
                case "duration": double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out duration); break;
            }
        }
        if (!videoSeen || width <= 0 || height <= 0)
        {
            problem = "no video picture in it";
            return null;
        }
        problem = null;
        // A missing or unusable rate becomes 25, so users of FrameRate can divide by it.
        return new VideoInfo(width, height, rate > 0 ? rate : 25, duration, audio);
    }

    /// <summary>
    /// Turns "30000/1001" into about 29.97 and also takes a plain number; "0/0" fails both ways and
    /// gives 0.
    /// </summary>
    static double Ratio(string value)
    {
        var parts = value.Split('/');
        if (parts.Length == 2
            && double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var n)
            && double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && d > 0)
            return n / d;
        return double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0;
    }
}
