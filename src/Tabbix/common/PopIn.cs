using System.Numerics;
using Tabbix.Platform.Scenes;

namespace Tabbix.Common;

/// <summary>Each time its object is shown it grows from a little smaller to its size with a small overshoot.</summary>
public sealed class PopIn : Component
{
    public float From { get; set; } = 0.8f;
    public float Seconds { get; set; } = 0.35f;

    protected override void OnEnable()
    {
        Engine.Tweens.Kill(Transform);
        Transform.LocalScale = new Vector3(From, From, 1f);
        Engine.Tweens.ScaleTo(Transform, Vector3.One, Seconds);
    }
}
