using System.Numerics;
using Tabbix.Platform.Scenes;

namespace Tabbix.Platform.UI;

/// <summary>
/// Stacks the active children in child order, top to bottom or left to right, with spacing and
/// padding (canvas units). Each child keeps its own size along the stacking axis; across it the
/// child is centred, or stretched when <see cref="StretchAcross"/>. With <see cref="FitContent"/>
/// the group's own size along the axis grows to hold its children (scroll contents).
/// Applied by the interface system every frame before hit-testing and drawing, while shown.
/// </summary>
public sealed class LayoutGroup : Component
{
    public LayoutAxis Axis { get; set; } = LayoutAxis.Vertical;
    public float Spacing { get; set; } = 10f;
    public float Padding { get; set; }
    public bool StretchAcross { get; set; }
    public bool FitContent { get; set; }

    protected internal override void OnEnable() => Engine.Ui.Register(this);
    protected internal override void OnDisable() => Engine.Ui.Unregister(this);

    /// <summary>Places the children now (the interface system calls it every frame).</summary>
    public void Apply()
    {
        bool vertical = Axis == LayoutAxis.Vertical;
        float cursor = Padding;
        int placed = 0;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).GameObject;
            if (!child.ActiveSelf) continue;
            var rt = child.GetComponent<RectTransform>();
            if (rt is null) continue;
            if (placed > 0) cursor += Spacing;
            var size = rt.SizeDelta;
            if (vertical)
            {
                if (StretchAcross)
                {
                    rt.AnchorMin = new Vector2(0, 0);
                    rt.AnchorMax = new Vector2(1, 0);
                    rt.SizeDelta = new Vector2(-2 * Padding, size.Y);
                }
                else rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0);
                rt.Pivot = new Vector2(0.5f, 0);
                rt.AnchoredPosition = new Vector2(0, cursor);
                cursor += size.Y;
            }
            else
            {
                if (StretchAcross)
                {
                    rt.AnchorMin = new Vector2(0, 0);
                    rt.AnchorMax = new Vector2(0, 1);
                    rt.SizeDelta = new Vector2(size.X, -2 * Padding);
                }
                else rt.AnchorMin = rt.AnchorMax = new Vector2(0, 0.5f);
                rt.Pivot = new Vector2(0, 0.5f);
                rt.AnchoredPosition = new Vector2(cursor, 0);
                cursor += size.X;
            }
            placed++;
        }
        cursor += Padding;
        if (!FitContent) return;
        var own = GetComponent<RectTransform>();
        if (own is null) return;
        // Only the axis with equal anchors has a size of its own to set.
        if (vertical && own.AnchorMin.Y == own.AnchorMax.Y) own.SizeDelta = new Vector2(own.SizeDelta.X, cursor);
        if (!vertical && own.AnchorMin.X == own.AnchorMax.X) own.SizeDelta = new Vector2(cursor, own.SizeDelta.Y);
    }
}
