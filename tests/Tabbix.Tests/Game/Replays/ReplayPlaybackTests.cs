using Tabbix.Replays;

namespace Tabbix.Tests.Game.Replays;

/// <summary>A recorded match played again is the same match: the same line and every fighter where it was.</summary>
public class ReplayPlaybackTests
{
    // Every map once (3 is the ring), wins and losses; the last rows record as the window does, drawing frames.
    [Theory]
    [InlineData(5, 4, 0, false)]
    [InlineData(5, 1, 1, false)]
    [InlineData(5, 3, 2, false)]
    [InlineData(5, 7, 3, false)]
    [InlineData(7, 10, 3, false)]
    [InlineData(7, 1, 4, false)]
    [InlineData(5, 5, 1, true)]
    [InlineData(7, 11, 3, true)]
    public void A_replayed_match_ends_with_the_same_line_and_the_same_positions(int seed, int match, int map, bool drawsFrames)
    {
        var (line, replay, positions) = ReplayFixture.Record(seed, match, drawsFrames);
        Assert.Equal(map, line.Map);
        // The recording's own line is the simulator's line.
        Assert.Equal(line.ToJson(), replay.Outcome.ToJson());

        var fromFile = ReplayFile.TryParse(ReplayFile.Write(replay), out var problem);
        Assert.True(fromFile is not null, problem);
        var (replayed, replayedPositions) = ReplayFixture.Play(fromFile!);

        Assert.NotNull(replayed);
        Assert.Equal(line.ToJson(), replayed!.ToJson());
        Assert.Equal(positions, replayedPositions);
    }

    [Fact]
    public void One_game_plays_replays_in_turn_each_exactly_as_recorded()
    {
        // The window keeps one game for the replays it shows: what one replay leaves must not change the next.
        var recorded = new[] { ReplayFixture.Record(5, 3), ReplayFixture.Record(7, 10), ReplayFixture.Record(5, 3) };
        var game = new Tabbix.Simulation.MatchSimulator(1);
        game.Engine.DrawsFrames = true;
        foreach (var (line, replay, positions) in recorded)
        {
            ReplayCommand.UsePrefsOf(replay, game.Engine.Prefs);
            using (var played = game.StartRecorded(replay))
            {
                while (!played.MatchOver) played.Step();
                Assert.Equal(line.ToJson(), played.Line?.ToJson());
            }
            Assert.Equal(positions, ReplayFixture.Positions(game));
        }
    }

    [Fact]
    public void Steering_that_differs_from_the_recorded_plays_another_match()
    {
        // The check above must be able to fail: turn the player's every recorded heading a little.
        var (line, replay, positions) = ReplayFixture.Record(5, 4);
        var frames = (ReplayFrame[])replay.Frames.Clone();
        for (int i = 0; i < replay.FrameCount; i++)
            if ((frames[i].Flags & ReplayFrameFlags.Steer) != 0) frames[i].Heading += 25f;
        var changed = new Replay
        {
            RunSeed = replay.RunSeed, Match = replay.Match, CoinsBefore = replay.CoinsBefore, Outcome = replay.Outcome,
            Frames = frames, FrameCount = replay.FrameCount,
        };
        var (replayed, replayedPositions) = ReplayFixture.Play(changed);
        Assert.NotEqual(positions, replayedPositions);
        Assert.True(replayed is null || replayed.ToJson() != line.ToJson());
    }

    [Fact]
    public void The_file_keeps_every_frame_and_stays_small()
    {
        var (_, replay, _) = ReplayFixture.Record(7, 10);
        var bytes = ReplayFile.Write(replay);
        var back = ReplayFile.TryParse(bytes, out _)!;
        Assert.Equal(replay.FrameCount, back.FrameCount);
        Assert.Equal(replay.Frames.AsSpan(0, replay.FrameCount).ToArray(), back.Frames);
        Assert.Equal(replay.Build, back.Build);
        Assert.True(bytes.Length < 16 * 1024, $"{bytes.Length} bytes for {replay.FrameCount} frames");
    }
}
