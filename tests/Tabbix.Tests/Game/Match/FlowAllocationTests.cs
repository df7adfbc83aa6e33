/*
 * Runs the controller's and the HUD's per-frame methods a thousand times and requires the thread's
 * allocated byte count to stay where it was, in a live match and again after a loss.
 */
using Tabbix.Platform.Prefs;
using Tabbix.Tests.Support;

namespace Tabbix.Tests.Game.Match;

/// <summary>The controller's and the HUD's per-frame work allocates nothing (the arena's is measured with the arena).</summary>
[Collection(RunsAlone.Name)]
public class FlowAllocationTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Per_frame_flow_work_allocates_nothing(bool lost)
    {
        var prefs = new PreferenceStore();
        prefs.SetString("guide", "guided");
        using var game = new GameSceneFixture(prefs: prefs);
        var c = game.Controller;
        var ui = game.Ui;
        c.Play();
        game.HoldPlayer();
        game.Advance(1.5f);
        if (lost) c.GameOver();
        // Called once before the count is read, so what a first call costs stays out of the
        // measurement.
        c.QuitGame(); c.CountTimeToActiveSkill(); c.DetectWin();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            c.QuitGame();
            c.CountTimeToActiveSkill();
            c.DetectWin();
            c.playerInfor.ReturnToNormalStatus();
            // The remainder runs from 0 to 100 and wraps, so the meter gets a new value on each
            // pass.
            ui.UpdateTimeActiveSkill(i % 101);
            ui.UpdateAlive(13);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
