/*
 * Pins down how Transform turns Euler angles into directions, keeps or drops the world pose on
 * reparenting, and orders siblings. Each test gets a new engine and scene from NewScene, so no
 * objects are shared between cases. Most poses are compared through Near, because they pass
 * through quaternions and parent scales and pick up rounding. The last test also uses a probe
 * component to see which pose is in place at the moment an object becomes active.
 */
using System.Numerics;
using Tabbix.Platform;
using Tabbix.Platform.Scenes;
using Tabbix.Platform.Scheduling;

namespace Tabbix.Tests.Platform.Scenes;

public class TransformTests
{
    static Scene NewScene()
    {
        var engine = new Engine(new EngineOptions { Seed = 1, Log = new Log { ToConsole = false } });
        engine.Scenes.Register(0, "t", _ => { });
        return engine.Scenes.LoadNow(0);
    }

    /// <summary>
    /// Compares by distance, so the combined error over x, y and z must stay below 0.0001.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]     // y alone is the heading: +z turns into +x
    [InlineData(0f, 180f, 0f, 0f, 0f, -1f)]
    [InlineData(-90f, 0f, 0f, 0f, 1f, 0f)]    // negative pitch looks up
    [InlineData(0f, 0f, 90f, 0f, 0f, 1f)]     // roll leaves forward alone
    public void Euler_angles_turn_forward_as_the_world_convention_says(float x, float y, float z, float fx, float fy, float fz)
    {
        var go = NewScene().CreateObject("o");
        go.Transform.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), go.Transform.Forward);
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(0f, 270f, 0f)]
    [InlineData(350f, 45f, 5f)]
    public void Euler_angles_read_back_what_was_set(float x, float y, float z)
    {
        var go = NewScene().CreateObject("o");
        go.Transform.LocalEulerAngles = new Vector3(x, y, z);
        // The angles are compared as plain numbers, so 270 has to come back as 270 and not as the
        // equal turn of -90.
        Near(new Vector3(x, y, z), go.Transform.LocalEulerAngles);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_unless_asked_not_to()
    {
        var scene = NewScene();
        var parent = scene.CreateObject("parent");
        parent.Transform.Position = new Vector3(5, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = scene.CreateObject("child");
        child.Transform.Position = new Vector3(1, 2, 3);

        // The parent is scaled by 2 and turned by 90 degrees, so the child's local values must
        // change to cancel both: its local scale becomes 0.5, which keeps the world scale at 1.
        child.Transform.SetParent(parent.Transform);
        Near(new Vector3(1, 2, 3), child.Transform.Position);
        Near(Vector3.One, child.Transform.LossyScale);
        Assert.DoesNotContain(child, scene.Roots);

        // The parent moves from x = 5 to x = 6, so the child's world x goes from 1 to 2 and the
        // rest stays.
        parent.Transform.Position = new Vector3(6, 0, 0);   // children follow their parent
        Near(new Vector3(2, 2, 3), child.Transform.Position);

        child.Transform.SetParent(null);
        Near(new Vector3(2, 2, 3), child.Transform.Position);
        Assert.Contains(child, scene.Roots);

        // The parent is at x = 6, so one local step along its forward, doubled by its scale, ends
        // at 6 + 2 = 8.
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);   // one local step along the parent's forward (+x), scaled by 2
        Near(new Vector3(8, 0, 0), child.Transform.Position);
        // The child is under the parent at this point, so the reverse link would close a loop and
        // must be refused.
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(child.Transform));
    }

    [Fact]
    public void LookAt_and_Rotate_about_an_own_axis()
    {
        var go = NewScene().CreateObject("o");
        go.Transform.Position = new Vector3(1, 0, 1);
        go.Transform.LookAt(new Vector3(1, 0, 11));
        Near(Vector3.UnitZ, go.Transform.Forward);
        go.Transform.LookAt(new Vector3(-9, 0, 1));
        Near(-Vector3.UnitX, go.Transform.Forward);

        go.Transform.Rotate(Vector3.UnitY, 90f);               // about its own up: -x turns to +z
        Near(Vector3.UnitZ, go.Transform.Forward);
        // The roll leaves forward at +z. A quarter turn about world -x then lifts it to +y,
        // whereas a turn about the world's up would have given +x.
        go.Transform.EulerAngles = new Vector3(0, 0, 90);      // rolled: own up is world -x
        go.Transform.Rotate(Vector3.UnitY, 90f);
        Near(Vector3.UnitY, go.Transform.Forward);
    }

    [Fact]
    public void Children_keep_their_order_and_can_be_moved_among_siblings()
    {
        var scene = NewScene();
        var root = scene.CreateObject("root");
        var a = GameObject.Create(root, "a");
        var b = GameObject.Create(root, "b");
        var c = GameObject.Create(root, "c");
        Assert.Equal(new[] { a, b, c }, Enumerable.Range(0, 3).Select(i => root.Transform.GetChild(i).GameObject));
        // Moving c to the front shifts a and b back by one place, which puts b at index 2.
        c.Transform.SetSiblingIndex(0);
        Assert.Equal(new[] { c, a, b }, Enumerable.Range(0, 3).Select(i => root.Transform.GetChild(i).GameObject));
        Assert.Equal(2, b.Transform.GetSiblingIndex());
    }

    [Theory]
    [InlineData(true, 10f)]    // the world pose is kept
    [InlineData(false, 1f)]    // the local pose is kept, now under the new parent
    public void Reparenting_into_view_wakes_the_object_at_its_new_pose(bool worldPositionStays, float expectedX)
    {
        var scene = NewScene();
        var hidden = scene.CreateObject("hidden");
        // Hidden before the probe is added, so OnEnable can't run until the child is moved under a
        // visible parent.
        hidden.SetActive(false);
        var shown = scene.CreateObject("shown");
        var child = GameObject.Create(hidden, "child");
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        hidden.Transform.Position = new Vector3(9, 0, 0);
        var probe = child.AddComponent<PoseOnEnable>();
        Assert.Equal(new Vector3(10, 0, 0), child.Transform.Position);

        // The new pose must be set before the object is activated. With the world pose kept, x is
        // 9 + 1 = 10; with the local pose kept, it is 1 under a parent at the origin.
        child.Transform.SetParent(shown.Transform, worldPositionStays);

        Near(new Vector3(expectedX, 0, 0), probe.Seen!.Value);
        Near(new Vector3(expectedX, 0, 0), child.Transform.Position);
    }

    sealed class PoseOnEnable : Component
    {
        /// <summary>
        /// Stays null until OnEnable runs, so reading its Value also fails the test if the hook was
        /// never called.
        /// </summary>
        public Vector3? Seen;
        protected internal override void OnEnable() => Seen = Transform.Position;
    }
}
