using System.ComponentModel;
using System.Diagnostics;

namespace Tabbix.Platform.Video;

/// <summary>
/// Starts Debian's ffmpeg and ffprobe as child processes with argument lists (never a shell or a
/// joined command line). Every run reads exactly one local mp4 file: the input format is forced and
/// only the file protocol is allowed, so a crafted file cannot make the tool open other inputs.
/// </summary>
internal static class FfmpegTools
{
    /// <summary>How a player gets the tools, for the one line logged when they are missing.</summary>
    public static string WhereToGetIt => OperatingSystem.IsWindows()
        ? "put ffmpeg.exe and ffprobe.exe beside the game or on PATH"
        : "Debian package ffmpeg";

    /// <summary>
    /// The program to start for <paramref name="tool"/>: on Windows <c>&lt;tool&gt;.exe</c> in
    /// <paramref name="appFolder"/> when it is there, so a player can drop the tools beside the
    /// game; otherwise the bare name, which the system looks up on PATH.
    /// </summary>
    public static string Locate(string tool, string appFolder) => Locate(tool, appFolder, OperatingSystem.IsWindows());

    internal static string Locate(string tool, string appFolder, bool windows)
    {
        if (!windows) return tool;
        string beside = Path.Combine(appFolder, tool + ".exe");
        return File.Exists(beside) ? beside : tool;
    }

    /// <summary>The options that pin the input to the mp4 file at <paramref name="path"/>; they go right before the output options.</summary>
    public static void AddInput(ProcessStartInfo start, string path, bool probe = false)
    {
        // ffprobe never reads standard input and does not know -nostdin.
        if (!probe)
        {
            // A panel-sized video needs no decoding threads of its own; one keeps each run small.
            foreach (var a in new[] { "-nostdin", "-threads", "1", "-filter_threads", "1" })
                start.ArgumentList.Add(a);
        }
        foreach (var a in new[] { "-hide_banner", "-v", "error", "-f", "mp4", "-protocol_whitelist", "file" })
            start.ArgumentList.Add(a);
        start.ArgumentList.Add("-i");
        // The "file:" prefix keeps a name like "http:x.mp4" or "-y" a plain file name.
        start.ArgumentList.Add("file:" + Path.GetFullPath(path));
    }

    public static ProcessStartInfo StartInfo(string program) => new(program)
    {
        UseShellExecute = false,
        RedirectStandardOutput = true,
        RedirectStandardError = true,
        RedirectStandardInput = false,
        CreateNoWindow = true,
    };

    /// <summary>Starts the process; null (with <paramref name="missing"/> set) when the program is not there.</summary>
    public static Process? TryStart(ProcessStartInfo start, out string? missing)
    {
        missing = null;
        try
        {
            var process = new Process { StartInfo = start };
            process.ErrorDataReceived += static (_, _) => { };
            process.Start();
            // Drained so the tool can never block on a full error pipe.
            process.BeginErrorReadLine();
            return process;
        }
        catch (Win32Exception e)
        {
            missing = e.Message;
            return null;
        }
    }

    /// <summary>Kills the process if it still runs; never throws.</summary>
    public static void Kill(Process? process)
    {
        if (process is null) return;
        try
        {
            // The tools are started straight from an argument list and start nothing of their own. Killing
            // the "whole tree" would read every process on the machine to find none: 30 ms and 2.6 MB on
            // the main thread for each tool, whenever the promotion video stops (shop opened, match started).
            if (!process.HasExited) process.Kill();
        }
        catch (Exception e) when (e is InvalidOperationException or Win32Exception or NotSupportedException) { }
    }
}
