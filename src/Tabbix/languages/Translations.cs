namespace Tabbix.Languages;

/// <summary>
/// Every text the player reads, in every interface language, keyed by <see cref="TextKey"/>. The
/// English row is the game's own wording; the others are written by hand, short and plain. Texts
/// that come from outside (bot names, the promotion's titles, the player's name) are not here.
/// Built once into arrays: a lookup is an index, no allocation.
/// </summary>
public static partial class Translations
{
    static readonly string?[][] table;

    // After every row's initialiser, whichever file it is in.
    static Translations() => table = Build();

    /// <summary>Every interface language, in the order the settings row cycles through them.</summary>
    public static readonly InterfaceLanguage[] Languages = Enum.GetValues<InterfaceLanguage>();

    /// <summary>Every key.</summary>
    public static readonly TextKey[] Keys = Enum.GetValues<TextKey>();

    /// <summary>The text of <paramref name="key"/> in <paramref name="language"/>; English where a row lacks it.</summary>
    public static string Get(InterfaceLanguage language, TextKey key)
    {
        var row = table[(int)language];
        return row[(int)key] ?? table[0][(int)key]!;
    }

    /// <summary>The text as written in the row, null when the row lacks it.</summary>
    public static string? Written(InterfaceLanguage language, TextKey key) => table[(int)language][(int)key];

    static string?[][] Build()
    {
        int keys = Enum.GetValues<TextKey>().Length;
        var rows = new string?[Enum.GetValues<InterfaceLanguage>().Length][];
        for (int i = 0; i < rows.Length; i++) rows[i] = new string?[keys];
        foreach (var (language, texts) in Rows())
            foreach (var (key, text) in texts) rows[(int)language][(int)key] = text;
        return rows;
    }

    static IEnumerable<(InterfaceLanguage, (TextKey, string)[])> Rows()
    {
        yield return (InterfaceLanguage.English, English);
        yield return (InterfaceLanguage.German, German);
        yield return (InterfaceLanguage.French, French);
        yield return (InterfaceLanguage.Spanish, Spanish);
        yield return (InterfaceLanguage.PortugueseBrazil, PortugueseBrazil);
        yield return (InterfaceLanguage.Italian, Italian);
        yield return (InterfaceLanguage.Russian, Russian);
        yield return (InterfaceLanguage.Polish, Polish);
        yield return (InterfaceLanguage.Turkish, Turkish);
        yield return (InterfaceLanguage.Japanese, Japanese);
        yield return (InterfaceLanguage.Korean, Korean);
        yield return (InterfaceLanguage.ChineseSimplified, ChineseSimplified);
        yield return (InterfaceLanguage.ChineseTraditional, ChineseTraditional);
    }
}
