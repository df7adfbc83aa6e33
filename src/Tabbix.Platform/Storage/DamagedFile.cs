namespace Tabbix.Platform.Storage;

/// <summary>
/// Keeps a damaged file of the data folder out of the game's way without losing it: renamed (or
/// copied) to <c>NAME.damaged-&lt;UTC time&gt;</c> beside the original, so a player or a bug report
/// still has what was there.
/// </summary>
public static class DamagedFile
{
    /// <summary>The name a damaged <paramref name="path"/> is kept under now.</summary>
    public static string AsideName(string path) => $"{path}.damaged-{DateTime.UtcNow:yyyyMMdd'T'HHmmss'Z'}";

    /// <summary>
    /// Renames whatever sits under <paramref name="path"/> (a file, a link to a device, a FIFO, a
    /// folder), never opening it, so a good file can be put in its place. Returns the new name;
    /// throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it cannot.
    /// </summary>
    public static string SetAside(string path)
    {
        string aside = AsideName(path);
        bool folder = Directory.Exists(path) && new FileInfo(path).LinkTarget is null;
        if (folder) Directory.Move(path, aside);
        else File.Move(path, aside, overwrite: true);
        return aside;
    }

    /// <summary>
    /// Keeps <paramref name="original"/> (the bytes read from <paramref name="path"/>) in a copy
    /// beside it, for a file whose readable entries stay in use. Returns the copy's name; throws
    /// like <see cref="SetAside"/>.
    /// </summary>
    public static string KeepCopy(string path, ReadOnlySpan<byte> original)
    {
        string aside = AsideName(path);
        DurableFile.Replace(aside, original, flush: false);
        return aside;
    }
}
