using Raylib_cs;
using Tabbix.Platform.Scenes;

namespace Tabbix.Platform.Audio;

/// <summary>
/// Plays clips from an object. <see cref="Play"/> (re)starts <see cref="Clip"/> from its beginning,
/// looping when <see cref="Loop"/> is set; <see cref="PlayOneShot"/> adds a clip on top, overlapping
/// whatever sounds already (up to <see cref="MaxOneShots"/> at once, the oldest cut when more come);
/// <see cref="Stop"/> silences both. <see cref="IsPlaying"/> is true while the main clip or any
/// one-shot is still sounding; it follows clip lengths on real (unscaled) time, with or without a
/// sound device. Hiding the object stops the source. Main thread only.
/// </summary>
public sealed partial class AudioSource : Component
{
    public const int MaxOneShots = 8;

    struct OneShot
    {
        public AudioClip? Clip;
        public float Elapsed;
        public int Alias;
    }

    readonly OneShot[] shots = new OneShot[MaxOneShots];
    int shotCount;
    bool mainPlaying;
    float mainElapsed;
    AudioClip? mainClip;
    Music music;
    bool musicLoaded;
    AudioClip? musicClip;
    float volume = 1f;

    /// <summary>The main clip; a change takes effect at the next <see cref="Play"/>.</summary>
    public AudioClip? Clip { get; set; }
    /// <summary>Whether the main clip repeats. Set it before <see cref="Play"/>: that is when the device playback for loops is chosen.</summary>
    public bool Loop { get; set; }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            if (mainPlaying) ApplyMainVolume();
        }
    }

    /// <summary>True while the main clip or a one-shot is sounding.</summary>
    public bool IsPlaying => mainPlaying || shotCount > 0;

    /// <summary>True while the main clip (not a one-shot) is sounding.</summary>
    public bool IsPlayingMain => mainPlaying;

    /// <summary>Seconds into the main clip (wrapping when it loops).</summary>
    public float PlaybackTime => mainElapsed;

    /// <summary>One-shots sounding now.</summary>
    public int OneShotCount => shotCount;

    AudioSystem Audio => Engine.Audio;

    /// <summary>Starts <see cref="Clip"/> from the beginning (restarting it when it is already playing). Does nothing without a clip.</summary>
    public void Play()
    {
        StopMain();
        var clip = Clip;
        if (clip is null || clip.Frames == 0) return;
        mainClip = clip;
        mainPlaying = true;
        mainElapsed = 0;
        if (!Audio.HasDevice) return;
        if (Loop)
        {
            if (!musicLoaded || musicClip != clip)
            {
                UnloadMusic();
                music = Audio.LoadLoop(clip);
                musicLoaded = Raylib.IsMusicValid(music);
                musicClip = clip;
            }
            if (musicLoaded)
            {
                music.Looping = true;
                ApplyMainVolume();
                Raylib.PlayMusicStream(music);
            }
        }
        else if (Audio.Voices(clip) is { } v)
        {
            ApplyMainVolume();
            Raylib.PlaySound(v.Sound);
        }
    }

    /// <summary>The clip the last <see cref="PlayOneShot"/> started, for tests and diagnostics.</summary>
    public AudioClip? LastOneShot { get; private set; }

    /// <summary>Plays <paramref name="clip"/> once on top of anything sounding; <paramref name="volumeScale"/> multiplies the source volume.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || clip.Frames == 0) return;
        LastOneShot = clip;
        if (shotCount == MaxOneShots) RemoveShot(0, stopSound: true);
        ref var s = ref shots[shotCount++];
        s.Clip = clip;
        s.Elapsed = 0;
        s.Alias = -1;
        if (Audio.Voices(clip) is { } v)
        {
            int a = v.NextAlias;
            v.NextAlias = (a + 1) % ClipVoices.AliasCount;
            var alias = v.Aliases[a];
            Raylib.StopSound(alias);
            Raylib.SetSoundVolume(alias, Math.Clamp(volume * volumeScale * Audio.MasterVolume, 0f, 1f));
            Raylib.PlaySound(alias);
            s.Alias = a;
        }
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        while (shotCount > 0) RemoveShot(shotCount - 1, stopSound: true);
    }

    void StopMain()
    {
        if (!mainPlaying) return;
        mainPlaying = false;
        mainElapsed = 0;
        if (Audio.HasDevice && mainClip is not null)
        {
            if (musicLoaded && musicClip == mainClip) Raylib.StopMusicStream(music);
            if (mainClip.Device is { } v) Raylib.StopSound(v.Sound);
        }
        mainClip = null;
    }

    void RemoveShot(int index, bool stopSound)
    {
        ref var s = ref shots[index];
        if (stopSound && s.Alias >= 0 && s.Clip?.Device is { } v) Raylib.StopSound(v.Aliases[s.Alias]);
        for (int i = index; i < shotCount - 1; i++) shots[i] = shots[i + 1];
        shotCount--;
        shots[shotCount] = default;
    }

    void ApplyMainVolume()
    {
        if (!Audio.HasDevice || mainClip is null) return;
        float v = Math.Clamp(volume * Audio.MasterVolume, 0f, 1f);
        if (Loop && musicLoaded) Raylib.SetMusicVolume(music, v);
        else if (mainClip.Device is { } voices) Raylib.SetSoundVolume(voices.Sound, v);
    }

    /// <summary>Advances the clocks by real seconds (the engine's frame does this through <see cref="Update"/>).</summary>
    internal void Advance(float dt)
    {
        if (mainPlaying && mainClip is not null)
        {
            mainElapsed += dt;
            float length = mainClip.Length;
            if (mainElapsed >= length)
            {
                if (Loop && length > 0) mainElapsed %= length;
                else { mainPlaying = false; mainElapsed = 0; mainClip = null; }
            }
            if (mainPlaying && musicLoaded && Loop) Raylib.UpdateMusicStream(music);
        }
        for (int i = shotCount - 1; i >= 0; i--)
        {
            ref var s = ref shots[i];
            s.Elapsed += dt;
            if (s.Elapsed >= s.Clip!.Length) RemoveShot(i, stopSound: false);
        }
    }

    protected internal override void Update() => Advance(Time.UnscaledDeltaTime);

    protected internal override void OnDisable()
    {
        Stop();
        PauseStream();
    }

    protected internal override void OnDestroy()
    {
        UnloadMusic();
        CloseStream();
    }

    void UnloadMusic()
    {
        if (!musicLoaded) return;
        if (Audio.HasDevice) Raylib.UnloadMusicStream(music);
        musicLoaded = false;
        musicClip = null;
    }
}
