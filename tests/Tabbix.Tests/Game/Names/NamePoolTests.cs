/*
 * Checks the pool that hands out bot names: what its list holds, and that a drawn name stays taken
 * until the pool is cleared or runs out. BuildPool makes a fresh pool for each run, so the used
 * names of one test cannot reach another. Several seeds are tried because the rules must hold
 * whatever order the names come in.
 */
using Tabbix.Names;
using Tabbix.Platform;

namespace Tabbix.Tests.Game.Names;

public class NamePoolTests
{
    /// <summary>
    /// ListName is a component, so it needs a scene to live in. The registered callback creates it
    /// while LoadNow builds scene 0, which is why pool is set by the time it is returned.
    /// </summary>
    static ListName BuildPool(int seed)
    {
        var engine = new Engine(new EngineOptions { Seed = seed, Headless = true });
        ListName? pool = null;
        engine.Scenes.Register(0, "names", scene => pool = scene.CreateObject("names").AddComponent<ListName>());
        engine.Scenes.LoadNow(0);
        return pool!;
    }

    [Fact]
    public void The_list_holds_521_distinct_plain_given_names_in_its_fixed_order()
    {
        var names = BuildPool(1).NameList;
        Assert.Equal(521, names.Count);
        Assert.Equal(521, names.Distinct(StringComparer.Ordinal).Count());
        Assert.All(names, n => Assert.True(n.Length > 0 && n.All(char.IsAsciiLetter), $"'{n}' is not letters only"));
        Assert.Equal(new[] { "Sheilah", "Shonda", "Kandy", "Jacqueline", "Cruz", "Lahoma", "Magdalen", "Davida" }, names.Take(8));
        Assert.Equal(new[] { "Natalie", "Violet", "Tabitha", "Samuel", "Claire", "Neal" }, names.Skip(515));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(12345)]
    public void A_batch_of_30_gets_30_distinct_names_from_the_list(int seed)
    {
        var pool = BuildPool(seed);
        var batch = Enumerable.Range(0, 30).Select(_ => pool.GenarateName()).ToList();
        Assert.Equal(30, batch.Distinct(StringComparer.Ordinal).Count());
        Assert.All(batch, n => Assert.Contains(n, pool.NameList));
    }

    [Fact]
    public void Names_never_repeat_until_ClearName_and_are_all_drawable_again_after_it()
    {
        var pool = BuildPool(3);
        // Drawing the whole list proves the rejection draw finds even the very last free name.
        var first = Enumerable.Range(0, 521).Select(_ => pool.GenarateName()).ToHashSet(StringComparer.Ordinal);
        // 521 draws gave a set equal to the 521-name list, so none was a repeat: a single one
        // would leave the set a name short.
        Assert.Equal(pool.NameList.ToHashSet(StringComparer.Ordinal), first);

        pool.ClearName();
        Assert.Equal(0, pool.UsedCount);
        var second = Enumerable.Range(0, 521).Select(_ => pool.GenarateName()).ToHashSet(StringComparer.Ordinal);
        Assert.Equal(first, second);
    }

    [Fact]
    public void Drawing_past_an_exhausted_list_starts_over_instead_of_hanging()
    {
        var pool = BuildPool(5);
        for (int i = 0; i < 521; i++) pool.GenarateName();
        var extra = pool.GenarateName();
        Assert.Contains(extra, pool.NameList);
        // Draw 522 finds no free name, so the used ones are forgotten first and the count is 1,
        // not 522.
        Assert.Equal(1, pool.UsedCount);
    }
}
