/*
 * Turns clamped time progress into value progress with one stateless formula per curve;
 * TweenRunner blends start and end values by the result, which OutBack and OutElastic push above 1
 * on the way.
 */
namespace Tabbix.Platform.Tweening;

/// <summary>The easing functions; every one maps 0 to 0 and 1 to 1.</summary>
public static class Easing
{
    /// <summary>Eased progress for progress <paramref name="t"/>, clamped to 0..1 first.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            case Ease.InOut: return t * t * (3f - 2f * t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - MathF.Pow(-2f * t + 2f, 2f) * 0.5f;
            case Ease.OutCubic: { float u = 1f - t; return 1f - u * u * u; }
            case Ease.OutBack:
            {
                // With c3 = c1 + 1 the curve starts at 0 (1 - c3 + c1); it peaks near 1.1 at about
                // t = 0.58.
                const float c1 = 1.70158f, c3 = c1 + 1f;
                float u = t - 1f;
                return 1f + c3 * u * u * u + c1 * u * u;
            }
            case Ease.OutElastic:
            {
                if (t <= 0f) return 0f;
                // Without this the formula would end near 1.0005, as the decaying sine is not zero
                // at t = 1.
                if (t >= 1f) return 1f;
                const float c4 = 2f * MathF.PI / 3f;
                return MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * c4) + 1f;
            }
            default: return t;
        }
    }
}
