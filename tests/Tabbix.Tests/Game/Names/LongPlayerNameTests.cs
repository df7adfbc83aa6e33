using Tabbix.Names;
using Tabbix.Platform.UI;

namespace Tabbix.Tests.Game.Names;

/// <summary>Regression: a long typed name shrank to the smallest size and was then cut off at both edges of the label.</summary>
public class LongPlayerNameTests
{
    [Theory]
    [InlineData("Whiskers", "Whiskers")]
    [InlineData("Wilhelmina Theodora Vonderschaft", null)]
    [InlineData("Mrrrrrrrrrrrrrrrrrrrrrrrrrrrrrrrrrrrrrrrrrrrrrrrrrrrrrrrrrrrrrrrrrrr", null)]
    public void The_player_label_keeps_a_name_that_fits_and_ends_a_longer_one_in_an_ellipsis_inside_its_box(string typed, string? whole)
    {
        var prefs = new Tabbix.Platform.Prefs.PreferenceStore();
        prefs.SetInt("guide", 1);
        prefs.SetString("player_name", typed);
        using var game = new GameSceneFixture(seed: 5, prefs: prefs);
        game.Controller.Play();
        game.Advance(0.5f);

        var player = game.Find("PlayerName").GetComponent<PlayerName>()!;
        var text = player.Transform.GetChild(0).GameObject.GetComponent<Text>()!;
        if (whole is not null) Assert.Equal(whole, player.CurrentName);
        else
        {
            Assert.EndsWith("\u2026", player.CurrentName);
            Assert.StartsWith(player.CurrentName[..^1], typed);
            Assert.True(player.CurrentName.Length > 8, $"cut too short: {player.CurrentName}");
        }
        var box = text.GetComponent<RectTransform>()!.SizeDelta;
        text.EnsureLayout(box);
        Assert.True(text.MeasuredSize.X <= box.X + 0.01f, $"{text.MeasuredSize.X} wide in a {box.X} box");
        // The stored name is untouched: only the label shortens it.
        Assert.Equal(typed, prefs.GetString("player_name"));
    }
}
