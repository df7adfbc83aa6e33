using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tabbix.Platform.Audio;

/// <summary>
/// The sound device, or silence when there is none. The windowed host calls <see cref="OpenDevice"/>;
/// headless runs never do. Without a device every <see cref="AudioSource"/> still keeps its state
/// (what is playing, for how long), so game logic behaves the same. Main thread only.
/// </summary>
public sealed class AudioSystem
{
    readonly Engine engine;
    readonly List<AudioClip> loaded = new();

    internal AudioSystem(Engine engine) => this.engine = engine;

    /// <summary>True when sounds really reach a speaker.</summary>
    public bool HasDevice { get; private set; }

    /// <summary>Master volume 0..1 applied to every source.</summary>
    public float MasterVolume { get; set; } = 1f;

    /// <summary>Opens raylib's sound device. Returns false (and stays silent) when there is none or the run is headless.</summary>
    public bool OpenDevice()
    {
        if (HasDevice) return true;
        if (engine.Options.Headless) return false;
        AlsaErrors.Silence();
        var said = new List<string>();
        try
        {
            said = Hosting.RaylibLog.Hold(Raylib.InitAudioDevice);
            HasDevice = Raylib.IsAudioDeviceReady();
        }
        catch (DllNotFoundException) { HasDevice = false; }
        // One line for the player, with raylib's reasons folded in.
        if (!HasDevice) engine.Log.Warning("no sound device, playing silently" + (said.Count > 0 ? $" ({string.Join("; ", said)})" : ""));
        else foreach (var line in said) engine.Log.Warning("raylib: " + line);
        return HasDevice;
    }

    /// <summary>Releases every loaded clip and closes the device (window closing).</summary>
    public void CloseDevice()
    {
        if (!HasDevice) return;
        foreach (var clip in loaded) Unload(clip);
        loaded.Clear();
        Raylib.CloseAudioDevice();
        HasDevice = false;
    }

    internal ClipVoices? Voices(AudioClip clip)
    {
        if (!HasDevice) return null;
        if (clip.Device is not null) return clip.Device;
        var v = new ClipVoices();
        v.Sound = LoadSound(clip);
        for (int i = 0; i < ClipVoices.AliasCount; i++) v.Aliases[i] = Raylib.LoadSoundAlias(v.Sound);
        clip.Device = v;
        loaded.Add(clip);
        return v;
    }

    /// <summary>A music stream over the clip's samples, for seamless loops; the caller owns it.</summary>
    internal unsafe Music LoadLoop(AudioClip clip)
    {
        var v = Voices(clip)!;
        if (v.Wav is null)
        {
            v.Wav = WavFile.Encode(clip);
            v.WavPin = GCHandle.Alloc(v.Wav, GCHandleType.Pinned);
        }
        // The file type as a C string: the null ends it.
        fixed (byte* type = ".wav\0"u8)
            return Raylib.LoadMusicStreamFromMemory((sbyte*)type, (byte*)v.WavPin.AddrOfPinnedObject(), v.Wav.Length);
    }

    static unsafe Sound LoadSound(AudioClip clip)
    {
        var pcm = WavFile.ToPcm16(clip);
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Frames,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = data,
            };
            // LoadSoundFromWave copies the samples into the device's buffer.
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    static void Unload(AudioClip clip)
    {
        var v = clip.Device;
        if (v is null) return;
        for (int i = 0; i < v.Aliases.Length; i++) Raylib.UnloadSoundAlias(v.Aliases[i]);
        Raylib.UnloadSound(v.Sound);
        if (v.WavPin.IsAllocated) v.WavPin.Free();
        clip.Device = null;
    }
}
