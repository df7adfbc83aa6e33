namespace Tabbix.Platform.UI;

/// <summary>What a text does when it does not fit its rectangle at its font size.</summary>
public enum TextOverflow
{
    /// <summary>The font size drops (down to the minimum) until the text fits; below that it is clipped.</summary>
    ShrinkToFit,
    /// <summary>Drawn at its size, cut off at the rectangle's edges.</summary>
    Clip,
    /// <summary>Drawn at its size, spilling over the edges.</summary>
    Overflow,
}
