using System.Numerics;
using Tabbix.Platform.Rendering;
using Tabbix.Platform.Scenes;
using Tabbix.Platform.UI;
using Tabbix.Retention;
using static Tabbix.Platform.UI.UiBuilder;

namespace Tabbix.Scenes;

/// <summary>
/// The rate prompt on the loading scene's own canvas, drawn over the game:
/// <code>
/// RateCanvas      Canvas (sort order 20)
///   RatePopup     hidden; Card: Title, Message, BtnRateNow, BtnNoThanks, BtnLater
/// </code>
/// The card sits in the right half of the screen, so the end screen's column (its card and
/// "Play again" at 28 % of the width) stays free at every window shape: the canvas is never
/// narrower than 1280 units, and the card's and the button's half-widths add up to less than
/// the 44 % between their centres.
/// </summary>
public static class RatePopupLayout
{
    /// <summary>Horizontal centre of the card as a fraction of the screen.</summary>
    public const float CardX = 0.72f;
    public static readonly Vector2 CardSize = new(440, 360);

    static readonly Color CardColor = Color.FromBytes(24, 30, 62, 245);
    static readonly Color RateColor = Color.FromBytes(255, 138, 61);
    static readonly Color QuietColor = Color.FromBytes(70, 80, 130);
    static readonly Color TextInk = Color.FromBytes(28, 22, 52);

    public static void Build(Scene scene, RateMeNow rate)
    {
        var canvas = Canvas(scene, "RateCanvas", sortOrder: 20).GameObject;
        canvas.GetComponent<RectTransform>()!.Stretch();
        var popup = Stretched(canvas, "RatePopup").GameObject;
        var card = Centred(Panel(popup, "Card", new Vector2(CardX, 0.5f), CardSize, CardColor, 30)).GameObject;

        rate.titleText = Outlined(Text(card, "Title", "", Top, new Vector2(400, 64), 48, new Vector2(0, 22)));
        rate.desText = Text(card, "Message", "", Top, new Vector2(400, 44), 30, new Vector2(0, 94));
        rate.rateText = LabelOf(Button(card, "BtnRateNow", Top, new Vector2(300, 76), new Vector2(0, 158), label: "", color: RateColor, fontSize: 36, onClick: rate.RateNow));
        rate.noText = LabelOf(Button(card, "BtnNoThanks", BottomLeft, new Vector2(180, 64), new Vector2(30, -30), label: "", color: QuietColor, fontSize: 28, onClick: rate.NoThanks));
        rate.laterText = LabelOf(Button(card, "BtnLater", BottomRight, new Vector2(180, 64), new Vector2(-30, -30), label: "", color: QuietColor, fontSize: 28, onClick: rate.Later));

        rate.popup = popup;
        popup.SetActive(false);
    }

    static Text LabelOf(Button button) => Outlined(button.GetComponentInChildren<Text>()!);

    static T Centred<T>(T element) where T : Component
    {
        element.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0.5f);
        return element;
    }

    static Text Outlined(Text text)
    {
        text.OutlineWidth = 3;
        text.OutlineColor = TextInk;
        return text;
    }
}
