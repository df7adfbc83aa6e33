using Tabbix.Languages;
using System.Numerics;
using Tabbix.Platform.Audio;
using Tabbix.Platform.Rendering;
using Tabbix.Platform.Scenes;
using Tabbix.Platform.UI;
using Tabbix.Platform.Video;
using static Tabbix.Platform.UI.UiBuilder;
using static Tabbix.Common.Palette;

namespace Tabbix.Promotion;

/// <summary>
/// The cross-promotion panel, on the loading scene so it outlives the game scene's reloads; its
/// own canvas (1920×1080 reference, 1080×1920 in a tall window; drawn over the game's screens)
/// puts it at the screen's right, away from the end card and "Play again" on the left (in a tall
/// window between the two):
/// <code>
/// PromotionCanvas
///   StreamPrefab   StreamVideo, VideoPlayer, AudioSource, PromotionPanelSlide
///     [0] Background  [1] Video (raw image)  [2] Badge  [3] BtnStore
///     [4] Description  [5] Title
/// </code>
/// The children start hidden and the panel starts off the screen.
/// </summary>
public static class PromotionPanelLayout
{
    public const string PanelName = "StreamPrefab";
    public const int CanvasSortOrder = 20;
    public static readonly Vector2 PanelSize = new(440, 450);


    public static StreamVideo Build(Scene scene)
    {
        var canvas = Canvas(scene, "PromotionCanvas", CanvasSortOrder, PromotionPanelSlide.WideReference);
        var panel = Element(canvas.GameObject, PanelName, Center, PanelSize).GameObject;
        panel.Transform.LocalPosition = new Vector3(-1000, -10000, -1000);
        panel.AddComponent<VideoPlayer>().PlayOnAwake = false;
        panel.AddComponent<AudioSource>();
        panel.AddComponent<PromotionPanelSlide>();

        var stream = panel.AddComponent<StreamVideo>();

        // Child order is what the panel's code addresses: 4 description, 5 title.
        Panel(panel, "Background", TopLeft, PanelSize, PanelColor, 28);
        stream.image = Element(panel, "Video", Top, new Vector2(400, 225), new Vector2(0, 20)).GameObject.AddComponent<RawImage>();
        var badge = Panel(panel, "Badge", TopLeft, new Vector2(150, 40), Gold, 20, new Vector2(32, 32));
        Text(badge.GameObject, "Text", "", Center, new Vector2(140, 34), 24).Says(TextKey.NewGame).Color = Ink;
        var store = Button(panel, "BtnStore", Bottom, new Vector2(240, 62), new Vector2(0, -16), label: "", color: Mint, fontSize: 34,
            onClick: stream.OpenAppRef).Says(TextKey.GetIt);
        Outlined(store.GetComponentInChildren<Text>()!, 3);
        var description = Text(panel, "Description", "", Top, new Vector2(400, 64), 26, new Vector2(0, 300));
        description.Wrap = true;
        description.Color = Muted;
        Outlined(Text(panel, "Title", "", Top, new Vector2(400, 48), 40, new Vector2(0, 252)), 3);

        for (int i = 0; i < panel.Transform.ChildCount; i++) panel.Transform.GetChild(i).GameObject.SetActive(false);
        return stream;
    }

    static void Outlined(Text text, float width)
    {
        text.OutlineWidth = width;
        text.OutlineColor = Ink;
    }
}
