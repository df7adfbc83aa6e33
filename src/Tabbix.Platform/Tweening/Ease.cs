namespace Tabbix.Platform.Tweening;

/// <summary>
/// Easing curves: how progress in time (0..1) maps to progress of a value. Tweens and the
/// animator's keyframe tracks share them (<see cref="Easing.Evaluate"/>).
/// </summary>
public enum Ease
{
    Linear,
    InQuad,
    /// <summary>Fast start, slow end.</summary>
    OutQuad,
    /// <summary>Slow start and end (a smooth step).</summary>
    InOut,
    InOutQuad,
    OutCubic,
    /// <summary>Overshoots a little past the target and settles back: lively pops.</summary>
    OutBack,
    /// <summary>Bounces around the target like a spring before settling.</summary>
    OutElastic,
}
