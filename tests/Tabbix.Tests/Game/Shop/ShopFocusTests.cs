/*
 * Checks that moving the focus reaches all shop items in a range of window sizes and that the list
 * scrolls each one fully into view. The window size is set and given a few frames before the shop
 * opens; then a FocusDriver steps the focus while the test collects the items it meets.
 */
using System.Numerics;
using Tabbix.Platform.UI;
using Tabbix.Tests.Game.Common;
using Tabbix.Tests.Game.Match;

namespace Tabbix.Tests.Game.Shop;

/// <summary>The shop with the keys: every item can be reached at every window shape and shows whole when focused.</summary>
public class ShopFocusTests
{
    [Theory]
    [MemberData(nameof(WindowShapeLayoutTests.ShopShapes), MemberType = typeof(WindowShapeLayoutTests))]
    public void Tab_reaches_every_item_and_shows_it_whole_in_the_list(int width, int height)
    {
        using var game = new GameSceneFixture(seed: 4);
        game.Engine.ScreenSize = new Vector2(width, height);
        game.Frames(3);
        game.Controller.OpenShop();
        game.Frames(3);
        var shop = game.Controller.shopController.GetComponent<Tabbix.Shop.ShopController>()!;
        var view = game.Find("ItemScroll").GetComponent<RectTransform>()!;
        var player = new FocusDriver(game, pad: false);
        var items = shop.listItemObj.SelectMany(row => row).ToHashSet();
        var met = new HashSet<Tabbix.Platform.Scenes.GameObject>();
        // Steps that land on other controls also use up the 40, so an unreachable item ends the
        // loop and fails the count below.
        for (int i = 0; i < 40 && met.Count < items.Count; i++)
        {
            player.Next();
            var at = game.Engine.Ui.Navigation.Current?.GameObject;
            if (at is null || !items.Contains(at)) continue;
            met.Add(at);
            var r = at.GetComponent<RectTransform>()!.ScreenRect;
            var v = view.ScreenRect;
            // Only the top and bottom edges are compared, with half a unit allowed for rounding.
            Assert.True(r.Y >= v.Y - 0.5f && r.YMax <= v.YMax + 0.5f, $"{at.Name} focused at {r} outside the list {v} in {width}x{height}");
        }
        Assert.Equal(items.Count, met.Count);
    }
}
