/*
 * Checks how AdSettings.Read turns the "ads" section of a settings file into ad settings, and what
 * it logs when the section or an entry cannot be used. A test builds a SettingsFile, empty or from
 * JSON text, reads it, and compares the fields or the lines kept in log.Recent. Nothing is shared
 * between tests, so a warning counted in one comes from its own reads.
 */
using Tabbix.Adverts;
using Tabbix.Platform.Prefs;
using Tabbix.Platform.Scheduling;

namespace Tabbix.Tests.Game.Adverts;

public class AdSettingsTests
{
    [Fact]
    public void Without_a_section_the_primary_network_runs_in_test_mode_with_an_interstitial_every_three_plays()
    {
        var log = new Log { ToConsole = false };
        var s = AdSettings.Read(new SettingsFile(), log);
        Assert.Equal((0, true, 3, 1f, 1f), (s.adNetwork, s.testMode, s.interstitialFrequency, s.loadLatency, s.fillRate));
        Assert.DoesNotContain(log.Recent, l => l.Contains("[warning]"));
    }

    /// <summary>
    /// Each row leaves the range on all three numbers: -4 becomes 0, a fill rate of 7 becomes 1,
    /// and 5000 and 600 stop at the two constants.
    /// </summary>
    [Theory]
    [InlineData("{\"interstitialFrequency\":-4,\"fillRate\":7,\"loadLatency\":-1}", 0, 1f, 0f)]
    [InlineData("{\"interstitialFrequency\":5000,\"fillRate\":-0.5,\"loadLatency\":600}", AdSettings.HighestFrequency, 0f, AdSettings.LongestLatency)]
    public void Values_out_of_range_are_clamped(string section, int frequency, float fill, float latency)
    {
        // Doubled braces are literal ones, so the text becomes {"ads":{...}} around the row's
        // section.
        var s = AdSettings.Read(SettingsFile.FromText($"{{\"ads\":{section}}}"), new Log { ToConsole = false });
        Assert.Equal((frequency, fill, latency), (s.interstitialFrequency, s.fillRate, s.loadLatency));
    }

    /// <summary>
    /// The valid frequency of 6 beside the bad entry differs from the default of 3, so reading 6
    /// proves that one bad entry does not discard the rest.
    /// </summary>
    [Theory]
    [InlineData("{\"adNetwork\":\"two\",\"interstitialFrequency\":6}", "adNetwork")]
    [InlineData("{\"testMode\":1,\"interstitialFrequency\":6}", "testMode")]
    [InlineData("{\"appId\":{\"nested\":true},\"interstitialFrequency\":6}", "appId")]
    [InlineData("{\"adNetwork\":null,\"interstitialFrequency\":6}", "adNetwork")]
    public void An_entry_that_cannot_be_read_keeps_its_default_the_others_are_read_and_one_warning_names_it(string section, string bad)
    {
        var log = new Log { ToConsole = false };
        var settings = SettingsFile.FromText($"{{\"ads\":{section}}}");
        var s = AdSettings.Read(settings, log);
        // The second read uses the same file and log: the single warning expected below must hold
        // over both.
        AdSettings.Read(settings, log);
        Assert.Equal((0, true, 6, new AdSettings().appId), (s.adNetwork, s.testMode, s.interstitialFrequency, s.appId));
        Assert.Contains(bad, Assert.Single(log.Recent, l => l.Contains("[warning]") && l.Contains("ads")));
    }

    [Fact]
    public void A_section_that_is_not_an_object_gives_every_default_and_one_warning()
    {
        var log = new Log { ToConsole = false };
        var s = AdSettings.Read(SettingsFile.FromText("{\"ads\":[1,2]}"), log);
        Assert.Equal((0, true, 3), (s.adNetwork, s.testMode, s.interstitialFrequency));
        Assert.Single(log.Recent, l => l.Contains("[warning]") && l.Contains("ads"));
    }

    [Fact]
    public void Network_two_and_the_ids_are_read_as_written()
    {
        var s = AdSettings.Read(SettingsFile.FromText("{\"ads\":{\"adNetwork\":2,\"androidGameID\":\"g1\",\"rewardedId\":\"r1\",\"testMode\":false}}"), new Log { ToConsole = false });
        Assert.Equal((2, "g1", "r1", false), (s.adNetwork, s.androidGameID, s.rewardedId, s.testMode));
    }
}
