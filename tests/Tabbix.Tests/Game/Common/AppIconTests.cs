/*
 * Exports icons through AppIcon.Export into a temporary folder and judges the bytes that land on
 * disk. The PNG test and the ICO test both hand their image data to DecodePng, which checks the
 * signature, the header and each chunk's CRC through Crc32 before giving back pixels. A damaged
 * file therefore fails inside the decoder, ahead of the size and colour checks. The last test
 * covers the exit code and message for a path that cannot be written.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Tabbix.Common;
using Tabbix.Tests.Support;

namespace Tabbix.Tests.Game.Common;

public class AppIconTests
{
    [Theory]
    [InlineData(16)]
    [InlineData(64)]
    [InlineData(256)]
    public void The_exported_icon_is_a_png_of_the_size_asked_with_clear_corners_and_an_orange_tile(int size)
    {
        using var folder = new TempFolder();
        string path = folder.File("icons/cat.png");

        Assert.Equal(0, AppIcon.Export(size, path, TextWriter.Null));

        var (width, height, rgba) = DecodePng(File.ReadAllBytes(path));
        Assert.Equal((size, size), (width, height));
        Assert.Equal(0, rgba[3]); // the rounded corner is see-through
        // Byte index of a pixel in the middle row, 8% in from the left. For size 16 that is (8 *
        // 16 + 1) * 4 = 516, with red at 516, blue at 518 and alpha at 519.
        int edge = (size / 2 * size + (int)(size * 0.08f)) * 4; // the tile left of the face
        Assert.Equal(255, rgba[edge + 3]);
        Assert.True(rgba[edge] > 200 && rgba[edge + 2] < 90, "the tile is the Play button's orange");
    }

    [Fact]
    public void An_ico_path_gets_a_windows_icon_with_every_standard_size_up_to_the_one_asked()
    {
        using var folder = new TempFolder();
        string path = folder.File("Tabbix.ico");

        Assert.Equal(0, AppIcon.Export(256, path, TextWriter.Null));

        var file = File.ReadAllBytes(path);
        // Two little-endian words: reserved 0, then type 1, which marks an icon. The image count
        // follows at byte 4.
        Assert.Equal(new byte[] { 0, 0, 1, 0 }, file[..4]);
        int count = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(4));
        var sizes = new List<int>();
        for (int i = 0; i < count; i++)
        {
            // The directory follows the 6-byte header in entries of 16 bytes, so the third entry
            // starts at 6 + 32 = 38.
            var entry = file.AsSpan(6 + 16 * i, 16);
            // One byte cannot hold 256, so the ICO format writes that side as 0.
            int side = entry[0] == 0 ? 256 : entry[0];
            int length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            int offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            var (width, height, _) = DecodePng(file[offset..(offset + length)]);
            Assert.Equal((side, side), (width, height));
            sizes.Add(side);
        }
        Assert.Equal(new[] { 16, 20, 24, 32, 40, 48, 64, 128, 256 }, sizes);
    }

    [Fact]
    public void An_icon_path_under_a_file_is_refused_with_exit_code_2()
    {
        using var folder = new TempFolder();
        // "plain" is a file, so "plain/icon.png" would need a folder where that file already
        // stands.
        File.WriteAllText(folder.File("plain"), "x");
        var errors = new StringWriter();

        Assert.Equal(2, AppIcon.Export(64, folder.File("plain/icon.png"), errors));
        Assert.Contains("cannot write the icon", errors.ToString());
    }

    // Reads back what the encoder writes (8-bit RGBA, unfiltered rows), checking every chunk's CRC.
    static (int Width, int Height, byte[] Rgba) DecodePng(byte[] file)
    {
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, file[..8]);
        int width = 0, height = 0, at = 8;
        var idat = new MemoryStream();
        while (at < file.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            var data = file.AsSpan(at + 8, length);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at + 8 + length));
            // The stored CRC covers the type and the data but not the length field, hence the
            // start at 4 and the 4 extra bytes.
            Assert.Equal(Crc32(file.AsSpan(at + 4, length + 4)), crc);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                // Bit depth 8 and colour type 6 mean four bytes a pixel, which the row arithmetic
                // below depends on.
                Assert.Equal(8, data[8]);
                Assert.Equal(6, data[9]);
            }
            // A PNG may split its image over several IDAT chunks that form one zlib stream, so
            // they are joined before inflating.
            if (type == "IDAT") idat.Write(data);
            // Length, type and CRC take 4 bytes each on top of the data.
            at += 12 + length;
        }
        idat.Position = 0;
        var raw = new MemoryStream();
        using (var z = new ZLibStream(idat, CompressionMode.Decompress)) z.CopyTo(raw);
        var rows = raw.ToArray();
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            // Each row is led by a filter byte, so rows lie width * 4 + 1 bytes apart: 65 for
            // width 16. Filter 0 means the bytes can be copied as they are.
            Assert.Equal(0, rows[y * (width * 4 + 1)]);
            Array.Copy(rows, y * (width * 4 + 1) + 1, rgba, y * width * 4, width * 4);
        }
        return (width, height, rgba);
    }

    /// <summary>
    /// Bitwise CRC-32 with the reflected polynomial, starting from all ones and inverted at the
    /// end, as PNG requires. It is worked out here rather than taken from the encoder, so the two
    /// check each other.
    /// </summary>
    static uint Crc32(ReadOnlySpan<byte> data)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in data)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320 ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }
}
