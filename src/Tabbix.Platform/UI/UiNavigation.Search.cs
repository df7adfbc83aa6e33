using System.Numerics;
using Tabbix.Platform.Input;
using Tabbix.Platform.Scenes;

namespace Tabbix.Platform.UI;

// Finding controls: which can be reached, the nearest one in a direction, reading order.
public sealed partial class UiNavigation
{
    /// <summary>Perpendicular distance counts this many times the distance along the direction: straight lines win.</summary>
    const float SideWeight = 2f;
    /// <summary>How far off the direction (per unit along it) a control's middle may lie and still be in the cone: about 63°.</summary>
    const float ConeSlope = 2f;

    readonly List<(Component Control, UiRect Rect)> found = new();
    readonly Comparison<(Component Control, UiRect Rect)> byHeight = CompareHeight;

    /// <summary>The controls the focus can go to now, in reading order (rows top to bottom, each left to right). Tests and tools.</summary>
    public IReadOnlyList<Component> Reachable()
    {
        Collect();
        var list = new List<Component>(found.Count);
        for (int i = 0; i < found.Count; i++) list.Add(found[i].Control);
        return list;
    }

    /// <summary>A click on the middle of the control would reach it: shown, interactable, on screen and not covered.</summary>
    public bool IsReachable(Component control)
    {
        if (control is not IPressHandler { AcceptsPress: true } || !control.IsActiveAndEnabled) return false;
        var rect = control.GetComponent<RectTransform>();
        if (rect is null) return false;
        var r = rect.ScreenRect;
        // Scrolled out of its list: reachable when the list is (the focus scrolls it into view).
        if (ClippingScrollView(control) is { } view && !view.GetComponent<RectTransform>()!.ScreenRect.Contains(r.Center))
            return HitsUnder(view.GetComponent<RectTransform>()!.ScreenRect.Center, view.Transform);
        return Hits(r.Center, control);
    }

    bool Hits(Vector2 point, Component control)
    {
        if (!OnScreen(point)) return false;
        var hit = ui.HitTest(point);
        return hit is not null && ReferenceEquals(UiSystem.FindUp<IPressHandler>(hit.GameObject), control);
    }

    bool HitsUnder(Vector2 point, Transform root)
    {
        if (!OnScreen(point)) return false;
        var hit = ui.HitTest(point);
        for (var t = hit?.Transform; t is not null; t = t.Parent)
            if (t == root) return true;
        return false;
    }

    bool OnScreen(Vector2 p) => p.X >= 0 && p.Y >= 0 && p.X < engine.ScreenSize.X && p.Y < engine.ScreenSize.Y;

    /// <summary>The nearest scroll view above the control that clips its content, if any.</summary>
    static ScrollRect? ClippingScrollView(Component control)
    {
        for (var t = control.Transform.Parent; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<ScrollRect>() is { Enabled: true, ClipContent: true } view) return view;
        return null;
    }

    Component? Nearest(Direction direction)
    {
        var from = Current!.GetComponent<RectTransform>()!.ScreenRect;
        Collect();
        var axis = direction switch
        {
            Direction.Right => new Vector2(1, 0),
            Direction.Left => new Vector2(-1, 0),
            Direction.Up => new Vector2(0, -1),
            _ => new Vector2(0, 1),
        };
        // Only controls within a cone about the direction count (a grown neighbour just below must not
        // count as "left"); the four cones overlap, so every control is some direction's from anywhere.
        Component? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < found.Count; i++)
        {
            var (control, rect) = found[i];
            if (ReferenceEquals(control, Current)) continue;
            var d = rect.Center - from.Center;
            float along = Vector2.Dot(d, axis);
            if (along <= 1f) continue;
            // Rectangles that overlap across the direction are in line: no side distance at all.
            float side = axis.X != 0 ? Gap(from.Y, from.YMax, rect.Y, rect.YMax) : Gap(from.X, from.XMax, rect.X, rect.XMax);
            float score = along + SideWeight * side;
            float offAxis = MathF.Abs(axis.X != 0 ? d.Y : d.X);
            if (offAxis > ConeSlope * along) continue;
            if (score < bestScore) { bestScore = score; best = control; }
        }
        return best;
    }

    /// <summary>The reachable control inside <paramref name="scope"/> whose middle is nearest to the middle of <paramref name="rect"/>.</summary>
    Component? NearestTo(UiRect rect, FocusScope scope)
    {
        Collect();
        Component? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < found.Count; i++)
        {
            if (!IsInside(found[i].Control, scope)) continue;
            float d = Vector2.DistanceSquared(found[i].Rect.Center, rect.Center);
            if (d < bestDistance) { bestDistance = d; best = found[i].Control; }
        }
        return best;
    }

    static float Gap(float a0, float a1, float b0, float b1) => MathF.Max(0, MathF.Max(b0 - a1, a0 - b1));

    Component? Step(int by)
    {
        Collect();
        if (found.Count == 0) return Current;
        int at = -1;
        for (int i = 0; i < found.Count; i++) if (ReferenceEquals(found[i].Control, Current)) at = i;
        int next = at < 0 ? (by > 0 ? 0 : found.Count - 1) : ((at + by) % found.Count + found.Count) % found.Count;
        return found[next].Control;
    }

    Component? FirstInReadingOrder()
    {
        Collect();
        return found.Count > 0 ? found[0].Control : null;
    }

    // Every reachable control of the shown canvases, in reading order. Runs on a key press, never every frame.
    void Collect()
    {
        found.Clear();
        var canvases = ui.Canvases;
        for (int i = 0; i < canvases.Count; i++)
            if (canvases[i].IsActiveAndEnabled && canvases[i].IsRoot) Walk(canvases[i].GameObject);
        SortReading();
    }

    void Walk(GameObject go)
    {
        if (!go.ActiveInHierarchy) return;
        if (go.GetComponent<CanvasGroup>() is { Enabled: true, BlocksRaycasts: false }) return;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IPressHandler { Navigable: true } && components[i] is var c && IsReachable(c))
                found.Add((c, c.GetComponent<RectTransform>()!.ScreenRect));
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i).GameObject);
    }

    static int CompareHeight((Component Control, UiRect Rect) a, (Component Control, UiRect Rect) b) =>
        a.Rect.Center.Y != b.Rect.Center.Y ? a.Rect.Center.Y.CompareTo(b.Rect.Center.Y) : a.Rect.Center.X.CompareTo(b.Rect.Center.X);

    // Rows first: a control whose middle is within half the smaller height of a row's first joins
    // that row; each row then reads left to right.
    void SortReading()
    {
        found.Sort(byHeight);
        int start = 0;
        while (start < found.Count)
        {
            var first = found[start].Rect;
            int end = start + 1;
            while (end < found.Count && found[end].Rect.Center.Y - first.Center.Y <= 0.5f * MathF.Min(first.Height, found[end].Rect.Height)) end++;
            for (int i = start + 1; i < end; i++)
            {
                var item = found[i];
                int j = i - 1;
                while (j >= start && found[j].Rect.Center.X > item.Rect.Center.X) { found[j + 1] = found[j]; j--; }
                found[j + 1] = item;
            }
            start = end;
        }
    }
}
