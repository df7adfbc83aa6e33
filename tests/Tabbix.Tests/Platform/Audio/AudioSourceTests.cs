/*
 * Checks how an AudioSource keeps time when no audio device is open. Build starts a headless
 * engine whose scene holds one source, and the tests then move time on by running fixed frames of
 * 1/60 s. Whether a sound still plays therefore follows from clip length against frames run, for
 * the main clip and for one-shots alike.
 */
using Tabbix.Platform;
using Tabbix.Platform.Audio;
using Tabbix.Platform.Scenes;

namespace Tabbix.Tests.Platform.Audio;

public class AudioSourceTests
{
    const float Dt = 1f / 60f;

    static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 8000)], 8000);

    /// <summary>
    /// The scene callback runs inside LoadNow, so source is set by the time the tuple is returned;
    /// returning before the load would hand back null.
    /// </summary>
    static (Engine Engine, AudioSource Source) Build()
    {
        var engine = new Engine(new EngineOptions { Seed = 1, Headless = true });
        AudioSource? source = null;
        engine.Scenes.Register(0, "a", s => source = s.CreateObject("audio").AddComponent<AudioSource>());
        engine.Scenes.LoadNow(0);
        return (engine, source!);
    }

    [Fact]
    public void Without_a_device_is_playing_follows_the_clip_length_and_loops_forever()
    {
        var (engine, source) = Build();
        Assert.False(engine.Audio.OpenDevice()); // headless stays silent
        source.Clip = Clip("hit", 0.5f);
        source.Play();
        Assert.True(source.IsPlaying);
        // 28 frames are about 0.467 s, just short of the 0.5 s clip; the next 3 bring it to about
        // 0.517 s, just past its end.
        engine.RunFrames(28, Dt);
        Assert.True(source.IsPlaying);
        engine.RunFrames(3, Dt);
        Assert.False(source.IsPlaying);

        source.Loop = true;
        source.Play();
        // 200 frames are about 3.3 s, more than six lengths of the clip, so only looping can keep
        // it playing.
        engine.RunFrames(200, Dt);
        Assert.True(source.IsPlaying);
        source.Stop();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void One_shots_overlap_count_as_playing_and_stop_cuts_them_all()
    {
        var (engine, source) = Build();
        var longOne = Clip("win", 1f);
        var shortOne = Clip("bump", 0.25f);
        source.PlayOneShot(longOne);
        engine.RunFrames(6, Dt);
        source.PlayOneShot(shortOne);
        source.PlayOneShot(shortOne);
        Assert.Equal(3, source.OneShotCount);
        engine.RunFrames(20, Dt);          // the short ones are over, the long one goes on
        // The short clips have had 20 frames, about 0.33 s of their 0.25 s, while the long one is
        // only about 0.43 s into its 1 s.
        Assert.Equal(1, source.OneShotCount);
        Assert.True(source.IsPlaying);
        // One-shots count for IsPlaying but not for IsPlayingMain, which concerns the source's own
        // Clip.
        Assert.False(source.IsPlayingMain);
        source.Stop();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Exclusive_effect_rule_skips_while_playing_and_otherwise_cuts_first()
    {
        // The game's rule for its loss sound, on top of this source: skip when playing, else stop and play.
        var (engine, source) = Build();
        var loss = Clip("loss", 1f);
        bool PlayExclusive()
        {
            if (source.IsPlaying) return false;
            source.Stop();
            source.PlayOneShot(loss);
            return true;
        }
        source.PlayOneShot(Clip("kill", 0.3f));
        Assert.False(PlayExclusive());
        // 20 frames outlast the 0.3 s clip, so the source is idle and the rule lets the loss sound
        // through.
        engine.RunFrames(20, Dt);
        Assert.True(PlayExclusive());
        Assert.Equal(1, source.OneShotCount);
    }

    [Fact]
    public void Restarting_plays_from_the_beginning_and_hiding_the_object_stops_it()
    {
        var (engine, source) = Build();
        source.Clip = Clip("music", 2f);
        source.Play();
        engine.RunFrames(60, Dt);
        Assert.Equal(1f, source.PlaybackTime, 2);
        source.Play();
        Assert.Equal(0f, source.PlaybackTime);
        source.PlayOneShot(Clip("x", 1f));
        source.GameObject.SetActive(false);
        Assert.False(source.IsPlaying);
    }
}
