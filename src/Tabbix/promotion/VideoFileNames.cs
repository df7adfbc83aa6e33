namespace Tabbix.Promotion;

/// <summary>Names of the promotion's video files in the video folder.</summary>
public static class VideoFileNames
{
    public const string Extension = ".mp4";

    /// <summary>A name that stays inside the folder: not empty, no path separator, not "." or "..", no control characters.</summary>
    public static bool IsPlainName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name) || name.Length > 200 || name is "." or "..") return false;
        if (name.Contains("..", StringComparison.Ordinal)) return false;
        foreach (char c in name)
            if (c == '/' || c == '\\' || c == '\0' || char.IsControl(c)) return false;
        return true;
    }
}
