namespace Tabbix.Platform.Storage;

/// <summary>The UTF-8 byte-order mark some editors put at the start of a file, which JSON readers refuse.</summary>
public static class ByteOrderMark
{
    static ReadOnlySpan<byte> Utf8 => [0xEF, 0xBB, 0xBF];

    /// <summary><paramref name="text"/> without a leading UTF-8 byte-order mark.</summary>
    public static ReadOnlyMemory<byte> Skip(ReadOnlyMemory<byte> text) => text.Span.StartsWith(Utf8) ? text[Utf8.Length..] : text;
}
