using System.Text.Json;

namespace Tabbix.Simulation;

/// <summary>What one simulated match came to; written as one JSON line.</summary>
internal sealed class MatchRecord
{
    public int Seed { get; init; }
    public int Match { get; init; }
    public int Map { get; init; }
    public int Bots { get; init; }
    public string Result { get; init; } = "";
    public int Rank { get; init; }
    public int Kills { get; init; }
    public int CoinsPaid { get; init; }
    /// <summary>Coins saved after this match, counting every earlier match of the run.</summary>
    public int CoinTotal { get; set; }
    public double SimSeconds { get; init; }
    public long Frames { get; init; }
    /// <summary>Why a failed match was given up (its result is "failed"); null for played matches.</summary>
    public string? Error { get; init; }

    public bool IsWin => Result == "win";
    public bool IsFailed => Result == FailedResult;

    public const string FailedResult = "failed";

    /// <summary>The line of a match no worker could finish.</summary>
    public static MatchRecord Failed(int seed, int match, string error) => new() { Seed = seed, Match = match, Result = FailedResult, Error = error };

    public void Write(Utf8JsonWriter json)
    {
        json.WriteStartObject();
        json.WriteNumber("seed", Seed);
        json.WriteNumber("match", Match);
        json.WriteNumber("map", Map);
        json.WriteNumber("bots", Bots);
        json.WriteString("result", Result);
        json.WriteNumber("rank", Rank);
        json.WriteNumber("kills", Kills);
        json.WriteNumber("coins_paid", CoinsPaid);
        json.WriteNumber("coin_total", CoinTotal);
        json.WriteNumber("sim_seconds", Math.Round(SimSeconds, 3));
        json.WriteNumber("frames", Frames);
        if (Error is not null) json.WriteString("error", Error);
        json.WriteEndObject();
    }

    public string ToJson()
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        // Disposing the writer flushes it into the buffer, so this must finish before the bytes
        // are read.
        using (var json = new Utf8JsonWriter(buffer)) Write(json);
        return System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>Reads a line written by <see cref="ToJson"/> (worker processes hand their matches back this way).</summary>
    public static MatchRecord Parse(string line)
    {
        using var doc = JsonDocument.Parse(line);
        var r = doc.RootElement;
        // A missing key throws instead of falling back to zero; only a null result is accepted,
        // and it becomes empty text.
        return new MatchRecord
        {
            Seed = r.GetProperty("seed").GetInt32(),
            Match = r.GetProperty("match").GetInt32(),
            Map = r.GetProperty("map").GetInt32(),
            Bots = r.GetProperty("bots").GetInt32(),
            Result = r.GetProperty("result").GetString() ?? "",
            Rank = r.GetProperty("rank").GetInt32(),
            Kills = r.GetProperty("kills").GetInt32(),
            CoinsPaid = r.GetProperty("coins_paid").GetInt32(),
            CoinTotal = r.GetProperty("coin_total").GetInt32(),
            SimSeconds = r.GetProperty("sim_seconds").GetDouble(),
            Frames = r.GetProperty("frames").GetInt64(),
        };
    }
}
