namespace Tabbix.Promotion;

/// <summary>One app the promotion may show; the property names are the configuration's keys.</summary>
public sealed class AppDetail
{
    public string app_title { get; set; } = "";
    public string app_des { get; set; } = "";
    public string url_video { get; set; } = "";
    public string video_name { get; set; } = "";
    public string app_id_android { get; set; } = "";
    public string app_id_ios { get; set; } = "";
}
