namespace Tabbix.Adverts;

/// <summary>Which ad network the ad manager drives; any other value turns advertising off.</summary>
public enum AdNetwork
{
    Primary = 0,
    VideoAds = 1,
}
