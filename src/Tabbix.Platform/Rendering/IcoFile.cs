using System.Buffers.Binary;

namespace Tabbix.Platform.Rendering;

/// <summary>
/// Packs square pictures into a Windows icon file (the program's icon, embedded in the exe at
/// build time). Each size is stored as a PNG, which every Windows since Vista reads.
/// </summary>
public static class IcoFile
{
    /// <summary>The sizes Explorer, the taskbar and the title bar ask for.</summary>
    public static readonly int[] StandardSizes = { 16, 20, 24, 32, 40, 48, 64, 128, 256 };

    /// <summary>The icon file holding one picture of each size; <paramref name="paint"/> gives RGBA bytes of a square, top row first.</summary>
    public static byte[] Encode(IReadOnlyList<int> sizes, Func<int, byte[]> paint)
    {
        if (sizes.Count == 0) throw new ArgumentException("an icon needs at least one size", nameof(sizes));
        var images = new List<byte[]>(sizes.Count);
        foreach (int size in sizes)
        {
            if (size is < 1 or > 256) throw new ArgumentOutOfRangeException(nameof(sizes), $"icon sizes are 1 to 256 pixels, not {size}");
            images.Add(PngFile.Encode(size, size, paint(size)));
        }
        const int HeaderBytes = 6, EntryBytes = 16;
        int offset = HeaderBytes + EntryBytes * sizes.Count;
        var file = new byte[offset + images.Sum(i => i.Length)];
        var span = file.AsSpan();
        BinaryPrimitives.WriteUInt16LittleEndian(span[2..], 1); // type: icon
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], (ushort)sizes.Count);
        for (int i = 0; i < sizes.Count; i++)
        {
            var entry = span[(HeaderBytes + EntryBytes * i)..];
            // 256 is written as 0: the byte cannot hold it.
            entry[0] = (byte)(sizes[i] & 0xFF);
            entry[1] = (byte)(sizes[i] & 0xFF);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);  // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32); // bits a pixel
            BinaryPrimitives.WriteInt32LittleEndian(entry[8..], images[i].Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry[12..], offset);
            images[i].CopyTo(span[offset..]);
            offset += images[i].Length;
        }
        return file;
    }
}
