/*
 * Checks the shop screen as the player meets it: browsing body colours, the turning cat, which
 * menu objects and camera are active, the back key, and the return to the menu or the end screen.
 * Each test opens the shop through a ShopFixture, drives it with clicks, key presses or frames,
 * and reads scene state, shown text and stored preferences.
 */
using Tabbix.Shop;
using System.Numerics;

namespace Tabbix.Tests.Game.Shop;

public class ShopScreenTests
{
    // Clicks (+ next, - previous) on the shop's own body arrows, the colour then shown.
    [Theory]
    [InlineData("+", 1)]
    [InlineData("-", -1)]
    [InlineData("--", -2)]
    [InlineData("-+", 0)]
    public void The_shop_browses_body_colours_on_its_own_cat_only_and_resets_on_closing(string clicks, int expected)
    {
        using var f = new ShopFixture();
        f.Open();
        int n = f.Shop.catMatPreview.Length;
        Assert.Equal($"1/{n}", f.Shop.textNumofSkin.Value);
        foreach (char step in clicks) f.Game.Click(step == '+' ? "BtnNextBody" : "BtnPreviousBody");
        // Adding n first keeps the index from going negative, as C#'s remainder takes the sign of
        // the dividend: -2 becomes n - 2, the last colour but one.
        int shown = (expected + n) % n;
        Assert.Equal(shown, f.Shop.indexSkinPlayer);
        Assert.Same(f.Shop.catMatPreview[shown], f.Shop.CatPreview.SharedMaterial);
        Assert.Equal($"{shown + 1}/{n}", f.Shop.textNumofSkin.Value);
        // The menu's own index must stay at 0 whatever was browsed in the shop.
        Assert.Equal(0, f.Game.Controller.indexSkinPlayer);

        f.Close();
        Assert.Equal($"1/{n}", f.Shop.textNumofSkin.Value);
        Assert.False(f.Prefs.HasKey("player_skin"));
    }

    [Fact]
    public void The_cat_turns_one_degree_back_each_frame_while_the_shop_shows()
    {
        using var f = new ShopFixture();
        f.Open();
        var turner = f.Shop.playerShop.Transform;
        var before = turner.LocalRotation;
        f.Game.Frames(30);
        // The angle between two rotations is 2·acos|dot|. Abs is needed because q and -q are the
        // same rotation, and Clamp because rounding just above 1 would make Acos return NaN. The
        // result has no sign, so the direction is checked separately below.
        float turned = 2 * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(before, turner.LocalRotation)), 0, 1)) * 180 / MathF.PI;
        Assert.Equal(30, turned, 1);
        // Inverse(before) * now is the turn seen from the cat's own axes. Turning -30 degrees
        // about Y takes unit Z to X = sin(-30°) = -0.5, hence a negative X.
        var forward = Vector3.Transform(Vector3.UnitZ, Quaternion.Inverse(before) * turner.LocalRotation);
        Assert.True(forward.X < 0, "the turn goes the negative way about the cat's own up axis");

        f.Close();
        var closed = turner.LocalRotation;
        f.Game.Frames(30);
        Assert.Equal(closed, turner.LocalRotation);
    }

    [Fact]
    public void Opening_hides_the_menu_layers_and_the_back_key_still_asks_twice_to_quit()
    {
        using var f = new ShopFixture();
        var c = f.Game.Controller;
        f.Open();
        Assert.False(c.gameCanvas.ActiveSelf || c.cameraObj.ActiveSelf || c.CanvasMove.ActiveSelf);
        Assert.Equal("ShopCamera", Tabbix.Platform.Rendering.Camera.GetMain(f.Game.Engine)!.GameObject.Name);

        f.Game.PressBack();
        Assert.Equal("Press back again to quit", f.Game.Engine.Device.LastToast);
        Assert.False(f.Game.Engine.Device.QuitRequested);
        f.Game.PressBack();
        Assert.True(f.Game.Engine.Device.QuitRequested);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void After_a_shop_visit_the_settings_panel_is_shut_and_one_gear_press_opens_it(bool openBefore)
    {
        using var f = new ShopFixture();
        var c = f.Game.Controller;
        // With openBefore the panel is open when the shop covers it, so the visit itself must shut
        // it for the check after closing to pass.
        if (openBefore) f.Game.Click("BtnSetting");
        f.Open();
        f.Close();
        Assert.False(c.isSetting);

        f.Game.Click("BtnSetting");
        Assert.True(c.isSetting);
    }

    [Fact]
    public void Closing_brings_the_menu_back_with_its_own_camera()
    {
        using var f = new ShopFixture();
        var c = f.Game.Controller;
        f.Open();
        f.Close();
        Assert.True(c.gameCanvas.ActiveSelf && c.cameraObj.ActiveSelf);
        Assert.False(f.IsOpen);
        Assert.Same(c.cameraObj, Tabbix.Platform.Rendering.Camera.GetMain(f.Game.Engine)!.GameObject);
        // Starting a match shows that the restored canvas takes clicks again, beyond being active.
        f.Game.Click("BtnPlay");
        f.Game.Advance(1.5f);
        Assert.True(c.isPLay);
    }

    [Fact]
    public void After_a_loss_the_shop_opens_from_the_end_screen_and_closing_returns_to_it()
    {
        using var f = new ShopFixture(coins: 40);
        var c = f.Game.Controller;
        f.Game.Click("BtnPlay");
        f.Game.HoldPlayer();
        f.Game.Advance(1.5f);
        c.GameOver();
        f.Game.Frames(2);
        // The loss may change the coins, so the total is read after it and the later sums start
        // from here, not from 40.
        int afterPayout = f.Prefs.GetInt("key_coin");

        f.Open();
        Assert.True(f.IsOpen);
        Assert.Equal(afterPayout.ToString(), f.Shop.shopCoin.Value);
        f.Tap(1, 0);
        f.Unlock();
        f.Close();
        Assert.True(c.UiGameEnd.ActiveInHierarchy);
        // The end screen must show the total less the price of the item just unlocked, so its text
        // has to follow what was spent in the shop.
        Assert.Equal((afterPayout - ShopLayout.ScarfPrices[0]).ToString(), f.Game.Ui.textCoinEnd.Value);
        Assert.True(f.FighterSlot(1).ActiveSelf);
    }
}
