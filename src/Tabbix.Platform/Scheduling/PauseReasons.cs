namespace Tabbix.Platform.Scheduling;

/// <summary>
/// Named reasons to hold the game still (a full-screen advert, a pause menu). While any reason is
/// held a frame runs only the engine's own services (adverts, the clock's unscaled time): no scene
/// loads, posted work, starts, physics, interface input, frame handlers, routines or tweens.
/// Each reason is held once; releasing the last one lets the next frame run in full. Main thread only.
/// </summary>
public sealed class PauseReasons
{
    readonly List<string> held = new();

    /// <summary>True while at least one reason is held.</summary>
    public bool IsPaused => held.Count > 0;

    /// <summary>The reasons held now, oldest first.</summary>
    public IReadOnlyList<string> Held => held;

    /// <summary>Holds the game for <paramref name="reason"/>; false when that reason was already held.</summary>
    public bool Hold(string reason)
    {
        if (held.Contains(reason)) return false;
        held.Add(reason);
        return true;
    }

    /// <summary>Lets go of <paramref name="reason"/>; false when it was not held.</summary>
    public bool Release(string reason) => held.Remove(reason);

    public bool IsHeld(string reason) => held.Contains(reason);
}
