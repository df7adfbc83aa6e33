namespace Tabbix.Platform.Rendering;

/// <summary>What one particle looks like on screen.</summary>
public enum ParticleShape
{
    /// <summary>A soft round blob: dust, smoke, puffs.</summary>
    SoftDot,
    /// <summary>A bright dot stretched along its motion: sparks, speed lines.</summary>
    Streak,
    /// <summary>A small spinning square: confetti.</summary>
    Confetti,
    /// <summary>A four-pointed star: twinkles and celebration.</summary>
    Star,
}
