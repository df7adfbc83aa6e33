using Tabbix.Adverts;
using Tabbix.Platform.Ads;

namespace Tabbix.Tests.Game.Adverts;

/// <summary>The real game with an <c>ads</c> settings section, and helpers to watch and drive its adverts.</summary>
public sealed class AdFixture : IDisposable
{
    public AdFixture(string adsSection, int seed = 7)
    {
        Game = new GameSceneFixture(seed, settings: $"{{\"ads\":{{{adsSection}}}}}");
    }

    public GameSceneFixture Game { get; }
    public AdManager Manager => Game.Engine.Scenes.FindComponent<AdManager>()!;
    public AdScreen Screen => Game.Engine.Ads.Screen;

    public int LogCount(string line) => Game.Engine.Log.Recent.Count(l => l.EndsWith(line, StringComparison.Ordinal));

    /// <summary>Runs frames until <paramref name="done"/> holds, at most <paramref name="seconds"/> of frames.</summary>
    public bool Until(Func<bool> done, float seconds = 10)
    {
        for (int i = 0; i < seconds * 60; i++)
        {
            if (done()) return true;
            Game.Frames(1);
        }
        return done();
    }

    /// <summary>Presses the full-screen advert's close control as a player would.</summary>
    public void ClickClose()
    {
        var input = Game.Engine.Input;
        input.PressPointer(Game.Engine.Ads.Screen.CloseRect(Game.Engine.ScreenSize).Center);
        Game.Frames(1);
        input.ReleasePointer();
        Game.Frames(1);
    }

    public void Dispose() => Game.Dispose();
}
