using Raylib_cs;

namespace Tabbix.Platform.Audio;

// Sound pushed by the caller instead of a clip: a video's track, through this source's volume.
public sealed partial class AudioSource
{
    /// <summary>Frames (samples per channel) in each chunk the stream takes.</summary>
    public const int StreamChunkFrames = 2048;

    AudioStream stream;
    bool streamLoaded;
    short[] streamChunk = Array.Empty<short>();

    /// <summary>True once <see cref="OpenStream"/> reached a sound device; without one pushed sound is simply dropped.</summary>
    internal bool StreamHasDevice => streamLoaded;

    /// <summary>Interleaved samples in each chunk (<see cref="StreamChunkFrames"/> × channels); fill <see cref="StreamChunk"/> with that many.</summary>
    internal Span<short> StreamChunk => streamChunk;

    /// <summary>
    /// Opens a 16-bit stream of <paramref name="sampleRate"/> and <paramref name="channels"/> on the
    /// device (a no-op without one) and starts it: call <see cref="PushStreamChunk"/>
    /// whenever <see cref="StreamWantsChunk"/> is true.
    /// </summary>
    internal void OpenStream(int sampleRate, int channels)
    {
        CloseStream();
        if (streamChunk.Length != StreamChunkFrames * channels) streamChunk = new short[StreamChunkFrames * channels];
        if (!Audio.HasDevice) return;
        Raylib.SetAudioStreamBufferSizeDefault(StreamChunkFrames);
        stream = Raylib.LoadAudioStream((uint)sampleRate, 16, (uint)channels);
        Raylib.SetAudioStreamBufferSizeDefault(0);
        streamLoaded = Raylib.IsAudioStreamValid(stream);
        if (!streamLoaded) return;
        ApplyStreamVolume();
        Raylib.PlayAudioStream(stream);
    }

    /// <summary>The device has room for one more chunk.</summary>
    internal bool StreamWantsChunk => streamLoaded && Raylib.IsAudioStreamProcessed(stream);

    /// <summary>Queues <see cref="StreamChunk"/> as it is now.</summary>
    internal unsafe void PushStreamChunk()
    {
        if (!streamLoaded) return;
        fixed (short* data = streamChunk)
            Raylib.UpdateAudioStream(stream, data, StreamChunkFrames);
    }

    internal void PauseStream()
    {
        if (streamLoaded) Raylib.PauseAudioStream(stream);
    }

    internal void ResumeStream()
    {
        if (streamLoaded && IsActiveAndEnabled) Raylib.ResumeAudioStream(stream);
    }

    internal void CloseStream()
    {
        if (!streamLoaded) return;
        if (Audio.HasDevice)
        {
            Raylib.StopAudioStream(stream);
            Raylib.UnloadAudioStream(stream);
        }
        streamLoaded = false;
    }

    void ApplyStreamVolume()
    {
        if (streamLoaded) Raylib.SetAudioStreamVolume(stream, Math.Clamp(volume * Audio.MasterVolume, 0f, 1f));
    }
}
