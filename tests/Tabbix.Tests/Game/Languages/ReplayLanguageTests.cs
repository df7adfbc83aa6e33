/*
 * Records a match in a Japanese window, opens its replay by pointer and inspects the game inside
 * the viewer. Two engines are in play: the window's, which takes the clicks, and the viewer's,
 * which must have received the language. The viewer is read only after the click.
 */
using System.Numerics;
using Tabbix.Languages;
using Tabbix.Match;
using Tabbix.Platform.Prefs;
using Tabbix.Platform.UI;
using Tabbix.Replays;
using Tabbix.Tests.Game.Replays;

namespace Tabbix.Tests.Game.Languages;

/// <summary>A replay is played in a game of its own: its HUD speaks the window's language all the same.</summary>
public class ReplayLanguageTests
{
    [Fact]
    public void The_replayed_game_speaks_the_language_picked_in_the_window()
    {
        var prefs = new PreferenceStore();
        prefs.SetString(PreferenceKeys.Language, "Japanese");
        using var window = new RecordingWindow(41, prefs);
        window.StartFromMenu();
        window.PlayToReplay();
        var watch = window.Engine.Scenes.FindObject("BtnWatchReplay")!;
        Assert.Equal("リプレイを見る", watch.GetComponentInChildren<Text>()!.Value);

        var rect = watch.GetComponent<RectTransform>()!.ScreenRect;
        var at = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        // Hover, press and release each get a frame of their own, so the interface sees them as
        // separate steps.
        window.Engine.Input.PointerPosition = at;
        window.Frame();
        window.Engine.Input.PressPointer(at);
        window.Frame();
        window.Engine.Input.ReleasePointer();
        window.Frame();

        var viewer = window.Controller.GetComponent<ReplayScreen>()!.Viewer!;
        Assert.Equal(InterfaceLanguage.Japanese, InterfaceTexts.Of(viewer.Engine)!.Language);
        Assert.Equal("もう一度", viewer.Engine.Scenes.FindObject("BtnPlayAgain")!.GetComponentInChildren<Text>()!.Value);
        // Each engine has its own font, so the right words are not enough: the viewer's font must
        // have loaded the Japanese characters too.
        Assert.NotEmpty(viewer.Engine.Ui.Font.WideCodepoints);
    }
}
