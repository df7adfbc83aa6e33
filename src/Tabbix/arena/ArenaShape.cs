namespace Tabbix.Arena;

/// <summary>The outlines of the arena maps, in map order.</summary>
public enum ArenaShape
{
    Disc,
    RoundedSquare,
    Hexagon,
    /// <summary>A disc with a round hole in the middle.</summary>
    Ring,
    /// <summary>A cross of four arms: gaps between the arms.</summary>
    Plus,
}
