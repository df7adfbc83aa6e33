using System.Runtime.Versioning;
using Microsoft.Win32;

namespace Tabbix.Platform.Device;

/// <summary>
/// The desktop's answer to "is the app with this package id installed": a desktop entry named
/// after the id in one of the XDG application folders; on Windows an uninstall entry named after
/// the id, which is where installers register what they put on the machine.
/// </summary>
public static class InstalledApps
{
    /// <summary>Where Windows keeps one key per installed program, for the user and for the machine.</summary>
    public const string WindowsUninstallKey = @"Software\Microsoft\Windows\CurrentVersion\Uninstall";

    /// <summary>True when "&lt;id&gt;.desktop" exists in an XDG applications folder (Windows: an uninstall key of that name). Ids that are not package ids are never found.</summary>
    public static bool IsInstalled(string? packageId)
    {
        // Only plain package ids, so the id can never walk out of the folders or the registry key.
        if (!StoreLinks.IsPackageId(packageId)) return false;
        if (OperatingSystem.IsWindows()) return IsRegistered(packageId!);
        foreach (var folder in ApplicationFolders())
            if (File.Exists(Path.Combine(folder, packageId + ".desktop"))) return true;
        return false;
    }

    /// <summary>$XDG_DATA_HOME/applications, then each $XDG_DATA_DIRS entry's applications, as the XDG rules order them.</summary>
    public static IEnumerable<string> ApplicationFolders()
    {
        foreach (var root in DataFolders.XdgDataRoots()) yield return Path.Combine(root, "applications");
    }

    [SupportedOSPlatform("windows")]
    static bool IsRegistered(string packageId)
    {
        foreach (var hive in new[] { Registry.CurrentUser, Registry.LocalMachine })
        {
            try
            {
                using var key = hive.OpenSubKey(WindowsUninstallKey + "\\" + packageId);
                if (key is not null) return true;
            }
            catch (Exception e) when (e is System.Security.SecurityException or UnauthorizedAccessException or IOException) { }
        }
        return false;
    }
}
