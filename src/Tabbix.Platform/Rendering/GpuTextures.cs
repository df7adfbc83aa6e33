using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tabbix.Platform.Rendering;

/// <summary>
/// The GPU copies of one engine's pictures, for every draw pass: uploaded on first use, updated
/// after <see cref="Texture.MarkChanged"/>, and unloaded after <see cref="EvictAfterFrames"/> frames
/// unused (drawn again, a picture is simply uploaded anew). Sampling is bilinear; a picture wraps
/// around when <see cref="Texture.Repeats"/>, else its edges clamp. Main thread, window open.
/// </summary>
internal sealed class GpuTextures
{
    public const int EvictAfterFrames = 600;

    // Held by value: a picture first shown (or shown again after eviction) mid-match allocates nothing.
    struct Entry
    {
        public Texture2D Texture;
        public int Version;
        public long LastFrame;
    }

    readonly Dictionary<Texture, Entry> entries = new(256);
    readonly List<Texture> evictScratch = new(256);
    long frame = -1;

    /// <summary>Number of pictures on the GPU now (diagnostics and tests).</summary>
    public int Count => entries.Count;

    /// <summary>
    /// Starts frame <paramref name="frameNumber"/> (every pass may call it; the first call of a frame
    /// counts) and, every <see cref="EvictAfterFrames"/> frames, unloads what went unused that long.
    /// </summary>
    public void BeginFrame(long frameNumber)
    {
        if (frameNumber == frame) return;
        frame = frameNumber;
        if (frame % EvictAfterFrames != 0) return;
        foreach (var pair in entries)
            if (frame - pair.Value.LastFrame > EvictAfterFrames) evictScratch.Add(pair.Key);
        for (int i = 0; i < evictScratch.Count; i++)
        {
            Raylib.UnloadTexture(entries[evictScratch[i]].Texture);
            entries.Remove(evictScratch[i]);
        }
        evictScratch.Clear();
    }

    /// <summary>The GPU copy of <paramref name="texture"/>, uploading or updating it first when needed.</summary>
    public unsafe Texture2D Get(Texture texture)
    {
        ref var entry = ref CollectionsMarshal.GetValueRefOrAddDefault(entries, texture, out bool exists);
        if (exists && entry.Version == texture.Version)
        {
            entry.LastFrame = frame;
            return entry.Texture;
        }
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        fixed (byte* p = texture.Pixels)
        {
            if (!exists)
            {
                uint id = Rlgl.LoadTexture(p, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
                entry.Texture = new Texture2D { Id = id, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                Raylib.SetTextureFilter(entry.Texture, TextureFilter.Bilinear);
                Raylib.SetTextureWrap(entry.Texture, texture.Repeats ? TextureWrap.Repeat : TextureWrap.Clamp);
                GpuWork.TextureUploads++;
            }
            else
            {
                Raylib.UpdateTexture(entry.Texture, p);
                GpuWork.TextureUpdates++;
            }
            GpuWork.UploadedBytes += texture.Pixels.Length;
        }
        GpuWork.UploadTicks += System.Diagnostics.Stopwatch.GetTimestamp() - start;
        entry.Version = texture.Version;
        entry.LastFrame = frame;
        return entry.Texture;
    }
}
