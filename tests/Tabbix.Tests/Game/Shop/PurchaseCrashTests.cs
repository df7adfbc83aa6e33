using System.Diagnostics;
using Tabbix.Platform.Prefs;
using Tabbix.Platform.Scheduling;
using Tabbix.Shop;
using Tabbix.Tests.Support;

namespace Tabbix.Tests.Game.Shop;

public class PurchaseCrashTests
{
    const int Rounds = 14;

    [Fact]
    public void A_buyer_killed_at_random_moments_never_leaves_coins_spent_for_an_item_not_owned()
    {
        using var folder = new TempFolder();
        var random = new Random(20270102);
        int purchases = 0;
        for (int round = 0; round < Rounds; round++)
        {
            purchases += RunAndKill(folder.Path, random);

            var log = new Log { ToConsole = false };
            var store = PreferenceStore.Open(folder.Path, log);
            Assert.Empty(log.Recent);
            if (!store.HasKey("key_coin")) continue; // killed before its first start-over
            var skin = SkinCatalogue.TryRead(store.GetString("skin_stage"));
            Assert.NotNull(skin);
            int owned = 0;
            for (int c = 0; c < 3; c++)
                foreach (int i in skin!.listSkinComponent[c].listBought) owned += ShopBuyerChild.Price(c, i);
            Assert.Equal(ShopBuyerChild.Budget, store.GetInt("key_coin") + owned);
        }
        Assert.True(purchases > Rounds, $"the buyers made only {purchases} purchases");
    }

    /// <summary>Starts a buyer, kills it with SIGKILL after a random number of reported purchases; returns how many it reported.</summary>
    static int RunAndKill(string folder, Random random)
    {
        var start = ChildProcess.Dotnet("Tabbix.Tests.dll", ShopBuyerChild.Command, folder);
        using var child = Process.Start(start)!;
        int bought = 0;
        int killAfter = random.Next(1, 12);
        try
        {
            for (int seen = 0; seen < killAfter; seen++)
            {
                string? line = child.NextLine();
                if (line is null) Assert.Fail("the buyer stopped: " + child.StandardError.ReadToEndAsync().Collected());
                if (line.StartsWith("bought", StringComparison.Ordinal)) bought++;
            }
            // Sometimes in the middle of the next purchase rather than just after one.
            if (random.Next(2) == 0) Thread.SpinWait(random.Next(1, 200_000));
        }
        finally
        {
            child.Kill(); // SIGKILL on Linux: no clean-up runs in the child
            child.Ended(30);
        }
        return bought;
    }
}
