using Tabbix.Platform.Audio;
using Tabbix.Platform.Scenes;

namespace Tabbix.Flow;

/// <summary>
/// Background music and the one-shot effects by index: 0 the player is bumped, 1 loss, 2 win,
/// 3 the player's kill, 4 skill. The mute flags live on <see cref="SceneController"/> so they survive reloads.
/// </summary>
public class AudioController : Component
{
    public AudioSource bgSource = null!;
    public AudioSource oneHitSource = null!;
    public List<AudioClip> bgClip = new();
    public List<AudioClip> oneHit = new();

    /// <summary>Starts a random track, looping, unless music is muted (then the music stops).</summary>
    public void PlayMusicBackground()
    {
        if (SceneController.isMuteMusic)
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
        if (SceneController.isMuteSound) return;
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
