namespace Tabbix.Platform.Notifications;

/// <summary>Ids of scheduled notifications; each also names a user timer unit.</summary>
internal static class NotificationIds
{
    /// <summary>Letters, digits and '-', up to 200: a valid unit name and a safe command-line word.</summary>
    public static bool IsValid(string? id)
    {
        if (string.IsNullOrEmpty(id) || id.Length > 200) return false;
        foreach (char c in id)
            if (!char.IsAsciiLetterOrDigit(c) && c != '-') return false;
        return true;
    }

    /// <summary>A prefix made of a product name: lower-case letters and digits kept, the rest dropped.</summary>
    public static string PrefixFor(string product)
    {
        var letters = new System.Text.StringBuilder();
        foreach (char c in product.ToLowerInvariant())
            if (char.IsAsciiLetterOrDigit(c)) letters.Append(c);
        return (letters.Length == 0 ? "game" : letters.ToString()) + "-reminder-";
    }
}
