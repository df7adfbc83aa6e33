/*
 * Checks that GuardedFile.TryRead sorts a path into read, missing, not a regular file or too
 * large, without hanging on special files. For each kind the test puts something at the same path
 * in a temporary folder and compares the outcome.
 */
using System.Diagnostics;
using Tabbix.Platform.Storage;
using Tabbix.Tests.Support;

namespace Tabbix.Tests.Platform.Storage;

public class GuardedFileTests
{
    public enum Kind { Regular, Folder, DeviceLink, Fifo, DanglingLink, Missing, Oversized }

    [Theory]
    [InlineData(Kind.Regular, GuardedRead.Read)]
    [InlineData(Kind.Folder, GuardedRead.NotRegularFile)]
    [InlineData(Kind.DeviceLink, GuardedRead.NotRegularFile)]
    [InlineData(Kind.Fifo, GuardedRead.NotRegularFile)]
    [InlineData(Kind.DanglingLink, GuardedRead.NotRegularFile)]
    [InlineData(Kind.Missing, GuardedRead.Missing)]
    [InlineData(Kind.Oversized, GuardedRead.TooLarge)]
    public void Only_regular_files_within_the_cap_are_read_and_nothing_blocks(Kind kind, GuardedRead expected)
    {
        // Elsewhere the test returns at once and passes without checking anything, since mkfifo
        // and /dev/zero are needed.
        if (!OperatingSystem.IsLinux()) return;
        using var folder = new TempFolder();
        string path = folder.File("prefs.json");
        // Missing has no case, so nothing is created at the path.
        switch (kind)
        {
            case Kind.Regular: File.WriteAllText(path, "{}"); break;
            case Kind.Folder: Directory.CreateDirectory(path); break;
            case Kind.DeviceLink: File.CreateSymbolicLink(path, "/dev/zero"); break;
            // Opening a pipe with no writer for plain reading would block.
            case Kind.Fifo: Process.Start("mkfifo", new[] { path })!.Ended(); break;
            // The link itself exists, so this is not reported as Missing.
            case Kind.DanglingLink: File.CreateSymbolicLink(path, folder.File("gone")); break;
            case Kind.Oversized: File.WriteAllBytes(path, new byte[GuardedFile.DefaultMaxBytes + 1]); break;
        }

        var outcome = GuardedFile.TryRead(path, out var content);

        Assert.Equal(expected, outcome);
        Assert.Equal(expected == GuardedRead.Read, content is not null);
    }
}
