using Tabbix.Platform;

namespace Tabbix.Match;

/// <summary>
/// Where a match's randomness starts: the run's seed mixed with the match's number. Each game scene
/// built for a match starts its random stream and the physics clock afresh from them, so what came
/// before in the run (the menu's demo, earlier matches, the time spent on the end screen) cannot
/// change how the match plays: a match is a function of these two numbers and the player's input.
/// </summary>
public static class MatchSeed
{
    /// <summary>Mixes the run's seed with the match number into the match's own seed.</summary>
    public static int Mix(int seed, int match)
    {
        unchecked
        {
            uint h = (uint)seed * 0x9E3779B1u ^ (uint)match * 0x85EBCA77u;
            h ^= h >> 16; h *= 0x7FEB352Du; h ^= h >> 15; h *= 0x846CA68Bu; h ^= h >> 16;
            return (int)h;
        }
    }

    /// <summary>Called as the game scene is built: a scene that will start a match counts it and reseeds.</summary>
    internal static void BeginScene(Engine engine, RunState run)
    {
        if (!run.isReset) return;
        run.matchNumber++;
        engine.Random.Reseed(Mix(run.matchRunSeed, run.matchNumber));
        engine.ResetPhysicsClock();
    }
}
