using Tabbix.Languages;
using Tabbix.Match;
using Tabbix.Platform.Prefs;
using Tabbix.Tests.Support;

namespace Tabbix.Tests.Game.Languages;

/// <summary>Translated labels cost nothing a frame once shown: the countdown, the hints and every label after a switch.</summary>
[Collection(RunsAlone.Name)]
public class LanguageAllocationTests
{
    [Fact]
    public void Frames_after_a_language_switch_allocate_nothing_for_the_texts()
    {
        var prefs = new PreferenceStore();
        prefs.SetString(PreferenceKeys.Guide, PreferenceKeys.GuideSeen);
        prefs.SetString(PreferenceKeys.Language, "German");
        using var game = new GameSceneFixture(prefs: prefs);
        InterfaceTexts.Of(game.Engine)!.Choose(InterfaceLanguage.Japanese);
        game.Controller.Play();
        game.HoldPlayer();
        // The countdown's word, the dash hint and every label of the HUD are looked up each frame.
        game.Frames(30);

        long bytes = SteadyAllocations.Least(() => game.Frames(60));

        Assert.Equal(0, bytes);
    }
}
