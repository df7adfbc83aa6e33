/*
 * The test warms a match up for 150 frames, then counts the bytes this thread allocates over 300
 * more. With a playback tape on the run state the frames come from the tape; without one, drags
 * steer the player. The recorder runs in both modes, so its count also proves that the measured
 * frames were recorded.
 */
using Tabbix.Match;
using Tabbix.Replays;
using Tabbix.Simulation;
using Tabbix.Tests.Support;

namespace Tabbix.Tests.Game.Replays;

/// <summary>Recording a match, and playing one back, allocates nothing per frame.</summary>
[Collection(RunsAlone.Name)]
public class RecordingAllocationTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Live_frames_allocate_nothing_while_recording_or_replaying(bool replaying)
    {
        var simulator = new MatchSimulator(5);
        var engine = simulator.Engine;
        var run = RunState.Of(engine);
        if (replaying)
        {
            // A tape of steering and skill presses on every frame.
            var frames = new ReplayFrame[4000];
            // The 4000 frames are well beyond the 450 the test runs, so the tape cannot run out.
            for (int i = 0; i < frames.Length; i++) frames[i] = new ReplayFrame { Delta = 1f / 60f, Heading = i % 360, Flags = ReplayFrameFlags.Steer | ReplayFrameFlags.Dash };
            run.playback = new ReplayTape(new Replay { Frames = frames, FrameCount = frames.Length });
        }
        run.matchNumber = 0;
        engine.Scenes.FindComponent<SceneController>()!.PlayAgain();
        engine.RunFrames(150);
        var controller = engine.Scenes.FindComponent<SceneController>()!;
        var recorder = controller.GetComponent<ReplayRecorder>()!;
        Assert.True(controller.isPLay);
        var steering = controller.Player.GetComponent<Tabbix.Fighters.PlayerMovement>()!;

        // Component lookups and warm-up stay above this reading, and the asserts below the second
        // one, so that only the loop is measured.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++)
        {
            if (run.playback is { } tape) tape.Index = 150 + i;
            // Steering as a drag hands it over: every frame a new heading.
            else steering.On_Drag(new(640, 360), new(640 + 100 * MathF.Sin(i * 0.1f), 260));
            engine.Frame(1f / 60f);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // 150 warm-up frames and 300 measured ones; a recorder that had stopped would make a zero
        // allocation meaningless.
        Assert.Equal(450, recorder.FrameCount);
        Assert.Equal(0, allocated);
    }
}
