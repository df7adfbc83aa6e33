using Tabbix.Common;
using Tabbix.Languages;
using Tabbix.Platform.Ads;
using Tabbix.Platform.Rendering;

namespace Tabbix.Adverts;

/// <summary>
/// The game's own adverts, served by both simulated networks: its shop, its islands and a few tips.
/// The networks serve the English ones; the overlay shows each in the interface language
/// (<see cref="InLanguage"/>), so an advert on screen switches with the language. Made once per run.
/// </summary>
public static class HouseAdverts
{
    // The same for every engine in the process, made once (Lazy: engines may run on several threads, as in tests).
    static readonly Lazy<HouseAdvert[][]> byLanguage = new(MakeAll);
    static readonly Lazy<Dictionary<HouseAdvert, int>> indexOf = new(() =>
    {
        var index = new Dictionary<HouseAdvert, int>(ReferenceEqualityComparer.Instance);
        foreach (var adverts in byLanguage.Value)
            for (int i = 0; i < adverts.Length; i++) index[adverts[i]] = i;
        return index;
    });

    static readonly (TextKey Headline, TextKey Body)[] Texts =
    {
        (TextKey.HatsAdvertHeadline, TextKey.HatsAdvertBody),
        (TextKey.ScarvesAdvertHeadline, TextKey.ScarvesAdvertBody),
        (TextKey.IslandsAdvertHeadline, TextKey.IslandsAdvertBody),
        (TextKey.DashTipAdvertHeadline, TextKey.DashTipAdvertBody),
        (TextKey.MiddleTipAdvertHeadline, TextKey.MiddleTipAdvertBody),
    };

    /// <summary>The adverts as the networks serve them (English).</summary>
    public static IReadOnlyList<HouseAdvert> All => byLanguage.Value[(int)InterfaceLanguage.English];

    /// <summary>The adverts written in <paramref name="language"/>.</summary>
    public static IReadOnlyList<HouseAdvert> In(InterfaceLanguage language) => byLanguage.Value[(int)language];

    /// <summary><paramref name="advert"/> (one of ours, in any language) in <paramref name="language"/>; any other advert as it is.</summary>
    public static HouseAdvert InLanguage(HouseAdvert advert, InterfaceLanguage language) =>
        indexOf.Value.TryGetValue(advert, out int i) ? byLanguage.Value[(int)language][i] : advert;

    static HouseAdvert[][] MakeAll()
    {
        var looks = new (Color Accent, Texture Picture)[]
        {
            (Palette.Orange, Icons.Coin),
            (Color.FromHex(0xE0559B), Icons.CatHead),
            (Color.FromHex(0x3FAF6A), ArtTextures.Candy()),
            (Color.FromHex(0x2F9BD6), Icons.Bolt),
            (Color.FromHex(0x7A5CE0), Icons.Paw),
        };
        return Translations.Languages.Select(language => Texts.Select((t, i) =>
            new HouseAdvert(Translations.Get(language, t.Headline), Translations.Get(language, t.Body), looks[i].Accent, looks[i].Picture)).ToArray()).ToArray();
    }
}
