using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Tabbix.Platform.Hosting;
using Tabbix.Platform.Rendering;
using Tabbix.Tests.Platform.Hosting;
using Tabbix.Tests.Support;

namespace Tabbix.Tests.Platform.Rendering;

public class ScenePixelTests
{
    /// <summary>
    /// Maps a world point to the pixel that shows it, rounding down to whole pixels. The point must
    /// lie on a visible surface, or the pixel shows whatever stands in front.
    /// </summary>
    static (int X, int Y) Pixel(Vector3 world)
    {
        var p = Camera.Project(RenderCheckChild.CameraPosition, Quaternion.Identity, RenderCheckChild.FieldOfView,
            new Vector2(RenderCheckChild.Width, RenderCheckChild.Height), world);
        return ((int)p.X, (int)p.Y);
    }

    [NeedsDisplayFact]
    public void A_fixed_scene_draws_unmirrored_lit_from_the_sun_with_a_shadow_under_the_ball_and_allocates_nothing()
    {
        using var folder = new TempFolder();
        string shot = folder.File("scene.png");
        var start = ChildProcess.Dotnet("Tabbix.Tests.dll", RenderCheckChild.Command, shot);
        string? codeFile = XvfbRun.Wrap(start, folder.File("exit-code"), "640x480x24");
        using (var child = Process.Start(start)!)
        {
            var stderr = child.StandardError.ReadToEndAsync();
            var stdout = child.StandardOutput.ReadToEndAsync();
            bool exited = child.WaitForExit(TimeSpan.FromMinutes(2));
            if (!exited) child.Kill(entireProcessTree: true);
            Assert.True(exited, "the render child did not finish within two minutes: " + stderr.Collected());
            int code = XvfbRun.ExitCode(child, codeFile, stderr.Collected());
            Assert.True(code == 0, $"render child failed ({code}): {stderr.Collected()}");
            Assert.Contains("allocated 0", stdout.Collected());
            Assert.Contains("pictures kept 1 evicted 0 back 1 True", stdout.Collected());
        }

        var image = Raylib.LoadImage(shot);
        try
        {
            Raylib_cs.Color At((int X, int Y) p) => Raylib.GetImageColor(image, p.X, p.Y);
            Assert.Equal((RenderCheckChild.Width, RenderCheckChild.Height), (image.Width, image.Height));

            var sky = At((RenderCheckChild.Width / 2, 2));
            Assert.True(sky.B > 200 && sky.R < 60, $"sky {sky}");

            // +x is on the right of the picture: the red box, and the green one on the left.
            var red = Pixel(new Vector3(3, 0, -0.75f));
            Assert.True(red.X > RenderCheckChild.Width / 2);
            var r = At(red);
            Assert.True(r.R > 220 && r.G < 40 && r.B < 40, $"red box {r}");
            // A renderer drawn on top shows through the red box standing in front of it.
            var blue = At(Pixel(RenderCheckChild.OnTopPosition - new Vector3(0, 0, RenderCheckChild.OnTopSize / 2)));
            Assert.True(blue.B > 220 && blue.R < 40 && blue.G < 40, $"box drawn on top {blue}");
            var g = At(Pixel(new Vector3(-3, 0, -0.75f)));
            Assert.True(g.G > 220 && g.R < 40 && g.B < 40, $"green box {g}");
            // An on-top renderer behind a renderer that occludes on-top ones stays hidden by it.
            var hidden = At(Pixel(RenderCheckChild.OnTopBehindGreen - new Vector3(0, 0, RenderCheckChild.OnTopSize / 2)));
            Assert.True(hidden.G > 220 && hidden.R < 40 && hidden.B < 40, $"on-top box behind the green one {hidden}");

            // The sun travels towards −x: the ball's right half is lit, its left half in the cool tone.
            var lit = At(Pixel(new Vector3(1.2f, 0, -0.9f)));
            var dark = At(Pixel(new Vector3(-1.2f, 0, -0.9f)));
            Assert.True(lit.R > dark.R + 40, $"lit {lit} vs shade {dark}");
            Assert.True(dark.B >= dark.R, $"the shaded side is cool: {dark}");

            // A blob shadow darkens the floor under the ball and nowhere far from it.
            var under = At(Pixel(new Vector3(0, RenderCheckChild.FloorY, 0.5f)));
            var away = At(Pixel(new Vector3(5.5f, RenderCheckChild.FloorY, 0.5f)));
            Assert.True(under.R + 30 < away.R, $"shadow {under} vs floor {away}");
        }
        finally { Raylib.UnloadImage(image); }
    }
}
