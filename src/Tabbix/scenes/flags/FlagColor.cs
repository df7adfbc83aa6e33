namespace Tabbix.Scenes.Flags;

/// <summary>An opaque colour of a flag picture.</summary>
public readonly record struct FlagColor(byte R, byte G, byte B)
{
    public static readonly FlagColor White = new(255, 255, 255);
    public static readonly FlagColor Black = new(0, 0, 0);
}
