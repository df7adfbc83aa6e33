/*
 * Checks the shop's coin reward, which is counted up over frames rather than paid as one sum. Each
 * test opens the shop through a ShopFixture, calls GetReward and steps frames, then reads the
 * stored "key_coin" total and, where it matters, the text shown. The cases cover the size of a
 * reward, closing the shop in mid-count and the top of the int range.
 */
namespace Tabbix.Tests.Game.Shop;

public class ShopRewardTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(41)]
    public void A_reward_counts_ten_to_nineteen_coins_one_per_step_and_stores_every_partial_total(int before)
    {
        using var f = new ShopFixture(coins: before);
        f.Open();
        var stored = new List<int>();
        var shown = new List<string>();
        f.Shop.GetReward();
        for (int frame = 0; frame < 60; frame++)
        {
            // Sampled before the frame runs, so entry 0 shows what GetReward did by itself:
            // starting from 41 it must already be 42.
            stored.Add(f.Prefs.GetInt("key_coin"));
            shown.Add(f.Shop.shopCoin.Value);
            f.Game.Frames(1);
        }
        int total = f.Prefs.GetInt("key_coin");
        Assert.InRange(total - before, 10, 19);
        // One coin per frame-long step (a 0.01 s wait ends at the next frame), the first at once, each stored and shown.
        var expected = Enumerable.Range(before + 1, total - before).ToList();
        Assert.Equal(expected.Concat(Enumerable.Repeat(total, stored.Count - expected.Count)), stored);
        Assert.Equal(total.ToString(), shown[^1]);
        Assert.Equal(total, f.Shop.currentCoin);
    }

    [Fact]
    public void Rewards_draw_every_count_from_ten_to_nineteen_and_no_other()
    {
        using var f = new ShopFixture();
        f.Open();
        var seen = new SortedSet<int>();
        for (int reward = 0; reward < 60; reward++)
        {
            int before = f.Prefs.GetInt("key_coin");
            f.Shop.GetReward();
            // The longest count, 19 coins with the first at once, needs 18 more frames; 21 let it
            // finish before the next reward is measured.
            f.Game.Frames(21);
            seen.Add(f.Prefs.GetInt("key_coin") - before);
        }
        Assert.Equal(Enumerable.Range(10, 10), seen);
    }

    [Fact]
    public void Hiding_the_shop_stops_the_count_and_a_reward_while_it_is_hidden_adds_nothing()
    {
        using var f = new ShopFixture(coins: 5);
        f.Open();
        f.Shop.GetReward();
        f.Game.Frames(3);
        f.Game.Controller.CloseShop();
        int atClose = f.Prefs.GetInt("key_coin");
        // One coin at once and at most one in each of three frames gives 6 to 9; a full reward
        // would reach at least 15.
        Assert.InRange(atClose, 6, 9);
        f.Game.Frames(40);
        Assert.Equal(atClose, f.Prefs.GetInt("key_coin"));

        f.Shop.GetReward();
        f.Game.Frames(40);
        Assert.Equal(atClose, f.Prefs.GetInt("key_coin"));
        // The menu shows what the shop counted.
        Assert.Equal(atClose.ToString(), f.Game.Ui.textCoinEnd.Value);
    }

    [Theory]
    [InlineData(int.MaxValue - 3)]
    [InlineData(int.MaxValue)]
    public void The_count_stops_at_the_largest_total_instead_of_wrapping(int before)
    {
        using var f = new ShopFixture(coins: before);
        f.Open();
        f.Shop.GetReward();
        f.Game.Frames(30);
        Assert.Equal(int.MaxValue, f.Prefs.GetInt("key_coin"));
    }
}
