/*
 * Walks the interface once per frame and hands each enabled element its screen rectangle, scale
 * and opacity. Draw first has UiSystem sort the canvases and apply layout, then switches raylib to
 * flat 2D state, runs DrawTree on each active root canvas and puts the state back. DrawTree passes
 * rectangle, mapping and alpha down as arguments, so one sibling cannot disturb another. The clip
 * kept by UiPainter is shared, so each push needs its pop.
 */
using Raylib_cs;
using Tabbix.Platform.Hosting;
using Tabbix.Platform.Scenes;

namespace Tabbix.Platform.UI;

/// <summary>
/// Draws every active canvas, in ascending sort order, after the 3D scene, then the toast.
/// Within a canvas: depth-first, an element before its children, earlier siblings first.
/// </summary>
public sealed class UiRenderer : IDrawPass
{
    /// <summary>Made by the windowed host before the window opens: the font starts rasterising at once.</summary>
    public UiRenderer() => UiFont.BeginLoading();

    public void Draw(Engine engine)
    {
        UiFont.EnsureLoaded();
        var ui = engine.Ui;
        ui.PrepareForDrawing();
        // Rlgl queues vertices and draws them with the state current at the flush. Without this
        // call, 3D geometry still queued would be drawn without culling or depth test; the flush
        // after the toast does the same for the interface before the state is restored.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        UiPainter.ResetClip();
        var canvases = ui.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled || !canvas.IsRoot) continue;
            var root = canvas.RectTransform;
            root.Resolve(out var rect, out var toScreen);
            DrawTree(root.GameObject, rect, toScreen, 1f);
        }
        if (ui.ToastMessage is { } toast && ui.ToastAlpha > 0) UiPainter.DrawToast(toast, ui.ToastAlpha, engine.ScreenSize);
        Rlgl.DrawRenderBatchActive();
        UiPainter.ResetClip();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthTest();
    }

    static void DrawTree(GameObject go, in UiRect rect, in UiTransform2 toScreen, float alpha)
    {
        if (!go.ActiveInHierarchy) return;
        if (go.GetComponent<CanvasGroup>() is { Enabled: true } group) alpha *= group.Alpha;
        // Alpha multiplies down the tree: a group at 0.1 inside one at 0.01 gives 0.001, and the
        // whole subtree is skipped.
        if (alpha <= 0.002f) return;
        var screenRect = toScreen.Apply(rect);
        var args = new UiDrawArgs(screenRect, toScreen.Scale, alpha);
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is UiElement e && e.Enabled) e.Draw(args);

        var t = go.Transform;
        if (t.ChildCount == 0) return;
        bool clip = go.GetComponent<ScrollRect>() is { Enabled: true, ClipContent: true };
        if (clip) UiPainter.PushClip(screenRect);
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (!child.ActiveInHierarchy) continue;
            var rt = child.GetComponent<RectTransform>();
            if (rt is null) continue;
            rt.ResolveUnder(rect, toScreen, out var childRect, out var childToScreen);
            DrawTree(child, childRect, childToScreen, alpha);
        }
        if (clip) UiPainter.PopClip();
    }
}
