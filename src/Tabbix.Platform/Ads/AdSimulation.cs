namespace Tabbix.Platform.Ads;

/// <summary>
/// How the simulated networks behave: how long a load takes, how often it fills, and how long the
/// full-screen adverts run. Seconds are real (unscaled) seconds. Immutable; replace it to change it.
/// </summary>
public sealed record AdSimulation
{
    /// <summary>Seconds from a load request to its loaded or failed event.</summary>
    public float LoadLatencySeconds { get; init; } = 1f;
    /// <summary>Share of loads that fill, 0 (never: as offline) to 1 (always).</summary>
    public float FillRate { get; init; } = 1f;
    /// <summary>Seconds before an interstitial's (or a skippable video's) close control appears.</summary>
    public float CloseDelaySeconds { get; init; } = 3f;
    /// <summary>Length of a rewarded advert's countdown; it pays only when this runs out.</summary>
    public float RewardedSeconds { get; init; } = 6f;
    /// <summary>Length of the video network's skippable (interstitial) video.</summary>
    public float VideoSeconds { get; init; } = 8f;
    /// <summary>A shown banner loads its next advert after this long (and retries a failed load as often).</summary>
    public float BannerRefreshSeconds { get; init; } = 60f;
}
