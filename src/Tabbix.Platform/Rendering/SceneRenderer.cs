using Tabbix.Platform.Hosting;

namespace Tabbix.Platform.Rendering;

/// <summary>
/// Draws the 3D scene of an engine through its main camera: the sky gradient, every shown
/// <see cref="MeshRenderer"/> with the toon shader, blob shadows and particles. Windowed host only.
/// </summary>
public sealed partial class SceneRenderer : IDrawPass
{
    public void Draw(Engine engine)
    {
        var world = RenderWorld.Of(engine);
        var camera = world.MainCamera;
        DrawSky(engine, camera);
    }

    static void DrawSky(Engine engine, Camera? camera)
    {
        var top = camera?.SkyTop ?? new Color(0.36f, 0.62f, 0.93f);
        var bottom = camera?.SkyBottom ?? new Color(0.8f, 0.91f, 0.98f);
        var size = engine.ScreenSize;
        Raylib_cs.Raylib.DrawRectangleGradientV(0, 0, (int)size.X, (int)size.Y, ToRaylib(top), ToRaylib(bottom));
    }

    static Raylib_cs.Color ToRaylib(Color c) => new(c.RByte, c.GByte, c.BByte, c.AByte);
}
