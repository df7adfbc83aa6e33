using System.Globalization;

namespace Tabbix.Bench;

/// <summary>The bench commands' <c>--name value</c> options.</summary>
internal static class BenchArgs
{
    /// <summary>The text after <paramref name="name"/>, or null when it is not given.</summary>
    public static string? OptionText(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    /// <summary>The whole number after <paramref name="name"/>, or <paramref name="fallback"/> when it is missing or not a number.</summary>
    public static int Option(string[] args, string name, int fallback) =>
        int.TryParse(OptionText(args, name), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : fallback;
}
