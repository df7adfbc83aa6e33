/*
 * Boots the gallery without the game scene, sets a window shape and projects each cat's position
 * through the main camera. Only the position point of a cat is tested, so parts of its body may
 * still reach past the edge. The cats are the direct children of "Gallery" named "Fighter"; other
 * children are skipped.
 */
using System.Numerics;
using Tabbix.Platform;
using Tabbix.Platform.Rendering;
using Tabbix.Platform.Scheduling;

namespace Tabbix.Tests.Game.Gallery;

/// <summary>The gallery scene, headless, at window shapes from tall to very wide.</summary>
public class GalleryFramingTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1680, 720)]
    [InlineData(800, 600)]
    [InlineData(700, 720)]
    [InlineData(400, 700)]
    public void Every_cat_of_the_gallery_stands_inside_the_window(int width, int height)
    {
        var engine = new Engine(new EngineOptions { Seed = 1, Headless = true, Log = new Log { ToConsole = false } });
        Tabbix.Gallery.GalleryLayout.Boot(engine);
        engine.ScreenSize = new Vector2(width, height);
        engine.RunFrames(3, 1f / 60f);

        var camera = Camera.GetMain(engine)!;
        var fighters = engine.Scenes.FindObject("Gallery")!.Transform;
        int seen = 0;
        for (int i = 0; i < fighters.ChildCount; i++)
        {
            var child = fighters.GetChild(i);
            if (child.GameObject.Name != "Fighter") continue;
            seen++;
            var p = camera.WorldToScreenPoint(child.Position);
            // The depth check matters because a point behind the camera can still project to
            // coordinates inside the window.
            Assert.True(p.Z > 0 && p.X >= 0 && p.X <= width && p.Y >= 0 && p.Y <= height,
                $"a cat at {child.Position} is drawn at {p} in {width}x{height}");
        }
        // Without this count, a renamed object would leave the loop nothing to check and the test
        // would pass.
        Assert.True(seen > 20, $"only {seen} cats found");
    }
}
