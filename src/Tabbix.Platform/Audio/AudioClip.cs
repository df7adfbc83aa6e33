namespace Tabbix.Platform.Audio;

/// <summary>
/// A sound held as PCM samples in memory: floats in -1..1, interleaved when there is more than one
/// channel. Immutable once made; the sound device copies it the first time it is played.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate, int channels = 1)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "sample rate must be positive");
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "one or two channels");
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    public int Channels { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int Frames => Samples.Length / Channels;

    /// <summary>Length in seconds.</summary>
    public float Length => Frames / (float)SampleRate;

    /// <summary>Sound-device data owned by <see cref="AudioSystem"/> (null until first played with a device).</summary>
    internal ClipVoices? Device;

    public override string ToString() => $"{Name} ({Length:0.00} s)";
}
