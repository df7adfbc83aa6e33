using Tabbix.Simulation;

namespace Tabbix.Replays;

/// <summary>
/// A whole recorded match: the build and seeds it ran with, the looks the player wore, every frame's
/// input, and the line it came to. Frames up to <see cref="FrameCount"/> are valid.
/// </summary>
internal sealed class Replay
{
    /// <summary>The file format this build writes and reads.</summary>
    public const int FormatVersion = 1;

    public string Build { get; init; } = ReplayBuild.Current;
    public DateTime RecordedUtc { get; init; }
    public int RunSeed { get; init; }
    public int Match { get; init; }
    /// <summary>The coin total as the match began, so a replay's line counts the same total.</summary>
    public int CoinsBefore { get; init; }
    public int PlayerSkin { get; init; }
    /// <summary>The stored catalogue text (what the player wore); empty when none was stored.</summary>
    public string SkinStage { get; init; } = "";
    public string PlayerName { get; init; } = "";
    public MatchRecord Outcome { get; init; } = new();
    public ReplayFrame[] Frames { get; init; } = Array.Empty<ReplayFrame>();
    public int FrameCount { get; init; }

    public bool IsWin => Outcome.IsWin;
}
