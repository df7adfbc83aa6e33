namespace Tabbix.Platform.UI;

/// <summary>Where a text's block sits in its rectangle, and how its lines align.</summary>
public enum TextAlignment
{
    TopLeft, Top, TopRight,
    Left, Center, Right,
    BottomLeft, Bottom, BottomRight,
}
