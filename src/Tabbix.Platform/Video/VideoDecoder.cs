using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Tabbix.Platform.Video;

/// <summary>
/// Decodes one mp4 file on worker threads: ffprobe for its facts, then one ffmpeg run per pass for
/// the picture (RGBA at a capped size into a small frame queue) and one for the sound (stereo
/// 16-bit PCM at <see cref="AudioRate"/> into a ring). Each run stays only a few frames (or about a
/// second of sound) ahead of playback. Passes follow each other while <see cref="Looping"/> is
/// set; otherwise the next one waits for <see cref="RequestPass"/>. Made and disposed on the main
/// thread; <see cref="Frames"/> and <see cref="Audio"/> are read there once <see cref="Status"/> is Decoding.
/// </summary>
internal sealed class VideoDecoder : IDisposable
{
    public const int QueueSlots = 4;
    public const int AudioRate = 44100;
    public const int AudioChannels = 2;

    public enum DecodeStatus { Probing, Decoding, Failed }

    readonly string ffmpeg, ffprobe, path;
    readonly int maxWidth, maxHeight;
    readonly double maxFrameRate;
    readonly bool wantAudio;
    readonly object gate = new();
    readonly List<Process> running = new();
    volatile bool stopping;
    volatile DecodeStatus status;
    volatile bool looping;
    int passRequests, audioPassesRequested, audioPassesDone;
    Process? upcoming;

    public VideoDecoder(string ffmpeg, string ffprobe, string path, int maxWidth, int maxHeight, double maxFrameRate, bool wantAudio)
    {
        this.ffmpeg = ffmpeg;
        this.ffprobe = ffprobe;
        this.path = path;
        this.maxWidth = maxWidth;
        this.maxHeight = maxHeight;
        this.maxFrameRate = maxFrameRate;
        this.wantAudio = wantAudio;
    }

    public DecodeStatus Status => status;
    /// <summary>Why decoding failed (Failed only).</summary>
    public string? Problem { get; private set; }
    /// <summary>ffmpeg or ffprobe is not installed (Failed only).</summary>
    public bool ToolMissing { get; private set; }
    public int Width { get; private set; }
    public int Height { get; private set; }
    public double FrameRate { get; private set; }
    /// <summary>Seconds one pass lasts: the file's duration, or 0 when it gave none (then the frame count decides).</summary>
    public double PassSeconds { get; private set; }
    public VideoFrameQueue? Frames { get; private set; }
    public PcmRing? Audio { get; private set; }

    /// <summary>Whether a pass is followed at once by the next one.</summary>
    public bool Looping
    {
        get => looping;
        set
        {
            looping = value;
            lock (gate) Monitor.PulseAll(gate);
        }
    }

    public void Start()
    {
        new Thread(DecodePicture) { IsBackground = true, Name = "video picture" }.Start();
    }

    /// <summary>Asks for one more pass after the current one (playing again after a pass ended without looping).</summary>
    public void RequestPass()
    {
        lock (gate)
        {
            passRequests++;
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Stops both threads and kills the tools; returns at once.</summary>
    public void Dispose()
    {
        stopping = true;
        Frames?.Close();
        Audio?.Close();
        Process[] toKill;
        lock (gate)
        {
            Monitor.PulseAll(gate);
            toKill = running.ToArray();
        }
        foreach (var p in toKill) FfmpegTools.Kill(p);
    }

    /// <summary>The largest size within the caps that keeps the picture's shape, in even numbers.</summary>
    public static (int Width, int Height) FitSize(int width, int height, int maxWidth, int maxHeight)
    {
        double scale = Math.Min(1.0, Math.Min(maxWidth / (double)width, maxHeight / (double)height));
        int w = Math.Max(2, (int)(width * scale) & ~1);
        int h = Math.Max(2, (int)(height * scale) & ~1);
        return (w, h);
    }

    void DecodePicture()
    {
        try
        {
            var info = VideoProbe.Run(ffprobe, path, Track, out var problem, out bool missing);
            if (info is not { } facts)
            {
                Fail(problem ?? "unreadable", missing);
                return;
            }
            (Width, Height) = FitSize(facts.Width, facts.Height, maxWidth, maxHeight);
            FrameRate = Math.Min(facts.FrameRate, maxFrameRate);
            PassSeconds = facts.DurationSeconds;
            Frames = new VideoFrameQueue(QueueSlots, Width * Height * 4);
            if (wantAudio && facts.HasAudio)
            {
                Audio = new PcmRing(AudioRate * AudioChannels);
                new Thread(DecodeSound) { IsBackground = true, Name = "video sound" }.Start();
            }
            if (stopping) return;
            status = DecodeStatus.Decoding;
            while (!stopping)
            {
                RequestAudioPass();
                if (!DecodePass()) return;
                if (!WaitForNextPass()) return;
            }
        }
        // A worker thread must never take the game down with it: whatever goes wrong ends this video only.
        catch (Exception e)
        {
            if (!stopping) Fail(e.Message, false);
        }
    }

    bool DecodePass()
    {
        // The next pass's ffmpeg is started now and waits on its full pipe, so a loop point
        // does not wait for the tool to start.
        var process = upcoming ?? StartPictureProcess();
        upcoming = null;
        if (process is null) return false;
        upcoming = StartPictureProcess();
        using (process)
        {
            var output = process.StandardOutput.BaseStream;
            int index = 0;
            while (!stopping)
            {
                var slot = Frames!.AcquireFree();
                if (slot is null) break;
                if (!ReadFull(output, slot.Pixels))
                {
                    Frames.ReturnUnused(slot);
                    break;
                }
                slot.Index = index++;
                slot.EndOfPass = false;
                Frames.Publish(slot);
            }
            Untrack(process);
            if (stopping) return false;
            process.WaitForExit();
            if (index == 0)
            {
                Fail($"ffmpeg gave no picture (exit code {process.ExitCode})", false);
                return false;
            }
            var end = Frames!.AcquireFree();
            if (end is null) return false;
            end.Index = index;
            end.EndOfPass = true;
            Frames.Publish(end);
            return true;
        }
    }

    Process? StartPictureProcess()
    {
        var start = FfmpegTools.StartInfo(ffmpeg);
        FfmpegTools.AddInput(start, path);
        string rate = FrameRate.ToString("0.###", CultureInfo.InvariantCulture);
        foreach (var a in new[] { "-an", "-sn", "-dn", "-vf", $"fps={rate},scale={Width}:{Height}:flags=bilinear", "-pix_fmt", "rgba", "-f", "rawvideo", "pipe:1" })
            start.ArgumentList.Add(a);
        var process = FfmpegTools.TryStart(start, out var missing);
        if (process is null)
        {
            Fail(missing ?? "ffmpeg did not start", true);
            return null;
        }
        if (Track(process)) return process;
        process.Dispose();
        return null;
    }

    bool WaitForNextPass()
    {
        lock (gate)
        {
            while (!stopping && !looping && passRequests == 0) Monitor.Wait(gate);
            if (stopping) return false;
            if (!looping) passRequests--;
            return true;
        }
    }

    void RequestAudioPass()
    {
        if (Audio is null) return;
        lock (gate)
        {
            // A pass the sound already ran into while looping is not decoded twice.
            audioPassesRequested = Math.Max(audioPassesRequested + 1, audioPassesDone);
            Monitor.PulseAll(gate);
        }
    }

    void DecodeSound()
    {
        var bytes = new byte[16 * 1024];
        try
        {
            while (true)
            {
                lock (gate)
                {
                    // While looping the sound runs on into the next pass by itself: the ring holds
                    // about a second, which covers the tool's start.
                    while (!stopping && audioPassesRequested <= audioPassesDone && !looping) Monitor.Wait(gate);
                    if (stopping) return;
                    audioPassesDone++;
                }
                if (!DecodeSoundPass(bytes)) return;
            }
        }
        catch (Exception)
        {
            // The picture goes on; the sound of this video is simply lost.
        }
    }

    /// <summary>One pass of sound, cut or padded with silence to the pass length so loops stay in step with the picture.</summary>
    bool DecodeSoundPass(byte[] bytes)
    {
        long wanted = PassSeconds > 0 ? (long)Math.Round(PassSeconds * AudioRate) * AudioChannels : long.MaxValue;
        var start = FfmpegTools.StartInfo(ffmpeg);
        FfmpegTools.AddInput(start, path);
        foreach (var a in new[] { "-vn", "-sn", "-dn", "-ac", "2", "-ar", "44100", "-f", "s16le", "pipe:1" })
            start.ArgumentList.Add(a);
        using var process = FfmpegTools.TryStart(start, out _);
        if (process is null || !Track(process)) return false;
        var output = process.StandardOutput.BaseStream;
        long samples = 0;
        int carry = 0;
        while (samples < wanted)
        {
            int n = output.Read(bytes, carry, bytes.Length - carry);
            if (n <= 0) break;
            n += carry;
            int whole = n & ~1;
            int take = (int)Math.Min(whole / 2, wanted - samples);
            if (!Audio!.Write(MemoryMarshal.Cast<byte, short>(bytes.AsSpan(0, take * 2)))) { FfmpegTools.Kill(process); Untrack(process); return false; }
            samples += take;
            carry = n - whole;
            if (carry > 0) bytes[0] = bytes[whole];
        }
        FfmpegTools.Kill(process);
        Untrack(process);
        if (wanted != long.MaxValue)
        {
            Span<short> silence = stackalloc short[1024];
            silence.Clear();
            while (samples < wanted)
            {
                int take = (int)Math.Min(silence.Length, wanted - samples);
                if (!Audio!.Write(silence[..take])) return false;
                samples += take;
            }
        }
        return !stopping;
    }

    static bool ReadFull(Stream stream, byte[] buffer)
    {
        int done = 0;
        while (done < buffer.Length)
        {
            int n = stream.Read(buffer, done, buffer.Length - done);
            if (n <= 0) return false;
            done += n;
        }
        return true;
    }

    bool Track(Process process)
    {
        lock (gate)
        {
            if (stopping)
            {
                FfmpegTools.Kill(process);
                return false;
            }
            running.Add(process);
            return true;
        }
    }

    void Untrack(Process process)
    {
        lock (gate) running.Remove(process);
    }

    void Fail(string problem, bool toolMissing)
    {
        Problem = problem;
        ToolMissing = toolMissing;
        status = DecodeStatus.Failed;
    }
}
