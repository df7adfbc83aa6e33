namespace Tabbix.Platform.Ads;

/// <summary>How a video of the video-ad network ended.</summary>
public enum ShowResult
{
    /// <summary>It could not be shown or broke off.</summary>
    Failed = 0,
    /// <summary>The player closed it before its end.</summary>
    Skipped = 1,
    /// <summary>It ran to its end.</summary>
    Finished = 2,
}
