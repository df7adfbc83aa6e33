using Tabbix.Arena;
using Tabbix.Match;
using Tabbix.Platform;
using Tabbix.Platform.Hosting;

namespace Tabbix.Simulation;

/// <summary>
/// <c>--autoplay</c>: in the window, the autopilot plays for the player. From the menu it starts a
/// match (the guide seen), then steers each match with the keys' axis until it ends; the end screen is
/// left to whoever watches (or a window test pressing its buttons).
/// </summary>
internal sealed class WindowAutoplay
{
    Autopilot? autopilot;
    bool started;

    public void BeforeFrame(Engine engine, WindowControl window, long frame)
    {
        autopilot ??= new Autopilot(engine) { SteersByAxis = true };
        if (engine.Scenes.FindComponent<SceneController>() is not { } controller) return;
        if (!started && controller.isDemo)
        {
            engine.Prefs.SetString(PreferenceKeys.Guide, PreferenceKeys.GuideSeen);
            controller.Play();
            started = true;
            return;
        }
        if (controller.GetComponentInChildren<GameManager>() is { } arena) autopilot.Steer(controller, arena);
    }
}
