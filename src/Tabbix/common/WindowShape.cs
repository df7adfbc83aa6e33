namespace Tabbix.Common;

/// <summary>The two ways the game's screens are laid out, chosen by the window's aspect (see <see cref="ShapeLayout"/>).</summary>
public enum WindowShape
{
    /// <summary>Wider than 7:5, up to 21:9 and beyond: the menu column left, the preview cat right, reference 1280×720.</summary>
    Landscape,
    /// <summary>From 7:5 down to 9:16: one centred column, the preview cat in the middle, reference 720×1280.</summary>
    Tall,
}
