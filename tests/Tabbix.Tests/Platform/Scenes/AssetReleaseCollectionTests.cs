using Tabbix.Platform;
using Tabbix.Tests.Support;

namespace Tabbix.Tests.Platform.Scenes;

/// <summary>Releasing unused assets after a scene unloaded collects its garbage, however old; otherwise it collects nothing.</summary>
[Collection(RunsAlone.Name)]
public class AssetReleaseCollectionTests
{
    [Fact]
    public void Releasing_unused_assets_collects_the_objects_of_an_unloaded_scene_that_had_grown_old()
    {
        var engine = SceneLoadingTests.NewEngine();
        engine.Scenes.LoadNow(0);
        engine.Scenes.LoadNow(1);
        var old = WeakObject(engine, "in one");
        // Survived two collections: only a full one frees it, which the collector's own pace may put off for many matches.
        GC.Collect();
        GC.Collect();
        int fullBefore = GC.CollectionCount(GC.MaxGeneration);
        engine.Scenes.UnloadUnusedAssets();
        // Nothing was unloaded: no collection (the menu's demo asks at every restart).
        Assert.Equal(fullBefore, GC.CollectionCount(GC.MaxGeneration));

        engine.Scenes.UnloadAsync(1);
        engine.Frame(1f / 60f);
        engine.Scenes.UnloadUnusedAssets();

        Assert.False(old.IsAlive);
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static WeakReference WeakObject(Engine engine, string name) => new(engine.Scenes.FindObject(name)!);
}
