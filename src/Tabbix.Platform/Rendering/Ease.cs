namespace Tabbix.Platform.Rendering;

/// <summary>Shape of the change between two keyframes.</summary>
public enum Ease
{
    Linear,
    /// <summary>Slow start and end.</summary>
    InOut,
    /// <summary>Fast start, slow end.</summary>
    Out,
    /// <summary>Overshoots a little and settles: bouncy pop-ins.</summary>
    OutBack,
}
