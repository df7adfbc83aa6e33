namespace Tabbix.Platform.Audio;

/// <summary>The sound device, or silence when there is none; sources keep their state either way.</summary>
public sealed class AudioSystem
{
    readonly Engine engine;

    internal AudioSystem(Engine engine) => this.engine = engine;

    public bool HasDevice => false && engine is not null;
}
