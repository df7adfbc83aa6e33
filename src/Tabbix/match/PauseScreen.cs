using Tabbix.Languages;
using System.Numerics;
using Tabbix.Platform.Rendering;
using Tabbix.Platform.Scenes;
using Tabbix.Platform.UI;
using static Tabbix.Platform.UI.UiBuilder;
using static Tabbix.Common.Palette;

namespace Tabbix.Match;

/// <summary>The HUD's small pause button (two bars on a disc, left of the alive counter) and the pause overlay.</summary>
public static class PauseScreen
{

    /// <summary>Adds the button to the HUD; it calls <see cref="MatchPause.Toggle"/>.</summary>
    public static Button BuildButton(GameObject hud, MatchPause pause)
    {
        var button = Button(hud, "BtnPause", TopRight, new Vector2(76, 76), new Vector2(-220, 24), sprite: Common.Icons.Disc, color: PanelColor,
            onClick: pause.Toggle);
        button.GetComponent<Image>()!.RoundHitArea = true;
        button.SquashOnPress = true;
        // P and Start pause; the arrows steer, so the focus never lands in a match.
        button.Navigable = false;
        Panel(button.GameObject, "BarLeft", Center, new Vector2(12, 34), Color.White, 4, new Vector2(-10, 0)).RaycastTarget = false;
        Panel(button.GameObject, "BarRight", Center, new Vector2(12, 34), Color.White, 4, new Vector2(10, 0)).RaycastTarget = false;
        return button;
    }

    /// <summary>The dimmed overlay with "Paused" and "Resume"; it takes every press, so nothing under it reacts.</summary>
    public static GameObject BuildOverlay(GameObject canvas, MatchPause pause)
    {
        var overlay = Stretched(canvas, "PauseOverlay").GameObject;
        overlay.AddComponent<Image>().Color = Color.FromBytes(8, 10, 30, 160);
        var title = Text(overlay, "Title", "", new Vector2(0.5f, 0.38f), new Vector2(600, 120), 96).Says(TextKey.Paused);
        title.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        title.OutlineWidth = 6;
        title.OutlineColor = Ink;
        var resume = Button(overlay, "BtnResume", new Vector2(0.5f, 0.58f), new Vector2(320, 100), label: "", color: Mint, fontSize: 50,
            onClick: pause.Resume).Says(TextKey.Resume);
        resume.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0.5f);
        var label = resume.GetComponentInChildren<Text>()!;
        label.OutlineWidth = 4;
        label.OutlineColor = Ink;
        var scope = overlay.AddComponent<FocusScope>();
        scope.First = resume;
        scope.Cancel = pause.Resume;
        pause.Overlay = overlay;
        overlay.SetActive(false);
        return overlay;
    }
}
