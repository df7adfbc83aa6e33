using System.Security.Cryptography;
using System.Text;

namespace Tabbix.Platform.Notifications;

/// <summary>
/// Ids of scheduled notifications; each also names a user timer unit. An id is the product's
/// prefix, a tag of the data folder and a slot number, so a game withdraws only its own folder's
/// notifications and the same few names (and the service manager's few files for them) are reused.
/// </summary>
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
        var letters = new StringBuilder();
        foreach (char c in product.ToLowerInvariant())
            if (char.IsAsciiLetterOrDigit(c)) letters.Append(c);
        return (letters.Length == 0 ? "game" : letters.ToString()) + "-reminder-";
    }

    /// <summary>The start of every id of one data folder: the prefix and 12 hex digits of the folder's SHA-256, then '-'.</summary>
    public static string FolderPrefix(string unitPrefix, string dataFolder)
    {
        byte[] hash = SHA256.HashData(Encoding.UTF8.GetBytes(PostingCommand.Absolute(dataFolder)));
        return unitPrefix + Convert.ToHexStringLower(hash.AsSpan(0, 6)) + "-";
    }

    /// <summary>The id in <paramref name="slot"/> (1 and up) of a folder.</summary>
    public static string InSlot(string folderPrefix, int slot) => folderPrefix + slot.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
