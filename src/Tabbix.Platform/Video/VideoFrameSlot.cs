namespace Tabbix.Platform.Video;

/// <summary>One reusable frame buffer of the decoder's queue, or the marker closing a pass.</summary>
internal sealed class VideoFrameSlot
{
    public VideoFrameSlot(int bytes) => Pixels = new byte[bytes];

    /// <summary>RGBA, top row first.</summary>
    public readonly byte[] Pixels;

    /// <summary>Frame number within its pass; for a pass end, the number of frames the pass had.</summary>
    public int Index;

    /// <summary>True for the marker after a pass's last frame.</summary>
    public bool EndOfPass;
}
