using System.Collections;
using System.Numerics;
using Tabbix.Match;
using Tabbix.Platform.Audio;
using Tabbix.Platform.Device;
using Tabbix.Platform.Scenes;
using Tabbix.Platform.Scheduling;
using Tabbix.Platform.UI;
using Tabbix.Platform.Video;

namespace Tabbix.Promotion;

/// <summary>
/// The cross-promotion panel on the loading scene: picks the next app to promote (installed ones
/// skipped), prepares its looping video while a match is played, and at a match end rolls against
/// the configured frequency and slides the panel in with the video, title, description and a
/// store button. The configuration comes from <see cref="FetchData"/>.
/// </summary>
public class StreamVideo : Component
{
    /// <summary>The downloaded videos' folder inside the cache folder.</summary>
    public const string VideoFolderName = "Video";

    public RawImage image = null!;
    public VideoPlayer videoPlayer = null!;
    public SuggestApp suggests = null!;
    public string enable_suggest = "false";
    public int app_default = -1;
    public int frequency;
    public int max_frequency;
    public List<int> app_installed = null!;
    public int index_app = -1;
    public string app_title = "";
    public string app_des = "";
    public string? app_id_android;
    public string? app_id_ios;
    public string? url_video;
    public string appPath = "";
    public bool isplay;
    public float screenRefResolution = 960;

    static readonly Vector3 OffScreen = new(-1000, -10000, -1000);

    Routine? preparing;

    /// <summary>The fetch started at creation, while it runs (tests wait on it).</summary>
    internal Task? Fetching { get; private set; }

    protected override void Awake()
    {
        app_installed = new List<int>();
        suggests = new SuggestApp();
        videoPlayer = GetComponent<VideoPlayer>()!;
        appPath = Engine.Device.CacheFolder + "/" + VideoFolderName + "/";
        // An unwritable data folder has had its one warning; downloads will fail on their own terms.
        try { if (!Directory.Exists(appPath)) Directory.CreateDirectory(appPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Engine.Log.Info($"promotion: no video folder ({e.Message})"); }
        if (PromotionFetch.RemoveStaleDownloads(appPath) is > 0 and var stale) Engine.Log.Info($"promotion: {stale} half-downloaded videos of earlier runs removed");
        FetchData();
    }

    protected override void Start()
    {
        videoPlayer.LoopPointReached += EndReached;
    }

    /// <summary>
    /// Starts bringing in the configuration on a worker thread, from the "promotion" settings'
    /// source (or --promo-config). The result is taken on the main thread when it is ready; a
    /// result that arrives after the first match start is first used at the next match start.
    /// </summary>
    public void FetchData()
    {
        var settings = PromotionSettings.Read(Engine);
        if (settings.source.Length == 0)
        {
            Engine.Log.Info("promotion: no configuration source set; promotion off");
            return;
        }
        string source = ResolveSource(settings.source);
        var fetch = new PromotionFetch(settings, appPath, Engine.Log);
        var dispatcher = Engine.Dispatcher;
        var log = Engine.Log;
        Fetching = Task.Run(async () =>
        {
            try
            {
                await fetch.RunAsync(source, config => dispatcher.Post(() => TakeConfiguration(config))).ConfigureAwait(false);
            }
            catch (Exception e)
            {
                log.Error($"promotion: fetching {source} failed ({e.Message}); promotion off");
            }
        });
    }

    /// <summary>A relative file path in the settings file is taken from the settings file's folder.</summary>
    string ResolveSource(string source)
    {
        if (source.Contains("://", StringComparison.Ordinal) || Path.IsPathFullyQualified(source)) return source;
        return Path.Combine(Engine.Device.ConfigFolder, source);
    }

    /// <summary>Main thread: copies the four fields and finds the installed apps.</summary>
    internal void TakeConfiguration(SuggestApp config)
    {
        suggests = config;
        enable_suggest = config.enable_suggest;
        app_default = config.app_default;
        frequency = config.frequency;
        max_frequency = config.max_frequency;
        app_installed.Clear();
        var apps = config.app_detail;
        if (apps is null) return;
        for (int i = 0; i < apps.Count; i++)
            if (IsAppInstalled(apps[i].app_id_android) && !app_installed.Contains(i)) app_installed.Add(i);
        Engine.Log.Info($"promotion: configuration taken: {apps.Count} apps, {app_installed.Count} of them installed");
    }

    public void StartingPlayVideo()
    {
        var apps = suggests.app_detail;
        while (true)
        {
            if (isplay || enable_suggest != "true" || apps is null) return;
            if (app_installed.Count == apps.Count)
            {
                Engine.Log.Info("StreamVideo: All App installed");
                return;
            }
            index_app = (index_app + 1) % apps.Count;
            if (app_default != -1)
            {
                index_app = app_default;
                break;
            }
            if (!app_installed.Contains(index_app)) break;
            Engine.Log.Info("Stream video: app installed with bunder Id: " + apps[index_app].app_id_android);
        }

        var app = apps[index_app];
        app_title = app.app_title;
        app_des = app.app_des;
        app_id_android = app.app_id_android;
        app_id_ios = app.app_id_ios;
        url_video = appPath + app.video_name + VideoFileNames.Extension;
        RemoveOlderVideos(app_id_android, url_video);

        if (VideoFileNames.IsPlainName(app.video_name) && File.Exists(url_video))
        {
            ActiveVideoChild(app_title, app_des);
            Engine.Device.RunInBackground = true;
            isplay = true;
            preparing = StartCoroutine(playVideo());
        }
    }

    /// <summary>
    /// Deletes the chosen app's other videos. Only file names are matched (the folder's own path
    /// could hold the id too), and only for a real package id, so a short or empty id cannot
    /// sweep away every video.
    /// </summary>
    void RemoveOlderVideos(string id, string current)
    {
        if (!StoreLinks.IsPackageId(id) || !Directory.Exists(appPath)) return;
        foreach (var file in Directory.GetFiles(appPath))
        {
            if (!Path.GetFileName(file).Contains(id, StringComparison.Ordinal) || file.EndsWith(current, StringComparison.Ordinal)) continue;
            try { File.Delete(file); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Engine.Log.Warning($"promotion: old video {file} not deleted ({e.Message})");
            }
        }
    }

    public IEnumerator playVideo()
    {
        videoPlayer.PlayOnAwake = false;
        videoPlayer.Source = VideoSource.Url;
        videoPlayer.Url = url_video;
        videoPlayer.AudioOutputMode = VideoAudioOutputMode.AudioSource;
        videoPlayer.SetTargetAudioSource(0, GetComponent<AudioSource>());
        videoPlayer.EnableAudioTrack(0, true);
        videoPlayer.Prepare();
        while (!videoPlayer.IsPrepared) yield return null;
        Engine.Log.Info("Done Preparing Video");
        videoPlayer.Pause();
        while (videoPlayer.IsPlaying) yield return null;
    }

    public void PlayVideoOnReady()
    {
        int roll = Random.Range(0, max_frequency);
        Engine.Log.Info("Stream video frequency " + roll);
        if (!videoPlayer.IsPrepared || roll > frequency) return;
        Transform.LocalPosition = new Vector3(screenRefResolution - 260, 0, 0);
        if (GetComponent<AudioSource>() is { } sound) sound.Volume = RunState.Of(Engine).isMuteSound ? 0 : 1;
        image.Texture = videoPlayer.Texture;
        videoPlayer.Play();
        videoPlayer.IsLooping = true;
        Engine.Log.Info("Done Playing Video");
    }

    public void StopVideo()
    {
        Transform.LocalPosition = OffScreen;
        if (!Engine.Device.IsNetworkReachable) return;
        if (IsActiveAndEnabled)
        {
            videoPlayer.Stop();
            // A video that never became ready must not leave its waiting routine behind.
            StopCoroutine(preparing);
            preparing = null;
            isplay = false;
            DisActiveVideoChild();
            StartingPlayVideo();
        }
        else Enabled = true;
    }

    public void ActiveVideoChild(string app_title, string app_des)
    {
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.SetActive(true);
        Transform.GetChild(4).GameObject.GetComponentInChildren<Text>()!.Value = app_des;
        Transform.GetChild(5).GameObject.GetComponentInChildren<Text>()!.Value = app_title;
    }

    public void DisActiveVideoChild()
    {
        isplay = false;
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.SetActive(false);
    }

    public void EndReached(VideoPlayer vp)
    {
        isplay = false;
    }

    public bool IsAppInstalled(string bundleID)
    {
        Engine.Log.Info(" ********LaunchOtherApp ");
        try
        {
            return Engine.Device.IsAppInstalled(bundleID);
        }
        catch (Exception e)
        {
            Engine.Log.Info("exception" + e.Message);
            return false;
        }
    }

    public void OpenAppRef()
    {
        Engine.Device.OpenUrl(StoreLinks.PlayStorePage + Uri.EscapeDataString(app_id_android ?? ""));
    }
}
