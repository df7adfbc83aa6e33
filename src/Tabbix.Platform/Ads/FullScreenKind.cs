namespace Tabbix.Platform.Ads;

/// <summary>The three full-screen forms: what the countdown means and when the close control shows.</summary>
public enum FullScreenKind
{
    /// <summary>No countdown; the close control appears after a short delay.</summary>
    Interstitial = 0,
    /// <summary>A countdown that pays at its end; the close control (skip, pays nothing) is there from the start.</summary>
    Rewarded = 1,
    /// <summary>A video with a countdown that can be skipped once the close delay has passed.</summary>
    SkippableVideo = 2,
}
