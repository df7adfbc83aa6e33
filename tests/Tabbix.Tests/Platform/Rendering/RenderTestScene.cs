/*
 * Gives rendering tests an engine with a fixed seed and a silent log, whose only scene is loaded
 * before Create returns, so the caller's callback has already run on the root object.
 */
using Tabbix.Platform;
using Tabbix.Platform.Scenes;
using Tabbix.Platform.Scheduling;

namespace Tabbix.Tests.Platform.Rendering;

/// <summary>A headless engine with one live scene built by the caller.</summary>
internal static class RenderTestScene
{
    public static (Engine Engine, GameObject Root) Create(Action<GameObject>? build = null)
    {
        var engine = new Engine(new EngineOptions { Seed = 1, Headless = true, Log = new Log { ToConsole = false } });
        engine.Scenes.Register(0, "render-test", scene => build?.Invoke(scene.CreateObject("root")));
        var scene = engine.Scenes.LoadNow(0);
        return (engine, scene.Roots[0]);
    }
}
