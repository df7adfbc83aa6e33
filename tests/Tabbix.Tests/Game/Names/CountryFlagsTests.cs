/*
 * Follows a device language through the CountryFlags tables to a language row, a language code, a
 * country code and finally a picture. Publish builds a scene holding a CountryFlags with the given
 * pictures, and the static lookups then find them through the engine. The tests cover the full
 * outcome table, the shape of the tables, the fallback picture at index 55, random picks and which
 * instance supplies the pictures when an engine has loaded several.
 */
using Tabbix.Match;
using Tabbix.Names;
using Tabbix.Platform;
using Tabbix.Platform.Device;
using Tabbix.Platform.Rendering;

namespace Tabbix.Tests.Game.Names;

public class CountryFlagsTests
{
    static CountryFlags Publish(string language, Texture[] pictures, int seed = 1) =>
        Publish(new Engine(new EngineOptions { Seed = seed, Headless = true, Language = language }), pictures);

    // Each call builds one more scene with its own flags, as every game-scene load does.
    static CountryFlags Publish(Engine engine, Texture[] pictures)
    {
        // Filled by the scene builder, which LoadNow has to run before it returns; otherwise the
        // result below would be null.
        CountryFlags? flags = null;
        // The loaded count serves as the next scene index, so repeated calls on one engine
        // register separate scenes. Only index 0 adds a RunState.
        int index = engine.Scenes.LoadedCount;
        engine.Scenes.Register(index, "flags" + index, scene =>
        {
            if (index == 0) scene.CreateObject("RunState").AddComponent<RunState>();
            flags = scene.CreateObject("flags").AddComponent<CountryFlags>();
            flags.flagRef = pictures;
        });
        engine.Scenes.LoadNow(index);
        return flags!;
    }

    /// <summary>
    /// Makes tiny pictures where only name and position matter. The default of 56 is the smallest
    /// count that still has an entry at the fallback index 55.
    /// </summary>
    static Texture[] Named(Func<int, string> name, int count = 56)
    {
        var result = new Texture[count];
        for (int i = 0; i < count; i++) result[i] = new Texture(name(i), 2, 2);
        return result;
    }

    // Device language -> first row containing it (-1: none) -> that row's name -> language code -> country code.
    public static readonly TheoryData<string, int, string?, string, string> Outcomes = new()
    {
        { "Afrikaans", 2, "Afrikaans", "af", "za" },
        { "Arabic", 6, "Arabic", "ar", "sa" },
        { "Basque", 16, "Basque", "eu", "es" },
        { "Belarusian", 17, "Belarusian", "be", "by" },
        { "Bulgarian", 23, "Bulgarian", "bg", "bg" },
        { "Catalan", 25, "Catalan; Valencian", "ca", "es" },
        { "Chinese", 29, "Chinese", "zh", "cn" },
        { "Czech", 35, "Czech", "cs", "cz" },
        { "Danish", 36, "Danish", "da", "dk" },
        { "Dutch", 38, "Dutch", "nl", "nl" },
        { "English", 39, "English", "en", "us" },
        { "Estonian", 41, "Estonian", "et", "ee" },
        { "Faroese", 43, "Faroese", "fo", "us" },
        { "Finnish", 45, "Finnish", "fi", "fi" },
        { "French", 46, "French", "fr", "fr" },
        { "German", 50, "German", "de", "de" },
        { "Greek", 51, "Greek", "el", "gr" },
        { "Hebrew", 56, "Hebrew", "he", "il" },
        { "Icelandic", 68, "Icelandic", "is", "is" },
        { "Indonesian", 62, "Indonesian", "id", "id" },
        { "Italian", 69, "Italian", "it", "it" },
        { "Japanese", 71, "Japanese", "ja", "jp" },
        { "Korean", 84, "Korean", "ko", "kr" },
        { "Latvian", 95, "Latvian", "lv", "us" },
        { "Lithuanian", 93, "Lithuanian", "lt", "lt" },
        { "Norwegian", 108, "Norwegian", "nb", "us" },
        { "Polish", 125, "Polish", "pl", "us" },
        { "Portuguese", 127, "Portuguese", "pt", "pt" },
        { "Romanian", 131, "Romanian", "ro", "ro" },
        { "Russian", 132, "Russian", "ru", "ru" },
        { "SerboCroatian", -1, null, "en", "us" },
        { "Slovak", 143, "Slovak", "sk", "sk" },
        { "Slovenian", -1, null, "en", "us" },
        { "Spanish", 147, "Spanish", "es", "es" },
        { "Swedish", 151, "Swedish", "sv", "se" },
        { "Thai", 155, "Thai", "th", "th" },
        { "Turkish", 162, "Turkish", "tr", "tr" },
        { "Ukrainian", 168, "Ukrainian", "uk", "ua" },
        { "Vietnamese", 172, "Vietnamese", "vi", "vn" },
        { "ChineseSimplified", -1, null, "en", "us" },
        { "ChineseTraditional", -1, null, "en", "us" },
        { "Unknown", -1, null, "en", "us" },
        { "Hungarian", 60, "Hungarian", "hu", "us" },
    };

    /// <summary>
    /// Both lists are sorted the same way and compared whole, so a missing, extra or repeated
    /// language in the table fails.
    /// </summary>
    [Fact]
    public void The_outcome_table_covers_every_device_language()
    {
        var devices = Outcomes.Select(row => (string)row[0]).ToList();
        Assert.Equal(DeviceLanguage.Names.OrderBy(n => n, StringComparer.Ordinal), devices.OrderBy(n => n, StringComparer.Ordinal));
    }

    /// <summary>
    /// Norwegian shows the first-match rule: rows 108 and 113 both carry that name, and 108 wins
    /// with "nb". Slovenian finds no row, because the table says "Slovene", and ends at "us".
    /// Hungarian does find row 60, yet its code "hu" also leads to "us".
    /// </summary>
    [Theory]
    [MemberData(nameof(Outcomes))]
    public void Device_language_leads_to_its_country(string device, int row, string? rowName, string language, string country)
    {
        Assert.Equal(row, CountryFlags.FindLanguageRow(device));
        // Without a row there is no name or code to index, so for -1 only the resulting country
        // and picture are checked; the "en" in those entries is not compared.
        if (row >= 0)
        {
            Assert.Equal(rowName, CountryFlags.LIST_LANG[row]);
            Assert.Equal(language, CountryFlags.LANG_LANG_CODE[row]);
        }
        var engine = Publish(device, FlagPictures.CopyAll()).Engine;
        Assert.Equal(country, CountryFlags.GetCountryCode(engine.Device));
        // Every country the tables can reach has its own picture, so the player never sees the fallback.
        Assert.Equal(country, CountryFlags.GetFlag(engine)!.Name);
    }

    [Fact]
    public void Tables_have_their_fixed_shape_and_rows()
    {
        // COUNTRY is a flat list of pairs, language code then country code, so 104 entries make 52
        // pairs: "AF", "ZA" sends Afrikaans to za.
        Assert.Equal(104, CountryFlags.COUNTRY.Length);
        Assert.All(CountryFlags.COUNTRY, c => Assert.Matches("^[A-Z]{2}$", c));
        Assert.Equal(new[] { "AF", "ZA", "AR", "SA" }, CountryFlags.COUNTRY.Take(4));
        Assert.Equal(new[] { "VI", "VN", "ZH", "CN" }, CountryFlags.COUNTRY.Skip(100));
        // Even positions hold the language codes. They must be distinct, or one language would
        // have two countries.
        var keys = CountryFlags.COUNTRY.Where((_, i) => i % 2 == 0).ToList();
        Assert.Equal(52, keys.Distinct().Count());
        Assert.Contains("PH", keys);

        Assert.Equal(182, CountryFlags.LIST_LANG.Length);
        // LIST_LANG and LANG_LANG_CODE are parallel: a row found in the first indexes the second,
        // so an entry added to or removed from one needs the same change in the other.
        Assert.Equal(182, CountryFlags.LANG_LANG_CODE.Length);
        Assert.All(CountryFlags.LANG_LANG_CODE, c => Assert.Matches("^[a-z]{2}$", c));
        Assert.Equal(182, CountryFlags.LANG_LANG_CODE.Distinct().Count());
        Assert.Equal(new[] { "Abkhaz", "Afar", "Afrikaans", "Akan", "Albanian" }, CountryFlags.LIST_LANG.Take(5));
        Assert.Equal(new[] { "ab", "aa", "af", "ak", "sq" }, CountryFlags.LANG_LANG_CODE.Take(5));
        Assert.Equal(new[] { "Xhosa", "Yiddish", "Yoruba", "Zhuang, Chuang" }, CountryFlags.LIST_LANG.Skip(178));
        Assert.Equal(new[] { "xh", "yi", "yo", "za" }, CountryFlags.LANG_LANG_CODE.Skip(178));
        Assert.Equal(("Norwegian Nynorsk", "nn"), (CountryFlags.LIST_LANG[112], CountryFlags.LANG_LANG_CODE[112]));
        Assert.Equal(("Norwegian", "no"), (CountryFlags.LIST_LANG[113], CountryFlags.LANG_LANG_CODE[113]));
        Assert.Equal(("Slovene", "sl"), (CountryFlags.LIST_LANG[144], CountryFlags.LANG_LANG_CODE[144]));
    }

    /// <summary>
    /// Picture names are compared with case: the lookup seeks "us", "de" or "jp", so "US" is passed
    /// over and the fallback at 55 is returned.
    /// </summary>
    [Theory]
    [InlineData("English")]
    [InlineData("German")]
    [InlineData("Japanese")]
    public void Pictures_named_in_upper_case_never_match(string device)
    {
        var pictures = Named(i => i == 55 ? "FALLBACK" : FlagPictures.All[i].Name.ToUpperInvariant());
        var engine = Publish(device, pictures).Engine;
        Assert.Same(pictures[55], CountryFlags.GetFlag(engine));
    }

    [Fact]
    public void Without_a_us_picture_an_English_device_gets_the_picture_at_55()
    {
        // Sixty pictures put index 55 before the end, which shows that the fallback is a fixed
        // position and not the last picture. German still finds "de" at index 0.
        var pictures = Named(i => i == 0 ? "de" : "x" + i, 60);
        var english = Publish("English", pictures).Engine;
        Assert.Same(pictures[55], CountryFlags.GetFlag(english));
        var german = Publish("German", pictures).Engine;
        Assert.Same(pictures[0], CountryFlags.GetFlag(german));
    }

    [Fact]
    public void Random_flags_come_from_the_published_pictures_fallback_included()
    {
        var pictures = FlagPictures.CopyAll();
        var engine = Publish("English", pictures, seed: 99).Engine;
        var seen = new HashSet<Texture>();
        // Sixty draws per picture make it very unlikely that an even pick misses one, and the
        // fixed seed keeps the outcome the same on each run.
        for (int i = 0; i < pictures.Length * 60; i++) seen.Add(CountryFlags.GetRandomFlag(engine)!);
        Assert.Equal(pictures.ToHashSet(), seen);
    }

    [Fact]
    public void The_engines_instance_created_last_supplies_the_pictures_and_other_engines_keep_theirs()
    {
        var first = Named(i => "a" + i);
        var second = Named(i => "b" + i);
        var other = Named(i => "c" + i);
        var engine = Publish("English", first).Engine;
        var otherEngine = Publish("English", other).Engine;
        // A second scene on the first engine replaces that engine's pictures, while otherEngine,
        // published in between, must keep its own; a source shared by all engines would fail the
        // last check.
        Publish(engine, second);
        Assert.Same(second[55], CountryFlags.GetFlag(engine));
        Assert.Same(other[55], CountryFlags.GetFlag(otherEngine));
    }
}
