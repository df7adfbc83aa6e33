using System.Globalization;
using System.Text;
using Tabbix.Arena;
using Tabbix.Match;
using Tabbix.Replays;
using Tabbix.Simulation;

namespace Tabbix.Tests.Game.Replays;

/// <summary>Records matches the autopilot plays, and plays replays back, through the simulator's real game flow.</summary>
internal static class ReplayFixture
{
    /// <summary>Plays match <paramref name="match"/> of <paramref name="seed"/>; returns its line, its replay and where every fighter ended.</summary>
    public static (MatchRecord Line, Replay Replay, string Positions) Record(int seed, int match, bool drawsFrames = false)
    {
        var simulator = new MatchSimulator(seed);
        simulator.Engine.DrawsFrames = drawsFrames;
        Replay? replay = null;
        RunState.Of(simulator.Engine).replayRecorded = r => replay = r;
        var line = simulator.Play(match);
        Assert.NotNull(replay);
        return (line, replay!, Positions(simulator));
    }

    /// <summary>Plays <paramref name="replay"/> in a fresh game; returns its line (null: it never ended) and where every fighter ended.</summary>
    public static (MatchRecord? Line, string Positions) Play(Replay replay)
    {
        var simulator = new MatchSimulator(replay.RunSeed, prefs: ReplayCommand.PrefsFor(replay));
        var line = simulator.PlayRecorded(replay);
        return (line, Positions(simulator));
    }

    /// <summary>The player's and every bot's position, to the last bit.</summary>
    public static string Positions(MatchSimulator simulator) => Positions(simulator.Engine);

    public static string Positions(Tabbix.Platform.Engine engine)
    {
        var controller = engine.Scenes.FindComponent<SceneController>()!;
        var text = new StringBuilder();
        Append(text, "player", controller.Player.Transform.Position);
        var pool = controller.GetComponentInChildren<GameManager>()!.enemyPool;
        foreach (var bot in pool.listUsed) Append(text, bot.Name, bot.Transform.Position);
        return text.ToString();
    }

    static void Append(StringBuilder text, string name, System.Numerics.Vector3 p) =>
        text.Append(name).Append(string.Create(CultureInfo.InvariantCulture, $" {p.X:R} {p.Y:R} {p.Z:R}\n"));
}
