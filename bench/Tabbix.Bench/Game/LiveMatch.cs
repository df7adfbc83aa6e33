using Tabbix.Arena;
using Tabbix.Match;
using Tabbix.Simulation;
using Tabbix.Platform;

namespace Tabbix.Bench.Game;

/// <summary>
/// The real game, headless, held in a live match for measuring: booted through the match
/// simulator, then replayed (the scene reloads as after "Play again") with the bot count set on
/// the loading scene's <see cref="ConfigEnemy"/>, and steered by the simulator's autopilot.
/// A 60 Hz frame holds 0 or 1 physics steps (50 Hz), so 60 frames are one simulated second.
/// </summary>
internal sealed class LiveMatch
{
    public const float FrameTime = MatchSimulator.FrameTime;

    readonly MatchSimulator simulator;
    readonly Autopilot autopilot;
    readonly int seed;
    int match;
    SceneController controller = null!;
    GameManager arena = null!;

    /// <summary>When set, the next matches are played on this map (its index in the arena's maps); else as drawn.</summary>
    public int? Map { get; set; }

    /// <param name="map">When given, every match is played on this map (its index in the arena's maps).</param>
    public LiveMatch(int seed, int bots, int? map = null)
    {
        this.seed = seed;
        Map = map;
        simulator = new MatchSimulator(seed);
        autopilot = new Autopilot(Engine);
        Bots = bots;
        Restart();
    }

    public Engine Engine => simulator.Engine;
    public int Bots { get; }
    public SceneController Controller => controller;
    public GameManager Arena => arena;

    /// <summary>True while the match is on: countdown over, nobody has won or lost yet.</summary>
    public bool IsLive => controller.isPLay && !controller.isWin && !controller.isGameOver;

    /// <summary>Bots still in play.</summary>
    public int BotsInPlay => arena.enemyPool.listUsed.Count;

    /// <summary>A fresh match: reload, then the one-second countdown and a little more, so every bot is moving.</summary>
    public void Restart(int settleFrames = 90)
    {
        // The maps place at most 16 bots; a bigger crowd is filled in below, as the match start does.
        int first = Math.Min(Bots, ArenaPoints.SpawnCount);
        var config = Engine.Scenes.FindObject("SceneLoad")!.GetComponent<ConfigEnemy>()!;
        config.SetMinMaxEenemy(first + 1, first);
        var before = Engine.Scenes.FindComponent<SceneController>()!;
        Engine.Random.Reseed(MatchSimulator.MatchSeed(seed, ++match));
        Engine.ResetPhysicsClock();
        before.PlayAgain();
        // An interstitial advert may hold the game still before the reload goes through.
        autopilot.SitThroughAdverts(FrameTime);
        Engine.Frame(FrameTime);
        controller = Engine.Scenes.FindComponent<SceneController>()!;
        if (controller == before) throw new InvalidOperationException("play again did not reload the game scene");
        arena = controller.GetComponentInChildren<GameManager>()!;
        if (Bots > first || (Map is int wanted && controller.indexMap != wanted)) Crowd();
        if (controller.num != Bots || BotsInPlay != Bots)
            throw new InvalidOperationException($"the match has {BotsInPlay} bots, not {Bots}");
        for (int i = 0; i < settleFrames; i++) Frame();
    }

    // The match start's own filling steps, again with the larger count: bots back to the pool, a
    // map drawn and sized for the count, its points loaded, the bots placed and started.
    void Crowd()
    {
        CrowdSpawns.Ensure(arena.targetPoint, Bots);
        arena.KillAllEnemy();
        var ground = arena.GetComponent<GroundController>()!;
        ground.GetRandomMap(Bots);
        for (int i = 0; i < 200 && Map is int wanted && controller.indexMap != wanted; i++) ground.GetRandomMap(Bots);
        arena.targetPoint.SetDefaultTargetAndGoTarget();
        arena.getEnemy(Bots);
        controller.num = Bots;
    }

    /// <summary>One 60 Hz frame of play with the autopilot's input.</summary>
    public void Frame()
    {
        autopilot.Steer(controller, arena);
        Engine.Frame(FrameTime);
    }

    /// <summary>Plays <paramref name="frames"/> frames, starting a new match whenever one ends (restarts not counted in frames).</summary>
    public void FramesLive(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            if (!IsLive) Restart();
            Frame();
        }
    }
}
