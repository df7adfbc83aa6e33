using System.Numerics;
using Tabbix.Platform.Scenes;
using Tabbix.Platform.UI;

namespace Tabbix.Common;

/// <summary>Makes a big button bob gently while the pointer is over it or the shown focus is on it; it settles back after.</summary>
public sealed class HoverBounce : Component
{
    const float Amount = 0.06f;
    const float Rate = 7f;
    Button button = null!;
    float phase;
    float weight;

    protected override void Awake() => button = GetComponent<Button>()!;

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        var focus = Engine.Ui.Navigation;
        float target = button.IsHovered || (focus.Visible && ReferenceEquals(focus.Current, button)) ? 1f : 0f;
        weight += (target - weight) * MathF.Min(1f, dt * 10f);
        phase = weight > 0.001f ? phase + dt * Rate : 0f;
        float s = 1f + Amount * weight * (0.5f + 0.5f * MathF.Sin(phase));
        var scale = new Vector3(s, s, 1f);
        if (Transform.LocalScale != scale) Transform.LocalScale = scale;
    }
}
