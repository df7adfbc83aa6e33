/*
 * Builds small physics scenes and records what happens in them. The constructor registers the
 * test's callback as scene 0 and loads it, so the callback has run and its objects exist once the
 * constructor returns. The helpers add objects to that scene, by default with a ContactRecorder,
 * and Run then advances the engine.
 */
using System.Numerics;
using Tabbix.Platform;
using Tabbix.Platform.Physics;
using Tabbix.Platform.Scenes;

namespace Tabbix.Tests.Platform.Physics;

/// <summary>Small scenes for the physics tests: a seeded engine, one scene built by the test, fixed 60 Hz frames.</summary>
internal sealed class PhysicsFixture
{
    public readonly Engine Engine = new(new EngineOptions { Seed = 7, Headless = true });
    /// <summary>
    /// Set inside the scene callback before build is called, because the object helpers need it.
    /// </summary>
    public Scene Scene = null!;

    public PhysicsFixture(Action<PhysicsFixture> build)
    {
        Engine.Log.ToConsole = false;
        Engine.Scenes.Register(0, "physics", scene =>
        {
            Scene = scene;
            build(this);
        });
        Engine.Scenes.LoadNow(0);
    }

    /// <summary>
    /// Counts frames, not physics steps: with a step of 0.02 s, 60 frames hold 50 steps.
    /// </summary>
    public void Run(int frames) => Engine.RunFrames(frames, 1f / 60f);

    public GameObject Sphere(string name, Vector3 position, float radius = 0.5f, bool dynamic = true, bool gravity = true, bool record = true)
    {
        var go = Scene.CreateObject(name);
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>().Radius = radius;
        if (dynamic)
        {
            var rb = go.AddComponent<Rigidbody>();
            rb.UseGravity = gravity;
            rb.FreezeRotation = true;
        }
        if (record) go.AddComponent<ContactRecorder>();
        return go;
    }

    /// <summary>A static box whose top face is at <paramref name="top"/>; its size comes from the scale, as arenas do.</summary>
    public GameObject Ground(string name, Vector3 halfExtents, float top = 0f, int layer = 8, string tag = "Untagged")
    {
        var go = Scene.CreateObject(name);
        go.Layer = layer;
        go.Tag = tag;
        // The position is the box's centre, so it sits half the height below the top: top 0 and
        // half-height 0.5 put it at -0.5.
        go.Transform.Position = new Vector3(0, top - halfExtents.Y, 0);
        go.Transform.LocalScale = halfExtents * 2;
        go.AddComponent<BoxCollider>();
        go.AddComponent<ContactRecorder>();
        return go;
    }

    /// <summary>A closed unit slab, top face at y = 0, x and z in [-0.5, 0.5].</summary>
    public static (Vector3[] Vertices, int[] Indices) Slab()
    {
        // Bits 1, 2 and 4 of the index choose x, y and z: corner 6 is (-0.5, 0, 0.5).
        var v = new Vector3[8];
        for (int i = 0; i < 8; i++)
            v[i] = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -1f : 0f, (i & 4) == 0 ? -0.5f : 0.5f);
        // Four corners per face, ordered so that the cross product of a triangle's first two edges
        // points into the slab. The first face, 2 3 7 6, is the top.
        int[] quads = { 2, 3, 7, 6, 0, 4, 5, 1, 0, 1, 3, 2, 4, 6, 7, 5, 0, 2, 6, 4, 1, 5, 7, 3 };
        var indices = new List<int>();
        // Each face is split along one diagonal: 2 3 7 6 becomes 2 3 7 and 2 7 6, giving 36
        // indices in all.
        for (int q = 0; q < quads.Length; q += 4)
            indices.AddRange(new[] { quads[q], quads[q + 1], quads[q + 2], quads[q], quads[q + 2], quads[q + 3] });
        return (v, indices.ToArray());
    }

    /// <summary>A closed flat ring (top at y = 0, 1 thick) between two radii, in local units.</summary>
    public static (Vector3[] Vertices, int[] Indices) Ring(float inner, float outer, int segments)
    {
        var v = new Vector3[segments * 4];
        for (int s = 0; s < segments; s++)
        {
            float a = s * MathF.Tau / segments;
            var d = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            // Four vertices per segment, in the order the quads below rely on: top inner, top
            // outer, bottom inner, bottom outer.
            v[s * 4 + 0] = d * inner;
            v[s * 4 + 1] = d * outer;
            v[s * 4 + 2] = d * inner - Vector3.UnitY;
            v[s * 4 + 3] = d * outer - Vector3.UnitY;
        }
        var indices = new List<int>();
        void Quad(int a, int b, int c, int d) => indices.AddRange(new[] { a, b, c, a, c, d });
        for (int s = 0; s < segments; s++)
        {
            // The modulo joins the last segment to the first: with 8 segments, s = 7 gives a = 28
            // and b = 0, which closes the ring.
            int a = s * 4, b = (s + 1) % segments * 4;
            Quad(a + 0, a + 1, b + 1, b + 0);
            Quad(a + 2, b + 2, b + 3, a + 3);
            Quad(a + 1, a + 3, b + 3, b + 1);
            Quad(a + 0, b + 0, b + 2, a + 2);
        }
        return (v, indices.ToArray());
    }

    public GameObject Trigger(string name, Vector3 center, Vector3 size, int layer = 8, string tag = "dead", bool record = true)
    {
        var go = Scene.CreateObject(name);
        go.Layer = layer;
        go.Tag = tag;
        go.Transform.Position = center;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        if (record) go.AddComponent<ContactRecorder>();
        return go;
    }
}

/// <summary>Writes down every contact and trigger event its object receives.</summary>
internal sealed class ContactRecorder : Component
{
    public readonly List<(GameObject Other, Collider Collider, Vector3[] Points)> Collisions = new();
    public readonly List<Collider> Triggers = new();

    protected internal override void OnCollisionEnter(Collision collision)
    {
        // The points are copied into an array of their own, so a test can read them long after the
        // callback has returned.
        var points = new Vector3[collision.ContactCount];
        for (int i = 0; i < points.Length; i++) points[i] = collision.GetContact(i);
        Collisions.Add((collision.GameObject, collision.Collider, points));
    }

    protected internal override void OnTriggerEnter(Collider other) => Triggers.Add(other);
}
