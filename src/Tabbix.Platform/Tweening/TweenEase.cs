namespace Tabbix.Platform.Tweening;

/// <summary>Easing curves: how a tween's progress (0..1 of its time) maps to progress of its value.</summary>
public enum TweenEase
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    OutCubic,
    /// <summary>Overshoots a little past the target and settles back: lively pops.</summary>
    OutBack,
    /// <summary>Bounces around the target like a spring before settling.</summary>
    OutElastic,
}
