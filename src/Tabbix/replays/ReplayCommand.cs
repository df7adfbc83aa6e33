using Tabbix.Match;
using Tabbix.Platform.Prefs;
using Tabbix.Simulation;

namespace Tabbix.Replays;

/// <summary>
/// <c>--replay FILE</c>: reads a replay, refuses one this build cannot play exactly, and with
/// <c>--headless</c> plays it through the real game and prints the line the match came to, the
/// simulator's line for that match.
/// </summary>
internal static class ReplayCommand
{
    public const int DifferentEndingExitCode = 1;

    /// <summary>The replay at <paramref name="path"/> if this build plays it; otherwise null, with one line on <paramref name="errors"/>.</summary>
    public static Replay? Open(string path, TextWriter errors)
    {
        var replay = ReplayFile.TryRead(path, out var problem);
        if (replay is null)
        {
            errors.WriteLine($"tabbix: cannot play the replay {path}: {problem}");
            return null;
        }
        if (RefusalOf(replay) is { } refusal)
        {
            errors.WriteLine($"tabbix: cannot play the replay {path}: {refusal}");
            return null;
        }
        return replay;
    }

    /// <summary>Why this build will not play <paramref name="replay"/>, or null when it will.</summary>
    public static string? RefusalOf(Replay replay) => replay.Build == ReplayBuild.Current ? null
        : $"it was recorded by another build of Tabbix ({Describe(replay.Build)}; this is {Describe(ReplayBuild.Current)}), and a replay plays the same match only in the build that recorded it";

    static string Describe(string build) => "version " + ReplayBuild.VersionOf(build) + ", build " + build[(build.IndexOf(' ') + 1)..];

    /// <summary>Plays <paramref name="replay"/> headless and prints its line; exit code 1 when it ended otherwise than recorded.</summary>
    public static int RunHeadless(Replay replay, TextWriter output, TextWriter errors)
    {
        var simulator = new MatchSimulator(replay.RunSeed, prefs: PrefsFor(replay));
        var line = simulator.PlayRecorded(replay);
        if (line is null)
        {
            errors.WriteLine("tabbix: the replayed match did not end where the recorded one did");
            return DifferentEndingExitCode;
        }
        string text = line.ToJson();
        output.WriteLine(text);
        if (text != replay.Outcome.ToJson())
        {
            errors.WriteLine($"tabbix: the replayed match ended otherwise than the recorded one: {replay.Outcome.ToJson()}");
            return DifferentEndingExitCode;
        }
        return 0;
    }

    /// <summary>
    /// The preferences a replay plays with, in memory only: the player's coins, colour, worn items and
    /// name as the match began. Nothing the replay does reaches the player's own store.
    /// </summary>
    public static PreferenceStore PrefsFor(Replay replay)
    {
        var prefs = new PreferenceStore();
        UsePrefsOf(replay, prefs);
        return prefs;
    }

    /// <summary>Puts the replay's preferences into <paramref name="prefs"/> (a replaying game's own, in memory), replacing the last replay's.</summary>
    public static void UsePrefsOf(Replay replay, PreferenceStore prefs)
    {
        prefs.SetString(PreferenceKeys.Guide, PreferenceKeys.GuideSeen);
        prefs.SetInt(PreferenceKeys.Coin, replay.CoinsBefore);
        prefs.SetInt(PreferenceKeys.PlayerSkin, replay.PlayerSkin);
        if (replay.SkinStage.Length > 0) prefs.SetString(PreferenceKeys.SkinStage, replay.SkinStage);
        else prefs.DeleteKey(PreferenceKeys.SkinStage);
        if (replay.PlayerName.Length > 0) prefs.SetString(PreferenceKeys.PlayerName, replay.PlayerName);
        else prefs.DeleteKey(PreferenceKeys.PlayerName);
    }
}
