namespace Tabbix.Platform.Video;

/// <summary>Where a <see cref="VideoPlayer"/> takes its video from.</summary>
public enum VideoSource
{
    /// <summary>Nothing set: the player prepares nothing.</summary>
    None = 0,
    /// <summary>A local mp4 file named by <see cref="VideoPlayer.Url"/> (a path or a file:// address).</summary>
    Url = 1,
}
