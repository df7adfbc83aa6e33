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
    readonly UiPainter painter = new();
    // Handed to the first engine font that loads; later ones rasterise their own.
    Task<UiFont.PreparedAtlas?>? rasterising;

    /// <summary>Made by the windowed host before the window opens: the font starts rasterising at once.</summary>
    public UiRenderer() => rasterising = UiFont.BeginRasterising();

    public void Draw(Engine engine)
    {
        var ui = engine.Ui;
        if (!ui.Font.IsLoaded)
        {
            ui.Font.EnsureLoaded(rasterising);
            rasterising = null;
        }
        ui.PrepareForDrawing();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        painter.Begin(engine);
        var canvases = ui.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled || !canvas.IsRoot) continue;
            var root = canvas.RectTransform;
            root.Resolve(out var rect, out var toScreen);
            DrawTree(root.GameObject, rect, toScreen, 1f);
        }
        if (ui.ToastMessage is { } toast && ui.ToastAlpha > 0) painter.DrawToast(toast, ui.ToastAlpha, engine.ScreenSize);
        Rlgl.DrawRenderBatchActive();
        painter.ResetClip();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthTest();
    }

    void DrawTree(GameObject go, in UiRect rect, in UiTransform2 toScreen, float alpha)
    {
        if (!go.ActiveInHierarchy) return;
        if (go.GetComponent<CanvasGroup>() is { Enabled: true } group) alpha *= group.Alpha;
        if (alpha <= 0.002f) return;
        var screenRect = toScreen.Apply(rect);
        var args = new UiDrawArgs(painter, screenRect, toScreen.Scale, alpha);
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is UiElement e && e.Enabled) e.Draw(args);

        var t = go.Transform;
        if (t.ChildCount == 0) return;
        bool clip = go.GetComponent<ScrollRect>() is { Enabled: true, ClipContent: true };
        if (clip) painter.PushClip(screenRect);
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (!child.ActiveInHierarchy) continue;
            var rt = child.GetComponent<RectTransform>();
            if (rt is null) continue;
            rt.ResolveUnder(rect, toScreen, out var childRect, out var childToScreen);
            DrawTree(child, childRect, childToScreen, alpha);
        }
        if (clip) painter.PopClip();
    }
}
