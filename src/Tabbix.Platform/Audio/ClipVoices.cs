using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tabbix.Platform.Audio;

/// <summary>
/// A clip loaded into the sound device: the sound, a few aliases of it so the same effect can
/// overlap itself, and a pinned WAV image that looping music streams from.
/// </summary>
internal sealed class ClipVoices
{
    public const int AliasCount = 4;
    public Sound Sound;
    public readonly Sound[] Aliases = new Sound[AliasCount];
    public int NextAlias;
    public byte[]? Wav;
    public GCHandle WavPin;
}
