/*
 * Covers the sound and music switches, the effects source and the settings panel, driven through
 * the game controller of a menu scene. The mute flags live on the fixture's Run object, which
 * outlasts a scene reload, while the controller, its sprites and its audio sources are rebuilt.
 * Sprite 0 stands for on and sprite 1 for muted. Effects check the flag at the time they are
 * played, but background music is decided when a match starts.
 */
using Tabbix.Match;
using Tabbix.Platform.Prefs;
using Tabbix.Platform.Rendering;
using Tabbix.Platform.UI;

namespace Tabbix.Tests.Game.Audio;

public class AudioAndSettingsTests
{
    static GameSceneFixture Menu()
    {
        var prefs = new PreferenceStore();
        prefs.SetString("guide", "guided");
        return new GameSceneFixture(prefs: prefs);
    }

    [Fact]
    public void Muted_sound_plays_no_effect_at_all_and_unmuting_restores_the_next_one()
    {
        using var game = Menu();
        var audio = game.Controller.audioController;
        game.Run.isMuteSound = true;
        // Goes through all five effects, with index 1 as the exclusive one, so both ways of
        // playing are muted.
        for (int i = 0; i < 5; i++) audio.PlayOneHit(i, i == 1);
        Assert.False(audio.oneHitSource.IsPlaying);

        game.Run.isMuteSound = false;
        audio.PlayOneHit(2, false);
        Assert.Equal(1, audio.oneHitSource.OneShotCount);
        Assert.Same(audio.oneHit[2], audio.oneHitSource.Clip);
    }

    [Fact]
    public void The_exclusive_loss_sound_is_skipped_while_an_effect_sounds_and_cuts_nothing_otherwise()
    {
        using var game = Menu();
        var audio = game.Controller.audioController;
        audio.PlayOneHit(0, false);
        audio.PlayOneHit(1, true);
        // Still 1: the exclusive call was dropped because the first clip had not ended.
        Assert.Equal(1, audio.oneHitSource.OneShotCount);

        game.Advance(audio.oneHit[0].Length + 0.1f);
        Assert.False(audio.oneHitSource.IsPlaying);
        audio.PlayOneHit(1, true);
        // The finished effect no longer counts, so this 1 is the exclusive sound itself.
        Assert.Equal(1, audio.oneHitSource.OneShotCount);
        // Non-exclusive effects overlap.
        audio.PlayOneHit(3, false);
        Assert.Equal(2, audio.oneHitSource.OneShotCount);
    }

    [Fact]
    public void Music_mute_applies_at_the_next_match_start_and_survives_a_reload()
    {
        using var game = Menu();
        var c = game.Controller;
        Assert.False(c.audioController.bgSource.IsPlaying);
        // The argument false means a click: it flips the flag and then updates the sprite.
        c.MusicController(false);
        Assert.True(game.Run.isMuteMusic);
        Assert.Same(c.musiscSprite[1], c.btnMusic.GetComponent<Image>()!.Sprite);

        c.Play();
        Assert.False(c.audioController.bgSource.IsPlaying);
        c.PlayAgain();
        game.Frames(1);
        // The reload replaces the scene's objects, so the controller has to be fetched again after
        // the frame that carries it out; the old reference would show stale state.
        var again = game.Controller;
        Assert.Same(again.musiscSprite[1], again.btnMusic.GetComponent<Image>()!.Sprite);
        Assert.False(again.audioController.bgSource.IsPlaying);

        again.MusicController(false);
        again.PlayAgain();
        game.Frames(1);
        var third = game.Controller;
        // No call to Play here: PlayAgain leads straight into a match, which starts the music now
        // that the flag is off.
        Assert.True(third.audioController.bgSource.IsPlaying);
        Assert.True(third.audioController.bgSource.Loop);
        Assert.Contains(third.audioController.bgSource.Clip!, third.audioController.bgClip);
        Assert.Same(third.musiscSprite[0], third.btnMusic.GetComponent<Image>()!.Sprite);
    }

    [Theory]
    [InlineData("BtnMusicLabel", true)]
    [InlineData("BtnSoundLabel", false)]
    public void Clicking_the_word_beside_a_toggle_toggles_it_like_its_icon(string word, bool music)
    {
        using var game = Menu();
        var c = game.Controller;
        game.Click("BtnSetting");
        // Gives the panel time to slide open before the word on it is clicked.
        game.Advance(0.5f);
        // A local function and not a variable, so the flag is read afresh after each click.
        bool Muted() => music ? game.Run.isMuteMusic : game.Run.isMuteSound;
        var image = (music ? c.btnMusic : c.btnSound).GetComponent<Image>()!;
        var sprites = music ? c.musiscSprite : c.soundSprite;

        game.Click(word);
        Assert.True(Muted());
        Assert.Same(sprites[1], image.Sprite);
        game.Click(word);
        Assert.False(Muted());
        Assert.Same(sprites[0], image.Sprite);
    }

    [Fact]
    public void Sound_toggle_shows_the_new_state_and_flips_the_flag()
    {
        using var game = Menu();
        var c = game.Controller;
        var image = c.btnSound.GetComponent<Image>()!;
        Assert.Same(c.soundSprite[0], image.Sprite);
        c.SoundController(false);
        Assert.True(game.Run.isMuteSound);
        Assert.Same(c.soundSprite[1], image.Sprite);
        // With true the call only redraws the sprite from the flag. If it flipped the flag too,
        // the sprite would go back to index 0 here.
        c.SoundController(true);
        Assert.Same(c.soundSprite[1], image.Sprite);
        c.SoundController(false);
        Assert.False(game.Run.isMuteSound);
        Assert.Same(c.soundSprite[0], image.Sprite);
    }

    [Fact]
    public void Settings_button_slides_the_panel_in_and_out()
    {
        using var game = Menu();
        var c = game.Controller;
        var panel = c.SettingObj.Transform.GetChild(0).GameObject;
        var animator = panel.GetComponent<Animator>()!;
        var group = panel.GetComponent<CanvasGroup>()!;
        game.Frames(2);
        Assert.Equal(0f, group.Alpha);

        c.btnSetting();
        Assert.True(c.isSetting);
        // Half a second covers the slide; the alpha is compared to two decimals because it is
        // animated.
        game.Advance(0.5f);
        Assert.Equal("Open", animator.CurrentState);
        Assert.Equal(1f, group.Alpha, 2);

        c.btnSetting();
        Assert.False(c.isSetting);
        game.Advance(0.5f);
        Assert.Equal("Close", animator.CurrentState);
        Assert.Equal(0f, group.Alpha, 2);

        // Opened again so that Play has a panel to close: starting a match must clear the flag and
        // hide the settings object.
        c.btnSetting();
        c.Play();
        Assert.False(c.isSetting);
        Assert.False(c.SettingObj.ActiveInHierarchy);
    }
}
