using Tabbix.Platform.Rendering;

namespace Tabbix.Common;

/// <summary>The game's named colours, each written once: the screens, the pictures and the adverts take them from here.</summary>
public static class Palette
{
    /// <summary>Dark text and outlines on light buttons and badges.</summary>
    public static readonly Color Ink = Color.FromBytes(28, 22, 52);
    /// <summary>Cards and discs: nearly opaque, so labels and the arena behind do not ghost through the numbers.</summary>
    public static readonly Color PanelColor = Color.FromBytes(24, 30, 62, 242);
    /// <summary>The main action: Play, Play again, Rate Now, the game's icon tile.</summary>
    public static readonly Color Orange = Color.FromBytes(255, 138, 61);
    /// <summary>Going on: Got it, Resume, Get it, the worn item's tick.</summary>
    public static readonly Color Mint = Color.FromBytes(64, 204, 150);
    /// <summary>The player's own colour (its ring and silhouette) and the skill meter.</summary>
    public static readonly Color Sky = Color.FromBytes(79, 209, 255);
    /// <summary>Kills, rewards, badges, the loading ring, the locked item's padlock.</summary>
    public static readonly Color Gold = Color.FromBytes(255, 205, 70);
    /// <summary>Quiet text on dark cards.</summary>
    public static readonly Color Muted = Color.FromBytes(190, 200, 230);
    /// <summary>The main action's colour while it cannot go through (Unlock with too few coins).</summary>
    public static readonly Color DimmedOrange = Color.FromBytes(150, 120, 105);
    /// <summary>The soft shade under the menu's title and controls over the demo.</summary>
    public static readonly Color Scrim = Color.FromBytes(20, 16, 48, 150);
}
