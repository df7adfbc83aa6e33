namespace Tabbix.Platform.Device;

/// <summary>
/// Decides which links the desktop may open: plain web links, and the phone stores' app links
/// rewritten to the stores' web pages. Everything else (files, shells, custom schemes) is refused,
/// so a link from outside the game can never start a program of its choosing.
/// </summary>
public static class StoreLinks
{
    public const string PlayStorePage = "https://play.google.com/store/apps/details?id=";
    public const string AppStorePage = "https://apps.apple.com/app/id";

    /// <summary>The web address to open for <paramref name="url"/>, or null when it must be refused.</summary>
    public static string? ToWebAddress(string? url)
    {
        if (string.IsNullOrWhiteSpace(url)) return null;
        url = url.Trim();
        if (ContainsControl(url)) return null;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return null;
        switch (uri.Scheme.ToLowerInvariant())
        {
            case "http":
            case "https":
                return string.IsNullOrEmpty(uri.Host) || !string.IsNullOrEmpty(uri.UserInfo) ? null : uri.AbsoluteUri;
            case "market":
                string? package = QueryValue(uri.Query, "id");
                return IsPackageId(package) ? PlayStorePage + package : null;
            case "itms-apps":
            case "itms-appss":
                string? appId = AppleAppId(uri.AbsolutePath);
                return appId is null ? null : AppStorePage + appId;
            default:
                return null;
        }
    }

    /// <summary>
    /// A package id as stores use them, a reverse domain: at least two parts joined by '.', each
    /// starting with a letter and holding letters, digits and '_' (so never "mp4" or "a").
    /// </summary>
    public static bool IsPackageId(string? id)
    {
        if (string.IsNullOrEmpty(id) || id.Length > 255) return false;
        int parts = 0;
        foreach (var part in id.Split('.'))
        {
            if (part.Length == 0 || !char.IsAsciiLetter(part[0])) return false;
            foreach (char c in part)
                if (!char.IsAsciiLetterOrDigit(c) && c != '_') return false;
            parts++;
        }
        return parts >= 2;
    }

    static bool ContainsControl(string s)
    {
        foreach (char c in s)
            if (char.IsControl(c) || char.IsWhiteSpace(c)) return true;
        return false;
    }

    static string? QueryValue(string query, string key)
    {
        foreach (var pair in query.TrimStart('?').Split('&'))
        {
            int eq = pair.IndexOf('=');
            if (eq > 0 && pair[..eq] == key) return Uri.UnescapeDataString(pair[(eq + 1)..]);
        }
        return null;
    }

    /// <summary>The digits of the last "id123..." path segment, as in "/app/id284882215" or "/us/app/name/id284882215".</summary>
    static string? AppleAppId(string path)
    {
        var segments = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (segments.Length == 0) return null;
        string last = segments[^1];
        if (last.Length < 3 || last.Length > 22 || !last.StartsWith("id", StringComparison.Ordinal)) return null;
        for (int i = 2; i < last.Length; i++)
            if (!char.IsAsciiDigit(last[i])) return null;
        return last[2..];
    }
}
