using Tabbix.Audio;
using Tabbix.Match;
using Tabbix.Names;
using Tabbix.Platform;
using Tabbix.Platform.Prefs;

namespace Tabbix.Tests.Game.Match;

public class StartUpWarmUpTests
{
    // The scene must wait for the workers: a half-painted flag or a second copy of a sound means it did not.
    [Fact]
    public void Scene_built_after_the_warm_up_uses_the_finished_shared_pictures_and_sounds()
    {
        var warmUp = StartUpWarmUp.Begin();
        var engine = new Engine(new EngineOptions { Product = Program.Identity, Seed = 7, Headless = true, Prefs = new PreferenceStore() });
        engine.Log.ToConsole = false;
        // As the window boots: the loading scene first, then the game scene in the first frame.
        Program.Boot(engine);
        RunState.Of(engine).warmUp = warmUp;
        engine.Frame(GameSceneFixture.Frame);

        var audio = engine.Scenes.FindComponent<AudioController>()!;
        Assert.Equal(GameSounds.Music, audio.bgClip);
        Assert.Equal(GameSounds.Effects, audio.oneHit);

        var flags = engine.Scenes.FindComponent<CountryFlags>()!.flagRef;
        Assert.Equal(FlagPictures.All, flags);
        foreach (var flag in flags)
            Assert.True(flag.Version > 0 && flag.Pixels.Any(b => b != 0), $"{flag.Name} was not painted");

        // Joined once: a later scene builds without waiting on anything.
        warmUp.Join();
    }
}
