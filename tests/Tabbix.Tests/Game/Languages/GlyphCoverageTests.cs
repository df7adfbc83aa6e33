/*
 * Compares the characters each language's texts use with the glyphs in the font files. Languages
 * are split by the Wide list, and other test classes take their theory data from the same split.
 * Latin and Cyrillic languages must stay within the interface face's declared set, and the other
 * group may draw from both faces. A last test checks that a font loads second-face characters for
 * the current language only.
 */
using Tabbix.Languages;
using Tabbix.Platform.UI;
using Tabbix.Tests.Support;

namespace Tabbix.Tests.Game.Languages;

/// <summary>
/// Every character of every translation has a glyph in the face that draws it: the interface face
/// for the languages written in Latin and Cyrillic letters (so they never need the second face),
/// the second face for Chinese, Japanese and Korean.
/// </summary>
public class GlyphCoverageTests
{
    static readonly InterfaceLanguage[] Wide = { InterfaceLanguage.Japanese, InterfaceLanguage.Korean, InterfaceLanguage.ChineseSimplified, InterfaceLanguage.ChineseTraditional };

    /// <summary>True for the languages drawn from the second face.</summary>
    public static bool NeedsWideFace(InterfaceLanguage language) => Wide.Contains(language);

    /// <summary>
    /// Whatever is not listed in Wide counts as narrow, so a new language lands here by itself and
    /// must be added to Wide if it needs the second face.
    /// </summary>
    public static TheoryData<InterfaceLanguage> Narrow => new(Translations.Languages.Except(Wide));
    public static TheoryData<InterfaceLanguage> WideLanguages => new(Wide);

    [Theory]
    [MemberData(nameof(Narrow))]
    public void Latin_and_Cyrillic_languages_use_only_the_interface_face(InterfaceLanguage language)
    {
        var outside = LanguageChoice.Codepoints(language).Where(cp => !UiFont.InBaseSet(cp)).Select(Show).ToList();
        Assert.True(outside.Count == 0, $"{language} needs {string.Join(" ", outside)} beyond the interface face's set");
        // The check above needs no font file; on a machine without the interface face the test
        // ends here and the glyphs are not looked up.
        if (UiFont.FindFontFile() is not { } path) return;
        var face = TrueTypeMetricsOf(path);
        var missing = LanguageChoice.Codepoints(language).Where(cp => !face.HasGlyph(cp)).Select(Show).ToList();
        Assert.True(missing.Count == 0, $"{path} has no glyph for {string.Join(" ", missing)}");
    }

    [NeedsWideFontTheory]
    [MemberData(nameof(WideLanguages))]
    public void Chinese_Japanese_and_Korean_have_every_glyph_in_the_second_face(InterfaceLanguage language)
    {
        var wide = TrueTypeMetricsOf(UiFont.WideFacePath!);
        var latin = UiFont.FindFontFile() is { } path ? TrueTypeMetricsOf(path) : null;
        // Each character is checked in the face that draws it: those in the base set in the
        // interface face, if one is installed, the rest in the second face.
        var missing = LanguageChoice.Codepoints(language)
            .Where(cp => UiFont.InBaseSet(cp) ? latin is not null && !latin.HasGlyph(cp) : !wide.HasGlyph(cp))
            .Select(Show).ToList();
        Assert.True(missing.Count == 0, $"{language}: no glyph for {string.Join(" ", missing)}");
    }

    [NeedsWideFontFact]
    public void A_font_loads_only_what_the_language_needs()
    {
        var font = new UiFont();
        font.UseCodepoints(LanguageChoice.Codepoints(InterfaceLanguage.Japanese));
        int japanese = font.WideCodepoints.Count;
        Assert.InRange(japanese, 50, 400);
        // The Japanese form of "island" must be loaded and its simplified Chinese form must not,
        // which shows that the set follows the language and not the whole script.
        Assert.Contains((int)'島', font.WideCodepoints);
        Assert.DoesNotContain((int)'岛', font.WideCodepoints);

        font.UseCodepoints(LanguageChoice.Codepoints(InterfaceLanguage.German));
        // Switching to a narrow language must drop what the previous one loaded.
        Assert.Empty(font.WideCodepoints);
    }

    static TrueTypeMetrics TrueTypeMetricsOf(string path) => TrueTypeMetrics.Read(path) ?? throw new InvalidOperationException($"{path} is not a readable face");

    /// <summary>
    /// ConvertFromUtf32 also handles characters beyond U+FFFF, which a cast to char would cut off.
    /// 65 reads as 'A' U+0041.
    /// </summary>
    static string Show(int cp) => $"'{char.ConvertFromUtf32(cp)}' U+{cp:X4}";
}
