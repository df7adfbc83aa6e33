/*
 * Builds a fixed demo strip on its own canvas, filled with sample texts and numbers rather than
 * game state. Build works from left to right: x holds the left edge of the next column, and each
 * block advances it by its own width plus a gap, so widening one widget means raising the step
 * after it. Positive y offsets go down, as elsewhere with this builder. Counter adds the
 * icon-and-number pairs, and the finished canvas goes back to the caller.
 */
using System.Numerics;
using Tabbix.Platform.Rendering;
using Tabbix.Platform.Scenes;
using Tabbix.Platform.UI;

namespace Tabbix.Scenes.Sprites;

/// <summary>
/// A strip along the top of the window with every interface widget and sprite, for the gallery:
/// toggles, settings, counters with icons, a name field, a button, a scrolling list, the guide's
/// hand and arrow, the skill button with its meter and halo, and a toast.
/// </summary>
public static class WidgetShowcase
{
    static readonly Color Ink = Color.FromHex(0x2B2D42);

    public static Canvas Build(Scene scene)
    {
        var canvas = UiBuilder.Canvas(scene, "WidgetCanvas", sortOrder: 10);
        var root = canvas.GameObject;

        var strip = UiBuilder.Image(root, "Strip", UiBuilder.Top, new Vector2(1250, 150), new Vector2(0, 8), GameSprites.Panel, Color.FromBytes(255, 255, 255, 215));
        strip.SliceBorder = GameSprites.PanelBorder;
        var s = strip.GameObject;

        // The columns start at 22, 356, 496, 730, 944 and 1084; the skill button then covers 1090
        // to 1214 of the strip's 1250 units, leaving little room for another widget.
        float x = 22;
        // Both pictures of each toggle stand side by side as separate buttons, so the two states
        // can be compared without clicking. Each step is 62 for the button plus a gap of 4.
        foreach (var sprite in new[] { GameSprites.MusicToggle[0], GameSprites.MusicToggle[1], GameSprites.SoundToggle[0], GameSprites.SoundToggle[1], GameSprites.SettingsButton })
        {
            var b = UiBuilder.Button(s, sprite.Name, UiBuilder.Left, new Vector2(62, 62), new Vector2(x, 0), sprite: sprite);
            b.TargetGraphic!.GetComponent<Image>()!.RoundHitArea = true;
            x += 66;
        }

        x += 4;
        Counter(s, GameSprites.Kill, "12", new Vector2(x, -30));
        Counter(s, GameSprites.Coin, "+23", new Vector2(x, 30));
        x += 140;

        // Field and button share one column: the field spans -60 to -4 around the strip's middle
        // and the button 4 to 64, so they stay 8 units apart.
        var field = UiBuilder.InputField(s, "InputName", UiBuilder.Left, new Vector2(220, 56), new Vector2(x, -32), "Your name", 28, 16);
        field.Text = "Whiskers";
        var play = UiBuilder.Button(s, "BtnPlay", UiBuilder.Left, new Vector2(220, 60), new Vector2(x, 34), "Play", color: Color.FromHex(0x3DDC84), fontSize: 40);
        var label = play.GetComponentInChildren<Text>()!;
        label.OutlineWidth = 2.5f;
        label.OutlineColor = Color.FromHex(0x1E7B48);
        x += 234;

        var list = UiBuilder.ScrollView(s, "Shop", UiBuilder.Left, new Vector2(200, 132), new Vector2(x, 0), spacing: 6);
        var listBack = list.GetComponent<Image>()!;
        listBack.Color = Color.FromBytes(43, 45, 66, 40);
        listBack.CornerRadius = 14;
        // Five rows of 40 with four gaps of 6 need 224 units, more than the 132 of the view, so
        // the list really has something to scroll.
        string[] items = { "Top hat", "Party cone", "Beanie", "Striped scarf", "Clown nose" };
        for (int i = 0; i < items.Length; i++)
        {
            // Rows hang under the list's content object, not the list itself, so that they move
            // with scrolling.
            var row = UiBuilder.Button(list.Content!.GameObject, items[i], UiBuilder.Top, new Vector2(184, 40), color: Color.FromHex(i % 2 == 0 ? 0xFFD23Fu : 0x4CC9F0u));
            var name = UiBuilder.Text(row.GameObject, "Name", items[i], UiBuilder.Left, new Vector2(100, 32), 22, new Vector2(10, 0), TextAlignment.Left);
            name.Color = Ink;
            UiBuilder.Image(row.GameObject, "Coin", UiBuilder.Right, new Vector2(26, 26), new Vector2(-46, 0), GameSprites.Coin);
            // Sample prices run from 10 to 50. In the 184-wide row the name ends at 110, the coin
            // covers 112 to 138 and the price 138 to 178.
            var price = UiBuilder.Text(row.GameObject, "Price", (10 * (i + 1)).ToString(System.Globalization.CultureInfo.InvariantCulture), UiBuilder.Right, new Vector2(40, 30), 22, new Vector2(-6, 0), TextAlignment.Right);
            price.Color = Ink;
        }
        x += 214;

        var hint = UiBuilder.Text(s, "Hint", "Drag to steer", UiBuilder.Left, new Vector2(140, 30), 22, new Vector2(x, -48));
        hint.Color = Ink;
        UiBuilder.Image(s, "Hand", UiBuilder.Left, new Vector2(84, 84), new Vector2(x + 10, 22), GameSprites.Hand);
        UiBuilder.Image(s, "Arrow", UiBuilder.Left, new Vector2(60, 60), new Vector2(x + 96, 28), GameSprites.ArrowDownRight);
        x += 140;

        var skill = UiBuilder.Image(s, "BtnActiveSkill", UiBuilder.Left, new Vector2(124, 124), new Vector2(x + 6, 0), GameSprites.SkillButton);
        skill.RoundHitArea = true;
        skill.GameObject.AddComponent<Button>();
        var meter = UiBuilder.Image(skill.GameObject, "Meter", UiBuilder.Center, new Vector2(124, 124), default, GameSprites.SkillMeter);
        meter.FillMethod = FillMethod.Radial360;
        // A fill of 0.7 draws 252 of the 360 degrees, so the meter is seen partly filled.
        meter.FillAmount = 0.7f;
        meter.Color = Color.FromBytes(255, 255, 255, 235);
        meter.RaycastTarget = false;
        var glow = UiBuilder.Image(skill.GameObject, "Glow", UiBuilder.Center, new Vector2(186, 186), default, GameSprites.SkillGlow);
        // The glow reaches 31 units past the button on each side; as it takes no raycasts, it
        // doesn't enlarge the area that can be pressed.
        glow.RaycastTarget = false;

        // The toast goes through the engine's device instead of this canvas, and is raised once
        // per Build call.
        scene.Engine.Device.Toast("Sorry, you do not have enough coin!", longDuration: true);
        return canvas;
    }

    static void Counter(GameObject parent, Platform.Rendering.Texture icon, string value, Vector2 at)
    {
        var image = UiBuilder.Image(parent, icon.Name, UiBuilder.Left, new Vector2(48, 48), at, icon);
        image.RaycastTarget = false;
        // The 54 offset is the icon's width of 48 plus a gap of 6.
        var text = UiBuilder.Text(parent, icon.Name + "Text", value, UiBuilder.Left, new Vector2(90, 48), 38, at + new Vector2(54, 0), TextAlignment.Left);
        text.OutlineWidth = 2.5f;
        text.OutlineColor = Ink;
    }
}
