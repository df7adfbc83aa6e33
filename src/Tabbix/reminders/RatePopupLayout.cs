using System.Numerics;
using Tabbix.Platform.Rendering;
using Tabbix.Platform.Scenes;
using Tabbix.Platform.UI;
using Tabbix.Common;
using static Tabbix.Platform.UI.UiBuilder;

namespace Tabbix.Reminders;

/// <summary>
/// The rate prompt on the loading scene's own canvas, drawn over the game:
/// <code>
/// RateCanvas      Canvas (sort order 20), ShapeLayout
///   RatePopup     hidden; RateCard: Title, Message, BtnRateNow, BtnNoThanks, BtnLater
/// </code>
/// The card keeps clear of the end screen's card and "Play again" at every window shape. In a
/// landscape window it sits in the right half: the canvas is never narrower than 1280 units there,
/// and the end card's and this card's half-widths add up to less than the 44 % between their
/// centres. In a tall window it sits between the end card (top) and "Play again" (bottom), which
/// leave 600 of the canvas's at least 1280 units free.
/// </summary>
public static class RatePopupLayout
{
    /// <summary>Horizontal centre of the card as a fraction of the screen.</summary>
    public const float CardX = 0.72f;
    static readonly Vector2 Landscape = new(CardX, 0.5f), Tall = new(0.5f, 0.64f);
    public static readonly Vector2 CardSize = new(440, 360);

    static readonly Color CardColor = Color.FromBytes(24, 30, 62, 245);
    static readonly Color QuietColor = Color.FromBytes(70, 80, 130);

    public static void Build(Scene scene, RateMeNow rate)
    {
        var canvas = Canvas(scene, "RateCanvas", sortOrder: 20).GameObject;
        canvas.GetComponent<RectTransform>()!.Stretch();
        var layout = canvas.AddComponent<ShapeLayout>();
        var popup = Stretched(canvas, "RatePopup").GameObject;
        var card = Centred(Panel(popup, "RateCard", Landscape, CardSize, CardColor, 30)).GameObject;
        layout.Place(card.GetComponent<RectTransform>()!, Landscape, Tall);

        rate.titleText = Outlined(Text(card, "Title", "", Top, new Vector2(400, 64), 48, new Vector2(0, 22)));
        rate.desText = Text(card, "Message", "", Top, new Vector2(400, 44), 30, new Vector2(0, 94));
        rate.rateText = LabelOf(Button(card, "BtnRateNow", Top, new Vector2(300, 76), new Vector2(0, 158), label: "", color: Palette.Orange, fontSize: 36, onClick: rate.RateNow));
        rate.noText = LabelOf(Button(card, "BtnNoThanks", BottomLeft, new Vector2(180, 64), new Vector2(30, -30), label: "", color: QuietColor, fontSize: 28, onClick: rate.NoThanks));
        rate.laterText = LabelOf(Button(card, "BtnLater", BottomRight, new Vector2(180, 64), new Vector2(-30, -30), label: "", color: QuietColor, fontSize: 28, onClick: rate.Later));

        var scope = popup.AddComponent<FocusScope>();
        scope.First = rate.rateText.GetComponentInParent<Button>();
        scope.Cancel = rate.Later;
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
        text.OutlineColor = Palette.Ink;
        return text;
    }
}
