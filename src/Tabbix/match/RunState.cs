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

    readonly HashSet<string> warned = new(StringComparer.Ordinal);

    /// <summary>True the first time it is asked about <paramref name="what"/> in this run, false after.</summary>
    public bool FirstWarning(string what) => warned.Add(what);

    /// <summary>The run state on the engine's loading scene; the game's scenes are built after it.</summary>
    public static RunState Of(Engine engine) => engine.Scenes.FindComponent<RunState>()
        ?? throw new InvalidOperationException("no run state: the loading scene makes it, before any other scene is built");
}
