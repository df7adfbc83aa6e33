/*
 * Searches the disk afresh on each call; DesktopNotifier keeps the answer, sending the icon's name
 * on a hit and otherwise pixels if it has them.
 */
namespace Tabbix.Platform.Notifications;

/// <summary>Whether an icon name is installed in the hicolor theme of the XDG data folders.</summary>
internal static class IconTheme
{
    public static bool Has(string name)
    {
        // The name becomes part of a file path below, so separators and ".." are refused; an empty
        // one would match a file called ".png".
        if (name.Length == 0 || name.Contains('/') || name.Contains("..")) return false;
        foreach (string root in Device.DataFolders.XdgDataRoots())
        {
            string theme = Path.Combine(root, "icons", "hicolor");
            if (!Directory.Exists(theme)) continue;
            // A theme folder that fails while being listed counts as having no match, and the next
            // root is still tried.
            try
            {
                foreach (string size in Directory.EnumerateDirectories(theme))
                {
                    string apps = Path.Combine(size, "apps");
                    if (File.Exists(Path.Combine(apps, name + ".png")) || File.Exists(Path.Combine(apps, name + ".svg"))) return true;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return false;
    }
}
