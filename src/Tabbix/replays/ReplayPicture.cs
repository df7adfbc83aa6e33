using Tabbix.Match;
using Tabbix.Platform;
using Tabbix.Platform.Hosting;
using Tabbix.Platform.Rendering;
using Tabbix.Platform.UI;

namespace Tabbix.Replays;

/// <summary>
/// Draws the replay being watched, between the window's 3D scene (which has no camera then: the
/// game's is hidden) and its interface (the replay's controls): the replayed match's world and its
/// HUD, with renderers of their own so the game's GPU copies stay as they are.
/// </summary>
public sealed class ReplayPicture : IDrawPass
{
    readonly SceneRenderer world = new();
    readonly UiRenderer screens = new();
    ReplayScreen? screen;

    public void Draw(Engine engine)
    {
        // Looked up again only when the game scene it was on has been replaced.
        if (screen is null || screen.GameObject.IsDestroyed) screen = engine.Scenes.FindComponent<ReplayScreen>();
        if (screen is not { Viewer: { } viewer }) return;
        world.Draw(viewer.Engine);
        screens.Draw(viewer.Engine);
    }
}
