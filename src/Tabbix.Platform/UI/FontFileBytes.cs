using System.Buffers.Binary;

namespace Tabbix.Platform.UI;

/// <summary>
/// A font file's bytes as one TrueType face. A collection (.ttc, as Debian ships most CJK faces)
/// holds several faces; raylib reads only a plain face, so the first face's table directory is
/// copied to the front. Its table offsets count from the start of the file, so they stay right.
/// </summary>
internal static class FontFileBytes
{
    const uint CollectionTag = 0x74746366; // 'ttcf'

    /// <summary>The face's bytes; null when the file cannot be read.</summary>
    public static byte[]? Read(string path)
    {
        try { return AsSingleFace(File.ReadAllBytes(path)); }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }

    /// <summary><paramref name="data"/> itself for a plain face; for a collection, its first face (null when damaged).</summary>
    public static byte[]? AsSingleFace(byte[] data)
    {
        if (data.Length < 12 || BinaryPrimitives.ReadUInt32BigEndian(data) != CollectionTag) return data;
        long directory = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(12));
        if (directory + 12 > data.Length) return null;
        int tables = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan((int)directory + 4));
        int length = 12 + tables * 16;
        if (directory + length > data.Length) return null;
        // The directories lie before every table, so moving one to the front overwrites only the
        // collection's header and directories.
        Buffer.BlockCopy(data, (int)directory, data, 0, length);
        return data;
    }
}
