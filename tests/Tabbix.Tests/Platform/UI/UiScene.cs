/*
 * Gives UI tests a ready canvas and a way to act on it as a player would. The constructor builds
 * the engine, loads a scene holding one canvas and runs a frame; the pointer helpers then change
 * the input state and run a frame so that the UI reacts before they return.
 */
using System.Numerics;
using Tabbix.Platform;
using Tabbix.Platform.Scenes;
using Tabbix.Platform.UI;

namespace Tabbix.Tests.Platform.UI;

/// <summary>A headless engine with one loaded scene holding a canvas; scripted pointer helpers.</summary>
internal sealed class UiScene
{
    public readonly Engine Engine;
    public readonly Scene Scene;
    public readonly Canvas Canvas;

    public UiScene(Vector2? screen = null)
    {
        Engine = new Engine(new EngineOptions { Seed = 7, Headless = true });
        // Set before the scene loads, so the canvas meets the requested size from its first frame.
        if (screen is { } s) Engine.ScreenSize = s;
        Canvas? canvas = null;
        Engine.Scenes.Register(0, "ui", scene => canvas = UiBuilder.Canvas(scene, "Canvas"));
        // LoadNow must run the callback registered above before it returns, since canvas is read
        // on the next line.
        Scene = Engine.Scenes.LoadNow(0);
        Canvas = canvas!;
        Frame();
    }

    public GameObject Root => Canvas.GameObject;

    public void Frame() => Engine.Frame(1f / 60f);

    public void Press(Vector2 at)
    {
        Engine.Input.PressPointer(at);
        Frame();
    }

    public void MoveTo(Vector2 at)
    {
        Engine.Input.PointerPosition = at;
        Frame();
    }

    public void Release()
    {
        Engine.Input.ReleasePointer();
        Frame();
    }

    /// <summary>
    /// Press and release fall in separate frames, so a click advances time by two.
    /// </summary>
    public void Click(Vector2 at)
    {
        Press(at);
        Release();
    }

    public void Drag(Vector2 from, Vector2 to, int steps = 5)
    {
        Press(from);
        // The cast avoids integer division. With 5 steps the pointer stops at 0.2, 0.4 and so on
        // up to 1, so it is at the end point before the release.
        for (int i = 1; i <= steps; i++) MoveTo(Vector2.Lerp(from, to, i / (float)steps));
        Release();
    }
}
