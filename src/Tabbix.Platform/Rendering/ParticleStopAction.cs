namespace Tabbix.Platform.Rendering;

/// <summary>What an effect does to its object once it has finished playing.</summary>
public enum ParticleStopAction
{
    None,
    /// <summary>Hides the effect's object (pooled effects return themselves this way).</summary>
    Deactivate,
}
