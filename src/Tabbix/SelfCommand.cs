using System.Reflection;

namespace Tabbix;

/// <summary>The command line that starts this game again; a reminder's timer runs it.</summary>
internal static class SelfCommand
{
    /// <summary>Name of the build-time setting (<c>-p:Launcher=/usr/games/tabbix</c>) with which a package names its launcher.</summary>
    public const string LauncherKey = "Launcher";

    /// <summary>
    /// The packaged launcher when the build named one and it exists; else the running executable,
    /// with the game's assembly when that executable is the dotnet host. Empty when none is known.
    /// </summary>
    public static IReadOnlyList<string> Resolve()
    {
        string? launcher = null;
        foreach (var meta in typeof(SelfCommand).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
            if (meta.Key == LauncherKey) launcher = meta.Value;
        if (!string.IsNullOrEmpty(launcher) && Path.IsPathFullyQualified(launcher) && File.Exists(launcher)) return new[] { launcher };

        string? process = Environment.ProcessPath;
        if (string.IsNullOrEmpty(process)) return Array.Empty<string>();
        if (Path.GetFileNameWithoutExtension(process) != "dotnet") return new[] { process };
        string assembly = Path.Combine(AppContext.BaseDirectory, "Tabbix.dll");
        return File.Exists(assembly) ? new[] { process, assembly } : Array.Empty<string>();
    }
}
