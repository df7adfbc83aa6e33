namespace Tabbix.Platform.Video;

/// <summary>Where a <see cref="VideoPlayer"/> sends its sound.</summary>
public enum VideoAudioOutputMode
{
    /// <summary>The sound is not decoded.</summary>
    None = 0,
    /// <summary>Through the <see cref="Audio.AudioSource"/> given to <see cref="VideoPlayer.SetTargetAudioSource"/>.</summary>
    AudioSource = 1,
}
