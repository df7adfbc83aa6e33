/*
 * Pins down how objects and components are looked up in a scene: the search order, whether hidden
 * objects count, and that lookups by type allocate nothing. Build loads a small tree with one
 * hidden branch, and the labels on its Marker components tell the tests which one a search
 * returned.
 */
using Tabbix.Platform;
using Tabbix.Platform.Scenes;
using Tabbix.Platform.Scheduling;
using Tabbix.Tests.Support;

namespace Tabbix.Tests.Platform.Scenes;

[Collection(RunsAlone.Name)]
public class LookupTests
{
    class Marker : Component { public string Label = ""; }
    /// <summary>
    /// Derives from Marker, so a search for Marker finds it too, while a search for Special skips
    /// plain markers.
    /// </summary>
    sealed class Special : Marker { }

    /// <summary>
    /// root(Marker "root")
    ///   a            (hidden)
    ///     a1         Marker "a1"
    ///   b            Special "b"
    ///     b1         Marker "b1"
    /// </summary>
    static (Engine, GameObject root) Build()
    {
        var engine = new Engine(new EngineOptions { Seed = 1, Log = new Log { ToConsole = false } });
        engine.Scenes.Register(0, "t", scene =>
        {
            var root = scene.CreateObject("root");
            root.AddComponent(new Marker { Label = "root" });
            var a = GameObject.Create(root, "a");
            a.SetActive(false);
            GameObject.Create(a, "a1").AddComponent(new Marker { Label = "a1" });
            var b = GameObject.Create(root, "b");
            b.AddComponent(new Special { Label = "b" });
            GameObject.Create(b, "b1").AddComponent(new Marker { Label = "b1" });
        });
        var s = engine.Scenes.LoadNow(0);
        return (engine, s.Roots[0]);
    }

    [Fact]
    public void Children_search_is_depth_first_including_hidden_objects()
    {
        var (_, root) = Build();
        var a = root.Transform.GetChild(0).GameObject;
        // The starting object is itself hidden, and the search still descends into it.
        Assert.Equal("a1", a.GetComponentInChildren<Marker>()!.Label);
        // The search begins with the object itself, so root's own marker comes before those of its
        // children.
        Assert.Equal("root", root.GetComponentInChildren<Marker>()!.Label);
        Assert.Equal("b", root.GetComponentInChildren<Special>()!.Label);
        var all = new List<Marker>();
        root.GetComponentsInChildren(all);
        // Depth-first order puts "a1" ahead of "b", although "b" is nearer to the root.
        Assert.Equal(new[] { "root", "a1", "b", "b1" }, all.Select(m => m.Label));
    }

    [Fact]
    public void Parent_search_goes_nearest_first()
    {
        var (engine, _) = Build();
        var b1 = engine.Scenes.FindObject("b1")!;
        Assert.Equal("b1", b1.GetComponentInParent<Marker>()!.Label);
        // The plain Marker on b1 is not a Special, so the search moves up to its parent.
        Assert.Equal("b", b1.GetComponentInParent<Special>()!.Label);
        Assert.Null(b1.GetComponentInParent<LookupTests.Unused>());
    }

    [Fact]
    public void Finding_by_name_sees_hidden_objects_and_by_type_only_active_ones()
    {
        var (engine, root) = Build();
        Assert.NotNull(engine.Scenes.FindObject("a1"));
        Assert.Null(engine.Scenes.FindObject("nobody"));
        Assert.Equal("root", engine.Scenes.FindComponent<Marker>()!.Label);
        // Child 1 of root is "b", the holder of the only Special; hiding it leaves nothing for the
        // search by type to return.
        root.GetComponent<Marker>()!.GameObject.Transform.GetChild(1).GameObject.SetActive(false);
        Assert.Null(engine.Scenes.FindComponent<Special>());
    }

    [Fact]
    public void Finding_by_type_allocates_nothing()
    {
        // Scripts look things up every frame (the simulation's autopilot finds the camera).
        var (engine, _) = Build();
        // One lookup before measuring keeps first-call costs out of the count.
        engine.Scenes.FindComponent<Special>();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            engine.Scenes.FindComponent<Special>();
            // No object carries this type, so the failing search is measured as well as the
            // successful one.
            engine.Scenes.FindComponent<Unused>();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    sealed class Unused : Component { }
}
