namespace Tabbix.Platform.Ads;

/// <summary>
/// The words the advert overlay draws of its own (the house adverts bring theirs), so a game can
/// give them in the player's language. A countdown is a template with {0} for the seconds.
/// </summary>
public sealed class AdWords
{
    public static readonly AdWords English = new("Ad", "Test ad", "Advert", "Test advert", "Reward earned!", "Thanks for watching",
        "Reward in {0} s", "Video ends in {0} s");

    public AdWords(string ad, string testAd, string advert, string testAdvert, string rewardEarned, string thanksForWatching,
        string rewardIn, string videoEndsIn)
    {
        Ad = ad;
        TestAd = testAd;
        Advert = advert;
        TestAdvert = testAdvert;
        RewardEarned = rewardEarned;
        ThanksForWatching = thanksForWatching;
        (RewardInBefore, RewardInAfter) = Split(rewardIn);
        (VideoEndsInBefore, VideoEndsInAfter) = Split(videoEndsIn);
    }

    /// <summary>The banner's tag.</summary>
    public string Ad { get; }
    public string TestAd { get; }
    /// <summary>The full-screen advert's tag.</summary>
    public string Advert { get; }
    public string TestAdvert { get; }
    public string RewardEarned { get; }
    public string ThanksForWatching { get; }
    /// <summary>The rewarded countdown around its number of seconds.</summary>
    public string RewardInBefore { get; }
    public string RewardInAfter { get; }
    /// <summary>The interstitial's countdown around its number of seconds.</summary>
    public string VideoEndsInBefore { get; }
    public string VideoEndsInAfter { get; }

    // Split once here, so drawing a countdown builds no string.
    static (string, string) Split(string template)
    {
        int at = template.IndexOf("{0}", StringComparison.Ordinal);
        return at < 0 ? (template + " ", "") : (template[..at], template[(at + 3)..]);
    }
}
