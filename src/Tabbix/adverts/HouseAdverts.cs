using Tabbix.Common;
using Tabbix.Platform.Ads;
using Tabbix.Platform.Rendering;

namespace Tabbix.Adverts;

/// <summary>The game's own adverts, served by both simulated networks: its shop, its islands and a few tips. Made once per run.</summary>
public static class HouseAdverts
{
    // The same for every engine in the process, made once (Lazy: engines may run on several threads, as in tests).
    static readonly Lazy<HouseAdvert[]> all = new(Make);

    public static IReadOnlyList<HouseAdvert> All => all.Value;

    static HouseAdvert[] Make() => new[]
    {
        new HouseAdvert("New hats in the shop!", "Top hat, party cone or beanie: dress your cat with the coins you win in the arena.",
            Palette.Orange, Icons.Coin),
        new HouseAdvert("Scarves and noses too", "Red, striped or rainbow scarves, a clown nose or a heart: mix them in the shop.",
            Color.FromHex(0xE0559B), Icons.CatHead),
        new HouseAdvert("Four islands, one winner", "Grass, sand, candy and ice: every match picks an island, and it shrinks while you fight.",
            Color.FromHex(0x3FAF6A), ArtTextures.Candy()),
        new HouseAdvert("Tip: dash into them", "Dash (Space, A on a gamepad, or the dash button) right before a bump and the other cat flies much further.",
            Color.FromHex(0x2F9BD6), Icons.Bolt),
        new HouseAdvert("Tip: keep to the middle", "The edge comes to you as the ground shrinks. Let the others push each other off first.",
            Color.FromHex(0x7A5CE0), Icons.Paw),
    };
}
