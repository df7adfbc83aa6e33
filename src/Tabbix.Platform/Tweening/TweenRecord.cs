/*
 * Serves every tween kind with one layout, so Kind decides which fields TweenRunner reads.
 */
using System.Numerics;
using Tabbix.Platform.Scenes;
using Tabbix.Platform.UI;

namespace Tabbix.Platform.Tweening;

/// <summary>One running tween, kept in the runner's pool and reused.</summary>
internal struct TweenRecord
{
    public TweenKind Kind;
    /// <summary>
    /// Survives reuse and rises on each clear, so stale handles stop matching.
    /// </summary>
    public int Generation;
    public Transform? Target;
    public RectTransform? Rect;
    public CanvasGroup? Group;
    /// <summary>
    /// For a punch, To is the amount added to From.
    /// </summary>
    public Vector3 From, To;
    public float Duration, Elapsed, Delay;
    public Ease Ease;
    public int Vibrato;
    public float Elasticity;
    public bool Unscaled;
    public Action? OnComplete;
}
