/*
 * Feeds PrintfFormatter.Format a NUL-terminated UTF-8 format and a hand-packed array of 64-bit
 * slots, then compares the string it returns. The Cases table drives one theory, which packs each
 * boxed argument by its runtime type and keeps native copies of strings alive until the call is
 * over. A separate fact checks the cut at MaxLength.
 */
using System.Runtime.InteropServices;
using System.Text;
using Tabbix.Platform.Hosting;

namespace Tabbix.Tests.Platform.Hosting;

/// <summary>
/// raylib's messages formatted as C would from a Windows x64 argument list (8-byte slots), where
/// the game formats them itself. Slots are built here by hand, so this runs on any system.
/// </summary>
public unsafe class PrintfFormatterTests
{
    /// <summary>
    /// Each row holds a format, its arguments in slot order and the expected text. Length prefixes
    /// narrow the slot: %hhu keeps the low byte of 0x1FF, 255, and %hd reads the low 16 bits of
    /// 0x18000, 0x8000, as -32768. A * takes a slot of its own ahead of the value. 2.25 is an exact
    /// tie at one decimal and goes to the even digit, 2.2.
    /// </summary>
    public static TheoryData<string, object[], string> Cases => new()
    {
        { "plain text, no arguments", new object[0], "plain text, no arguments" },
        { "TEXTURE: [ID %i] Texture loaded successfully (%ix%i | %s | %i mipmaps)", new object[] { 3, 1280, 720, "R8G8B8A8", 1 }, "TEXTURE: [ID 3] Texture loaded successfully (1280x720 | R8G8B8A8 | 1 mipmaps)" },
        { "FPS: %.2f ms, %f, %5.1f|%-6.1f|", new object[] { 16.666, 0.5, 2.25, -1.0 }, "FPS: 16.67 ms, 0.500000,   2.2|-1.0  |" },
        { "%d %i %u %x %X %#x %o", new object[] { -42, int.MinValue, uint.MaxValue, 255, 255, 255, 8 }, "-42 -2147483648 4294967295 ff FF 0xff 10" },
        { "[%02i] [%3d] [%-3d] [%+d] [%.3d] [%03d]", new object[] { 7, 5, 5, 5, 5, -5 }, "[07] [  5] [5  ] [+5] [005] [-05]" },
        { "%zu bytes, %lld, %llu", new object[] { 5_000_000_000UL, -5_000_000_000L, ulong.MaxValue }, "5000000000 bytes, -5000000000, 18446744073709551615" },
        { "%hhu %hd", new object[] { 0x1FFL, 0x18000L }, "255 -32768" },
        { "%e %.2E %g %g %g %G", new object[] { 1234.5, 0.000123, 100000.0, 1e6, 0.0001, 1.5e-5 }, "1.234500e+03 1.23E-04 100000 1e+06 0.0001 1.5E-05" },
        { "%s|%.3s|%8s|%-8s|%c|%%", new object[] { "héllo", "abcdef", "right", "left", 'Z' }, "héllo|abc|   right|left    |Z|%" },
        { "%*d|%-*d|%.*f", new object[] { 4, 7, 4, 7, 1, 3.14159 }, "   7|7   |3.1" },
        { "null: %s; unknown %y stays", new object[] { IntPtr.Zero }, "null: (null); unknown %y stays" },
        { "ends with %", new object[0], "ends with %" },
        { "%f %f", new object[] { double.NaN, double.NegativeInfinity }, "nan -inf" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Formats_as_C_does(string format, object[] arguments, string expected)
    {
        // Native string copies are collected here so that the finally block frees them even when
        // an assertion or an unsupported argument type throws.
        var strings = new List<IntPtr>();
        try
        {
            // A row without arguments still gets one slot, so the pointer refers to real stack
            // memory.
            ulong* slots = stackalloc ulong[Math.Max(1, arguments.Length)];
            for (int i = 0; i < arguments.Length; i++)
            {
                // Signed values are sign-extended, so -42 fills the slot as 0xFFFFFFFFFFFFFFD6,
                // while uint is zero-extended. A double goes in as its raw bits and a string as
                // the address of its copy.
                slots[i] = arguments[i] switch
                {
                    int v => (ulong)(long)v,
                    uint v => v,
                    long v => (ulong)v,
                    ulong v => v,
                    char v => v,
                    double v => BitConverter.DoubleToUInt64Bits(v),
                    IntPtr v => (ulong)(long)v,
                    string v => (ulong)(long)Remember(strings, Marshal.StringToCoTaskMemUTF8(v)),
                    _ => throw new ArgumentException("argument type"),
                };
            }
            byte[] text = Encoding.UTF8.GetBytes(format + "\0");
            fixed (byte* f = text)
                Assert.Equal(expected, PrintfFormatter.Format(f, slots));
        }
        finally
        {
            foreach (var s in strings) Marshal.FreeCoTaskMem(s);
        }
    }

    static IntPtr Remember(List<IntPtr> list, IntPtr p)
    {
        list.Add(p);
        return p;
    }

    [Fact]
    public void A_message_longer_than_the_limit_is_cut_there()
    {
        // Uncut, this would come to 5001 characters, so the test needs MaxLength to stay below
        // that.
        byte[] text = Encoding.UTF8.GetBytes(new string('x', 5000) + "%d\0");
        ulong slot = 1;
        fixed (byte* f = text)
            Assert.Equal(PrintfFormatter.MaxLength, PrintfFormatter.Format(f, &slot).Length);
    }
}
