using Tabbix.Audio;
using Tabbix.Match;
using Tabbix.Names;

namespace Tabbix.Tests.Game.Match;

public class StartUpWarmUpTests
{
    // The scene must wait for the workers: a half-painted flag or a second copy of a sound means it did not.
    [Fact]
    public void Scene_built_after_the_warm_up_uses_the_finished_shared_pictures_and_sounds()
    {
        StartUpWarmUp.Begin();
        StartUpWarmUp.Begin();
        using var game = new GameSceneFixture();

        var audio = game.Controller.GetComponent<AudioController>()!;
        Assert.Equal(GameSounds.Music, audio.bgClip);
        Assert.Equal(GameSounds.Effects, audio.oneHit);

        var flags = game.Engine.Scenes.FindComponent<CountryFlags>()!.flagRef;
        Assert.Equal(FlagPictures.All, flags);
        foreach (var flag in flags)
            Assert.True(flag.Version > 0 && flag.Pixels.Any(b => b != 0), $"{flag.Name} was not painted");

        // Joined once: a later scene builds without waiting on anything.
        StartUpWarmUp.Join();
    }
}
