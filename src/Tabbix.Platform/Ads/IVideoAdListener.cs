namespace Tabbix.Platform.Ads;

/// <summary>
/// The video-ad network's callbacks. They arrive on a worker thread: hand anything that touches the
/// game to the main thread (<see cref="Scheduling.MainThreadDispatcher.Post"/>).
/// </summary>
public interface IVideoAdListener
{
    /// <summary>A placement has a video loaded and can be shown.</summary>
    void OnVideoAdReady(string placementId);
    /// <summary>Something went wrong (a load failed, a show was asked of a placement that is not ready).</summary>
    void OnVideoAdError(string message);
    /// <summary>A video started playing.</summary>
    void OnVideoAdStart(string placementId);
    /// <summary>A video ended (or could not start: <see cref="ShowResult.Failed"/>).</summary>
    void OnVideoAdFinish(string placementId, ShowResult result);
}
