using Tabbix.Match;
using Tabbix.Promotion;
using Tabbix.Platform.Ads;
using Tabbix.Platform.Scenes;

namespace Tabbix.Adverts;

/// <summary>
/// The one component that talks to advertising, on the loading scene for the whole run: the banner,
/// an interstitial every <see cref="interstitialFrequency"/> replays, and rewarded adverts that pay
/// through the match controller. The networks raise their events on worker threads; whatever leads
/// into the game is handed to the main thread through the engine's dispatcher.
/// </summary>
public class AdManager : Component, IVideoAdListener
{
    /// <summary>The video network's rewarded placement.</summary>
    public const string RewardedPlacement = "rewardedVideo";
    /// <summary>First and longest wait before a failed interstitial load is tried again, in seconds.</summary>
    public const float FirstRetrySeconds = 1f, LongestRetrySeconds = 60f;

    public TargetPlatform targetPlatform;
    public AdNetwork adNetwork;
    public bool testMode;
    public int interstitialFrequency;
    public string appId = "";
    public string interstitialId = "";
    public string bannerId = "";
    public string rewardedId = "";
    public string iOS_appID = "";
    public string iOS_interstitialID = "";
    public string iOS_bannerID = "";
    public string iOS_rewardedID = "";
    public string androidGameID = "";
    public string iosGameID = "";

    public InterstitialAd? interstitial;
    public BannerView? bannerView;
    public RewardedAd? rewardedAd;
    public int counter;

    float retrySeconds;
    double retryAt;
    bool retryPending;

    PrimaryAdNetwork Primary => Engine.Ads.Primary;
    VideoAdNetwork Video => Engine.Ads.Video;

    /// <summary>Seconds the next interstitial retry waits (0 when none is pending).</summary>
    public float InterstitialRetrySeconds => retryPending ? retrySeconds : 0;

    protected override void Start()
    {
        if (adNetwork == AdNetwork.VideoAds)
        {
            Video.AddListener(this);
            Video.Initialize(androidGameID, testMode);
        }
        else if (adNetwork == AdNetwork.Primary)
        {
            Primary.Initialize(appId);
            RequestInterstitial();
            RequestBanner();
            RequestRewarded();
        }
    }

    protected override void Update()
    {
        if (!retryPending || Time.UnscaledTimeSinceStart < retryAt) return;
        retryPending = false;
        interstitial?.LoadAd(DefaultRequest());
    }

    public void RequestInterstitial()
    {
        string id = testMode ? PrimaryAdNetwork.TestInterstitialUnitId : interstitialId;
        interstitial = new InterstitialAd(Primary, id);
        interstitial.OnAdLoaded += HandleOnAdLoaded;
        interstitial.OnAdFailedToLoad += HandleOnAdFailedToLoad;
        interstitial.OnAdOpening += HandleOnAdOpened;
        interstitial.OnAdClosed += HandleOnAdClosed;
        interstitial.OnAdLeavingApplication += HandleOnAdLeavingApplication;
        interstitial.LoadAd(DefaultRequest());
    }

    public void RequestBanner()
    {
        string id = testMode ? PrimaryAdNetwork.TestBannerUnitId : bannerId;
        bannerView = new BannerView(Primary, id, AdSize.Banner, AdPosition.Bottom);
        bannerView.LoadAd(DefaultRequest());
        bannerView.Show();
    }

    public void RequestRewarded()
    {
        string id = testMode ? PrimaryAdNetwork.TestRewardedUnitId : rewardedId;
        rewardedAd = new RewardedAd(Primary, id);
        rewardedAd.LoadAd(DefaultRequest());
        rewardedAd.OnAdLoaded += HandleRewardedAdLoaded;
        rewardedAd.OnAdFailedToLoad += HandleRewardedAdFailedToLoad;
        rewardedAd.OnAdOpening += HandleRewardedAdOpening;
        rewardedAd.OnAdFailedToShow += HandleRewardedAdFailedToShow;
        rewardedAd.OnUserEarnedReward += HandleUserEarnedReward;
        rewardedAd.OnAdClosed += HandleRewardedAdClosed;
    }

    /// <summary>Counts a replay; every <see cref="interstitialFrequency"/>-th call shows an interstitial.</summary>
    public void IncreaseCounter()
    {
        Engine.Log.Info("Increase Interstitial Counter");
        counter++;
        if (counter < interstitialFrequency) return;
        if (adNetwork == AdNetwork.VideoAds) Video.Show();
        else if (adNetwork == AdNetwork.Primary) ShowInterstitial();
        counter = 0;
    }

    public void ShowInterstitial()
    {
        Engine.Log.Info("Showing Interstitial");
        if (interstitial is not null && interstitial.IsLoaded()) interstitial.Show();
    }

    /// <summary>The reward button's action.</summary>
    public void ShowRewardedVideo()
    {
        if (adNetwork == AdNetwork.Primary) ShowRewardedAd();
        else ShowVideoAdsRewarded();
    }

    public void ShowRewardedAd()
    {
        if (rewardedAd is not null && rewardedAd.IsLoaded()) rewardedAd.Show();
    }

    public void ShowVideoAdsRewarded() => Video.Show(RewardedPlacement);

    // ---- primary network, interstitial (worker threads) ----

    public void HandleOnAdLoaded(object? sender, EventArgs args) => Engine.Dispatcher.Post(InterstitialLoaded);

    public void HandleOnAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args)
    {
        string reason = args.Message;
        Engine.Dispatcher.Post(() => RetryInterstitialLater(reason));
    }

    public void HandleOnAdOpened(object? sender, EventArgs args) { }

    public void HandleOnAdClosed(object? sender, EventArgs args) => Engine.Dispatcher.Post(ReloadInterstitial);

    public void HandleOnAdLeavingApplication(object? sender, EventArgs args) { }

    // ---- primary network, rewarded (worker threads) ----

    public void HandleRewardedAdLoaded(object? sender, EventArgs args) { }

    public void HandleRewardedAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args) { }

    public void HandleRewardedAdOpening(object? sender, EventArgs args) { }

    public void HandleRewardedAdFailedToShow(object? sender, AdErrorEventArgs args) { }

    public void HandleUserEarnedReward(object? sender, Reward args) => Engine.Dispatcher.Post(PayReward);

    public void HandleRewardedAdClosed(object? sender, EventArgs args) => Engine.Dispatcher.Post(RequestRewarded);

    // ---- video network (worker threads) ----

    public void OnVideoAdReady(string placementId) { }

    public void OnVideoAdError(string message) { }

    public void OnVideoAdStart(string placementId) { }

    // Every placement that runs to its end pays, the interstitial video too (with the shop shut it adds nothing).
    public void OnVideoAdFinish(string placementId, ShowResult result)
    {
        if (result == ShowResult.Failed) Engine.Log.Warning("The ad did not finish due to an error.");
        else if (result == ShowResult.Finished) Engine.Dispatcher.Post(PayReward);
    }

    // ---- main thread ----

    static AdRequest DefaultRequest() => new AdRequest.Builder().Build();

    void PayReward() => Engine.Scenes.FindComponent<SceneController>()?.GetReward();

    void ReloadInterstitial() => interstitial?.LoadAd(DefaultRequest());

    void InterstitialLoaded()
    {
        retrySeconds = 0;
        retryPending = false;
    }

    // Offline or without fill every load fails at once: the retries space out instead of spinning.
    void RetryInterstitialLater(string reason)
    {
        retrySeconds = retrySeconds <= 0 ? FirstRetrySeconds : MathF.Min(retrySeconds * 2, LongestRetrySeconds);
        retryAt = Time.UnscaledTimeSinceStart + retrySeconds;
        retryPending = true;
        Engine.Log.Info($"interstitial did not load ({reason}); trying again in {retrySeconds:0} s");
    }
}
