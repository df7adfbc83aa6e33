namespace Tabbix.Platform.Ads;

/// <summary>Where a banner sits: centred along the top or the bottom edge of the window.</summary>
public enum AdPosition
{
    Top = 0,
    Bottom = 1,
}
