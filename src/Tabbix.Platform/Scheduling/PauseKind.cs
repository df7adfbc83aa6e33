namespace Tabbix.Platform.Scheduling;

/// <summary>What a reason held on <see cref="PauseReasons"/> stops.</summary>
public enum PauseKind
{
    /// <summary>
    /// Everything of the game: a frame runs the adverts only, with no scene loads, posted work,
    /// starts, physics, interface input, handlers, routines or tweens (a full-screen advert).
    /// </summary>
    Everything,

    /// <summary>
    /// Game time: scaled time stands still (no physics step, timer, routine or tween moves) while
    /// handlers and the interface keep running, so a pause overlay takes input (a match's pause).
    /// </summary>
    GameTime,

    /// <summary>
    /// Nothing inside a frame: components hear of it through <c>OnApplicationPause</c>, and the host
    /// decides whether frames run at all (the window minimised or out of focus).
    /// </summary>
    Notice,
}
