using System.Runtime.InteropServices;

namespace Tabbix.Replays;

/// <summary>
/// Names the build a replay needs: the version, the game assembly's own build id, the system and
/// whether the code is compiled ahead of time. Floating-point results differ between compilers and
/// systems, so a replay is played only by the build that recorded it.
/// </summary>
internal static class ReplayBuild
{
    public static string Current { get; } = Describe();

    static string Describe()
    {
        var game = typeof(ReplayBuild).Assembly.ManifestModule.ModuleVersionId;
        string os = OperatingSystem.IsWindows() ? "windows" : OperatingSystem.IsLinux() ? "linux" : "other";
        // Compiled methods are counted only where a JIT runs (the feature switches of an ahead-of-time
        // build's settings say "no dynamic code" even when it runs under the JIT).
        string code = System.Runtime.JitInfo.GetCompiledMethodCount() > 0 ? "jit" : "native";
        return $"{ProductVersion.Text} {game:N} {os}-{RuntimeInformation.ProcessArchitecture.ToString().ToLowerInvariant()} {code}";
    }

    /// <summary>The version alone (the first word), for messages.</summary>
    public static string VersionOf(string build) => build.Split(' ')[0];
}
