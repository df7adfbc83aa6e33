using Tabbix.Platform.Audio;
using Tabbix.Platform.Rendering;
using Tabbix.Platform.Scenes;

namespace Tabbix.Platform.Video;

/// <summary>
/// Plays a local mp4 file into a <see cref="Texture"/> (RGBA, at most <see cref="MaxWidth"/> ×
/// <see cref="MaxHeight"/>, shape kept) with its sound through an <see cref="AudioSource"/>.
/// Decoding runs on worker threads through the system's ffmpeg; the main thread only copies the
/// frame that is due into the texture and feeds the sound device, allocating nothing while it
/// plays. Without ffmpeg the player never becomes prepared and logs one line. Playback follows
/// real (unscaled) time. Headless runs decode too (the texture's bytes are there), nothing is drawn.
/// Main thread only; <see cref="LoopPointReached"/> is raised on it, in the frame's update.
/// </summary>
public sealed class VideoPlayer : Component
{
    VideoDecoder? decoder;
    Texture? texture;
    AudioSource? target;
    bool audioTrack0 = true;
    bool prepared, playing, atEnd, looping, missingToolLogged;
    double clock;
    int soundOwed;
    VideoFrameSlot? pending;

    /// <summary>Starts playing by itself when the object is first created (when <see cref="Url"/> is set).</summary>
    public bool PlayOnAwake { get; set; } = true;
    public VideoSource Source { get; set; } = VideoSource.Url;
    /// <summary>Path of the mp4 file (a plain path or a file:// address). A change takes effect at the next <see cref="Prepare"/>.</summary>
    public string? Url { get; set; }
    public VideoAudioOutputMode AudioOutputMode { get; set; } = VideoAudioOutputMode.None;
    /// <summary>Largest texture made; larger videos are scaled down to fit, keeping their shape.</summary>
    public int MaxWidth { get; set; } = 640;
    public int MaxHeight { get; set; } = 360;
    /// <summary>Pictures a second at most; faster videos drop frames evenly.</summary>
    public double MaxFrameRate { get; set; } = 30;
    /// <summary>
    /// The decoder programs (Debian package ffmpeg), looked up on PATH unless given with a folder;
    /// on Windows the ones beside the game come first.
    /// </summary>
    public string FfmpegProgram { get; set; } = FfmpegTools.Locate("ffmpeg", AppContext.BaseDirectory);
    public string FfprobeProgram { get; set; } = FfmpegTools.Locate("ffprobe", AppContext.BaseDirectory);

    /// <summary>The first picture is decoded and the player holds it, ready to play.</summary>
    public bool IsPrepared => prepared;
    public bool IsPlaying => playing;

    /// <summary>Whether the video starts over when it reaches its end.</summary>
    public bool IsLooping
    {
        get => looping;
        set
        {
            looping = value;
            if (decoder is not null) decoder.Looping = value;
        }
    }

    /// <summary>The current picture; null until prepared. Kept across videos of the same size.</summary>
    public Texture? Texture => prepared ? texture : null;

    /// <summary>Seconds into the current pass.</summary>
    public double PlaybackTime => clock;

    /// <summary>Pictures copied into the texture so far (diagnostics).</summary>
    public long FramesShown { get; private set; }

    /// <summary>Sound frames handed on so far: to the device, or dropped at the same pace without one (diagnostics).</summary>
    public long SoundFramesPlayed { get; private set; }

    /// <summary>Where decoding stands (diagnostics): probing, decoding, failed, or none.</summary>
    internal string DecoderState => decoder is null ? "none" : decoder.Status.ToString();

    /// <summary>Pictures (and pass ends) decoded and waiting (diagnostics and tests).</summary>
    internal int QueuedFrames => decoder?.Frames?.ReadyCount ?? 0;

    /// <summary>Raised every time the video reaches its end, looping or not.</summary>
    public event Action<VideoPlayer>? LoopPointReached;

    /// <summary>Sound of audio track <paramref name="track"/> goes to <paramref name="source"/> (only track 0 exists).</summary>
    public void SetTargetAudioSource(ushort track, AudioSource? source)
    {
        if (track == 0) target = source;
    }

    public void EnableAudioTrack(ushort track, bool enabled)
    {
        if (track == 0) audioTrack0 = enabled;
    }

    public AudioSource? GetTargetAudioSource(ushort track) => track == 0 ? target : null;

    /// <summary>Starts decoding <see cref="Url"/> in the background; <see cref="IsPrepared"/> turns true once the first picture is ready.</summary>
    public void Prepare()
    {
        ReleaseDecoder();
        if (Source != VideoSource.Url || string.IsNullOrEmpty(Url)) return;
        string path = Url.StartsWith("file://", StringComparison.OrdinalIgnoreCase) ? new Uri(Url).LocalPath : Url;
        bool sound = AudioOutputMode == VideoAudioOutputMode.AudioSource && audioTrack0 && target is not null;
        decoder = new VideoDecoder(FfmpegProgram, FfprobeProgram, path, MaxWidth, MaxHeight, MaxFrameRate, sound) { Looping = looping };
        decoder.Start();
    }

    /// <summary>Plays from where it is (preparing first when needed); after an end without looping, from the start.</summary>
    public void Play()
    {
        if (decoder is null) Prepare();
        if (atEnd)
        {
            atEnd = false;
            clock = 0;
            decoder?.RequestPass();
        }
        playing = true;
        target?.ResumeStream();
    }

    /// <summary>Holds the current picture; <see cref="Play"/> goes on from it.</summary>
    public void Pause()
    {
        if (decoder is null) Prepare();
        playing = false;
        target?.PauseStream();
    }

    /// <summary>Stops and forgets the decoded video: not prepared any more; the next <see cref="Play"/> or <see cref="Prepare"/> starts over.</summary>
    public void Stop()
    {
        ReleaseDecoder();
    }

    protected internal override void Awake()
    {
        if (PlayOnAwake && !string.IsNullOrEmpty(Url)) Play();
    }

    protected internal override void Update()
    {
        var d = decoder;
        if (d is null) return;
        if (d.Status == VideoDecoder.DecodeStatus.Failed)
        {
            ReportFailure(d);
            ReleaseDecoder();
            return;
        }
        if (d.Status != VideoDecoder.DecodeStatus.Decoding) return;
        if (!prepared && !TryShowFirstFrame(d)) return;
        if (!playing) return;
        float dt = Engine.Time.UnscaledDeltaTime;
        clock += dt;
        AdvancePicture(d);
        FeedSound(d, dt);
    }

    protected internal override void OnDestroy() => ReleaseDecoder();

    bool TryShowFirstFrame(VideoDecoder d)
    {
        var first = d.Frames!.Take();
        if (first is null) return false;
        if (first.EndOfPass)
        {
            d.Frames.Release(first);
            return false;
        }
        if (texture is null || texture.Width != d.Width || texture.Height != d.Height)
            texture = new Texture("video", d.Width, d.Height);
        Show(first);
        d.Frames.Release(first);
        prepared = true;
        clock = 0;
        if (target is not null && d.Audio is not null)
        {
            target.OpenStream(VideoDecoder.AudioRate, VideoDecoder.AudioChannels);
            if (!playing) target.PauseStream();
        }
        return true;
    }

    void AdvancePicture(VideoDecoder d)
    {
        var frames = d.Frames!;
        while (frames.Peek() is { } next)
        {
            if (next.EndOfPass)
            {
                double length = d.PassSeconds > 0 ? d.PassSeconds : next.Index / d.FrameRate;
                if (clock < length) break;
                frames.Release(frames.Take()!);
                ShowPending(frames);
                LoopPointReached?.Invoke(this);
                if (looping && decoder == d)
                {
                    clock -= length;
                    continue;
                }
                if (decoder == d)
                {
                    playing = false;
                    atEnd = true;
                    clock = 0;
                    target?.PauseStream();
                }
                return;
            }
            if (next.Index / d.FrameRate > clock) break;
            // Only the latest picture that is due gets copied; older ones are passed over.
            if (pending is not null) frames.Release(pending);
            pending = frames.Take();
        }
        ShowPending(frames);
    }

    void ShowPending(VideoFrameQueue frames)
    {
        if (pending is null) return;
        Show(pending);
        frames.Release(pending);
        pending = null;
    }

    void Show(VideoFrameSlot slot)
    {
        Buffer.BlockCopy(slot.Pixels, 0, texture!.Pixels, 0, texture.Pixels.Length);
        texture.MarkChanged();
        FramesShown++;
    }

    void FeedSound(VideoDecoder d, float dt)
    {
        var ring = d.Audio;
        if (ring is null || target is null) return;
        if (target.StreamHasDevice)
        {
            while (target.StreamWantsChunk)
            {
                var chunk = target.StreamChunk;
                int n = ring.Read(chunk);
                // An underrun plays as a moment of silence rather than a stale chunk.
                chunk[n..].Clear();
                target.PushStreamChunk();
                SoundFramesPlayed += AudioSource.StreamChunkFrames;
            }
            return;
        }
        // No device: the sound is dropped at playback pace (what was not decoded yet is dropped as
        // soon as it is), so decoding keeps in step with the picture.
        soundOwed = Math.Min(soundOwed + (int)Math.Round(dt * VideoDecoder.AudioRate) * VideoDecoder.AudioChannels, ring.Capacity);
        int skipped = ring.Skip(soundOwed);
        soundOwed -= skipped;
        SoundFramesPlayed += skipped / VideoDecoder.AudioChannels;
    }

    void ReportFailure(VideoDecoder d)
    {
        if (d.ToolMissing)
        {
            if (missingToolLogged) return;
            missingToolLogged = true;
            Engine.Log.Warning($"video: {FfmpegProgram} is not installed ({FfmpegTools.WhereToGetIt}), so videos never play ({d.Problem})");
            return;
        }
        Engine.Log.Warning($"video: cannot play {Url}: {d.Problem}");
    }

    void ReleaseDecoder()
    {
        if (decoder is not null)
        {
            if (pending is not null) decoder.Frames?.Release(pending);
            decoder.Dispose();
        }
        pending = null;
        decoder = null;
        prepared = false;
        playing = false;
        atEnd = false;
        clock = 0;
        soundOwed = 0;
        target?.CloseStream();
    }
}
