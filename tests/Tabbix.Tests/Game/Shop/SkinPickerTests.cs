/*
 * Checks the menu's colour picker: the arrows step the controller's skin index, the preview cat
 * wears the material at that index, and a counter shows it counted from one. The choice reaches
 * the preferences only when a match starts, and the match's player then wears it. The last test
 * leaves the index alone and measures where the arrows and counter fall on the screen around the
 * cat.
 */
using System.Numerics;
using Tabbix.Platform.Prefs;
using Tabbix.Platform.UI;

namespace Tabbix.Tests.Game.Shop;

public class SkinPickerTests
{
    /// <summary>
    /// Found by position: the counter must stay under the third child of ChooseSkin, or this reads
    /// another text or fails.
    /// </summary>
    static string Counter(GameSceneFixture game) => game.Controller.ChooseSkin.Transform.GetChild(2).GameObject.GetComponentInChildren<Text>()!.Value;

    // Stored index, clicks (+ next, - previous), the colour then shown.
    [Theory]
    [InlineData(0, "+", 1)]
    [InlineData(0, "-", -1)]
    [InlineData(-1, "+", 0)]
    [InlineData(2, "--+", 1)]
    [InlineData(99, "+", 1)]
    [InlineData(99, "-", -1)]
    public void Arrows_step_and_wrap_the_preview_colour_and_the_counter_follows(int stored, string clicks, int expected)
    {
        var prefs = new PreferenceStore();
        prefs.SetString("guide", "guided");
        using var game = new GameSceneFixture(prefs: prefs);
        var c = game.Controller;
        int n = c.gameManager.CatMat.Length;
        // The number of colours is known only at run time, so -1 in the rows stands for the last
        // index, both here and in expected. The rows with 99 expect the same results as stored 0:
        // next gives 1, previous gives the last.
        if (stored == -1) stored = n - 1;
        if (expected == -1) expected = n - 1;
        // The stored colour is applied at creation; set it as a fresh scene would read it.
        c.indexSkinPlayer = stored;
        c.UpdateNumOfSkin();
        foreach (char step in clicks) game.Click(step == '+' ? "BtnNextSkin" : "BtnPreviousSkin");

        Assert.Equal(expected, c.indexSkinPlayer);
        Assert.Same(c.gameManager.CatMat[expected], c.CatPreview.SharedMaterial);
        Assert.Equal($"{expected + 1}/{n}", Counter(game));
    }

    [Fact]
    public void First_launch_counts_one_of_all_colours_and_browsing_is_stored_only_when_a_match_starts()
    {
        var prefs = new PreferenceStore();
        prefs.SetString("guide", "guided");
        using var game = new GameSceneFixture(prefs: prefs);
        var c = game.Controller;
        Assert.Equal($"1/{c.gameManager.CatMat.Length}", Counter(game));

        game.Click("BtnNextSkin");
        game.Click("BtnNextSkin");
        // Two clicks have moved the index from 0 to 2, but only in memory; the Play click below is
        // what writes it.
        Assert.False(prefs.HasKey("player_skin"));

        game.Click("BtnPlay");
        Assert.Equal(2, prefs.GetInt("player_skin"));
        game.Frames(2);
        Assert.Same(c.gameManager.CatMat[2], c.gameManager.GetPlayerSkin());
    }

    // The canvas scales with the smaller side, the 3D view with the height and the cat's distance: fixed canvas places drift off the cat.
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(2560, 1080)]
    [InlineData(405, 720)]
    public void Arrows_and_counter_stay_beside_the_preview_cat_at_any_window_shape(int width, int height)
    {
        using var game = new GameSceneFixture();
        game.Engine.ScreenSize = new Vector2(width, height);
        // The new size needs frames to run before the camera and the rectangles are read.
        game.Frames(2);
        var camera = Tabbix.Platform.Rendering.Camera.GetMain(game.Engine)!;
        var p = camera.WorldToScreenPoint(game.Find("PreviewStage").Transform.Position);
        var cat = new Vector2(p.X, p.Y);
        // Pixels per world unit at the cat, over their number at a 720-pixel-high window with the cat 6.5 units away.
        var aside = camera.WorldToScreenPoint(game.Find("PreviewStage").Transform.Position + camera.Transform.Right);
        // A point one unit to the camera's right gives the pixels per unit at the cat's depth. The
        // divisor is about 152, from a 40-degree view height, so grow is 1 at that reference and
        // the first range below is 150 to 200 pixels.
        float grow = Vector2.Distance(cat, new Vector2(aside.X, aside.Y)) / (720f / (2 * 6.5f * MathF.Tan(20f * MathF.PI / 180f)));

        Vector2 Centre(string name)
        {
            var r = game.Find(name).GetComponent<RectTransform>()!.ScreenRect;
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= width && r.Y + r.Height <= height, $"{name} leaves the {width}x{height} window");
            return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        }
        var previous = Centre("BtnPreviousSkin") - cat;
        var next = Centre("BtnNextSkin") - cat;
        var count = Centre("SkinCount") - cat;
        // The arrows must mirror each other about the cat to within a pixel.
        Assert.Equal(-next.X, previous.X, 1f);
        Assert.InRange(next.X, 150 * grow, 200 * grow);
        Assert.InRange(count.Y, 150 * grow, 250 * grow);
        Assert.Equal(0, count.X, 1f);
    }
}
