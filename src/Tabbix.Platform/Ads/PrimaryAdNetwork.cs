namespace Tabbix.Platform.Ads;

/// <summary>
/// The primary ad network: banners, interstitials and rewarded adverts for ad-unit ids, after
/// <see cref="Initialize"/> with the app's id. Loads before initialisation fail. The three test
/// units below always serve adverts marked as tests. Thread-safe; <c>Show</c> calls belong to the
/// main thread. Events are never raised inside the call that caused them.
/// </summary>
public sealed class PrimaryAdNetwork
{
    /// <summary>The network's published test unit for interstitials.</summary>
    public const string TestInterstitialUnitId = "house-pub-0000000000000000/1000000001";
    /// <summary>The network's published test unit for banners.</summary>
    public const string TestBannerUnitId = "house-pub-0000000000000000/1000000002";
    /// <summary>The network's published test unit for rewarded adverts.</summary>
    public const string TestRewardedUnitId = "house-pub-0000000000000000/1000000003";

    readonly object gate = new();
    string? appId;

    internal PrimaryAdNetwork(AdSystem system) => System = system;

    internal AdSystem System { get; }

    /// <summary>The app id given to <see cref="Initialize"/>, or null before it.</summary>
    public string? AppId { get { lock (gate) return appId; } }

    public bool IsInitialized => AppId is not null;

    /// <summary>Starts the network for <paramref name="applicationId"/>; later calls change nothing.</summary>
    public void Initialize(string applicationId)
    {
        lock (gate)
        {
            if (appId is not null) return;
            appId = applicationId;
        }
        System.Log.Info($"primary ad network started for app {applicationId}");
    }

    internal static bool IsTestUnit(string unitId) =>
        unitId is TestInterstitialUnitId or TestBannerUnitId or TestRewardedUnitId;
}
