/*
 * Keeps one GPU texture per picture, recorded on the picture itself through GpuId and GpuVersion.
 * Get uploads, refreshes or reuses it and returns a raylib handle built by Wrap.
 */
using Raylib_cs;
using PlatformTexture = Tabbix.Platform.Rendering.Texture;

namespace Tabbix.Platform.UI;

/// <summary>Uploads interface pictures to the GPU on first use and after they change. Main thread, window open.</summary>
internal static class UiTextures
{
    public static unsafe Texture2D Get(PlatformTexture texture)
    {
        // An id of 0 means not uploaded yet. With Version 3 and GpuVersion 2, the pixels are
        // rewritten under the same id.
        if (texture.GpuId != 0 && texture.GpuVersion == texture.Version) return Wrap(texture);
        fixed (byte* data = texture.Pixels)
        {
            if (texture.GpuId == 0)
            {
                var image = new Raylib_cs.Image
                {
                    Data = data,
                    Width = texture.Width,
                    Height = texture.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                // The image borrows the pinned pixel array, so the upload must finish inside the
                // fixed block and the image must not be unloaded.
                var gpu = Raylib.LoadTextureFromImage(image);
                Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
                Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
                texture.GpuId = gpu.Id;
            }
            else Raylib.UpdateTexture(Wrap(texture), data);
        }
        texture.GpuVersion = texture.Version;
        return Wrap(texture);
    }

    static Texture2D Wrap(PlatformTexture t) => new()
    {
        Id = t.GpuId,
        Width = t.Width,
        Height = t.Height,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };
}
