using System.Numerics;
using Tabbix.Platform.Scenes;
using Tabbix.Platform.Tweening;

namespace Tabbix.Platform.Rendering;

/// <summary>
/// One property of one object over time, as keyframes sorted by time. Before the first key the
/// first value holds, after the last the last value holds.
/// </summary>
public sealed class AnimationTrack
{
    readonly Keyframe[] keys;

    public AnimationTrack(Transform target, AnimatedProperty property, Ease ease, params Keyframe[] keys)
        : this(target, property, null, ease, keys) { }

    /// <summary>A track whose value goes to <paramref name="setter"/> (single values arrive in x).</summary>
    public AnimationTrack(Action<Vector3> setter, Ease ease, params Keyframe[] keys)
        : this(null, AnimatedProperty.Custom, setter, ease, keys) { }

    AnimationTrack(Transform? target, AnimatedProperty property, Action<Vector3>? setter, Ease ease, Keyframe[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("a track needs at least one keyframe", nameof(keys));
        for (int i = 1; i < keys.Length; i++)
            if (keys[i].Time < keys[i - 1].Time) throw new ArgumentException("keyframes must be sorted by time", nameof(keys));
        Target = target;
        Property = property;
        Setter = setter;
        Ease = ease;
        this.keys = keys;
    }

    public Transform? Target { get; }
    public AnimatedProperty Property { get; }
    public Action<Vector3>? Setter { get; }
    public Ease Ease { get; }
    public ReadOnlySpan<Keyframe> Keys => keys;
    public float Length => keys[^1].Time;

    /// <summary>The value at <paramref name="time"/> seconds.</summary>
    public Vector3 Evaluate(float time)
    {
        if (time <= keys[0].Time) return keys[0].Value;
        for (int i = 1; i < keys.Length; i++)
        {
            if (time > keys[i].Time) continue;
            var a = keys[i - 1];
            var b = keys[i];
            float span = b.Time - a.Time;
            float t = span > 0 ? (time - a.Time) / span : 1f;
            return FusedMath.Lerp(a.Value, b.Value, Easing.Evaluate(Ease, t));
        }
        return keys[^1].Value;
    }

    /// <summary>Writes the value at <paramref name="time"/> to the target.</summary>
    public void ApplyAt(float time)
    {
        var v = Evaluate(time);
        switch (Property)
        {
            case AnimatedProperty.LocalPosition: Target!.LocalPosition = v; break;
            case AnimatedProperty.LocalScale: Target!.LocalScale = v; break;
            case AnimatedProperty.LocalEulerAngles: Target!.LocalEulerAngles = v; break;
            default: Setter?.Invoke(v); break;
        }
    }
}
