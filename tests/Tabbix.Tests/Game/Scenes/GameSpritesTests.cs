/*
 * Checks the interface pictures by probing the alpha of a few chosen pixels. Points are given as
 * fractions of the width and height, so the checks do not depend on a picture's size.
 */
using Tabbix.Platform.Rendering;
using Tabbix.Scenes.Sprites;

namespace Tabbix.Tests.Game.Scenes;

public class GameSpritesTests
{
    /// <summary>
    /// Scaling by Width - 1 maps 0 to the first pixel and 1 to the last, so both ends stay in
    /// range; fractions in between are cut down to a whole pixel.
    /// </summary>
    static byte Alpha(Texture t, float fx, float fy) => t.GetPixel((int)(fx * (t.Width - 1)), (int)(fy * (t.Height - 1))).A;

    [Fact]
    public void Round_sprites_are_opaque_in_the_middle_and_clear_in_the_corners()
    {
        foreach (var t in new[] { GameSprites.MusicToggle[0], GameSprites.MusicToggle[1], GameSprites.SoundToggle[0], GameSprites.SoundToggle[1],
                     GameSprites.SettingsButton, GameSprites.SkillButton, GameSprites.Coin, GameSprites.Circle })
        {
            // Probed a quarter of the way down, not at the exact centre.
            Assert.True(Alpha(t, 0.5f, 0.25f) == 255, $"{t.Name} is not solid inside");
            Assert.True(Alpha(t, 0.02f, 0.02f) == 0, $"{t.Name} has paint in its corner");
        }
    }

    [Fact]
    public void Muted_toggles_differ_from_their_on_pictures_and_the_glow_and_meter_leave_the_button_face_visible()
    {
        Assert.NotEqual(GameSprites.MusicToggle[0].Pixels, GameSprites.MusicToggle[1].Pixels);
        Assert.NotEqual(GameSprites.SoundToggle[0].Pixels, GameSprites.SoundToggle[1].Pixels);
        // The halo and the meter ring lie over the skill button: their middles must be see-through.
        Assert.True(Alpha(GameSprites.SkillGlow, 0.5f, 0.5f) < 10);
        Assert.True(Alpha(GameSprites.SkillMeter, 0.5f, 0.5f) == 0);
        Assert.True(Alpha(GameSprites.SkillMeter, 0.5f, 0.05f) > 200);
        // The panel's corners are round, its middle and border band solid, so nine-slicing keeps them.
        var panel = GameSprites.Panel;
        Assert.Equal(0, Alpha(panel, 0, 0));
        Assert.Equal(255, Alpha(panel, 0.5f, 0.02f));
        // The upper limit keeps the two borders from meeting: at a width of 128 it is 63, which
        // leaves two columns to stretch.
        Assert.InRange(GameSprites.PanelBorder, 30, panel.Width / 2 - 1);
    }
}
