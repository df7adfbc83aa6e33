using Tabbix.Platform;
using Tabbix.Platform.Rendering;
using Tabbix.Platform.Scenes;

namespace Tabbix.Match;

/// <summary>
/// What the game keeps for the whole run while the game scene is thrown away and built again: the
/// replay and mute flags, the warnings already given, the flag pictures the name labels draw from.
/// One per engine, on the loading scene (which stays loaded for the run), so two engines in one
/// process share nothing.
/// </summary>
public sealed class RunState : Component
{
    /// <summary>Set by Play: the next game scene starts a match at once instead of the menu's demo.</summary>
    public bool isReset;
    public bool isMuteSound;
    public bool isMuteMusic;

    /// <summary>The pictures published by the newest <c>CountryFlags</c>; each is named by a lower-case country code.</summary>
    internal Texture[] flagSpr = Array.Empty<Texture>();

    /// <summary>The damaged catalogue text last reported: the picker and the shop read it again at every visit.</summary>
    internal string? reportedCatalogue;

    /// <summary>The window's start-up painting, joined by the first game scene.</summary>
    internal StartUpWarmUp? warmUp;

    /// <summary>
    /// The run's seed and the number of the match now played (counted from 1): every match's random
    /// stream starts afresh from both when its scene is built, so a match replays from them alone.
    /// </summary>
    internal int matchRunSeed;
    internal int matchNumber;

    /// <summary>
    /// Set where matches are recorded (the window): a match started from the menu then starts in a
    /// fresh game scene, as every later match does, so that it too replays from its seed alone.
    /// </summary>
    internal bool freshSceneForEveryMatch;

    /// <summary>Where finished matches are kept as replay files; null: none are kept.</summary>
    internal Replays.ReplayShelf? replayShelf;

    /// <summary>Hears of every match recorded, kept or not (the simulator and tests).</summary>
    internal Action<Replays.Replay>? replayRecorded;

    /// <summary>The last match recorded in this run: what the end screen's "Watch replay" plays.</summary>
    internal Replays.Replay? lastReplay;

    /// <summary>The game the window plays replays in (made at the first one watched, kept for the run).</summary>
    internal Simulation.MatchSimulator? replayGame;

    /// <summary>A replay to show over the first game scene (named on the command line); taken when shown.</summary>
    internal Replays.Replay? replayToWatch;

    /// <summary>The recorder's frame buffer, kept for the run so that a match's recording allocates nothing.</summary>
    internal Replays.ReplayFrame[]? recordingFrames;

    /// <summary>The replay being played into this engine instead of the player's input; null while a person plays.</summary>
    internal Replays.ReplayTape? playback;

    protected override void Awake() => matchRunSeed = Engine.Random.Seed;

    readonly HashSet<string> warned = new(StringComparer.Ordinal);

    /// <summary>True the first time it is asked about <paramref name="what"/> in this run, false after.</summary>
    public bool FirstWarning(string what) => warned.Add(what);

    /// <summary>The run state on the engine's loading scene; the game's scenes are built after it.</summary>
    public static RunState Of(Engine engine) => engine.Scenes.FindComponent<RunState>()
        ?? throw new InvalidOperationException("no run state: the loading scene makes it, before any other scene is built");
}
