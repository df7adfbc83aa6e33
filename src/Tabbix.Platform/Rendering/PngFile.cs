/*
 * Builds a complete PNG file in memory: the signature, an IHDR chunk with the size and format, one
 * IDAT chunk holding the compressed rows, and an empty IEND. Encode checks its input and fixes
 * that order, while WriteChunk frames each block with its length, type and checksum. The checksum
 * comes from Crc, which reads a table filled once when the class is initialised and not written
 * afterwards.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Tabbix.Platform.Rendering;

/// <summary>
/// Writes 8-bit RGBA pictures as PNG files without a window or GPU (icons for the desktop's
/// icon theme, exported from the command line).
/// </summary>
public static class PngFile
{
    static readonly byte[] Signature = { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A };
    static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>The PNG bytes of a <paramref name="width"/>×<paramref name="height"/> picture, rows top first, 4 bytes a pixel.</summary>
    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a picture needs at least one pixel");
        // The span must match the size exactly, with no padding between rows: a 2×3 picture needs
        // 24 bytes.
        if (rgba.Length != width * height * 4) throw new ArgumentException($"expected {width * height * 4} bytes, got {rgba.Length}", nameof(rgba));

        var output = new MemoryStream();
        output.Write(Signature);

        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8;  // bits per channel
        header[9] = 6;  // colour type: RGBA
        WriteChunk(output, "IHDR", header);

        var raw = new MemoryStream();
        // Disposing the compressor writes its last block and checksum, so the IDAT chunk may only
        // be written after this block; leaveOpen keeps the buffer readable then.
        using (var zlib = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
        {
            int stride = width * 4;
            for (int y = 0; y < height; y++)
            {
                zlib.WriteByte(0); // no filter
                zlib.Write(rgba.Slice(y * stride, stride));
            }
        }
        WriteChunk(output, "IDAT", raw.GetBuffer().AsSpan(0, (int)raw.Length));
        WriteChunk(output, "IEND", ReadOnlySpan<byte>.Empty);
        return output.ToArray();
    }

    static void WriteChunk(Stream output, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        // The length counts the data alone, not the type, the checksum or itself; IEND therefore
        // writes 0.
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        Span<byte> typeBytes = stackalloc byte[4];
        for (int i = 0; i < 4; i++) typeBytes[i] = (byte)type[i];
        output.Write(typeBytes);
        output.Write(data);
        // The checksum covers type and data as one run, so the first result seeds the second call,
        // and the inversion comes only once, at the end.
        uint crc = Crc(Crc(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        output.Write(word);
    }

    static uint Crc(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (byte b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // Eight shifts, one per bit, give the effect of a whole byte, so Crc needs one lookup
            // per byte.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
