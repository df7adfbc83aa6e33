using System.Diagnostics;
using Tabbix.Platform.Prefs;
using Tabbix.Platform.Scheduling;
using Tabbix.Tests.Support;

namespace Tabbix.Tests.Platform.Prefs;

public class PreferenceCrashTests
{
    const int Rounds = 24;

    [Fact]
    public void A_writer_killed_at_random_moments_leaves_a_file_holding_every_returned_write()
    {
        using var folder = new TempFolder();
        var random = new Random(20261222);
        int confirmed = 0;
        for (int round = 0; round < Rounds; round++)
        {
            confirmed = RunAndKill(folder.Path, random, confirmed);

            var log = new Log { ToConsole = false };
            var store = PreferenceStore.Open(folder.Path, log);
            Assert.Empty(log.Recent);
            int count = store.GetInt(PreferenceWriterChild.CountKey);
            // The child may have finished a round it could not report any more.
            Assert.InRange(count, confirmed, confirmed + 1);
            confirmed = count;
            AssertRoundsHeld(store, count);
        }
        Assert.Empty(Directory.GetFiles(folder.Path, "*damaged*"));
        Assert.True(confirmed > Rounds, $"the children wrote only {confirmed} rounds");
    }

    /// <summary>Starts a writer, kills it with SIGKILL after a random number of reported rounds, returns the last count it printed.</summary>
    static int RunAndKill(string folder, Random random, int before)
    {
        var start = ChildProcess.Dotnet("Tabbix.Tests.dll", PreferenceWriterChild.Command, folder);
        using var child = Process.Start(start)!;
        int reported = before;
        int killAfter = random.Next(0, 30);
        try
        {
            if (killAfter == 0) Thread.Sleep(random.Next(0, 120)); // sometimes while it starts or opens the file
            for (int seen = 0; seen < killAfter; seen++)
            {
                string? line = child.NextLine();
                if (line is null) break;
                reported = int.Parse(line);
            }
        }
        finally
        {
            child.Kill(); // SIGKILL on Linux: no clean-up runs in the child
            child.Ended(30);
        }
        // Lines still in the pipe are writes that returned before the kill, too.
        foreach (var line in child.StandardOutput.ReadToEndAsync().Collected().Split('\n', StringSplitOptions.RemoveEmptyEntries))
            reported = int.Parse(line);
        if (killAfter > 0 && reported == before)
            Assert.Fail("the writer reported nothing: " + child.StandardError.ReadToEndAsync().Collected());
        return reported;
    }

    static void AssertRoundsHeld(PreferenceStore store, int count)
    {
        if (count == 0) return;
        // Round count-1 is complete; round count may have been half written before the kill.
        Assert.Contains(store.GetString(PreferenceWriterChild.TextKey), new[] { PreferenceWriterChild.Text(count - 1), PreferenceWriterChild.Text(count) });
        for (int i = Math.Max(0, count - PreferenceWriterChild.Slots); i < count; i++)
        {
            int value = store.GetInt(PreferenceWriterChild.SlotKey(i));
            if (i % PreferenceWriterChild.Slots == count % PreferenceWriterChild.Slots) Assert.True(value == i || value == count, $"slot of round {i} holds {value}");
            else Assert.Equal(i, value);
        }
    }
}
