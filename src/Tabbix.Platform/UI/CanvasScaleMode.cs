namespace Tabbix.Platform.UI;

/// <summary>How a canvas turns its reference resolution into a scale for the window.</summary>
public enum CanvasScaleMode
{
    /// <summary>The smaller of width and height ratio: the whole reference layout always fits.</summary>
    ShrinkToFit,
    /// <summary>Blend (in log space) between the width ratio (match 0) and the height ratio (match 1).</summary>
    MatchWidthOrHeight,
    /// <summary>One canvas unit is one pixel.</summary>
    ConstantPixelSize,
}
