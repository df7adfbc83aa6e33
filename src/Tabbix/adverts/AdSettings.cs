using Tabbix.Platform.Ads;
using Tabbix.Platform.Prefs;
using Tabbix.Platform.Scheduling;
using Tabbix.Promotion;

namespace Tabbix.Adverts;

/// <summary>
/// The <c>ads</c> section of the data folder's settings file: what a scene editor sets on the ad
/// manager, and how the simulated networks behave. Missing entries keep their defaults; values out
/// of range are clamped; an entry that cannot be read keeps its default (one warning).
/// </summary>
public sealed class AdSettings
{
    public const string SectionName = "ads";

    public int targetPlatform { get; set; }
    /// <summary>0 the primary network, 1 the video network, anything else: no advertising.</summary>
    public int adNetwork { get; set; }
    public bool testMode { get; set; } = true;
    public int interstitialFrequency { get; set; } = 3;
    public string appId { get; set; } = "house-app-7305190255463218~2214856791";
    public string interstitialId { get; set; } = "house-pub-7305190255463218/4417300512";
    public string bannerId { get; set; } = "house-pub-7305190255463218/4417300513";
    public string rewardedId { get; set; } = "house-pub-7305190255463218/4417300514";
    public string iOS_appID { get; set; } = "house-app-7305190255463218~2214856792";
    public string iOS_interstitialID { get; set; } = "house-pub-7305190255463218/4417300522";
    public string iOS_bannerID { get; set; } = "house-pub-7305190255463218/4417300523";
    public string iOS_rewardedID { get; set; } = "house-pub-7305190255463218/4417300524";
    public string androidGameID { get; set; } = "5120437";
    public string iosGameID { get; set; } = "5120436";
    /// <summary>Seconds a load takes at either network.</summary>
    public float loadLatency { get; set; } = 1f;
    /// <summary>Share of loads that fill, 0 to 1.</summary>
    public float fillRate { get; set; } = 1f;

    public const float LongestLatency = 60f;
    public const int HighestFrequency = 1000;

    /// <summary>Reads the section from <paramref name="settings"/>; never throws.</summary>
    public static AdSettings Read(SettingsFile settings, Log log)
        => settings.ReadSection(SectionName, AdSettingsJsonContext.Default.AdSettings, log).Clamped();

    AdSettings Clamped()
    {
        var d = new AdSettings();
        interstitialFrequency = Math.Clamp(interstitialFrequency, 0, HighestFrequency);
        loadLatency = float.IsFinite(loadLatency) ? Math.Clamp(loadLatency, 0, LongestLatency) : d.loadLatency;
        fillRate = float.IsFinite(fillRate) ? Math.Clamp(fillRate, 0, 1) : d.fillRate;
        appId ??= d.appId;
        interstitialId ??= d.interstitialId;
        bannerId ??= d.bannerId;
        rewardedId ??= d.rewardedId;
        iOS_appID ??= d.iOS_appID;
        iOS_interstitialID ??= d.iOS_interstitialID;
        iOS_bannerID ??= d.iOS_bannerID;
        iOS_rewardedID ??= d.iOS_rewardedID;
        androidGameID ??= d.androidGameID;
        iosGameID ??= d.iosGameID;
        return this;
    }

    /// <summary>Sets the ad manager's scene-editor fields.</summary>
    public void ApplyTo(AdManager manager)
    {
        manager.targetPlatform = (TargetPlatform)targetPlatform;
        manager.adNetwork = (AdNetwork)adNetwork;
        manager.testMode = testMode;
        manager.interstitialFrequency = interstitialFrequency;
        manager.appId = appId;
        manager.interstitialId = interstitialId;
        manager.bannerId = bannerId;
        manager.rewardedId = rewardedId;
        manager.iOS_appID = iOS_appID;
        manager.iOS_interstitialID = iOS_interstitialID;
        manager.iOS_bannerID = iOS_bannerID;
        manager.iOS_rewardedID = iOS_rewardedID;
        manager.androidGameID = androidGameID;
        manager.iosGameID = iosGameID;
    }

    /// <summary>The networks' behaviour: latency and fill from here, lengths at their defaults.</summary>
    public AdSimulation Simulation => new() { LoadLatencySeconds = loadLatency, FillRate = fillRate };
}
