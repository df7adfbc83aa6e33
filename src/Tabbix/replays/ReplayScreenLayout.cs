using System.Numerics;
using Tabbix.Common;
using Tabbix.Languages;
using Tabbix.Match;
using Tabbix.Platform.Rendering;
using Tabbix.Platform.Scenes;
using Tabbix.Platform.UI;
using static Tabbix.Platform.UI.UiBuilder;
using static Tabbix.Common.Palette;

namespace Tabbix.Replays;

/// <summary>
/// The replay's screens:
/// <code>
/// ReplayCanvas      Canvas (sort order 30, over the game's screens): ReplayScreen's overlay
///   Badge           "Replay" with a red dot, top centre; Progress under it
///   Controls        BtnReplayPause, BtnReplaySpeed ("2×"), BtnReplayKeep (a win only), BtnReplayBack
/// EndOnly           BtnWatchReplay beside "Play again" (shown once the match is recorded)
/// </code>
/// </summary>
public static class ReplayScreenLayout
{
    public const int CanvasOrder = 30;
    static readonly Color Recording = Color.FromBytes(235, 64, 72);

    /// <summary>Builds the replay canvas under <paramref name="root"/> and puts its screen on the controller's object.</summary>
    public static ReplayScreen Build(GameObject root)
    {
        var screen = root.AddComponent<ReplayScreen>();
        var canvasObject = GameObject.Create(root, "ReplayCanvas");
        canvasObject.AddComponent<RectTransform>().Stretch();
        canvasObject.AddComponent<Canvas>().SortOrder = CanvasOrder;
        canvasObject.AddComponent<ShapeLayout>();
        screen.Overlay = canvasObject;

        var badge = Panel(canvasObject, "Badge", Top, new Vector2(250, 66), PanelColor, 33, new Vector2(0, 22)).GameObject;
        badge.GetComponent<Image>()!.RaycastTarget = false;
        Panel(badge, "Dot", Left, new Vector2(22, 22), Recording, 11, new Vector2(26, 0)).RaycastTarget = false;
        var title = Text(badge, "Text", "", Left, new Vector2(180, 50), 36, new Vector2(58, 0), TextAlignment.Left).Says(TextKey.Replay);
        title.OutlineWidth = 3;
        title.OutlineColor = Ink;
        Panel(badge, "Track", Bottom, new Vector2(200, 6), Color.FromBytes(255, 255, 255, 60), 3, new Vector2(0, 14)).RaycastTarget = false;
        var progress = Panel(badge, "Progress", Bottom, new Vector2(200, 6), Recording, 3, new Vector2(0, 14));
        progress.RaycastTarget = false;
        progress.FillMethod = FillMethod.Horizontal;
        progress.FillAmount = 0;
        screen.Progress = progress;

        // Clear of the advert banner along the bottom edge; higher in a tall window, clear of the skill button.
        var controls = Element(canvasObject, "Controls", new Vector2(0.5f, 0.86f), new Vector2(700, 90));
        controls.Pivot = new Vector2(0.5f, 0.5f);
        ShapeLayout.Of(controls.GameObject).Place(controls, new Vector2(0.5f, 0.86f), new Vector2(0.5f, 0.78f));
        screen.PauseButton = Control(controls.GameObject, "BtnReplayPause", 180, Mint, screen.TogglePause).Says(TextKey.Pause);
        screen.SpeedButton = Control(controls.GameObject, "BtnReplaySpeed", 100, PanelColor, screen.ToggleSpeed);
        screen.SpeedButton.GetComponentInChildren<Text>()!.Value = "2×";
        screen.KeepButton = Control(controls.GameObject, "BtnReplayKeep", 170, Gold, screen.Keep).Says(TextKey.Keep);
        Control(controls.GameObject, "BtnReplayBack", 180, Orange, screen.Close).Says(TextKey.Back);
        ArrangeControls(controls.GameObject);

        var scope = canvasObject.AddComponent<FocusScope>();
        scope.First = screen.PauseButton;
        scope.Cancel = screen.Close;
        return screen;
    }

    /// <summary>Puts the row's shown buttons side by side, centred (Keep shows for a kept-able win only).</summary>
    public static void ArrangeControls(GameObject row)
    {
        const float Gap = 16;
        var t = row.Transform;
        float width = -Gap;
        for (int i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).GameObject.ActiveSelf) width += t.GetChild(i).GameObject.GetComponent<RectTransform>()!.SizeDelta.X + Gap;
        float x = -width / 2;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (!child.ActiveSelf) continue;
            var rect = child.GetComponent<RectTransform>()!;
            rect.AnchoredPosition = new Vector2(x + rect.SizeDelta.X / 2, 0);
            x += rect.SizeDelta.X + Gap;
        }
    }

    static Button Control(GameObject row, string name, float width, Color color, Action onClick)
    {
        var button = Button(row, name, Center, new Vector2(width, 84), default, label: "", color: color, fontSize: 34, onClick: onClick);
        button.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0.5f);
        var label = button.GetComponentInChildren<Text>()!;
        label.OutlineWidth = 3;
        label.OutlineColor = Ink;
        return button;
    }

    /// <summary>"Watch replay" on the end screen, beside "Play again" (right of it in a wide window, above it in a tall one).</summary>
    public static Button BuildWatchButton(GameObject endOnly, ReplayScreen screen, ReplayRecorder recorder)
    {
        var button = Button(endOnly, "BtnWatchReplay", new Vector2(0.28f, 0.86f), new Vector2(230, 84), label: "", color: PanelColor,
            fontSize: 32, onClick: screen.WatchLast).Says(TextKey.WatchReplay);
        var rect = button.GetComponent<RectTransform>()!;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        // Landscape: right of "Play again" (360 wide at the column's x); tall: the line above it.
        ShapeLayout.Of(button.GameObject).Add(shape =>
        {
            bool tall = shape == WindowShape.Tall;
            rect.AnchorMin = rect.AnchorMax = tall ? new Vector2(0.5f, 0.92f) : new Vector2(0.28f, 0.86f);
            rect.AnchoredPosition = tall ? new Vector2(0, -112) : new Vector2(180 + 24 + 115, 0);
        });
        var label = button.GetComponentInChildren<Text>()!;
        label.OutlineWidth = 3;
        label.OutlineColor = Ink;
        button.GameObject.AddComponent<PopIn>();
        recorder.WatchButton = button.GameObject;
        return button;
    }
}
