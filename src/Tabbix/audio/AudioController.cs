using System.Numerics;
using Tabbix.Match;
using Tabbix.Platform.Audio;
using Tabbix.Platform.Rendering;
using Tabbix.Platform.UI;
using Tabbix.Platform.Scenes;

namespace Tabbix.Audio;

/// <summary>
/// Background music and the one-shot effects by index: 0 the player is bumped, 1 loss, 2 win,
/// 3 the player's kill, 4 skill. The mute flags live in the <see cref="RunState"/> so they survive reloads.
/// </summary>
public class AudioController : Component
{
    public AudioSource bgSource = null!;
    public AudioSource oneHitSource = null!;
    public List<AudioClip> bgClip = new();
    public List<AudioClip> oneHit = new();

    /// <summary>
    /// Button clicks, the countdown's beeps and other fighters' bumps: on a source of their own, so
    /// they never decide whether the exclusive loss sound is skipped. Muted with the effects.
    /// </summary>
    public AudioSource? uiSource;
    public InterfaceSounds? interfaceSounds;

    /// <summary>Other fighters' bumps are heard up to this far from the camera, world units (the player stands about 12 away).</summary>
    public const float BotBumpHearing = 15f;
    /// <summary>Both bots report one meeting: one sound per this many seconds.</summary>
    const float BotBumpGap = 0.08f;

    double lastBotBump = double.NegativeInfinity;
    RunState? run;

    RunState Run => run ??= RunState.Of(Engine);
    Action<Button>? onClicked;

    protected override void OnEnable()
    {
        onClicked ??= _ => PlayInterface(interfaceSounds?.Click, 0.8f);
        Engine.Ui.ButtonClicked += onClicked;
    }

    protected override void OnDisable()
    {
        if (onClicked is not null) Engine.Ui.ButtonClicked -= onClicked;
    }

    /// <summary>The countdown's beep: "ready" when it starts, the higher "go" when the match goes live.</summary>
    public void PlayCountdown(bool go) => PlayInterface(go ? interfaceSounds?.Go : interfaceSounds?.Ready, 1f);

    /// <summary>The shop's purchase went through.</summary>
    public void PlayPurchase() => PlayInterface(interfaceSounds?.Purchase, 1f);

    /// <summary>Two other fighters bumped at <paramref name="at"/>: heard only near the camera, softer farther off.</summary>
    public void PlayBotBump(Vector3 at)
    {
        var camera = Camera.GetMain(Engine);
        if (camera is null) return;
        float distance = Vector3.Distance(camera.Transform.Position, at);
        if (distance > BotBumpHearing) return;
        double now = Time.TimeSinceStart;
        if (now - lastBotBump < BotBumpGap) return;
        lastBotBump = now;
        PlayInterface(interfaceSounds?.BotBump, 1f - 0.7f * distance / BotBumpHearing);
    }

    void PlayInterface(AudioClip? clip, float volume)
    {
        if (Run.isMuteSound || uiSource is null || clip is null) return;
        uiSource.PlayOneShot(clip, volume);
    }

    /// <summary>Starts a random track, looping, unless music is muted (then the music stops).</summary>
    public void PlayMusicBackground()
    {
        if (Run.isMuteMusic)
        {
            StopBgMusic();
            return;
        }
        bgSource.Clip = bgClip[Random.Range(0, bgClip.Count)];
        // Looping is set before playing: the source picks streaming playback for loops when it starts.
        bgSource.Loop = true;
        bgSource.Play();
    }

    public void StopBgMusic() => bgSource.Stop();

    /// <summary>
    /// Plays effect <paramref name="index"/> over any still sounding. With <paramref name="isGameOver"/>
    /// it is exclusive: skipped while the effects source is playing anything (one-shots count),
    /// otherwise the source is cut first.
    /// </summary>
    public void PlayOneHit(int index, bool isGameOver)
    {
        if (Run.isMuteSound) return;
        var clip = oneHit[index];
        oneHitSource.Clip = clip;
        if (isGameOver)
        {
            if (oneHitSource.IsPlaying) return;
            oneHitSource.Stop();
        }
        oneHitSource.PlayOneShot(clip);
    }
}
