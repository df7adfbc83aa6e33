/*
 * Replays one seeded match under an autopilot and dumps its state as text for exact comparison.
 * Run restarts the simulator's engine into the wanted match, then alternates steering, one engine
 * frame and one Write until the match is decided or the frame cap is reached. Write lists the
 * physics bodies first, then hands each scene root to WriteTree, which recurses through the
 * children. The Bits overloads turn floats into hex, so rounding in print cannot hide a
 * difference.
 */
using System.Globalization;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Tabbix.Arena;
using Tabbix.Match;
using Tabbix.Platform;
using Tabbix.Platform.Physics;
using Tabbix.Platform.Scenes;
using Tabbix.Simulation;

namespace Tabbix.Bench.Game;

/// <summary>
/// <c>trace SEED MATCH FILE</c>: plays one match of <c>--simulate</c> as the simulator does and
/// writes, after every frame, each physics body's state and each live object's world transform,
/// floats as their bits. Two runs under different builds or processor switches, compared with
/// <c>cmp</c>, give the first frame and object where they part.
/// </summary>
internal static class StateTraceCommand
{
    public static int Run(string[] args)
    {
        int seed = int.Parse(args[0], CultureInfo.InvariantCulture);
        int match = int.Parse(args[1], CultureInfo.InvariantCulture);
        using var output = new StreamWriter(args[2]);
        var simulator = new MatchSimulator(seed);
        var engine = simulator.Engine;
        var autopilot = new Autopilot(engine);
        var before = engine.Scenes.FindComponent<SceneController>()!;
        // Must be set before PlayAgain, to one below the wanted match: for match 5 it holds 4.
        RunState.Of(engine).matchNumber = match - 1;
        before.PlayAgain();
        autopilot.SitThroughAdverts(MatchSimulator.FrameTime);
        engine.Frame(MatchSimulator.FrameTime);
        var controller = engine.Scenes.FindComponent<SceneController>()!;
        var arena = controller.GetComponentInChildren<GameManager>()!;
        // Starts at 1 for the frame already run above, so the first record is labelled frame 2. An
        // undecided match stops at 36000.
        long frame = 1;
        while (!controller.isWin && !controller.isGameOver && frame < 60 * 600)
        {
            autopilot.Steer(controller, arena);
            engine.Frame(MatchSimulator.FrameTime);
            frame++;
            Write(output, engine, frame);
        }
        Console.WriteLine($"match {match}: {(controller.isWin ? "win" : "loss")} after {frame} frames, bots left {arena.enemyPool.listUsed.Count}");
        return 0;
    }

    static void Write(StreamWriter output, Engine engine, long frame)
    {
        output.Write("frame ");
        output.WriteLine(frame);
        int i = 0;
        // The index follows the world's own enumeration order, so a change in that order shows up
        // as a difference too.
        foreach (RigidBody b in MatchCensus.JitterWorld(engine.Physics).RigidBodies)
        {
            string name = b.Tag is PhysicsBody body ? body.GameObject.Name : "?";
            output.WriteLine($"body {i++} {name} p {Bits(b.Position)} q {Bits(b.Orientation)} v {Bits(b.Velocity)} w {Bits(b.AngularVelocity)}");
        }
        foreach (var scene in engine.Scenes.Loaded)
            foreach (var root in scene.Roots) WriteTree(output, root.Transform, root.Name);
    }

    static void WriteTree(StreamWriter output, Transform t, string path)
    {
        // An inactive object leaves out its whole subtree, not just its own line.
        if (!t.GameObject.ActiveInHierarchy) return;
        var p = t.Position;
        var q = t.Rotation;
        output.WriteLine($"object {path} p {Bits(p.X)} {Bits(p.Y)} {Bits(p.Z)} q {Bits(q.X)} {Bits(q.Y)} {Bits(q.Z)} {Bits(q.W)}");
        for (int c = 0; c < t.ChildCount; c++)
        {
            var child = t.GetChild(c);
            WriteTree(output, child, path + "/" + child.GameObject.Name);
        }
    }

    /// <summary>
    /// 1f gives 3f800000; 0f and -0f, though equal under ==, give 00000000 and 80000000.
    /// </summary>
    static string Bits(float f) => BitConverter.SingleToInt32Bits(f).ToString("x8", CultureInfo.InvariantCulture);
    static string Bits(JVector v) => $"{Bits(v.X)} {Bits(v.Y)} {Bits(v.Z)}";
    static string Bits(JQuaternion q) => $"{Bits(q.X)} {Bits(q.Y)} {Bits(q.Z)} {Bits(q.W)}";
}
