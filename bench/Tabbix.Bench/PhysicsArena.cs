/*
 * Builds a headless engine scene of a ground, two catch volumes and a circle of sphere bodies,
 * then advances its physics so that benchmarks can time a populated world. The constructor
 * registers the scene and loads it at once; the load callback fills Ground and Fighters, which
 * Step and outside callers then read. Step writes velocities, optionally scales the ground, and
 * steps the physics world directly instead of running an engine frame. Fighters and targets share
 * one index, so their order must not change after the load.
 */
using System.Numerics;
using Tabbix.Platform;
using Tabbix.Platform.Physics;
using Tabbix.Platform.Scenes;
using Tabbix.Platform.Scheduling;

namespace Tabbix.Bench;

/// <summary>
/// An arena as a match has it: a ground on layer 8 (a box, or a thick ring mesh), a death-zone
/// trigger and a kill floor below it, and sphere fighters that run at set velocities and jostle.
/// Fighters that fall are put back on the ground, so the scene stays in a steady state.
/// </summary>
internal sealed class PhysicsArena
{
    public readonly Engine Engine;
    public readonly List<Rigidbody> Fighters = new();
    public GameObject Ground = null!;
    /// <summary>
    /// Horizontal point each fighter runs toward, indexed like Fighters; y stays 0.
    /// </summary>
    readonly Vector3[] targets;
    readonly bool shrink;
    int steps;

    public PhysicsArena(int fighters, bool ringGround, bool shrinkGround)
    {
        shrink = shrinkGround;
        Engine = new Engine(new EngineOptions { Seed = 1, Headless = true, Log = new Log { ToConsole = false } });
        var random = new RandomSource(3);
        targets = new Vector3[fighters];
        Engine.Scenes.Register(0, "arena", scene =>
        {
            Ground = scene.CreateObject("ground");
            Ground.Layer = 8;
            // The scale multiplies the local collider sizes below: the box becomes 18 units
            // across, the ring runs from radius 2.5 to 9. Both hold the spawn circle of radius 6
            // at full size.
            Ground.Transform.LocalScale = new Vector3(10, 1, 10);
            if (ringGround)
            {
                var (v, i) = Ring(0.25f, 0.9f, 32);
                Ground.AddComponent<MeshCollider>().SetMesh(v, i);
            }
            else
            {
                var box = Ground.AddComponent<BoxCollider>();
                box.Size = new Vector3(1.8f, 1, 1.8f);
                // Half the box height down, so its top lies at y = 0 like the top of the ring.
                box.Center = new Vector3(0, -0.5f, 0);
            }
            var zone = scene.CreateObject("deathzone");
            zone.Layer = 8;
            zone.Tag = "dead";
            zone.Transform.Position = new Vector3(0, -6, 0);
            var trigger = zone.AddComponent<BoxCollider>();
            trigger.Size = new Vector3(60, 2, 60);
            trigger.IsTrigger = true;
            var floor = scene.CreateObject("killfloor");
            floor.Tag = "destroyenemy";
            floor.Transform.Position = new Vector3(0, -12, 0);
            floor.AddComponent<BoxCollider>().Size = new Vector3(80, 1, 80);
            for (int f = 0; f < fighters; f++)
            {
                var go = scene.CreateObject("fighter" + f);
                go.Tag = "Enemy";
                go.Transform.Position = Spawn(f, fighters);
                go.AddComponent<SphereCollider>().Radius = 0.5f;
                var rb = go.AddComponent<Rigidbody>();
                rb.FreezeRotation = true;
                Fighters.Add(rb);
                targets[f] = new Vector3(random.Range(-5f, 5f), 0, random.Range(-5f, 5f));
            }
        });
        Engine.Scenes.LoadNow(0);
        for (int i = 0; i < 200; i++) Step(); // contacts formed, pools grown
    }

    /// <summary>
    /// Spreads the fighters evenly on a circle of radius 6. At height 0.6 a sphere of radius 0.5
    /// starts 0.1 above the ground.
    /// </summary>
    static Vector3 Spawn(int index, int count)
    {
        float angle = index * MathF.Tau / count;
        return new Vector3(MathF.Cos(angle) * 6, 0.6f, MathF.Sin(angle) * 6);
    }

    /// <summary>One physics step with the game's per-step work: steering velocities and the ground shrinking.</summary>
    public void Step()
    {
        steps++;
        for (int f = 0; f < Fighters.Count; f++)
        {
            var rb = Fighters[f];
            var t = rb.Transform;
            var p = t.Position;
            if (p.Y < -3f)
            {
                // The limit of -3 lies above the trigger's top face at y = -5. A respawned fighter
                // skips steering and any target turn due in this step.
                t.Position = Spawn(f, Fighters.Count);
                continue;
            }
            // Turns the target a quarter circle about the origin, (3, 0, 1) to (-1, 0, 3), once in
            // 50 steps. The index staggers the turns: fighter 7 turns at steps 7, 57 and 107.
            if (steps % 50 == f % 50) targets[f] = new Vector3(-targets[f].Z, 0, targets[f].X);
            var to = targets[f] - p;
            to.Y = 0;
            // Normalizing a zero vector would give NaN, so a fighter on its target runs along x
            // instead.
            var dir = to.LengthSquared() > 1e-4f ? Vector3.Normalize(to) : Vector3.UnitX;
            // The vertical speed is kept, otherwise steering would cancel falling.
            rb.Velocity = new Vector3(dir.X * 5, rb.Velocity.Y, dir.Z * 5);
        }
        if (shrink)
        {
            // Going from scale 10 to 3 at 0.002 a step takes about 3,500 steps, then the ground
            // jumps back to full size.
            var s = Ground.Transform.LocalScale - new Vector3(0.002f, 0, 0.002f);
            Ground.Transform.LocalScale = s.X <= 3 ? new Vector3(10, 1, 10) : s;
        }
        Engine.Physics.Step(0.02f);
    }

    /// <summary>A closed flat ring (top at y = 0, 1 thick) between two radii, in local units.</summary>
    public static (Vector3[] Vertices, int[] Indices) Ring(float inner, float outer, int segments)
    {
        // Four vertices a segment, in the order inner top, outer top, inner bottom, outer bottom;
        // the offsets 0 to 3 below rely on it.
        var v = new Vector3[segments * 4];
        for (int s = 0; s < segments; s++)
        {
            float a = s * MathF.Tau / segments;
            var d = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            v[s * 4 + 0] = d * inner;
            v[s * 4 + 1] = d * outer;
            v[s * 4 + 2] = d * inner - Vector3.UnitY;
            v[s * 4 + 3] = d * outer - Vector3.UnitY;
        }
        var indices = new List<int>();
        for (int s = 0; s < segments; s++)
        {
            // The modulo joins the last segment to the first: with 32 segments, s = 31 gives a =
            // 124 and b = 0.
            int a = s * 4, b = (s + 1) % segments * 4;
            Quad(indices, a + 0, a + 1, b + 1, b + 0); // top
            Quad(indices, a + 2, b + 2, b + 3, a + 3); // bottom
            Quad(indices, a + 1, a + 3, b + 3, b + 1); // outer side
            Quad(indices, a + 0, b + 0, b + 2, a + 2); // inner side
        }
        return (v, indices.ToArray());
    }

    /// <summary>
    /// Splits a quad along its a-c diagonal into two triangles of the same winding: 0, 1, 5, 4
    /// becomes 0, 1, 5 and 0, 5, 4.
    /// </summary>
    static void Quad(List<int> list, int a, int b, int c, int d)
    {
        list.Add(a); list.Add(b); list.Add(c);
        list.Add(a); list.Add(c); list.Add(d);
    }
}
