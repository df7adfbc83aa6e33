namespace Tabbix.Platform.Hosting;

/// <summary>
/// One layer of drawing in the windowed host, run after each frame in order (the 3D scene, then
/// the interface). Called between raylib's BeginDrawing and EndDrawing on the main thread.
/// </summary>
public interface IDrawPass
{
    void Draw(Engine engine);
}
