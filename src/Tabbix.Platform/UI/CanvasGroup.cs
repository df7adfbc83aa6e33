using Tabbix.Platform.Scenes;

namespace Tabbix.Platform.UI;

/// <summary>Fades a whole subtree (alpha multiplies down) and can make it ignore the pointer, e.g. while a panel fades out.</summary>
public sealed class CanvasGroup : Component
{
    float alpha = 1f;

    /// <summary>0 (invisible) to 1 (as drawn).</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When false, nothing in the subtree takes the pointer (it passes through to what is behind).</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>When false, buttons and fields in the subtree ignore presses but still block them.</summary>
    public bool Interactable { get; set; } = true;
}
