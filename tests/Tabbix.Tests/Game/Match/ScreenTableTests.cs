using Tabbix.Match;
using Tabbix.Platform.Scenes;

namespace Tabbix.Tests.Game.Match;

/// <summary>
/// Every cell of the screen table: before each step every element is put in the opposite of what
/// the step must leave it at, and elements the step must not touch get a seeded random state that
/// must survive the step.
/// </summary>
public class ScreenTableTests
{
    // Columns: creation, demo, guide, match start, won, lost. S shown, H hidden, - left as it was.
    static readonly (string Element, string Cells)[] Table =
    {
        ("UIStartGame",      "---HH--"),
        ("guideCanvas",      "---SH--"),
        ("UiGamePlay",       "-H--SHH"),
        ("UiGameEnd",        "-H-HHSS"),
        ("CanvasMove",       "--HSSHH"),
        ("ChooseSkin",       "-S-HH-S"),
        ("PreviewStage",     "---HH-S"),
        ("UiButton",         "----S--"),
        ("MenuEndControls",  "---HHSS"),
        ("MenuOnly",         "-----HH"),
        ("EndOnly",          "-H---SS"),
        ("InMatchControls",  "--HSSHH"),
        ("Player",           "--H-S--"),
        ("VictoryDecoration","----HS-"),
        ("shopController",   "-H-----"),
    };

    const int Creation = 1, Demo = 2, Guide = 3, MatchStart = 4, Won = 5, Lost = 6;

    static GameObject Element(SceneController c, string name) => name switch
    {
        "UIStartGame" => c.UIStartGame,
        "guideCanvas" => c.guideCanvas,
        "UiGamePlay" => c.UiGamePlay,
        "UiGameEnd" => c.UiGameEnd,
        "CanvasMove" => c.CanvasMove,
        "ChooseSkin" => c.ChooseSkin,
        "PreviewStage" => c.cameraObj.Transform.GetChild(0).GameObject,
        "UiButton" => c.UiButton,
        "MenuEndControls" => c.UiButton.Transform.GetChild(0).GameObject,
        "MenuOnly" => c.UiButton.Transform.GetChild(0).GetChild(0).GameObject,
        "EndOnly" => c.UiButton.Transform.GetChild(0).GetChild(1).GameObject,
        "InMatchControls" => c.UiButton.Transform.GetChild(1).GameObject,
        "Player" => c.Player,
        "VictoryDecoration" => c.Player.Transform.GetChild(4).GameObject,
        "shopController" => c.shopController,
        _ => throw new ArgumentException(name),
    };

    [Fact]
    public void Creation_and_demo_leave_the_menu_screens()
    {
        using var game = new GameSceneFixture();
        var c = game.Controller;
        // Creation and the demo both ran before the first frame; a demo cell wins over a creation cell.
        foreach (var (name, cells) in Table)
        {
            char expected = cells[Demo] != '-' ? cells[Demo] : cells[Creation];
            if (expected == '-') continue;
            Assert.True((expected == 'S') == Element(c, name).ActiveSelf, $"{name} after demo");
        }
    }

    [Theory]
    [InlineData(Guide)]
    [InlineData(MatchStart)]
    [InlineData(Won)]
    [InlineData(Lost)]
    public void Step_sets_its_cells_and_leaves_the_rest(int column)
    {
        using var game = new GameSceneFixture();
        var c = game.Controller;
        if (column == MatchStart) game.Prefs.SetString(PreferenceKeys.Guide, PreferenceKeys.GuideSeen);
        if (column is Won or Lost) { c.Play(); game.HoldPlayer(); game.Advance(1.5f); }

        var random = new Random(column);
        var untouched = new Dictionary<string, bool>();
        foreach (var (name, cells) in Table)
        {
            var go = Element(c, name);
            if (cells[column] == '-')
            {
                // The win is only seen while the player's fighter is shown.
                bool state = column == Won && name == "Player" || random.Next(2) == 1;
                go.SetActive(state);
                untouched[name] = state;
            }
            else go.SetActive(cells[column] != 'S');
        }

        if (column == Lost) c.GameOver();
        else if (column == Won) { c.gameManager.KillAllEnemy(); game.Frames(1); }
        else c.Play();

        foreach (var (name, cells) in Table)
        {
            bool shown = Element(c, name).ActiveSelf;
            if (cells[column] == '-') Assert.True(untouched[name] == shown, $"{name} must be left as it was");
            else Assert.True((cells[column] == 'S') == shown, $"{name} must be {(cells[column] == 'S' ? "shown" : "hidden")}");
        }
    }
}
