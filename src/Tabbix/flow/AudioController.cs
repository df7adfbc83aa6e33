using Tabbix.Platform.Scenes;

namespace Tabbix.Flow;

/// <summary>Background music and the one-shot effects: 0 bumped, 1 loss, 2 win, 3 player's kill, 4 skill.</summary>
public class AudioController : Component
{
    public void PlayMusicBackground() { }

    public void StopBgMusic() { }

    /// <summary>Plays effect <paramref name="index"/>; with <paramref name="isGameOver"/> it is skipped while an effect is sounding.</summary>
    public void PlayOneHit(int index, bool isGameOver)
    {
        _ = index;
        _ = isGameOver;
    }
}
