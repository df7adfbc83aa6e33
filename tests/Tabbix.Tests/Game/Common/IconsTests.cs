using Tabbix.Common;
using Tabbix.Platform.Rendering;

namespace Tabbix.Tests.Game.Common;

public class IconsTests
{
    static byte Alpha(Texture t, float fx, float fy) => t.GetPixel((int)(fx * (t.Width - 1)), (int)(fy * (t.Height - 1))).A;

    [Fact]
    public void Round_icons_are_opaque_in_the_middle_and_clear_in_the_corners()
    {
        foreach (var t in new[] { Icons.Coin, Icons.Disc, Icons.Gear })
        {
            Assert.True(Alpha(t, 0.5f, 0.25f) == 255, $"{t.Name} is not solid inside");
            Assert.True(Alpha(t, 0.02f, 0.02f) == 0, $"{t.Name} has paint in its corner");
        }
    }

    [Fact]
    public void Muted_toggles_differ_from_their_on_pictures_and_the_meter_ring_leaves_the_button_face_visible()
    {
        Assert.NotEqual(Icons.MusicOn.Pixels, Icons.MusicOff.Pixels);
        Assert.NotEqual(Icons.SoundOn.Pixels, Icons.SoundOff.Pixels);
        // The meter ring lies over the skill button: its middle must be see-through, its band solid.
        Assert.True(Alpha(Icons.Ring, 0.5f, 0.5f) == 0);
        Assert.True(Alpha(Icons.Ring, 0.5f, 0.07f) > 200);
        // The halo fades out towards the texture's corners, so its square never shows.
        Assert.Equal(0, Alpha(Icons.Glow, 0, 0));
    }
}
