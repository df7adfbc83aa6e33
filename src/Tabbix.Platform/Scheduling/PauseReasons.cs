namespace Tabbix.Platform.Scheduling;

/// <summary>
/// The engine's one pause: named reasons to hold the game, each of a <see cref="PauseKind"/> (a
/// full-screen advert holds everything, a match's pause stops game time, the window's minimise or
/// focus loss is a notice). Each reason is held once; releasing the last one that stops something
/// lets the next frame run in full. Main thread only.
/// </summary>
public sealed class PauseReasons
{
    readonly List<string> held = new();
    readonly List<PauseKind> kinds = new();

    /// <summary>True while at least one reason is held, of any kind.</summary>
    public bool IsPaused => held.Count > 0;

    /// <summary>True while a reason that holds everything is held: a frame runs the adverts only.</summary>
    public bool HoldsEverything => kinds.Contains(PauseKind.Everything);

    /// <summary>True while scaled time stands still: a reason that holds everything or stops game time is held.</summary>
    public bool StopsGameTime => HoldsEverything || kinds.Contains(PauseKind.GameTime);

    /// <summary>The reasons held now, oldest first.</summary>
    public IReadOnlyList<string> Held => held;

    /// <summary>Holds the game for <paramref name="reason"/>; false when that reason was already held.</summary>
    public bool Hold(string reason, PauseKind kind = PauseKind.Everything)
    {
        if (held.Contains(reason)) return false;
        held.Add(reason);
        kinds.Add(kind);
        return true;
    }

    /// <summary>Lets go of <paramref name="reason"/>; false when it was not held.</summary>
    public bool Release(string reason)
    {
        int i = held.IndexOf(reason);
        if (i < 0) return false;
        held.RemoveAt(i);
        kinds.RemoveAt(i);
        return true;
    }

    public bool IsHeld(string reason) => held.Contains(reason);
}
