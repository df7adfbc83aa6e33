using Tabbix.Simulation;
using Tabbix.Tests.Support;

namespace Tabbix.Tests.Game.Simulation;

public class MatchSimulatorTests
{
    [Fact]
    public void A_match_plays_to_its_end_screen_and_pays_what_the_end_screen_says()
    {
        var record = new MatchSimulator(seed: 21).Play(1);

        Assert.Contains(record.Result, new[] { "win", "loss" });
        Assert.Equal(12, record.Bots);
        // Twelve bots and the player make 13 places.
        Assert.InRange(record.Rank, 1, 13);
        Assert.Equal(record.Result == "win", record.Rank == 1);
        // Two coins per kill and 15 for a win: three kills and a win pay 2 * 3 + 15 = 21.
        int expected = 2 * record.Kills + (record.Result == "win" ? 15 : 0);
        Assert.Equal(expected, record.CoinsPaid);
        Assert.Equal(record.CoinsPaid, record.CoinTotal);
        Assert.True(record.SimSeconds > 1, "the countdown alone takes a second");
    }

    [Fact]
    public void A_match_plays_the_same_whatever_was_played_before_it_in_the_process()
    {
        // This is what lets --jobs hand any match to any worker and still print the same lines.
        var afterAnother = new MatchSimulator(seed: 4);
        int paidBefore = afterAnother.Play(1).CoinTotal;
        var second = afterAnother.Play(2);

        var alone = new MatchSimulator(seed: 4).Play(2);

        // The coin total carries what earlier matches paid; everything else is the match's own.
        Assert.Equal(alone.CoinTotal + paidBefore, second.CoinTotal);
        second.CoinTotal = alone.CoinTotal;
        Assert.Equal(alone.ToJson(), second.ToJson());
    }

    [Fact]
    public void Worker_processes_print_the_same_lines_as_one_process()
    {
        string one = Simulate("--jobs", "1");
        string two = Simulate("--jobs", "2");

        var a = one.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var b = two.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(4, a.Length); // three matches and the summary
        // Only the match lines are compared; the summary names the number of jobs, so it differs
        // between the runs.
        Assert.Equal(a[..3], b[..3]);
        Assert.Contains("\"matches\":3", a[3]);
        Assert.Contains("\"jobs\":2", b[3]);
    }

    /// <summary>Runs on an x64 processor with FMA, which the runtime can be told not to use.</summary>
    public sealed class NeedsFmaToSwitchOffFactAttribute : FactAttribute
    {
        public NeedsFmaToSwitchOffFactAttribute()
        {
            if (!System.Runtime.Intrinsics.X86.Fma.IsSupported) Skip = "no x64 FMA to switch off here (an ARM processor always fuses)";
        }
    }

    [NeedsFmaToSwitchOffFact]
    public void A_seed_plays_the_same_matches_where_the_processor_fuses_multiply_adds_and_where_it_does_not()
    {
        // The native build for baseline x64 never fuses them; the JIT does where the processor can.
        // Without AVX2 the JIT uses neither FMA nor AVX2, as that build does.
        string fused = Simulate();
        string apart = Simulate(environment: ("DOTNET_EnableAVX2", "0"));

        var a = fused.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var b = apart.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(a[..3], b[..3]);
    }

    static string Simulate(params string[] extra) => Simulate(null, extra);

    static string Simulate((string Name, string Value)? environment, params string[] extra)
    {
        var args = new List<string> { "--headless", "--seed", "8", "--simulate", "3" };
        args.AddRange(extra);
        var start = ChildProcess.Dotnet("Tabbix.dll", args.ToArray());
        if (environment is var (name, value)) start.Environment[name] = value;
        using var process = System.Diagnostics.Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(180_000), "the simulation did not finish");
        Assert.True(process.ExitCode == 0, errors.Collected());
        return output.Collected();
    }
}
