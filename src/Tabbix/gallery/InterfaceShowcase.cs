using System.Numerics;
using Tabbix.Common;
using Tabbix.Platform.Rendering;
using Tabbix.Platform.Scenes;
using Tabbix.Platform.UI;
using static Tabbix.Platform.UI.UiBuilder;
using static Tabbix.Match.GameSceneLayout;
using static Tabbix.Common.Palette;

namespace Tabbix.Gallery;

/// <summary>
/// The game's interface along the top of the gallery, built with the game screens' own helpers,
/// pictures and colours: the HUD counters, the settings button and panel, the skin arrows, the
/// name field and Play button, the skill button with its meter and halo, the guide's hand and
/// arrow, the coin, and a toast.
/// </summary>
public static class InterfaceShowcase
{
    public static Canvas Build(Scene scene)
    {
        var canvas = Canvas(scene, "InterfaceCanvas", sortOrder: 10);
        // Below the toast, which the game shows at the top centre.
        var strip = Stretched(canvas.GameObject, "Strip");
        strip.AnchoredPosition = new Vector2(0, 56);
        var root = strip.GameObject;

        Counter(root, "Kills", TopLeft, new Vector2(20, 16), Icons.Paw, Gold).Value = "12";
        Counter(root, "Alive", TopLeft, new Vector2(20, 100), Icons.CatHead, Sky).Value = "7";

        var gear = Button(root, "BtnSetting", TopLeft, new Vector2(88, 88), new Vector2(214, 20), sprite: Icons.Disc, color: PanelColor);
        Image(gear.GameObject, "Icon", Center, new Vector2(58, 58), default, Icons.Gear, Color.White).RaycastTarget = false;

        var settings = Panel(root, "Settings", TopLeft, new Vector2(300, 220), PanelColor, 24, new Vector2(318, 12));
        settings.Transform.LocalScale = new Vector3(0.72f, 0.72f, 1);
        Outlined(Text(settings.GameObject, "Title", "Settings", Top, new Vector2(260, 44), 34, new Vector2(0, 14)), 3);
        Toggle(settings.GameObject, "BtnMusic", Tabbix.Languages.TextKey.Music, 76, _ => { });
        var sound = Toggle(settings.GameObject, "BtnSound", Tabbix.Languages.TextKey.Sound, 148, _ => { });
        sound.GetComponent<Image>()!.Sprite = Icons.SoundOff;

        Place(ArrowButton(root, "BtnPreviousSkin", Icons.ArrowLeft, () => { }), 580, 80, 0.8f);
        Place(ArrowButton(root, "BtnNextSkin", Icons.Arrow, () => { }), 652, 80, 0.8f);

        var field = NameField(root, "InputName", Vector2.Zero);
        field.Text = "Whiskers";
        Place(field.GetComponent<RectTransform>()!, 850, 44, 0.7f);
        var play = Centred(Button(root, "BtnPlay", Vector2.Zero, new Vector2(320, 108), label: "Play", color: Orange, fontSize: 60));
        Outlined(play.GetComponentInChildren<Text>()!, 4);
        Place(play.GetComponent<RectTransform>()!, 850, 122, 0.7f);

        var glow = Centred(Image(root, "SkillGlow", Vector2.Zero, new Vector2(236, 236), default, Icons.Glow, Sky.WithAlpha(220 / 255f)));
        Place(glow.RectTransform, 1080, 90, 0.8f);
        var disc = Centred(Image(root, "BtnActiveSkill", Vector2.Zero, new Vector2(170, 170), default, Icons.Disc, PanelColor));
        Place(disc.RectTransform, 1080, 90, 0.8f);
        var meter = Image(disc.GameObject, "Meter", Center, new Vector2(170, 170), default, Icons.Ring, Sky);
        meter.FillMethod = FillMethod.Radial360;
        meter.FillAmount = 0.7f;
        Image(disc.GameObject, "Icon", Center, new Vector2(84, 84), new Vector2(0, -6), Icons.Bolt, Gold);
        Outlined(Text(disc.GameObject, "Hint", "Dash", Center, new Vector2(120, 28), 24, new Vector2(0, 48)), 2);

        Place(Centred(Image(root, "Hand", Vector2.Zero, new Vector2(110, 110), default, Icons.Hand, Color.White)).RectTransform, 1196, 52, 0.7f);
        Place(Centred(Image(root, "Arrow", Vector2.Zero, new Vector2(120, 120), default, Icons.ArrowDownRight, Gold)).RectTransform, 1240, 110, 0.5f);
        Place(Centred(Image(root, "Coin", Vector2.Zero, new Vector2(44, 44), default, Icons.Coin)).RectTransform, 1186, 136, 1f);

        scene.Engine.Device.Toast("Sorry, you do not have enough coin!", longDuration: true);
        return canvas;
    }

    /// <summary>Pins an element's pivot to a point of the 1280×720 canvas, scaled about that pivot.</summary>
    static void Place(RectTransform rect, float x, float y, float scale)
    {
        rect.AnchorMin = rect.AnchorMax = TopLeft;
        rect.AnchoredPosition = new Vector2(x, y);
        rect.Transform.LocalScale = new Vector3(scale, scale, 1);
    }
}
