using System.Text.Json;

namespace Tabbix.Simulation;

/// <summary>
/// Prints match lines in match order as soon as every earlier match is in, each with the coin
/// total of the run so far, and keeps the sums the summary line needs (not the records).
/// </summary>
internal sealed class MatchLinePrinter
{
    readonly TextWriter output;
    readonly Dictionary<int, MatchRecord> waiting = new();
    int next = 1;
    int coins, played, failed, wins;
    double rank, kills, sim;

    public MatchLinePrinter(TextWriter output) => this.output = output;

    /// <summary>Matches printed so far; all of 1..<see cref="Printed"/> are out.</summary>
    public int Printed => next - 1;
    public int Failed => failed;

    public void Add(MatchRecord record)
    {
        waiting[record.Match] = record;
        while (waiting.Remove(next, out var ready))
        {
            Count(ready);
            ready.CoinTotal = coins;
            output.WriteLine(ready.ToJson());
            next++;
        }
        output.Flush();
    }

    void Count(MatchRecord r)
    {
        if (r.IsFailed) { failed++; return; }
        played++;
        coins = Match.StoredCount.Add(coins, r.CoinsPaid);
        if (r.IsWin) wins++;
        rank += r.Rank;
        kills += r.Kills;
        sim += r.SimSeconds;
    }

    public void WriteSummary(int jobs, double wallSeconds)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        using (var json = new Utf8JsonWriter(buffer))
        {
            int n = Math.Max(played, 1);
            json.WriteStartObject();
            json.WriteNumber("matches", played + failed);
            json.WriteNumber("wins", wins);
            json.WriteNumber("mean_rank", Math.Round(rank / n, 3));
            json.WriteNumber("mean_kills", Math.Round(kills / n, 3));
            json.WriteNumber("sim_seconds", Math.Round(sim, 3));
            if (failed > 0) json.WriteNumber("failed", failed);
            json.WriteNumber("jobs", jobs);
            json.WriteNumber("wall_seconds", Math.Round(wallSeconds, 3));
            json.WriteNumber("sim_seconds_per_wall_second", Math.Round(sim / Math.Max(wallSeconds, 1e-9), 1));
            json.WriteEndObject();
        }
        output.WriteLine(System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan));
        output.Flush();
    }
}
