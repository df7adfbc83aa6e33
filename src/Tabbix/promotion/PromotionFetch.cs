using System.Text.Json;
using Tabbix.Platform.Storage;
using Tabbix.Platform.Scheduling;

namespace Tabbix.Promotion;

/// <summary>
/// Brings in the promotion's configuration and its videos on a worker thread: reads the source (a
/// file through the guarded reader, or an http(s) address), checks the record, and downloads each
/// app's video into the video folder (temporary file, then renamed). Every refusal is one log line;
/// a configuration that cannot be used comes back null and the promotion stays off.
/// </summary>
internal sealed class PromotionFetch
{
    readonly PromotionSettings settings;
    readonly string videoFolder;
    readonly Log log;

    public PromotionFetch(PromotionSettings settings, string videoFolder, Log log)
    {
        this.settings = settings;
        this.videoFolder = videoFolder;
        this.log = log;
    }

    /// <summary>
    /// Reads the configuration, hands it to <paramref name="taken"/> at once (so the promotion need
    /// not wait for every video), removes the videos it no longer names, then downloads its apps'
    /// videos, the one promoted first before the others, within the folder's size limit.
    /// </summary>
    public async Task<SuggestApp?> RunAsync(string source, Action<SuggestApp>? taken = null)
    {
        using var http = new PromotionHttp(settings.FetchTimeout);
        var bytes = await ReadSourceAsync(http, source).ConfigureAwait(false);
        if (bytes is null) return null;
        var config = Parse(bytes, source);
        if (config is null) return null;
        taken?.Invoke(config);
        RemoveUnnamedVideos(config);
        if (config.enable_suggest == "true")
            foreach (int i in DownloadOrder(config))
                await DownloadVideoAsync(http, config.app_detail![i], i).ConfigureAwait(false);
        return config;
    }

    // The app shown first is the default one, or else the first in turn.
    static IEnumerable<int> DownloadOrder(SuggestApp config)
    {
        if (config.app_default >= 0) yield return config.app_default;
        for (int i = 0; i < config.app_detail!.Count; i++)
            if (i != config.app_default) yield return i;
    }

    /// <summary>Deletes the videos of the folder that no app of <paramref name="config"/> names (older versions, apps dropped).</summary>
    void RemoveUnnamedVideos(SuggestApp config)
    {
        if (!Directory.Exists(videoFolder)) return;
        var named = new HashSet<string>(StringComparer.Ordinal);
        if (config.enable_suggest == "true")
            foreach (var app in config.app_detail!)
                if (VideoFileNames.IsPlainName(app.video_name)) named.Add(app.video_name + VideoFileNames.Extension);
        int removed = 0;
        try
        {
            foreach (var file in Directory.EnumerateFiles(videoFolder, "*" + VideoFileNames.Extension))
            {
                if (named.Contains(Path.GetFileName(file))) continue;
                TryDelete(file);
                removed++;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        if (removed > 0) log.Info($"promotion: {removed} videos no app of the configuration names removed");
    }

    long VideoFolderBytes()
    {
        long total = 0;
        try
        {
            foreach (var file in new DirectoryInfo(videoFolder).EnumerateFiles())
                total += file.Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return total;
    }

    async Task<byte[]?> ReadSourceAsync(PromotionHttp http, string source)
    {
        if (PromotionHttp.IsWebAddress(source, out var address))
        {
            var body = new MemoryStream();
            var problem = await http.FetchAsync(address!, body, settings.max_config_bytes).ConfigureAwait(false);
            if (problem is null) return body.ToArray();
            log.Warning($"promotion: configuration {source} not fetched ({problem}); promotion off");
            return null;
        }
        if (source.Contains("://", StringComparison.Ordinal))
        {
            log.Warning($"promotion: configuration {source} is neither a file nor an http(s) address; promotion off");
            return null;
        }
        var outcome = GuardedFile.TryRead(source, out var content, settings.max_config_bytes);
        if (outcome == GuardedRead.Read) return content;
        log.Warning($"promotion: configuration {source} not read ({Describe(outcome)}); promotion off");
        return null;
    }

    string Describe(GuardedRead outcome) => outcome switch
    {
        GuardedRead.Missing => "no such file",
        GuardedRead.TooLarge => $"larger than {settings.max_config_bytes} bytes",
        GuardedRead.NotRegularFile => "not a regular file",
        _ => "cannot be read",
    };

    /// <summary>The record when it can be used as the promotion's rules need it; else null, with the reason logged.</summary>
    internal SuggestApp? Parse(byte[] bytes, string source)
    {
        SuggestApp? config;
        try { config = JsonSerializer.Deserialize(ByteOrderMark.Skip(bytes).Span, PromotionJsonContext.Default.SuggestApp); }
        catch (JsonException e)
        {
            log.Warning($"promotion: configuration {source} is not valid ({e.Message}); promotion off");
            return null;
        }
        if (config is null)
        {
            log.Warning($"promotion: configuration {source} is empty; promotion off");
            return null;
        }
        config.enable_suggest ??= "false";
        if (config.enable_suggest != "true")
        {
            log.Info($"promotion: enable_suggest is \"{config.enable_suggest}\", not \"true\"; promotion off");
            return config;
        }
        string? problem = Check(config);
        if (problem is not null)
        {
            log.Warning($"promotion: configuration {source} {problem}; promotion off");
            return null;
        }
        if (config.app_detail!.Count > settings.max_apps)
        {
            if (config.app_default >= settings.max_apps)
            {
                log.Warning($"promotion: configuration {source} names app_default {config.app_default}, beyond the {settings.max_apps} apps taken; promotion off");
                return null;
            }
            log.Info($"promotion: the first {settings.max_apps} of {config.app_detail.Count} apps are taken");
            config.app_detail.RemoveRange(settings.max_apps, config.app_detail.Count - settings.max_apps);
        }
        if (config.frequency < 0)
            log.Info($"promotion: frequency {config.frequency} is below 0, so the video is never shown");
        return config;
    }

    static string? Check(SuggestApp config)
    {
        if (config.app_detail is not { } apps) return "has no app_detail list";
        for (int i = 0; i < apps.Count; i++)
        {
            if (apps[i] is not { } app) return $"has an empty entry at app_detail {i}";
            app.app_title ??= "";
            app.app_des ??= "";
            app.url_video ??= "";
            app.video_name ??= "";
            app.app_id_android ??= "";
            app.app_id_ios ??= "";
        }
        if (config.app_default < -1 || config.app_default >= apps.Count)
            return $"names app_default {config.app_default}, outside its list of {apps.Count} apps";
        if (config.max_frequency < 0) return $"has a negative max_frequency ({config.max_frequency})";
        return null;
    }

    async Task DownloadVideoAsync(PromotionHttp http, AppDetail app, int index)
    {
        if (!VideoFileNames.IsPlainName(app.video_name))
        {
            log.Warning($"promotion: video_name \"{app.video_name}\" of app {index} is not a plain file name; its video is not downloaded");
            return;
        }
        string target = Path.Combine(videoFolder, app.video_name + VideoFileNames.Extension);
        // Names change with each new video, so a file already there is the one wanted.
        if (File.Exists(target)) return;
        if (!PromotionHttp.IsWebAddress(app.url_video, out var address))
        {
            log.Warning($"promotion: url_video \"{app.url_video}\" of app {index} is not an http(s) address; its video is not downloaded");
            return;
        }
        long room = settings.max_video_folder_bytes - (Directory.Exists(videoFolder) ? VideoFolderBytes() : 0);
        if (room <= 0)
        {
            log.Warning($"promotion: the video folder holds its limit of {settings.max_video_folder_bytes} bytes; the video of app {index} is not downloaded");
            return;
        }
        string temporary = Path.Combine(videoFolder, $"{PartPrefix}{Environment.ProcessId}-{Guid.NewGuid():N}{PartSuffix}");
        string? problem;
        try
        {
            Directory.CreateDirectory(videoFolder);
            await using (var file = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
                problem = await http.FetchAsync(address!, file, Math.Min(settings.max_video_bytes, room)).ConfigureAwait(false);
            if (problem is null) File.Move(temporary, target, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
        }
        if (problem is null)
        {
            log.Info($"promotion: video of app {index} saved as {target}");
            return;
        }
        TryDelete(temporary);
        log.Warning($"promotion: video {app.url_video} of app {index} not downloaded ({problem})");
    }

    const string PartPrefix = ".download-", PartSuffix = ".part";

    /// <summary>
    /// Deletes the half-downloaded videos of games that were killed mid-download (their process is
    /// gone; older names without a process id are always stale). Returns how many went.
    /// </summary>
    public static int RemoveStaleDownloads(string videoFolder)
    {
        if (!Directory.Exists(videoFolder)) return 0;
        int removed = 0;
        try
        {
            foreach (var file in Directory.EnumerateFiles(videoFolder, PartPrefix + "*" + PartSuffix))
            {
                string middle = Path.GetFileName(file)[PartPrefix.Length..^PartSuffix.Length];
                int dash = middle.IndexOf('-');
                if (dash > 0 && int.TryParse(middle[..dash], out int pid) && WriterProcess.IsRunning(pid)) continue;
                TryDelete(file);
                removed++;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return removed;
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
