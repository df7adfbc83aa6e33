using Tabbix.Platform;

namespace Tabbix.Promotion;

/// <summary>
/// The "promotion" section of the data folder's settings: where the configuration comes from and
/// the limits of fetching it and its videos. Bad values are clamped into range.
/// </summary>
public sealed class PromotionSettings
{
    public const string Section = "promotion";
    public const string SourceKey = "source";

    /// <summary>A file path or an http(s) address of the configuration; empty leaves the promotion off.</summary>
    public string source { get; set; } = "";
    /// <summary>Seconds one fetch (the configuration or one video) may take in all.</summary>
    public int fetch_timeout_seconds { get; set; } = 20;
    /// <summary>Largest configuration taken, in bytes.</summary>
    public int max_config_bytes { get; set; } = 256 * 1024;
    /// <summary>Largest video downloaded, in bytes.</summary>
    public int max_video_bytes { get; set; } = 32 * 1024 * 1024;
    /// <summary>Most apps of a configuration taken (the first ones); the rest are left out.</summary>
    public int max_apps { get; set; } = 10;
    /// <summary>Largest total of the video folder, in bytes: a download that would pass it is refused.</summary>
    public long max_video_folder_bytes { get; set; } = 128L * 1024 * 1024;

    public TimeSpan FetchTimeout => TimeSpan.FromSeconds(fetch_timeout_seconds);

    /// <summary>The section as the engine's settings give it, defaults where it is missing or unreadable.</summary>
    public static PromotionSettings Read(Engine engine)
    {
        var settings = engine.Settings.ReadSection(Section, PromotionJsonContext.Default.PromotionSettings, engine.Log);
        settings.Clamp();
        return settings;
    }

    void Clamp()
    {
        source = source?.Trim() ?? "";
        fetch_timeout_seconds = Math.Clamp(fetch_timeout_seconds, 1, 300);
        max_config_bytes = Math.Clamp(max_config_bytes, 1024, 1024 * 1024);
        max_video_bytes = Math.Clamp(max_video_bytes, 64 * 1024, 256 * 1024 * 1024);
        max_apps = Math.Clamp(max_apps, 1, 100);
        max_video_folder_bytes = Math.Clamp(max_video_folder_bytes, 1L << 20, 4L << 30);
    }
}
