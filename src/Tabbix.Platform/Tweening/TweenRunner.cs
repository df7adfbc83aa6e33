using System.Numerics;
using Tabbix.Platform.Scenes;
using Tabbix.Platform.UI;

namespace Tabbix.Platform.Tweening;

/// <summary>
/// Runs tweens once per frame, after the timed routines and before the late updates. Tween records
/// live in a pool that only grows, so steady play allocates nothing. A new scale tween or punch on
/// an object replaces the one running on it (a running punch first snaps back to its start, so
/// repeated punches never drift). Tweens of destroyed objects end silently. Main thread only.
/// </summary>
public sealed class TweenRunner
{
    readonly Engine engine;
    TweenRecord[] records = new TweenRecord[32];
    int highWater;

    internal TweenRunner(Engine engine) => this.engine = engine;

    /// <summary>Tweens running now.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < highWater; i++) if (records[i].Kind != TweenKind.None) n++;
            return n;
        }
    }

    /// <summary>Scales <paramref name="target"/> from its current local scale to <paramref name="endScale"/> over <paramref name="duration"/> seconds.</summary>
    public Tween ScaleTo(Transform target, Vector3 endScale, float duration, Ease ease = Ease.OutBack)
    {
        KillKind(target, TweenKind.Scale, false);
        CompletePunch(target);
        ref var r = ref Allocate(TweenKind.Scale, target, target.LocalScale, endScale, duration, ease, out int slot);
        return Start(ref r, slot);
    }

    /// <summary>
    /// Punches the local scale: it swings out by up to <paramref name="amount"/> (added to the
    /// start scale) and back, <paramref name="vibrato"/> half-swings shrinking to nothing, and ends
    /// exactly at the start scale after <paramref name="duration"/> seconds. <paramref name="elasticity"/>
    /// (0..1) scales the swings below the start scale.
    /// </summary>
    public Tween PunchScale(Transform target, Vector3 amount, float duration, int vibrato = 10, float elasticity = 1f)
    {
        CompletePunch(target);
        ref var r = ref Allocate(TweenKind.PunchScale, target, target.LocalScale, amount, duration, default, out int slot);
        r.Vibrato = Math.Max(1, vibrato);
        r.Elasticity = Math.Clamp(elasticity, 0f, 1f);
        return Start(ref r, slot);
    }

    /// <summary>Moves an interface element's anchored position to <paramref name="end"/> (canvas units).</summary>
    public Tween MoveAnchored(RectTransform target, Vector2 end, float duration, Ease ease = Ease.OutQuad)
    {
        KillKind(target.Transform, TweenKind.AnchoredPosition, false);
        ref var r = ref Allocate(TweenKind.AnchoredPosition, target.Transform, new Vector3(target.AnchoredPosition, 0),
            new Vector3(end, 0), duration, ease, out int slot);
        r.Rect = target;
        return Start(ref r, slot);
    }

    /// <summary>Fades a canvas group's alpha to <paramref name="alpha"/>.</summary>
    public Tween FadeTo(CanvasGroup target, float alpha, float duration, Ease ease = Ease.OutQuad)
    {
        KillKind(target.Transform, TweenKind.GroupAlpha, false);
        ref var r = ref Allocate(TweenKind.GroupAlpha, target.Transform, new Vector3(target.Alpha, 0, 0),
            new Vector3(alpha, 0, 0), duration, ease, out int slot);
        r.Group = target;
        return Start(ref r, slot);
    }

    /// <summary>Stops every tween on <paramref name="target"/>; returns how many. With <paramref name="complete"/> each jumps to its end first.</summary>
    public int Kill(Transform target, bool complete = false)
    {
        int n = 0;
        for (int i = 0; i < highWater; i++)
        {
            if (records[i].Kind == TweenKind.None || records[i].Target != target) continue;
            Finish(i, complete, runCallback: false);
            n++;
        }
        return n;
    }

    /// <summary>Stops every tween.</summary>
    public void KillAll()
    {
        for (int i = 0; i < highWater; i++) if (records[i].Kind != TweenKind.None) Finish(i, false, false);
    }

    internal void Advance(float dt)
    {
        float unscaled = engine.Time.UnscaledDeltaTime;
        for (int i = 0; i < highWater; i++)
        {
            ref var r = ref records[i];
            if (r.Kind == TweenKind.None) continue;
            if (r.Target is null || r.Target.GameObject.IsDestroyed) { Clear(ref r); continue; }
            float step = r.Unscaled ? unscaled : dt;
            if (r.Delay > 0)
            {
                r.Delay -= step;
                if (r.Delay > 0) continue;
                step = -r.Delay;
                r.Delay = 0;
                // The start value is taken when the tween actually begins.
                Capture(ref r);
            }
            r.Elapsed += step;
            if (r.Elapsed >= r.Duration) Finish(i, complete: true, runCallback: true);
            else Apply(ref r, r.Elapsed / r.Duration);
        }
        while (highWater > 0 && records[highWater - 1].Kind == TweenKind.None) highWater--;
    }

    internal bool IsLive(int slot, int generation) => slot < records.Length && records[slot].Generation == generation && records[slot].Kind != TweenKind.None;

    internal void Kill(int slot, int generation, bool complete)
    {
        if (IsLive(slot, generation)) Finish(slot, complete, runCallback: complete);
    }

    internal void SetOnComplete(int slot, int generation, Action action)
    {
        if (IsLive(slot, generation)) records[slot].OnComplete = action;
    }

    internal void SetDelay(int slot, int generation, float seconds)
    {
        if (IsLive(slot, generation)) records[slot].Delay = MathF.Max(0, seconds);
    }

    internal void SetUnscaled(int slot, int generation, bool unscaled)
    {
        if (IsLive(slot, generation)) records[slot].Unscaled = unscaled;
    }

    // A tween of zero time ends at the next pass, so a completion callback chained on the handle still runs.
    Tween Start(ref TweenRecord r, int slot)
    {
        r.Duration = MathF.Max(0, r.Duration);
        return new Tween(this, slot, r.Generation);
    }

    static void Capture(ref TweenRecord r)
    {
        switch (r.Kind)
        {
            case TweenKind.Scale:
            case TweenKind.PunchScale: r.From = r.Target!.LocalScale; break;
            case TweenKind.AnchoredPosition: r.From = new Vector3(r.Rect!.AnchoredPosition, 0); break;
            case TweenKind.GroupAlpha: r.From = new Vector3(r.Group!.Alpha, 0, 0); break;
        }
    }

    static void Apply(ref TweenRecord r, float t)
    {
        switch (r.Kind)
        {
            case TweenKind.Scale:
                r.Target!.LocalScale = FusedMath.Lerp(r.From, r.To, Easing.Evaluate(r.Ease, t));
                break;
            case TweenKind.PunchScale:
                r.Target!.LocalScale = r.From + r.To * PunchCurve(t, r.Vibrato, r.Elasticity);
                break;
            case TweenKind.AnchoredPosition:
            {
                var v = Vector3.Lerp(r.From, r.To, Easing.Evaluate(r.Ease, t));
                r.Rect!.AnchoredPosition = new Vector2(v.X, v.Y);
                break;
            }
            case TweenKind.GroupAlpha:
                r.Group!.Alpha = float.Lerp(r.From.X, r.To.X, Easing.Evaluate(r.Ease, t));
                break;
        }
    }

    /// <summary>Punch offset as a fraction of the amount at progress t: decaying swings, exactly 0 at both ends.</summary>
    public static float PunchCurve(float t, int vibrato, float elasticity)
    {
        if (t <= 0f || t >= 1f) return 0f;
        float wave = MathF.Sin(t * MathF.PI * Math.Max(1, vibrato));
        if (wave < 0) wave *= elasticity;
        return wave * (1f - t);
    }

    void Finish(int slot, bool complete, bool runCallback)
    {
        ref var r = ref records[slot];
        if (complete && r.Target is not null && !r.Target.GameObject.IsDestroyed)
        {
            if (r.Kind == TweenKind.PunchScale) r.Target.LocalScale = r.From;
            else
            {
                if (r.Delay > 0) Capture(ref r);
                Apply(ref r, 1f);
                if (r.Kind == TweenKind.Scale) r.Target!.LocalScale = r.To;
            }
        }
        var callback = runCallback ? r.OnComplete : null;
        Clear(ref r);
        callback?.Invoke();
    }

    static void Clear(ref TweenRecord r)
    {
        r.Kind = TweenKind.None;
        r.Target = null;
        r.Rect = null;
        r.Group = null;
        r.OnComplete = null;
        r.Generation++;
    }

    void KillKind(Transform target, TweenKind kind, bool complete)
    {
        for (int i = 0; i < highWater; i++)
            if (records[i].Kind == kind && records[i].Target == target) Finish(i, complete, false);
    }

    void CompletePunch(Transform target) => KillKind(target, TweenKind.PunchScale, true);

    /// <summary>A cleared record in a free slot, filled with what every kind of tween has.</summary>
    ref TweenRecord Allocate(TweenKind kind, Transform target, Vector3 from, Vector3 to, float duration, Ease ease, out int slot)
    {
        ref var r = ref FreeRecord(out slot);
        r.Kind = kind;
        r.Target = target;
        r.From = from;
        r.To = to;
        r.Duration = duration;
        r.Ease = ease;
        return ref r;
    }

    ref TweenRecord FreeRecord(out int slot)
    {
        for (int i = 0; i < records.Length; i++)
        {
            if (records[i].Kind != TweenKind.None) continue;
            slot = i;
            if (i >= highWater) highWater = i + 1;
            ref var r = ref records[i];
            int gen = r.Generation;
            r = default;
            r.Generation = gen;
            return ref r;
        }
        slot = records.Length;
        Array.Resize(ref records, records.Length * 2);
        highWater = slot + 1;
        return ref records[slot];
    }
}
