/*
 * Converts a clip's float samples to 16-bit integers for loading as a sound, and can wrap those
 * integers behind a 44-byte header as the WAV image that looping music streams from.
 */
using System.Buffers.Binary;

namespace Tabbix.Platform.Audio;

/// <summary>Turns clips into 16-bit PCM and into an in-memory WAV image.</summary>
public static class WavFile
{
    public static short[] ToPcm16(AudioClip clip)
    {
        var s = clip.Samples;
        var pcm = new short[s.Length];
        // Clamping comes before the cast so loud samples saturate instead of wrapping: 1.5 gives
        // 32767 and -1 gives -32767.
        for (int i = 0; i < s.Length; i++) pcm[i] = (short)MathF.Round(Math.Clamp(s[i], -1f, 1f) * 32767f);
        return pcm;
    }

    /// <summary>A complete RIFF/WAVE file (16-bit PCM) holding the clip.</summary>
    public static byte[] Encode(AudioClip clip)
    {
        var pcm = ToPcm16(clip);
        int dataBytes = pcm.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size excludes its own tag and size field, 8 bytes of the 44-byte header, hence
        // 36.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        // Bytes per second: 44100 Hz stereo gives 176400.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * clip.Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(clip.Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        // Interleaving is kept; sample 3 lands at byte 50.
        for (int i = 0; i < pcm.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(span[(44 + i * 2)..], pcm[i]);
        return bytes;
    }
}
