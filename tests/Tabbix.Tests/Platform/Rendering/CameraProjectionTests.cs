/*
 * Checks how Camera turns world points into pixels and back, which camera counts as the main one,
 * and how a vibration shakes the view. Most tests get their camera from MakeCamera, which sets
 * position, angles and field of view and fixes the screen at 1280 by 720. They then compare
 * WorldToScreenPoint with values that follow from simple geometry. Pixel y grows downwards, while
 * the returned Z is the depth in front of the camera in world units.
 */
using System.Numerics;
using Tabbix.Platform.Rendering;
using Tabbix.Platform.Scenes;

namespace Tabbix.Tests.Platform.Rendering;

public class CameraProjectionTests
{
    static readonly Vector2 Screen = new(1280, 720);

    /// <summary>
    /// Angles and field of view are in degrees, and the field of view is vertical. The screen size
    /// is set after the camera exists, so the projection has to use the size current at the time of
    /// the call.
    /// </summary>
    static Camera MakeCamera(Vector3 position, Vector3 euler, float fov = 60f)
    {
        Camera camera = null!;
        var (engine, _) = RenderTestScene.Create(root =>
        {
            var go = GameObject.Create(root, "cam");
            go.Tag = RenderWorld.MainCameraTag;
            go.Transform.LocalPosition = position;
            go.Transform.LocalEulerAngles = euler;
            camera = go.AddComponent<Camera>();
            camera.FieldOfView = fov;
        });
        engine.ScreenSize = Screen;
        return camera;
    }

    [Theory]
    // Looking along +z from the origin: centre, right (+x), up (+y) and behind.
    [InlineData(0, 0, 10, 640, 360)]
    [InlineData(0, 0, 3, 640, 360)]
    // With a 90° vertical view the frame's top edge is at y = z and its right edge at x = z × aspect.
    [InlineData(0, 10, 10, 640, 0)]
    [InlineData(0, -10, 10, 640, 720)]
    [InlineData(17.777779, 0, 10, 1280, 360)]
    [InlineData(-17.777779, 0, 10, 0, 360)]
    public void Points_project_to_known_pixels_with_x_to_the_right_and_y_down(float x, float y, float z, float px, float py)
    {
        // At 90 degrees the half-height of the view equals the depth. The point (17.777779, 0, 10)
        // lies at 17.78 / (10 × 16/9) = 1 half-width from the centre, so at 640 + 640 = 1280; (0,
        // 10, 10) lies one half-height up, at 360 - 360 = 0.
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero, fov: 90f);
        var p = camera.WorldToScreenPoint(new Vector3(x, y, z));
        Assert.Equal(px, p.X, 2);
        Assert.Equal(py, p.Y, 2);
        Assert.Equal(z, p.Z, 4);
    }

    [Fact]
    public void A_point_to_the_right_of_a_turned_camera_is_right_of_centre_and_a_point_behind_has_negative_depth()
    {
        // Turned to look along +x: its right is −z.
        var camera = MakeCamera(new Vector3(1, 2, 3), new Vector3(0, 90, 0));
        var ahead = camera.WorldToScreenPoint(new Vector3(11, 2, 3));
        Assert.Equal(640, ahead.X, 2);
        Assert.Equal(360, ahead.Y, 2);
        Assert.Equal(10, ahead.Z, 3);
        // The point is 10 ahead and 2 towards -z. At the default 60 degree view that is about 125
        // pixels right of centre, near 765.
        Assert.True(camera.WorldToScreenPoint(new Vector3(11, 2, 1)).X > 700);
        Assert.True(camera.WorldToScreenPoint(new Vector3(-9, 2, 3)).Z < 0);
    }

    [Fact]
    public void A_match_camera_looking_down_sees_the_player_below_centre_when_aimed_past_it()
    {
        // High behind the player, pitched 50° down, aimed at a point 2 units beyond the player.
        var player = new Vector3(4, 0, 4);
        var target = player + new Vector3(0, 0, 2);
        // The offset is the reverse of the view direction at 50 degrees of pitch, times a distance
        // of 14. The camera therefore looks straight at the target, which has to land in the
        // centre of the screen.
        var position = target + new Vector3(0, MathF.Sin(50 * EulerMath.DegToRad), -MathF.Cos(50 * EulerMath.DegToRad)) * 14f;
        var camera = MakeCamera(position, new Vector3(50, 0, 0), fov: 40f);
        var t = camera.WorldToScreenPoint(target);
        Assert.Equal(640, t.X, 1);
        Assert.Equal(360, t.Y, 1);
        var p = camera.WorldToScreenPoint(player);
        Assert.Equal(640, p.X, 1);
        Assert.True(p.Y > 360, "a point nearer the camera on the ground sits lower in the picture");
        Assert.True(camera.WorldToScreenPoint(player + Vector3.UnitX).X > 640, "+x is to the right");
    }

    [Fact]
    public void Screen_rays_invert_the_projection()
    {
        var camera = MakeCamera(new Vector3(0, 10, -10), new Vector3(45, 20, 0), fov: 40f);
        var world = new Vector3(3, 0, 5);
        var screen = camera.WorldToScreenPoint(world);
        // Only the pixel goes in, without its depth, so the point itself cannot be recovered; what
        // is checked is that the ray passes through it.
        var (origin, direction) = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        var toPoint = Vector3.Normalize(world - origin);
        // For unit vectors a dot product above 0.99999 means an angle of less than about 0.26
        // degrees.
        Assert.True(Vector3.Dot(direction, toPoint) > 0.99999f);
    }

    [Fact]
    public void The_main_camera_is_the_first_active_one_tagged_main_camera()
    {
        Camera? other = null, main = null;
        var (engine, root) = RenderTestScene.Create(r =>
        {
            // Built before the tagged camera, so creation order alone would pick this one.
            other = GameObject.Create(r, "other").AddComponent<Camera>();
            var m = GameObject.Create(r, "main");
            m.Tag = RenderWorld.MainCameraTag;
            main = m.AddComponent<Camera>();
        });
        Assert.Same(main, Camera.GetMain(engine));
        main!.GameObject.SetActive(false);
        // With the tagged camera hidden, an active untagged one takes its place. Switching off
        // that camera's component as well leaves nothing, and GetMain returns null.
        Assert.Same(other, Camera.GetMain(engine));
        other!.Enabled = false;
        Assert.Null(Camera.GetMain(engine));
    }

    [Fact]
    public void A_vibration_shakes_the_drawn_pose_only_and_the_shake_ends()
    {
        var camera = MakeCamera(new Vector3(0, 5, -5), new Vector3(45, 0, 0));
        var engine = camera.Engine;
        var before = camera.WorldToScreenPoint(new Vector3(1, 0, 2));
        engine.Device.Vibrate();
        // The shake begins inside the Vibrate call, before a frame has run.
        Assert.True(camera.IsShaking);
        engine.RunFrames(5);
        Assert.NotEqual(Vector3.Zero, camera.ShakeOffset);
        // Compared without tolerance: while the offset is non-zero, projection must still use the
        // unshaken pose, so that screen positions do not jitter.
        Assert.Equal(before, camera.WorldToScreenPoint(new Vector3(1, 0, 2)));
        engine.RunFrames(60);
        Assert.False(camera.IsShaking);
        Assert.Equal(Vector3.Zero, camera.ShakeOffset);

        // With the option off, the same vibration must leave the camera still.
        camera.ShakesOnVibrate = false;
        engine.Device.Vibrate();
        Assert.False(camera.IsShaking);
    }
}
