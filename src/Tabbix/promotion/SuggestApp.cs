namespace Tabbix.Promotion;

/// <summary>The promotion's configuration; the property names are its keys. An empty record has no app list.</summary>
public sealed class SuggestApp
{
    public string enable_suggest { get; set; } = "false";
    public int app_default { get; set; } = -1;
    public List<AppDetail>? app_detail { get; set; }
    public int max_frequency { get; set; }
    public int frequency { get; set; }
}
