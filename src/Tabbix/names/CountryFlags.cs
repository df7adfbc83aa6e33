using Tabbix.Match;
using Tabbix.Platform;
using Tabbix.Platform.Device;
using Tabbix.Platform.Rendering;
using Tabbix.Platform.Scenes;
using Tabbix.Platform.Scheduling;

namespace Tabbix.Names;

/// <summary>
/// Country flags for the name labels: fixed tables that lead from the device language to a
/// country code, and lookups over the pictures published by the engine's instance created last
/// (kept in the run state, so each engine draws from its own pictures, device and random source).
/// </summary>
public sealed class CountryFlags : Component
{
    /// <summary>Position of the picture shown when no picture carries the wanted code.</summary>
    public const int FallbackIndex = 55;

    /// <summary>The pictures this instance publishes; each is named by a lower-case country code.</summary>
    public Texture[] flagRef = Array.Empty<Texture>();

    /// <summary>Pairs of (language code, country code), upper case.</summary>
    public static readonly string[] COUNTRY =
    {
        "AF", "ZA", "AR", "SA", "BE", "BY", "BG", "BG", "BS", "BA", "CA", "ES", "CS", "CZ", "DA", "DK",
        "DE", "DE", "EL", "GR", "EN", "US", "ES", "ES", "ET", "EE", "EU", "ES", "FA", "IR", "FI", "FI",
        "FR", "FR", "GL", "ES", "HE", "IL", "HI", "IN", "HR", "HR", "ID", "ID", "IS", "IS", "IT", "IT",
        "JA", "JP", "KA", "GE", "KM", "KH", "KN", "IN", "KO", "KR", "LO", "LA", "LT", "LT", "MI", "NZ",
        "ML", "IN", "MS", "MY", "NL", "NL", "NN", "NO", "NO", "NO", "PH", "PH", "PT", "PT", "RO", "RO",
        "RU", "RU", "SK", "SK", "SL", "SI", "SO", "SO", "SQ", "AL", "SV", "SE", "TA", "IN", "TH", "TH",
        "TR", "TR", "UK", "UA", "VI", "VN", "ZH", "CN",
    };

    /// <summary>English language names; row i names the language coded by <see cref="LANG_LANG_CODE"/> row i.</summary>
    public static readonly string[] LIST_LANG =
    {
        "Abkhaz", "Afar", "Afrikaans", "Akan", "Albanian", "Amharic", "Arabic", "Aragonese",
        "Armenian", "Assamese", "Avaric", "Avestan", "Aymara", "Azerbaijani", "Bambara", "Bashkir",
        "Basque", "Belarusian", "Bengali", "Bislama", "Bosnian", "Breton", "Burmese", "Bulgarian",
        "Chamorro", "Catalan; Valencian", "Chechen", "Chichewa", "Church Slavic", "Chinese", "Chuvash", "Cornish",
        "Corsican", "Cree", "Croatian", "Czech", "Danish", "Divehi", "Dutch", "English",
        "Dzongkha", "Estonian", "Esperanto", "Faroese", "Ewe", "Finnish", "French", "Fijian",
        "Fula", "Galician", "German", "Greek", "Georgian", "Greenlandic", "Guarani", "Gujarati",
        "Hebrew", "Haitian Creole", "Hausa", "Herero", "Hungarian", "Hindi", "Indonesian", "Hiri Motu",
        "Ido", "Igbo", "Interlingua", "Interlingue", "Icelandic", "Italian", "Inuktitut", "Japanese",
        "Inupiaq", "Irish", "Javanese", "Kannada", "Kanuri", "Kashmiri", "Kazakh", "Khmer",
        "Kikuyu", "Kinyarwanda", "Kirundi", "Komi", "Korean", "Kongo", "Kurdish", "Kwanyama",
        "Kyrgyz", "Lao", "Latin", "Limburgish", "Lingala", "Lithuanian", "Luba-Katanga", "Latvian",
        "Luganda", "Luxembourgish", "Macedonian", "Malagasy", "Malay", "Malayalam", "Maltese", "Manx",
        "Maori", "Marathi", "Marshallese", "Mongolian", "Norwegian", "Nauru", "Navajo", "Ndonga",
        "Norwegian Nynorsk", "Norwegian", "Nepali", "North Ndebele", "Northern Sami", "Nuosu", "Occitan", "Ojibwe",
        "Oriya", "Oromo", "Ossetian", "Pali", "Pashto", "Polish", "Persian", "Portuguese",
        "Punjabi", "Quechua", "Romansh", "Romanian", "Russian", "Samoan", "Sango", "Sanskrit",
        "Sardinian", "Scottish Gaelic", "Serbian", "Shona", "Sindhi", "Sinhala", "Somali", "Slovak",
        "Slovene", "South Ndebele", "Southern Sotho", "Spanish", "Sundanese", "Swahili", "Swati", "Swedish",
        "Tagalog", "Tahitian", "Tajik", "Thai", "Tamil", "Tatar", "Telugu", "Tibetan",
        "Tigrinya", "Tongan", "Turkish", "Tsonga", "Tswana", "Turkmen", "Twi", "Urdu",
        "Ukrainian", "Uyghur", "Uzbek", "Venda", "Vietnamese", "Volapuk", "Walloon", "Welsh",
        "Western Frisian", "Wolof", "Xhosa", "Yiddish", "Yoruba", "Zhuang, Chuang",
    };

    /// <summary>Two-letter language codes, lower case, one per row of <see cref="LIST_LANG"/>.</summary>
    public static readonly string[] LANG_LANG_CODE =
    {
        "ab", "aa", "af", "ak", "sq", "am", "ar", "an", "hy", "as", "av", "ae", "ay", "az", "bm", "ba", "eu", "be", "bn", "bi",
        "bs", "br", "my", "bg", "ch", "ca", "ce", "ny", "cu", "zh", "cv", "kw", "co", "cr", "hr", "cs", "da", "dv", "nl", "en",
        "dz", "et", "eo", "fo", "ee", "fi", "fr", "fj", "ff", "gl", "de", "el", "ka", "kl", "gn", "gu", "he", "ht", "ha", "hz",
        "hu", "hi", "id", "ho", "io", "ig", "ia", "ie", "is", "it", "iu", "ja", "ik", "ga", "jv", "kn", "kr", "ks", "kk", "km",
        "ki", "rw", "rn", "kv", "ko", "kg", "ku", "kj", "ky", "lo", "la", "li", "ln", "lt", "lu", "lv", "lg", "lb", "mk", "mg",
        "ms", "ml", "mt", "gv", "mi", "mr", "mh", "mn", "nb", "na", "nv", "ng", "nn", "no", "ne", "nd", "se", "ii", "oc", "oj",
        "or", "om", "os", "pi", "ps", "pl", "fa", "pt", "pa", "qu", "rm", "ro", "ru", "sm", "sg", "sa", "sc", "gd", "sr", "sn",
        "sd", "si", "so", "sk", "sl", "nr", "st", "es", "su", "sw", "ss", "sv", "tl", "ty", "tg", "th", "ta", "tt", "te", "bo",
        "ti", "to", "tr", "ts", "tn", "tk", "tw", "ur", "uk", "ug", "uz", "ve", "vi", "vo", "wa", "cy", "fy", "wo", "xh", "yi",
        "yo", "za",
    };

    protected override void Awake() => RunState.Of(Engine).flagSpr = flagRef;

    /// <summary>Lower-case country code for the device's language.</summary>
    public static string GetCountryCode(DeviceServices device) => GetCountryCode(device.Language);

    /// <summary>Lower-case country code for a device language given by its English name.</summary>
    public static string GetCountryCode(string deviceLanguage)
    {
        int row = FindLanguageRow(deviceLanguage);
        string language = row < 0 ? "en" : LANG_LANG_CODE[row];
        for (int i = 0; i + 1 < COUNTRY.Length; i += 2)
            if (string.Equals(COUNTRY[i], language, StringComparison.OrdinalIgnoreCase))
                return COUNTRY[i + 1].ToLowerInvariant();
        return "us";
    }

    /// <summary>First row whose name contains the device language's name, ignoring case; -1 when none does.</summary>
    public static int FindLanguageRow(string deviceLanguage)
    {
        for (int i = 0; i < LIST_LANG.Length; i++)
            if (LIST_LANG[i].Contains(deviceLanguage, StringComparison.OrdinalIgnoreCase)) return i;
        return -1;
    }

    /// <summary>The flag of the device's language; the fallback picture when none carries its code.</summary>
    public static Texture? GetFlag(Engine engine)
    {
        var flagSpr = RunState.Of(engine).flagSpr;
        string code = GetCountryCode(engine.Device);
        for (int i = 0; i < flagSpr.Length; i++)
            if (string.Equals(flagSpr[i].Name, code, StringComparison.Ordinal)) return flagSpr[i];
        return flagSpr.Length > FallbackIndex ? flagSpr[FallbackIndex] : null;
    }

    /// <summary>Any published picture, each equally likely; null before pictures are published.</summary>
    public static Texture? GetRandomFlag(Engine engine)
    {
        var flagSpr = RunState.Of(engine).flagSpr;
        if (flagSpr.Length == 0) return null;
        return flagSpr[engine.Random.Range(0, flagSpr.Length)];
    }
}
