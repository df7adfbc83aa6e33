using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using Tabbix.Platform.Storage;
using Tabbix.Simulation;

namespace Tabbix.Replays;

/// <summary>
/// The replay file: a small header in the clear (a magic word, the format version, the build, the
/// seeds, the looks and the line the match came to), the frames packed and compressed, and a
/// SHA-256 of everything before it. Reading is guarded: only a regular file of bounded size, every
/// length and count checked before use, the compressed part never inflated past what its frame
/// count allows, and any fault a clear message instead of a replay.
/// </summary>
internal static class ReplayFile
{
    public const string Extension = ".tabbix-replay";
    /// <summary>Far above a long match (an hour at 60 frames a second is about 200 KB).</summary>
    public const int MaxFileBytes = 8 << 20;
    static readonly byte[] Magic = "TABBIXRP"u8.ToArray();
    const int HashBytes = 32;
    const int MaxFrameBytes = 9;
    const byte NewDelta = 0x80;
    const int MaxShortText = 200, MaxLongText = 64 * 1024;

    public static byte[] Write(Replay replay) => Write(replay, Pack(replay));

    /// <summary>Writes the header of <paramref name="replay"/> around frames already packed (tests craft hostile ones).</summary>
    internal static byte[] Write(Replay replay, byte[] packedFrames)
    {
        var body = new MemoryStream();
        using (var w = new BinaryWriter(body, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Magic);
            w.Write((ushort)Replay.FormatVersion);
            w.Write(replay.Build);
            w.Write(replay.RecordedUtc.Ticks);
            w.Write(replay.RunSeed);
            w.Write(replay.Match);
            w.Write(replay.CoinsBefore);
            w.Write(replay.PlayerSkin);
            w.Write(replay.SkinStage);
            w.Write(replay.PlayerName);
            var o = replay.Outcome;
            w.Write(o.Map); w.Write(o.Bots); w.Write(o.Result); w.Write(o.Rank); w.Write(o.Kills);
            w.Write(o.CoinsPaid); w.Write(o.CoinTotal); w.Write(o.SimSeconds); w.Write(o.Frames);
            w.Write(replay.FrameCount);
            w.Write(packedFrames);
        }
        var hash = SHA256.HashData(body.GetBuffer().AsSpan(0, (int)body.Length));
        body.Write(hash);
        return body.ToArray();
    }

    // Each frame: a flags byte (high bit: a new frame length follows), the length when it changed, the heading when set.
    internal static byte[] Pack(Replay replay)
    {
        var raw = new MemoryStream(replay.FrameCount * 3 + 16);
        using (var w = new BinaryWriter(raw, Encoding.UTF8, leaveOpen: true))
        {
            float delta = float.NaN;
            for (int i = 0; i < replay.FrameCount; i++)
            {
                ref readonly var f = ref replay.Frames[i];
                bool newDelta = BitConverter.SingleToInt32Bits(f.Delta) != BitConverter.SingleToInt32Bits(delta);
                w.Write((byte)((byte)f.Flags | (newDelta ? NewDelta : 0)));
                if (newDelta) { w.Write(f.Delta); delta = f.Delta; }
                if ((f.Flags & ReplayFrameFlags.Steer) != 0) w.Write(f.Heading);
            }
        }
        var packed = new MemoryStream();
        using (var z = new DeflateStream(packed, CompressionLevel.SmallestSize, leaveOpen: true)) z.Write(raw.GetBuffer(), 0, (int)raw.Length);
        var bytes = packed.ToArray();
        var framed = new byte[4 + bytes.Length];
        BitConverter.TryWriteBytes(framed, bytes.Length);
        bytes.CopyTo(framed, 4);
        return framed;
    }

    /// <summary>Reads the replay at <paramref name="path"/>; on failure <paramref name="problem"/> says why in words for the player.</summary>
    public static Replay? TryRead(string path, out string? problem)
    {
        var outcome = GuardedFile.TryRead(path, out var content, MaxFileBytes, _ => { });
        switch (outcome)
        {
            case GuardedRead.Read: return TryParse(content!, out problem);
            case GuardedRead.Missing: problem = "there is no such file"; return null;
            case GuardedRead.NotRegularFile: problem = "it is not a regular file"; return null;
            case GuardedRead.TooLarge: problem = $"it is larger than any replay ({MaxFileBytes >> 20} MB)"; return null;
            default: problem = "it could not be read"; return null;
        }
    }

    /// <summary>Parses a whole file's bytes; a fault gives null and says why.</summary>
    public static Replay? TryParse(byte[] content, out string? problem)
    {
        problem = null;
        if (content.Length < Magic.Length + 2 || !content.AsSpan(0, Magic.Length).SequenceEqual(Magic))
        {
            problem = "it is not a Tabbix replay";
            return null;
        }
        int version = BitConverter.ToUInt16(content, Magic.Length);
        if (version != Replay.FormatVersion)
        {
            problem = $"it is a replay of format {version}, and this version of Tabbix reads format {Replay.FormatVersion} only";
            return null;
        }
        if (content.Length < Magic.Length + 2 + HashBytes
            || !SHA256.HashData(content.AsSpan(0, content.Length - HashBytes)).AsSpan().SequenceEqual(content.AsSpan(content.Length - HashBytes)))
        {
            problem = "it is damaged or cut short (its checksum does not match)";
            return null;
        }
        try { return Parse(new MemoryStream(content, 0, content.Length - HashBytes, writable: false)); }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException or FormatException or ArgumentException or OverflowException)
        {
            problem = "it is damaged (" + e.Message + ")";
            return null;
        }
    }

    static Replay Parse(Stream stream)
    {
        using var r = new BinaryReader(stream, new UTF8Encoding(false, throwOnInvalidBytes: true));
        r.ReadBytes(Magic.Length + 2);
        string build = Text(r, MaxShortText);
        var recorded = new DateTime(Bounded(r.ReadInt64(), DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks), DateTimeKind.Utc);
        int runSeed = r.ReadInt32(), match = r.ReadInt32();
        int coinsBefore = r.ReadInt32(), skin = r.ReadInt32();
        string skinStage = Text(r, MaxLongText), name = Text(r, MaxLongText);
        int map = r.ReadInt32(), bots = r.ReadInt32();
        string result = Text(r, MaxShortText);
        int rank = r.ReadInt32(), kills = r.ReadInt32(), paid = r.ReadInt32(), total = r.ReadInt32();
        double seconds = r.ReadDouble();
        long lineFrames = r.ReadInt64();
        int count = (int)Bounded(r.ReadInt32(), 1, ReplayRecorder.MaxFrames);
        if (result != "win" && result != "loss") throw new InvalidDataException($"unknown result \"{result}\"");
        if (!double.IsFinite(seconds) || lineFrames < 1 || lineFrames > count) throw new InvalidDataException("the line does not fit the frames");
        var frames = Unpack(r, count);
        if (stream.Position != stream.Length) throw new InvalidDataException("bytes after the frames");
        return new Replay
        {
            Build = build,
            RecordedUtc = recorded,
            RunSeed = runSeed,
            Match = match,
            CoinsBefore = coinsBefore,
            PlayerSkin = skin,
            SkinStage = skinStage,
            PlayerName = name,
            Outcome = new MatchRecord
            {
                Seed = runSeed, Match = match, Map = map, Bots = bots, Result = result, Rank = rank, Kills = kills,
                CoinsPaid = paid, CoinTotal = total, SimSeconds = seconds, Frames = lineFrames,
            },
            Frames = frames,
            FrameCount = count,
        };
    }

    static ReplayFrame[] Unpack(BinaryReader r, int count)
    {
        int packedLength = (int)Bounded(r.ReadInt32(), 1, MaxFileBytes);
        var packed = r.ReadBytes(packedLength);
        if (packed.Length != packedLength) throw new EndOfStreamException("the frames are cut short");
        // Never inflate past what the frame count allows (a small file cannot unpack into a huge one),
        // and allocate only as the bytes arrive, so a count that claims millions of frames costs nothing.
        int limit = count * MaxFrameBytes;
        var unpacked = new MemoryStream();
        var chunk = new byte[16 * 1024];
        using (var z = new DeflateStream(new MemoryStream(packed), CompressionMode.Decompress))
        {
            int got;
            while ((got = z.Read(chunk, 0, chunk.Length)) > 0)
            {
                if (unpacked.Length + got > limit) throw new InvalidDataException("the frames unpack to more than their count");
                unpacked.Write(chunk, 0, got);
            }
        }
        var raw = unpacked.GetBuffer();
        int n = (int)unpacked.Length;
        // Every frame takes at least its flags byte.
        if (n < count) throw new EndOfStreamException("fewer frames than counted");
        var frames = new ReplayFrame[count];
        int at = 0;
        float delta = float.NaN;
        for (int i = 0; i < count; i++)
        {
            if (at >= n) throw new EndOfStreamException("fewer frames than counted");
            byte head = raw[at++];
            var flags = (ReplayFrameFlags)(head & ~NewDelta);
            if ((flags & ~(ReplayFrameFlags.Steer | ReplayFrameFlags.Dash | ReplayFrameFlags.GameTimeStopped)) != 0)
                throw new InvalidDataException($"unknown flags in frame {i}");
            if ((head & NewDelta) != 0) delta = Single(raw, ref at, n);
            if (!float.IsFinite(delta) || delta < 0 || delta > 1) throw new InvalidDataException($"frame {i} has no valid length");
            float heading = (flags & ReplayFrameFlags.Steer) != 0 ? Single(raw, ref at, n) : 0;
            if (!float.IsFinite(heading)) throw new InvalidDataException($"frame {i} has no valid heading");
            frames[i] = new ReplayFrame { Delta = delta, Heading = heading, Flags = flags };
        }
        if (at != n) throw new InvalidDataException("more frames than counted");
        return frames;
    }

    static float Single(byte[] raw, ref int at, int n)
    {
        if (at + 4 > n) throw new EndOfStreamException("a frame is cut short");
        float v = BitConverter.ToSingle(raw, at);
        at += 4;
        return v;
    }

    static string Text(BinaryReader r, int maxBytes)
    {
        // BinaryReader's own length prefix, checked before anything is allocated for it.
        int length = r.Read7BitEncodedInt();
        if (length < 0 || length > maxBytes) throw new InvalidDataException($"a text of {length} bytes");
        var bytes = r.ReadBytes(length);
        if (bytes.Length != length) throw new EndOfStreamException("a text is cut short");
        return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
    }

    static long Bounded(long value, long min, long max) =>
        value < min || value > max ? throw new InvalidDataException($"a value out of range ({value})") : value;
}
