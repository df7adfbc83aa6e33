/*
 * Each case builds bytes, or puts something other than a file at the path, and hands it to
 * ReplayCommand.Open, which must return null and write its reason to the given writer. Most cases
 * start from one recorded replay and spoil one thing in it. Damage meant to be found by the hash
 * is left unsigned, while damage meant for the parser is passed through Unsigned and Signed so the
 * hash matches again. The last test changes the build text and then opens the unchanged replay as
 * a control.
 */
using System.IO.Compression;
using System.Security.Cryptography;
using Tabbix.Replays;
using Tabbix.Tests.Support;

namespace Tabbix.Tests.Game.Replays;

/// <summary>
/// A replay file that is damaged, cut short, huge, not a file, or made to hurt gives one clear line
/// and plays nothing; so does a sound replay from another build.
/// </summary>
public class DamagedReplayTests
{
    /// <summary>
    /// Recorded once, on first use, and shared by the cases, so they must not change the Replay
    /// itself; Sound serialises it again on each use, and cases alter those bytes.
    /// </summary>
    static readonly Lazy<Replay> Recorded = new(() => ReplayFixture.Record(7, 10).Replay);
    static byte[] Sound => ReplayFile.Write(Recorded.Value);

    // Changes after the header are signed again, so the checks behind the checksum are reached.
    static byte[] Signed(byte[] withoutHash)
    {
        var hash = SHA256.HashData(withoutHash);
        return [.. withoutHash, .. hash];
    }

    /// <summary>
    /// Drops the 32 bytes of the SHA-256 hash at the end, the counterpart of Signed.
    /// </summary>
    static byte[] Unsigned(byte[] file) => file[..^32];

    /// <summary>
    /// Builds a frame block as the file holds it: a four-byte packed length, then the deflated
    /// bytes. The DeflateStream must be disposed before the length is read, because that flushes
    /// its last bytes, and leaveOpen keeps the MemoryStream usable afterwards.
    /// </summary>
    static byte[] Deflated(byte[] raw)
    {
        var packed = new MemoryStream();
        using (var z = new DeflateStream(packed, CompressionLevel.SmallestSize, leaveOpen: true)) z.Write(raw);
        return [.. BitConverter.GetBytes((int)packed.Length), .. packed.ToArray()];
    }

    /// <summary>
    /// The count is set apart from the frames array, so a header can claim more or fewer frames
    /// than the packed block holds.
    /// </summary>
    static Replay WithFrames(int count) => new()
    {
        Outcome = new Tabbix.Simulation.MatchRecord { Result = "win", Frames = 1 }, Frames = Recorded.Value.Frames, FrameCount = count,
    };

    /// <summary>
    /// Make gets the path and returns the bytes to write, or null when nothing should be written
    /// there. "a newer format" keeps its old hash yet must report the format, so the version has to
    /// be checked before the hash. In the two gigabytes case the one-byte length at offset 10
    /// becomes five bytes that read, seven bits at a time, as 2,147,483,647. The named pipe must be
    /// recognised before it is opened, since opening a pipe for reading can block until a writer
    /// comes.
    /// </summary>
    public static readonly Dictionary<string, (Func<string, byte[]?> Make, string Says)> Cases = new()
    {
        ["empty"] = (_ => [], "not a Tabbix replay"),
        ["another kind of file"] = (_ => "{\"Version\":1,\"Ints\":{}}"u8.ToArray(), "not a Tabbix replay"),
        ["cut short"] = (_ => Sound[..(Sound.Length / 2)], "cut short"),
        ["one byte changed"] = (_ => { var b = Sound; b[b.Length / 2] ^= 0x10; return b; }, "damaged"),
        ["a newer format"] = (_ => { var b = Sound; b[8] = 2; return b; }, "format 2"),
        ["a text claiming two gigabytes"] = (_ => { var b = Unsigned(Sound); return Signed([.. b[..10], 0xFF, 0xFF, 0xFF, 0xFF, 0x07, .. b[11..]]); }, "damaged"),
        ["invalid text"] = (_ => { var b = Unsigned(Sound); b[11] = 0xFF; return Signed(b); }, "damaged"),
        ["frames that inflate past their count"] = (_ => Signed(Unsigned(ReplayFile.Write(WithFrames(10), Deflated(new byte[50_000_000])))), "unpack to more"),
        ["fewer frames than counted"] = (_ => Signed(Unsigned(ReplayFile.Write(WithFrames(Recorded.Value.FrameCount), ReplayFile.Pack(WithFrames(100))))), "damaged"),
        ["millions of frames claimed by a few bytes"] = (_ => Signed(Unsigned(ReplayFile.Write(WithFrames(ReplayRecorder.MaxFrames), Deflated([0x80, 0x89, 0x88, 0x88, 0x3C])))), "fewer frames than counted"),
        ["a frame of no length"] = (_ => Signed(Unsigned(ReplayFile.Write(WithFrames(1), Deflated([0x80, 0, 0, 0xC0, 0x7F])))), "no valid length"),
        ["too large"] = (_ => new byte[ReplayFile.MaxFileBytes + 1], "larger than any replay"),
        ["missing"] = (_ => null, "no such file"),
        ["a folder"] = (path => { Directory.CreateDirectory(path); return null; }, "not a regular file"),
        ["a named pipe"] = (path => { Fifo.Make(path); return null; }, "not a regular file"),
    };

    /// <summary>
    /// The theory receives only names and looks the case up, because delegates cannot be serialised
    /// as test data.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void A_damaged_replay_says_why_and_plays_nothing(string name)
    {
        var (make, says) = Cases[name];
        using var folder = new TempFolder();
        string path = folder.File("match" + ReplayFile.Extension);
        if (make(path) is { } bytes) File.WriteAllBytes(path, bytes);

        var errors = new StringWriter();
        var replay = ReplayCommand.Open(path, errors);

        Assert.Null(replay);
        string line = errors.ToString();
        Assert.Contains("cannot play the replay", line);
        Assert.True(line.Contains(says, StringComparison.Ordinal), line);
        Assert.Single(line.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void A_replay_from_another_build_is_refused_naming_both()
    {
        var r = Recorded.Value;
        var other = new Replay
        {
            Build = "0.9.0 0123456789abcdef0123456789abcdef linux-x64 jit",
            RunSeed = r.RunSeed, Match = r.Match, Outcome = r.Outcome, Frames = r.Frames, FrameCount = r.FrameCount,
        };
        using var folder = new TempFolder();
        string path = folder.File("other" + ReplayFile.Extension);
        File.WriteAllBytes(path, ReplayFile.Write(other));

        var errors = new StringWriter();
        Assert.Null(ReplayCommand.Open(path, errors));
        Assert.Contains("another build of Tabbix (version 0.9.0", errors.ToString());
        // The second word of the build text identifies the current build, so the message must name
        // it beside the refused version.
        Assert.Contains(ReplayBuild.Current.Split(' ')[1], errors.ToString());

        // The recorded replay opens from the same path, which shows that the path was not the
        // cause of the refusal.
        File.WriteAllBytes(path, ReplayFile.Write(r));
        Assert.NotNull(ReplayCommand.Open(path, new StringWriter()));
    }
}
