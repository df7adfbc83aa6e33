using System.Reflection;

namespace Tabbix;

/// <summary>The game's version as the build stamped it (set once, in Directory.Build.props).</summary>
internal static class ProductVersion
{
    public static string Text { get; } =
        typeof(ProductVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
}
