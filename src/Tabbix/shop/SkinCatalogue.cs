using System.Text;
using System.Text.Json;
using Tabbix.Match;
using Tabbix.Platform;
using Tabbix.Platform.Prefs;
using Tabbix.Platform.Scheduling;
using static Tabbix.Shop.ShopController;

namespace Tabbix.Shop;

/// <summary>
/// The catalogue's stored text under "skin_stage": the default catalogue, writing, and reading with
/// checks. A text that is not a catalogue the shop can show (not JSON, wrong types, not three
/// categories, an item index outside the three items) reads as the default catalogue, leaves the
/// stored text alone until the next purchase or pick, and is reported once in the log.
/// </summary>
public static class SkinCatalogue
{
    public const int Categories = 3;
    public const int ItemsPerCategory = 3;

    /// <summary>Category names as stored, by category index.</summary>
    public static readonly string[] CategoryNames = { "Hat", "Sraf", "Nose" };

    /// <summary>Nothing bought, nothing chosen, in every category.</summary>
    public static SkinObject CreateDefault()
    {
        var skin = new SkinObject();
        foreach (var name in CategoryNames)
            skin.listSkinComponent.Add(new SkinObject.SkinComponent(name, new List<int> { 0, 1, 2 }, new List<int>(), false, -1));
        return skin;
    }

    public static string ToText(SkinObject skin) => JsonSerializer.Serialize(skin, SkinJsonContext.Default.SkinObject);

    public static void Save(PreferenceStore prefs, SkinObject skin) => prefs.SetString(PreferenceKeys.SkinStage, ToText(skin));

    /// <summary>The catalogue in <paramref name="text"/>, or null when it is not one the shop can show.</summary>
    public static SkinObject? TryRead(string text)
    {
        SkinObject? skin;
        try { skin = JsonSerializer.Deserialize(text, SkinJsonContext.Default.SkinObject); }
        catch (JsonException) { return null; }
        return skin is not null && IsUsable(skin) ? skin : null;
    }

    /// <summary>
    /// The stored catalogue, or null when none is stored. Damaged text gives the default catalogue
    /// (the text itself stays stored) and one warning quoting it.
    /// </summary>
    public static SkinObject? Load(Engine engine)
    {
        var prefs = engine.Prefs;
        if (!prefs.HasKey(PreferenceKeys.SkinStage)) return null;
        string text = prefs.GetString(PreferenceKeys.SkinStage);
        if (TryRead(text) is { } skin) return skin;
        Report(RunState.Of(engine), text, engine.Log);
        return CreateDefault();
    }

    // Every index below is used to pick a material and an item object: out of range would throw.
    static bool IsUsable(SkinObject skin)
    {
        var list = skin.listSkinComponent;
        if (list is null || list.Count != Categories) return false;
        foreach (var c in list)
        {
            if (c is null || c.listSkin is null || c.listBought is null) return false;
            if (c.listSkin.Count > ItemsPerCategory) return false;
            if (c.indexDefault < -1 || c.indexDefault >= ItemsPerCategory) return false;
            foreach (int i in c.listBought)
                if ((uint)i >= ItemsPerCategory) return false;
        }
        return true;
    }

    static void Report(RunState run, string text, Log log)
    {
        if (run.reportedCatalogue == text) return;
        run.reportedCatalogue = text;
        log.Warning($"skin_stage is not a readable catalogue; showing the default one until the next purchase: \"{Quote(text)}\"");
    }

    static string Quote(string text)
    {
        const int Limit = 200;
        var b = new StringBuilder(Math.Min(text.Length, Limit) + 3);
        foreach (char ch in text.Length > Limit ? text.AsSpan(0, Limit) : text.AsSpan())
            b.Append(char.IsControl(ch) ? '?' : ch);
        if (text.Length > Limit) b.Append("...");
        return b.ToString();
    }
}
