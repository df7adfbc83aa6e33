using Tabbix.Platform.Scenes;

namespace Tabbix.Platform.Scheduling;

/// <summary>
/// What happens when a component's hook throws. Tests and headless runs let the exception surface;
/// the window contains it: the hook's call is abandoned, the error is logged once per component
/// type and hook (not sixty times a second), and the rest of the frame goes on.
/// </summary>
internal sealed class ScriptErrors
{
    readonly Log log;
    readonly HashSet<(Type, string)> reported = new();

    public ScriptErrors(Log log, bool contain)
    {
        this.log = log;
        Contain = contain;
    }

    /// <summary>When false every exception propagates to the caller of <see cref="Engine.Frame"/>.</summary>
    public bool Contain { get; }

    public int Count { get; private set; }

    public void Report(Component component, string hook, Exception error)
    {
        Count++;
        if (reported.Add((component.GetType(), hook)))
            log.Error($"{component.GetType().Name}.{hook} on '{component.GameObjectOrNull?.Name}' threw (later ones not logged): {error}");
    }
}
