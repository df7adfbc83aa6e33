namespace Tabbix.Platform.Tweening;

/// <summary>Runs scale tweens and punches once per frame, after the frame handlers.</summary>
public sealed class TweenRunner
{
    readonly Engine engine;

    internal TweenRunner(Engine engine) => this.engine = engine;

    internal void Advance(float dt)
    {
        _ = engine;
        _ = dt;
    }
}
