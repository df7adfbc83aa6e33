/*
 * The first test drives a RecordingWindow through two matches, notes where the fighters ended,
 * then reads the files back and replays each in a fresh simulator. The second uses a ReplayShelf
 * alone, with tiny made-up replays, to check which files it drops. Both depend on Recent listing
 * the oldest file first.
 */
using Tabbix.Arena;
using Tabbix.Match;
using Tabbix.Platform;
using Tabbix.Platform.Prefs;
using Tabbix.Replays;
using Tabbix.Simulation;
using Tabbix.Tests.Support;

namespace Tabbix.Tests.Game.Replays;

/// <summary>
/// Matches recorded as the window records them: after a demo of any length, with frames of uneven
/// length, drawn, paused now and then. Each lands in the data folder's replays/ and plays back exactly.
/// </summary>
public class WindowRecordingTests
{
    // The last row is a tall window: the replays play at the headless 1280×720.
    [Theory]
    [InlineData(31, 50, null, 1280, 720)]
    [InlineData(32, 333, 8f, 1280, 720)]
    [InlineData(33, 90, null, 540, 960)]
    public void The_first_match_after_the_menu_and_the_next_replay_exactly(int seed, int demoFrames, float? pauseAt, int width, int height)
    {
        using var window = new RecordingWindow(seed);
        window.Engine.ScreenSize = new System.Numerics.Vector2(width, height);
        for (int i = 0; i < demoFrames; i++) window.Frame();
        var menu = window.Controller;
        menu.Play();
        menu.CloseGuide();

        var first = window.PlayToReplay(pauseAt);
        Assert.NotSame(menu, window.Controller);
        Assert.Equal(1, first.Match);
        // Positions must be taken now, before the frames and the new match below move or replace
        // the fighters.
        string firstEnd = ReplayFixture.Positions(window.Engine);
        // The pause has to show in the recording itself. Take is needed because the frames array
        // may be longer than FrameCount.
        if (pauseAt is not null) Assert.Contains(first.Frames.Take(first.FrameCount), f => (f.Flags & ReplayFrameFlags.GameTimeStopped) != 0);

        for (int i = 0; i < 100; i++) window.Frame();
        window.Controller.PlayAgain();
        var second = window.PlayToReplay();
        Assert.Equal(2, second.Match);
        string secondEnd = ReplayFixture.Positions(window.Engine);

        // A new shelf on the same folder has to find the matches on disk, not in the memory of the
        // one that saved them.
        var files = new ReplayShelf(window.Folder.Path, window.Engine.Log).Recent();
        Assert.Equal(2, files.Length);
        foreach (var (path, end) in new[] { (files[0], firstEnd), (files[1], secondEnd) })
        {
            var replay = ReplayFile.TryRead(path, out var problem);
            Assert.True(replay is not null, problem);
            var (line, positions) = ReplayFixture.Play(replay!);
            Assert.Equal(replay!.Outcome.ToJson(), line?.ToJson());
            Assert.Equal(end, positions);
        }
    }

    [Fact]
    public void The_shelf_keeps_the_newest_twenty_and_those_kept_for_good()
    {
        using var folder = new TempFolder();
        var shelf = new ReplayShelf(folder.Path, new Tabbix.Platform.Scheduling.Log { ToConsole = false });
        var start = new DateTime(2026, 12, 1, 10, 0, 0, DateTimeKind.Utc);
        // Replays lie one minute apart because the file name carries the time to the minute. Only
        // number 0 is a win, so it can be told from the rest.
        Replay Made(int i) => new()
        {
            RecordedUtc = start.AddMinutes(i),
            Outcome = new MatchRecord { Result = i == 0 ? "win" : "loss", Frames = 1 },
            Frames = new ReplayFrame[1], FrameCount = 1,
        };
        shelf.Keep(Made(0));
        string kept = shelf.KeepForGood(shelf.LastPath!)!;
        // Saves three more than the shelf keeps: numbers 1, 2 and 3 are dropped, so the oldest
        // left is number 4, recorded four minutes after the start.
        for (int i = 1; i <= ReplayShelf.Kept + 3; i++) shelf.Keep(Made(i));

        var recent = shelf.Recent();
        Assert.Equal(ReplayShelf.Kept, recent.Length);
        Assert.EndsWith("-loss" + ReplayFile.Extension, recent[0]);
        Assert.Contains(start.AddMinutes(4).ToString("yyyyMMdd-HHmm"), Path.GetFileName(recent[0]));
        Assert.Equal(shelf.LastPath, recent[^1]);
        // The win is older than the dropped files, yet it survives, because KeepForGood took it
        // out of the recent ones.
        Assert.True(File.Exists(kept));
        Assert.NotNull(ReplayFile.TryRead(kept, out _));
    }
}
