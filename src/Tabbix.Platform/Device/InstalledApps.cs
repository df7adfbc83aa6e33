namespace Tabbix.Platform.Device;

/// <summary>
/// The desktop's answer to "is the app with this package id installed": a desktop entry named
/// after the id in one of the XDG application folders.
/// </summary>
public static class InstalledApps
{
    /// <summary>True when "&lt;id&gt;.desktop" exists in an XDG applications folder. Ids that are not package ids are never found.</summary>
    public static bool IsInstalled(string? packageId)
    {
        // Only plain package ids, so the id can never walk out of the folders.
        if (!StoreLinks.IsPackageId(packageId)) return false;
        foreach (var folder in ApplicationFolders())
            if (File.Exists(Path.Combine(folder, packageId + ".desktop"))) return true;
        return false;
    }

    /// <summary>$XDG_DATA_HOME/applications, then each $XDG_DATA_DIRS entry's applications, as the XDG rules order them.</summary>
    public static IEnumerable<string> ApplicationFolders()
    {
        foreach (var root in DataFolders.XdgDataRoots()) yield return Path.Combine(root, "applications");
    }
}
