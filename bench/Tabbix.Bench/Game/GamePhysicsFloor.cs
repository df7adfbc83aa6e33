using System.Numerics;
using Tabbix.Platform;
using Tabbix.Platform.Physics;
using Tabbix.Platform.Scenes;
using Tabbix.Platform.Scheduling;

namespace Tabbix.Bench.Game;

/// <summary>
/// The floor under a match's cost: the game's own physics world without the game. Every object of
/// a live match that holds a collider or a rigid body (the ground as the match has it, the death
/// zone and other triggers, the kill floor, the fighters with their colliders) is copied with its
/// place in the hierarchy, its layer and tag into a fresh engine that has only the engine's own
/// components. Stepped through the engine's physics world (same closed-form sphere contacts, same
/// trigger bookkeeping) at the match's 0.02 s. Each step the fighters get a steering velocity, as
/// the game's movement scripts give them, at the speed and in the number the game had in that step
/// (<see cref="Trace"/>: bots knocked out leave the floor too); a fallen one is put back. No game code runs.
/// </summary>
internal sealed class GamePhysicsFloor
{
    public const float Step = 0.02f;
    const float Speed = 5f;
    public readonly Engine Engine;
    readonly List<Rigidbody> fighters = new();
    readonly List<Vector3> spawns = new();
    readonly Vector3[] targets;
    int steps;

    public int Fighters => fighters.Count;
    public int Colliders { get; private set; }

    public GamePhysicsFloor(Engine game)
    {
        Engine = new Engine(new EngineOptions { Seed = 1, Headless = true, Log = new Log { ToConsole = false } });
        Engine.Scenes.Register(0, "floor", scene =>
        {
            foreach (var loaded in game.Scenes.Loaded)
                foreach (var root in loaded.Roots) Copy(root, scene, null);
        });
        Engine.Scenes.LoadNow(0);
        var random = new Random(3);
        targets = new Vector3[fighters.Count];
        for (int i = 0; i < targets.Length; i++) targets[i] = new Vector3(random.NextSingle() * 8 - 4, 0, random.NextSingle() * 8 - 4);
        for (int i = 0; i < 100; i++) StepOnce(); // contacts formed, pools grown
    }

    static bool HoldsPhysics(GameObject go)
    {
        if (go.GetComponent<Collider>() is not null || go.GetComponent<Rigidbody>() is not null) return true;
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            if (HoldsPhysics(t.GetChild(i).GameObject)) return true;
        return false;
    }

    void Copy(GameObject from, Scene scene, Transform? parent)
    {
        if (!HoldsPhysics(from)) return;
        var to = scene.CreateObject(from.Name);
        to.Layer = from.Layer;
        to.Tag = from.Tag;
        if (parent is not null) to.Transform.SetParent(parent, worldPositionStays: false);
        to.Transform.LocalPosition = from.Transform.LocalPosition;
        to.Transform.LocalRotation = from.Transform.LocalRotation;
        to.Transform.LocalScale = from.Transform.LocalScale;
        foreach (var c in from.Components)
        {
            if (!c.Enabled) continue;
            switch (c)
            {
                case SphereCollider s: Same(s, to.AddComponent<SphereCollider>()).Radius = s.Radius; break;
                case BoxCollider b: Same(b, to.AddComponent<BoxCollider>()).Size = b.Size; break;
                case CapsuleCollider k: { var n = Same(k, to.AddComponent<CapsuleCollider>()); n.Radius = k.Radius; n.Height = k.Height; break; }
                case CylinderCollider y: { var n = Same(y, to.AddComponent<CylinderCollider>()); n.Radius = y.Radius; n.Height = y.Height; break; }
                case MeshCollider m: Same(m, to.AddComponent<MeshCollider>()).SetMesh(m.Vertices, m.Indices); break;
                case Rigidbody r:
                {
                    var n = to.AddComponent<Rigidbody>();
                    n.Mass = r.Mass;
                    n.UseGravity = r.UseGravity;
                    n.FreezeRotation = r.FreezeRotation;
                    n.IsKinematic = r.IsKinematic;
                    if (!r.IsKinematic && from.ActiveInHierarchy)
                    {
                        fighters.Add(n);
                        spawns.Add(from.Transform.Position);
                    }
                    break;
                }
            }
        }
        var t = from.Transform;
        for (int i = 0; i < t.ChildCount; i++) Copy(t.GetChild(i).GameObject, scene, to.Transform);
        to.SetActive(from.ActiveSelf);
    }

    T Same<T>(Collider from, T to) where T : Collider
    {
        Colliders++;
        to.IsTrigger = from.IsTrigger;
        to.Center = from.Center;
        to.Friction = from.Friction;
        return to;
    }

    /// <summary>What the game's fighters did in one physics step: how many were moving, and how fast across the ground.</summary>
    public readonly record struct Trace(int Moving, float Speed);

    /// <summary>Records a step of the game's own match (call after a frame that stepped physics).</summary>
    public static Trace Read(Engine game, List<Rigidbody> scratch)
    {
        scratch.Clear();
        foreach (var loaded in game.Scenes.Loaded)
            foreach (var root in loaded.Roots) root.GetComponentsInChildren(scratch);
        int moving = 0;
        float speed = 0;
        foreach (var rb in scratch)
        {
            if (rb.IsKinematic || !rb.GameObject.ActiveInHierarchy) continue;
            moving++;
            speed += new Vector2(rb.Velocity.X, rb.Velocity.Z).Length();
        }
        return new Trace(moving, moving == 0 ? 0 : speed / moving);
    }

    /// <summary>One 0.02 s step with the steering velocities written first, as the game had it in <paramref name="trace"/>.</summary>
    public void StepOnce(Trace trace)
    {
        for (int i = 0; i < fighters.Count; i++)
        {
            bool moving = i < trace.Moving;
            if (fighters[i].GameObject.ActiveSelf != moving) fighters[i].GameObject.SetActive(moving);
        }
        StepOnce(trace.Speed);
    }

    /// <summary>One 0.02 s step with the steering velocities written first.</summary>
    public void StepOnce(float speed = Speed)
    {
        steps++;
        for (int i = 0; i < fighters.Count; i++)
        {
            var rb = fighters[i];
            if (!rb.GameObject.ActiveSelf) continue;
            var t = rb.Transform;
            var p = t.Position;
            if (p.Y < -3f)
            {
                t.Position = spawns[i];
                rb.Velocity = Vector3.Zero;
                continue;
            }
            if (steps % 50 == i % 50) targets[i] = new Vector3(-targets[i].Z, 0, targets[i].X);
            var to = targets[i] - p;
            to.Y = 0;
            var dir = to.LengthSquared() > 1e-4f ? Vector3.Normalize(to) : Vector3.UnitX;
            rb.Velocity = new Vector3(dir.X * speed, rb.Velocity.Y, dir.Z * speed);
        }
        Engine.Physics.Step(Step);
    }

    /// <summary>The 50 steps of one simulated second.</summary>
    public void SimulatedSecond()
    {
        for (int i = 0; i < 50; i++) StepOnce();
    }
}
