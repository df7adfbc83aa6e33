/*
 * The skin catalogue is stored as JSON text under the skin_stage preference, and these tests cover
 * reading it, writing it and living with bad text. The first two call SkinCatalogue directly. The
 * others start a game through ShopFixture with the given text stored, then check the menu, the
 * fighter and the shop. Bad text must act as the default catalogue without being overwritten until
 * a purchase writes a whole one.
 */
using Tabbix.Shop;

namespace Tabbix.Tests.Game.Shop;

public class CatalogueTextTests
{
    /// <summary>
    /// Each entry lists its members in a different order, so a reader that relied on position would
    /// fail.
    /// </summary>
    const string Reordered =
        "{\"listSkinComponent\":[{\"indexDefault\":1,\"isUse\":true,\"listBought\":[2,1],\"listSkin\":[0,1,2],\"name\":\"Hat\"}," +
        "{\"isUse\":false,\"name\":\"Sraf\",\"indexDefault\":-1,\"listBought\":[],\"listSkin\":[0,1,2]}," +
        "{\"listBought\":[0],\"listSkin\":[0,1,2],\"name\":\"Nose\",\"isUse\":true,\"indexDefault\":0}]}";

    [Fact]
    public void Members_in_any_order_read_as_the_same_catalogue_and_write_back_in_declared_order()
    {
        var skin = SkinCatalogue.TryRead(Reordered)!;
        // Only the members are put in order: the values stay as read, so listBought is still [2,1]
        // and not sorted.
        Assert.Equal(
            "{\"listSkinComponent\":[{\"name\":\"Hat\",\"listSkin\":[0,1,2],\"listBought\":[2,1],\"isUse\":true,\"indexDefault\":1}," +
            "{\"name\":\"Sraf\",\"listSkin\":[0,1,2],\"listBought\":[],\"isUse\":false,\"indexDefault\":-1}," +
            "{\"name\":\"Nose\",\"listSkin\":[0,1,2],\"listBought\":[0],\"isUse\":true,\"indexDefault\":0}]}",
            SkinCatalogue.ToText(skin));
    }

    [Fact]
    public void A_missing_member_keeps_its_default()
    {
        // Three entries are given even though one is empty, because a catalogue with any other
        // number is refused as damaged.
        var skin = SkinCatalogue.TryRead("{\"listSkinComponent\":[{\"name\":\"Hat\",\"listBought\":[1]},{},{\"isUse\":true}]}")!;
        Assert.Equal(new[] { 1 }, skin.listSkinComponent[0].listBought);
        Assert.False(skin.listSkinComponent[0].isUse);
        Assert.Equal(-1, skin.listSkinComponent[1].indexDefault);
        Assert.Empty(skin.listSkinComponent[1].listSkin);
        Assert.Equal("", skin.listSkinComponent[2].name);
    }

    /// <summary>
    /// The rows go from broken JSON through a wrong root, a wrong number of entries and wrong types
    /// to values out of range. With three skins, an index of 3 or 7 is too high; -1 is allowed for
    /// indexDefault, where it means nothing is worn, but not in listBought. The last number does
    /// not fit in an int.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("{\"listSkinComponent\":")]
    [InlineData("[]")]
    [InlineData("null")]
    [InlineData("{}")]
    [InlineData("{\"listSkinComponent\":null}")]
    [InlineData("{\"listSkinComponent\":\"Hat\"}")]
    [InlineData("{\"listSkinComponent\":[{},{}]}")]
    [InlineData("{\"listSkinComponent\":[{},{},{},{}]}")]
    [InlineData("{\"listSkinComponent\":[{},null,{}]}")]
    [InlineData("{\"listSkinComponent\":[{\"indexDefault\":\"1\"},{},{}]}")]
    [InlineData("{\"listSkinComponent\":[{\"isUse\":1},{},{}]}")]
    [InlineData("{\"listSkinComponent\":[{\"listBought\":[0.5]},{},{}]}")]
    [InlineData("{\"listSkinComponent\":[{\"indexDefault\":3,\"isUse\":true},{},{}]}")]
    [InlineData("{\"listSkinComponent\":[{},{\"indexDefault\":-2},{}]}")]
    [InlineData("{\"listSkinComponent\":[{},{},{\"listBought\":[7]}]}")]
    [InlineData("{\"listSkinComponent\":[{},{},{\"listBought\":[-1]}]}")]
    [InlineData("{\"listSkinComponent\":[{\"listSkin\":[0,1,2,3]},{},{}]}")]
    [InlineData("{\"listSkinComponent\":[{\"listBought\":null},{},{}]}")]
    [InlineData("{\"listSkinComponent\":[{\"listSkin\":null},{},{}]}")]
    [InlineData("{\"listSkinComponent\":[{\"indexDefault\":99999999999},{},{}]}")]
    public void Damaged_text_shows_the_default_catalogue_everywhere_keeps_the_text_and_warns_once(string damaged)
    {
        using var f = new ShopFixture(coins: 50, catalogue: damaged);
        var c = f.Game.Controller;
        Assert.All(c.skin.listSkinComponent, e => Assert.Equal(-1, e.indexDefault));
        Assert.Equal(3, c.skin.listSkinComponent.Count);
        // With nothing worn, neither the menu's figure nor the fighter may show an item.
        for (int k = 0; k < 3; k++) Assert.False(f.MenuSlot(k).ActiveSelf || f.FighterSlot(k).ActiveSelf);

        // Opening twice gives the shop a second chance to read the bad text, so the checks below
        // catch a repeated warning or an overwritten preference.
        f.Open();
        f.Close();
        f.Open();
        Assert.Equal(SkinCatalogue.ToText(SkinCatalogue.CreateDefault()), SkinCatalogue.ToText(f.Shop.skin));
        Assert.Equal(damaged, f.Prefs.GetString("skin_stage"));
        for (int k = 0; k < 3; k++) Assert.True(f.Shown(k, 0, 3));
        var warnings = f.Game.Engine.Log.Recent.Where(l => l.Contains("skin_stage")).ToList();
        Assert.Single(warnings);
        // The warning must quote the start of the text, up to 20 characters, or a pair of quotes
        // when the text is empty.
        Assert.Contains(damaged.Length > 0 ? damaged[..Math.Min(20, damaged.Length)] : "\"\"", warnings[0]);

        // A match starts as usual with the damaged text stored.
        f.Close();
        f.Game.Click("BtnPlay");
        f.Game.Advance(2);
        Assert.True(c.isPLay);

        // The next purchase replaces the text with a whole catalogue.
        using var again = new ShopFixture(coins: 50, catalogue: damaged);
        again.Open();
        again.Tap(1, 0);
        again.Unlock();
        // The stored text must match what the shop now holds, and the next line checks that it can
        // be read again.
        Assert.Equal(SkinCatalogue.ToText(again.Shop.skin), again.Prefs.GetString("skin_stage"));
        Assert.NotNull(SkinCatalogue.TryRead(again.Prefs.GetString("skin_stage")));
    }

    /// <summary>
    /// Wearing an item that is missing from listBought is not damage: index 2 is within the three
    /// skins, so the catalogue is used as it stands and not replaced by the default.
    /// </summary>
    [Fact]
    public void An_item_worn_but_not_bought_shows_as_worn_and_still_for_sale()
    {
        using var f = new ShopFixture(catalogue:
            "{\"listSkinComponent\":[{\"name\":\"Hat\",\"listSkin\":[0,1,2],\"listBought\":[],\"isUse\":true,\"indexDefault\":2}," +
            "{\"name\":\"Sraf\",\"listSkin\":[0,1,2],\"listBought\":[],\"isUse\":false,\"indexDefault\":-1}," +
            "{\"name\":\"Nose\",\"listSkin\":[0,1,2],\"listBought\":[],\"isUse\":false,\"indexDefault\":-1}]}");
        Assert.True(f.MenuSlot(0).ActiveSelf);
        f.Open();
        Assert.True(f.WornMark(0, 2));
        Assert.True(f.Shown(0, 2, 3) && f.Shown(0, 2, 4));
        Assert.True(f.Shop.skinObj.Transform.GetChild(0).GameObject.ActiveSelf);
    }
}
