namespace Tabbix.Platform.UI;

/// <summary>
/// Where a face for the scripts the interface font lacks (Chinese, Japanese, Korean) is found:
/// the Debian packages' files, nearest in weight to the interface's bold face first; on Windows
/// the faces Windows ships for those languages. Null when none is installed.
/// </summary>
public static class WideFontFile
{
    /// <summary>The Debian package the Linux build recommends for it.</summary>
    public const string DebianPackage = "fonts-wqy-microhei";

    // Each covers hangul, kana and the ideographs of both Chinese scripts (Droid's fallback face
    // has no hangul, so it is not among them).
    static readonly string[] LinuxPaths =
    {
        "/usr/share/fonts/truetype/wqy/wqy-microhei.ttc",
        "/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc",
        "/usr/share/fonts/truetype/wqy/wqy-zenhei.ttc",
    };

    // Bold where Windows has one: Microsoft YaHei, Malgun Gothic, Yu Gothic, MS Gothic.
    static readonly string[] WindowsNames = { "msyhbd.ttc", "malgunbd.ttf", "YuGothB.ttc", "msyh.ttc", "msgothic.ttc" };

    /// <summary>The face a Windows build ships in <see cref="UiFont.BundledFontFolder"/> beside the interface face.</summary>
    public const string BundledFile = "wqy-microhei.ttc";

    /// <summary>The first face that exists, or null.</summary>
    public static string? Find() => OperatingSystem.IsWindows()
        ? FindIn(Path.Combine(AppContext.BaseDirectory, UiFont.BundledFontFolder), new[] { BundledFile })
          ?? FindIn(Environment.GetFolderPath(Environment.SpecialFolder.Fonts), WindowsNames)
        : FindIn(null, LinuxPaths);

    internal static string? FindIn(string? folder, IEnumerable<string> names)
    {
        if (folder is not null && folder.Length == 0) return null;
        foreach (var name in names)
        {
            string path = folder is null ? name : Path.Combine(folder, name);
            if (File.Exists(path)) return path;
        }
        return null;
    }
}
