/*
 * Checks that asynchronous scene loads and unloads wait in a queue and take effect, in the order
 * requested, when the next frame runs, and that releasing unused assets calls a registered
 * releaser. Each test builds its own engine with NewEngine, whose two scenes each create one named
 * object, so no state passes between tests.
 */
using Tabbix.Platform;
using Tabbix.Platform.Scenes;
using Tabbix.Platform.Scheduling;

namespace Tabbix.Tests.Platform.Scenes;

public class SceneLoadingTests
{
    internal static Engine NewEngine()
    {
        var engine = new Engine(new EngineOptions { Seed = 1, Log = new Log { ToConsole = false } });
        engine.Scenes.Register(0, "zero", s => s.CreateObject("in zero"));
        engine.Scenes.Register(1, "one", s => s.CreateObject("in one"));
        return engine;
    }

    [Fact]
    public void Loads_and_unloads_complete_at_the_start_of_the_next_frame_in_request_order()
    {
        var engine = NewEngine();
        engine.Scenes.LoadNow(0);
        var additive = engine.Scenes.LoadAsync(1, SceneLoadMode.Additive);
        Assert.False(additive.IsDone);
        Assert.Equal(1, engine.Scenes.LoadedCount);
        engine.Frame(1f / 60f);
        Assert.True(additive.IsDone);
        Assert.Equal(new[] { "zero", "one" }, engine.Scenes.Loaded.Select(s => s.Name));

        var first = engine.Scenes.FindObject("in one");
        // The unload and the reload of scene 1 share one frame. A count of 2 would also hold if
        // nothing had run, so the old object must be destroyed too.
        var unload = engine.Scenes.UnloadAsync(1);
        engine.Scenes.LoadAsync(1);
        engine.Frame(1f / 60f);
        Assert.True(unload.IsDone);
        Assert.True(first!.IsDestroyed);
        Assert.Equal(2, engine.Scenes.LoadedCount);

        engine.Scenes.LoadAsync(1, SceneLoadMode.Single);
        engine.Frame(1f / 60f);
        Assert.Equal(new[] { "one" }, engine.Scenes.Loaded.Select(s => s.Name));
        // Just 0 and 1 are registered, and the bad index throws at the call, not in a later frame.
        Assert.Throws<ArgumentOutOfRangeException>(() => engine.Scenes.LoadAsync(7));
    }

    [Fact]
    public void Releasing_unused_assets_asks_every_cache()
    {
        var engine = NewEngine();
        int released = 0;
        engine.Scenes.AddAssetReleaser(() => released++);
        engine.Scenes.UnloadUnusedAssets();
        Assert.Equal(1, released);
        Assert.Equal(1, engine.Scenes.AssetReleaseCount);
    }
}
