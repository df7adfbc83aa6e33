using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Tabbix.Platform.Hosting;

/// <summary>
/// Formats a C printf format with arguments laid out as the Windows x64 <c>va_list</c> has them:
/// one 8-byte slot per argument, floats promoted to double, strings as pointers to UTF-8. raylib
/// hands its log callback such a list; on Windows no libc is there to format it, and the C
/// runtime's own entry points differ between versions, so the game reads the slots itself.
/// Covers what raylib's messages use: d i u x X o c s p f F e E g G %, flags, width, precision
/// (both also as *), and the length modifiers, which change nothing in an 8-byte slot but the width read.
/// </summary>
internal static unsafe class PrintfFormatter
{
    /// <summary>Longest text made; raylib's own buffer is smaller.</summary>
    public const int MaxLength = 1024;

    public static string Format(byte* format, ulong* slots)
    {
        if (format is null) return "";
        var text = new StringBuilder();
        int next = 0;
        ulong Take() => slots is null ? 0 : slots[next++];
        for (byte* p = format; *p != 0 && text.Length < MaxLength; p++)
        {
            if (*p != '%') { AppendUtf8Run(text, ref p); continue; }
            byte* start = p++;
            bool left = false, plus = false, space = false, alternate = false, zero = false;
            for (; ; p++)
            {
                if (*p == '-') left = true;
                else if (*p == '+') plus = true;
                else if (*p == ' ') space = true;
                else if (*p == '#') alternate = true;
                else if (*p == '0') zero = true;
                else break;
            }
            int width = 0;
            if (*p == '*') { width = (int)Take(); if (width < 0) { left = true; width = -width; } p++; }
            else while (*p is >= (byte)'0' and <= (byte)'9') width = Math.Min(width * 10 + (*p++ - '0'), MaxLength);
            int precision = -1;
            if (*p == '.')
            {
                p++;
                precision = 0;
                if (*p == '*') { precision = (int)Take(); p++; }
                else while (*p is >= (byte)'0' and <= (byte)'9') precision = Math.Min(precision * 10 + (*p++ - '0'), MaxLength);
            }
            int bytes = 4;
            while (*p is (byte)'h' or (byte)'l' or (byte)'z' or (byte)'j' or (byte)'t' or (byte)'L' or (byte)'q' or (byte)'I')
            {
                if (*p is (byte)'z' or (byte)'j' or (byte)'t' or (byte)'q') bytes = 8;
                else if (*p == 'l' && p[1] == 'l') { bytes = 8; p++; }
                else if (*p == 'I' && p[1] == '6' && p[2] == '4') { bytes = 8; p += 2; }
                else if (*p == 'h' && p[1] == 'h') { bytes = 1; p++; }
                else if (*p == 'h') bytes = 2;
                // 'l' alone is 4 bytes on Windows (LLP64).
                p++;
            }
            char conversion = (char)*p;
            if (conversion == 0) { text.Append(Encoding.UTF8.GetString(start, (int)(p - start))); break; }
            string body;
            string sign = "";
            bool numeric = true;
            switch (conversion)
            {
                case 'd' or 'i':
                {
                    long v = SignExtend(Take(), bytes);
                    if (v < 0) sign = "-"; else if (plus) sign = "+"; else if (space) sign = " ";
                    body = Digits(v < 0 ? (ulong)(-(v + 1)) + 1 : (ulong)v, 10, false, precision);
                    break;
                }
                case 'u' or 'x' or 'X' or 'o':
                {
                    ulong v = Truncate(Take(), bytes);
                    int radix = conversion == 'u' ? 10 : conversion == 'o' ? 8 : 16;
                    body = Digits(v, radix, conversion == 'X', precision);
                    if (alternate && v != 0 && radix == 16) sign = conversion == 'X' ? "0X" : "0x";
                    if (alternate && radix == 8 && !body.StartsWith('0')) body = "0" + body;
                    break;
                }
                case 'p':
                    body = Take().ToString("X16", CultureInfo.InvariantCulture);
                    break;
                case 'f' or 'F' or 'e' or 'E' or 'g' or 'G':
                {
                    double v = BitConverter.UInt64BitsToDouble(Take());
                    // A NaN's sign bit says nothing a reader needs.
                    if (double.IsNegative(v) && !double.IsNaN(v)) sign = "-"; else if (plus) sign = "+"; else if (space) sign = " ";
                    body = Real(Math.Abs(v), conversion, precision < 0 ? 6 : precision, alternate);
                    if (!double.IsFinite(v)) zero = false;
                    break;
                }
                case 'c':
                    body = ((char)(byte)Take()).ToString();
                    numeric = false;
                    break;
                case 's':
                {
                    var pointer = (IntPtr)(long)Take();
                    body = pointer == IntPtr.Zero ? "(null)" : Marshal.PtrToStringUTF8(pointer) ?? "";
                    if (precision >= 0 && body.Length > precision) body = body[..precision];
                    numeric = false;
                    break;
                }
                case '%':
                    text.Append('%');
                    continue;
                default:
                    // Not a conversion this knows: shown as written, and the argument list is left as it is.
                    text.Append(Encoding.UTF8.GetString(start, (int)(p - start) + 1));
                    continue;
            }
            int pad = width - sign.Length - body.Length;
            if (pad <= 0) text.Append(sign).Append(body);
            else if (left) text.Append(sign).Append(body).Append(' ', pad);
            // A precision on an integer turns the zero flag off, as in C.
            else if (zero && numeric && !(precision >= 0 && conversion is not ('f' or 'F' or 'e' or 'E' or 'g' or 'G')))
                text.Append(sign).Append('0', pad).Append(body);
            else text.Append(' ', pad).Append(sign).Append(body);
        }
        return text.Length > MaxLength ? text.ToString(0, MaxLength) : text.ToString();
    }

    // Plain text up to the next '%', decoded as UTF-8 in one go so multi-byte characters stay whole.
    static void AppendUtf8Run(StringBuilder text, ref byte* p)
    {
        byte* start = p;
        while (p[1] != 0 && p[1] != '%') p++;
        text.Append(Encoding.UTF8.GetString(start, (int)(p - start) + 1));
    }

    static long SignExtend(ulong slot, int bytes) => bytes switch
    {
        1 => (sbyte)slot,
        2 => (short)slot,
        4 => (int)slot,
        _ => (long)slot,
    };

    static ulong Truncate(ulong slot, int bytes) => bytes switch
    {
        1 => (byte)slot,
        2 => (ushort)slot,
        4 => (uint)slot,
        _ => slot,
    };

    static string Digits(ulong v, int radix, bool upper, int precision)
    {
        if (precision == 0 && v == 0) return "";
        string s = radix switch
        {
            10 => v.ToString(CultureInfo.InvariantCulture),
            16 => v.ToString(upper ? "X" : "x", CultureInfo.InvariantCulture),
            _ => Convert.ToString((long)v, 8),
        };
        return precision > s.Length ? new string('0', precision - s.Length) + s : s;
    }

    static string Real(double v, char conversion, int precision, bool alternate)
    {
        bool upper = char.IsUpper(conversion);
        if (double.IsNaN(v)) return upper ? "NAN" : "nan";
        if (double.IsInfinity(v)) return upper ? "INF" : "inf";
        var culture = CultureInfo.InvariantCulture;
        switch (char.ToLowerInvariant(conversion))
        {
            case 'f':
                return v.ToString("F" + precision, culture) + (alternate && precision == 0 ? "." : "");
            case 'e':
                return Exponent(v, precision, upper);
            default:
            {
                int p = precision == 0 ? 1 : precision;
                int exponent = v == 0 ? 0 : (int)Math.Floor(Math.Log10(double.Parse(v.ToString("E" + (p - 1), culture), culture)));
                string s = exponent < -4 || exponent >= p ? Exponent(v, p - 1, upper) : v.ToString("F" + Math.Max(0, p - 1 - exponent), culture);
                if (alternate) return s;
                // %g drops trailing zeros of the fraction, and the point with them.
                int e = s.IndexOfAny(new[] { 'e', 'E' });
                string mantissa = e < 0 ? s : s[..e], tail = e < 0 ? "" : s[e..];
                if (mantissa.Contains('.')) mantissa = mantissa.TrimEnd('0').TrimEnd('.');
                return mantissa + tail;
            }
        }
    }

    // C writes at least two exponent digits (1.5e+01); .NET's "E" writes three.
    static string Exponent(double v, int precision, bool upper)
    {
        string s = v.ToString((upper ? "E" : "e") + precision, CultureInfo.InvariantCulture);
        int e = s.IndexOfAny(new[] { 'e', 'E' });
        string digits = s[(e + 2)..].TrimStart('0');
        return s[..(e + 2)] + digits.PadLeft(2, '0');
    }
}
