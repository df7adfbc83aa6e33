namespace Tabbix.Platform.UI;

/// <summary>How an image shows only part of itself by <see cref="Image.FillAmount"/>.</summary>
public enum FillMethod
{
    /// <summary>The whole picture, whatever the fill amount.</summary>
    None,
    /// <summary>Revealed from the left edge.</summary>
    Horizontal,
    /// <summary>Revealed from the bottom edge.</summary>
    Vertical,
    /// <summary>A pie revealed clockwise from the top, a full turn at 1.</summary>
    Radial360,
}
