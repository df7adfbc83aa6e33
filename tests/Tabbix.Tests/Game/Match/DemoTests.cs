/*
 * Checks the demo match that runs behind the menu on a first launch: its bot count, its
 * replacement when too few bots remain, and the player colour it previews. Each test builds its
 * own game scene, changes the bots, the limits or the stored preferences, then advances simulated
 * time.
 */
using Tabbix.Match;
using Tabbix.Platform.Prefs;

namespace Tabbix.Tests.Game.Match;

public class DemoTests
{
    [Fact]
    public void First_launch_runs_a_twelve_bot_demo_with_a_shrinking_arena()
    {
        using var game = new GameSceneFixture();
        var c = game.Controller;
        Assert.True(c.isDemo);
        Assert.Equal(12, c.num);
        Assert.Equal(12, c.gameManager.enemyParent.Transform.ChildCount);
        Assert.True(c.groundController.IsShrinking);
        Assert.True(game.Engine.Scenes.FindObject("SceneLoad") is not null);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(5, false)]
    public void A_demo_down_to_one_bot_is_replaced_at_the_next_five_second_check(int botsLeft, bool replaced)
    {
        using var game = new GameSceneFixture();
        var c = game.Controller;
        // KillEnemy takes the bot out of listUsed, so index 0 is a new bot on each pass and the
        // loop ends at the wanted count.
        var pool = c.gameManager.enemyPool;
        while (pool.listUsed.Count > botsLeft) pool.KillEnemy(pool.listUsed[0]);
        // A replaced demo releases assets, so a rise in this counter is the sign of it; the bot
        // count alone could not tell a kept demo from a new one.
        int releases = game.Engine.Scenes.AssetReleaseCount;

        // Just past the five-second check. Bots go on playing meanwhile, so a demo that is kept
        // may end with fewer than botsLeft.
        game.Advance(5.1f);
        Assert.Equal(replaced, game.Engine.Scenes.AssetReleaseCount > releases);
        if (replaced) Assert.Equal(12, pool.listUsed.Count);
        else Assert.True(pool.listUsed.Count <= botsLeft);
        Assert.True(c.isDemo);
    }

    [Fact]
    public void Bot_count_follows_the_limits_of_the_loading_scene()
    {
        using var game = new GameSceneFixture();
        var config = game.Find("SceneLoad").GetComponent<ConfigEnemy>()!;
        // The maximum comes first and is itself excluded: 20 and 15 allow 15 to 19.
        config.SetMinMaxEenemy(20, 15);
        var seen = new HashSet<int>();
        for (int i = 0; i < 400; i++) seen.Add(game.Controller.NumOfEnemy());
        Assert.Equal(new[] { 15, 16, 17, 18, 19 }, seen.OrderBy(n => n));
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(99, 0)]
    [InlineData(-4, 0)]
    public void Stored_skin_outside_the_list_shows_the_first_colour_and_keeps_the_stored_value(int stored, int shown)
    {
        var prefs = new PreferenceStore();
        // With the guide marked as seen, Play goes on to the match instead of opening the guide.
        prefs.SetString("guide", "guided");
        prefs.SetInt("player_skin", stored);
        using var game = new GameSceneFixture(prefs: prefs);
        var c = game.Controller;
        Assert.Same(c.gameManager.CatMat[shown], c.CatPreview.SharedMaterial);
        c.Play();
        // The fallback to colour 0 is for display only: a stored 99 must still read 99 after Play.
        Assert.Equal(stored, prefs.GetInt("player_skin"));
        game.Frames(2);
        Assert.Same(c.gameManager.CatMat[shown], c.gameManager.GetPlayerSkin());
    }
}
