/*
 * Plays simulated matches under advert settings written to a temporary data folder before the
 * simulator is built. Results come from the match records and the engine's log. One test follows
 * interstitials from showing to closing; the other plays the same seed and match number with and
 * without an advert and expects equal records.
 */
using Tabbix.Simulation;
using Tabbix.Tests.Support;

namespace Tabbix.Tests.Game.Simulation;

/// <summary>Simulated matches meet the adverts a player meets, with the data folder's advert settings.</summary>
public class AdvertSimulationTests
{
    [Fact]
    public void The_autopilot_closes_each_interstitial_as_its_close_control_shows_and_logs_to_the_data_folder_without_touching_its_preferences()
    {
        using var folder = new TempFolder();
        // At frequency 1 the two matches below are expected to show two interstitials, which the
        // log counts confirm.
        File.WriteAllText(folder.File("settings.json"), "{\"ads\":{\"interstitialFrequency\":1,\"loadLatency\":0.5}}");
        var simulator = new MatchSimulator(seed: 3, folder.Path);
        var first = simulator.Play(1);
        var second = simulator.Play(2);
        Assert.Contains(second.Result, new[] { "win", "loss" });
        Assert.Null(simulator.Engine.Ads.Screen.Current);

        // The log is closed before its file is read, so that the last lines are in it.
        simulator.Engine.Log.Close();
        var log = File.ReadAllLines(folder.File("tabbix.log"));
        Assert.Equal(2, log.Count(l => l.EndsWith("Showing Interstitial", StringComparison.Ordinal)));
        var closed = log.Where(l => l.Contains("advert closed after", StringComparison.Ordinal)).ToArray();
        Assert.Equal(2, closed.Length);
        // Closed in the frame its control appeared (3 s), not sat through.
        Assert.All(closed, l => Assert.Contains("after 3.0 s", l));
        Assert.False(File.Exists(folder.File("prefs.json")), "the simulation's preferences stay in memory");
        Assert.True(first.CoinsPaid >= 0);
    }

    [Fact]
    public void An_interstitial_before_a_match_does_not_change_how_the_match_plays()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("settings.json"), "{\"ads\":{\"interstitialFrequency\":1,\"loadLatency\":0}}");
        var withAdvert = new MatchSimulator(seed: 5, folder.Path);
        // Both simulators run these ten frames before playing, so the advert settings are the only
        // difference between them.
        withAdvert.Engine.RunFrames(10);
        string seen = withAdvert.Play(1).ToJson();
        Assert.Contains(withAdvert.Engine.Log.Recent, l => l.Contains("advert on screen: interstitial", StringComparison.Ordinal));
        withAdvert.Engine.Log.Close();

        using var off = new TempFolder();
        File.WriteAllText(off.File("settings.json"), "{\"ads\":{\"adNetwork\":2}}");
        var without = new MatchSimulator(seed: 5, off.Path);
        without.Engine.RunFrames(10);
        string plain = without.Play(1).ToJson();
        without.Engine.Log.Close();

        // Comparing the whole record as JSON makes a difference in any field it writes fail the
        // test.
        Assert.Equal(plain, seen);
    }
}
