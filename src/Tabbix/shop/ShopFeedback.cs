using Tabbix.Languages;
using System.Globalization;
using System.Numerics;
using Tabbix.Audio;
using Tabbix.Common;
using Tabbix.Platform.Rendering;
using Tabbix.Platform.Scenes;
using Tabbix.Platform.UI;

namespace Tabbix.Shop;

/// <summary>
/// What the shop says back, on the shop panel beside <see cref="ShopController"/>: a purchase rings,
/// pops its item and counts the balance down to what is left; bought items read "Owned" or
/// "Worn"; the unlock button dims and says how many coins are missing while the selected item is
/// too dear (pressing it still brings the toast); the more-coins dialog shows the balance, so a
/// reward's count-up is seen while the dialog stays open. Look and sound only: every rule and
/// every stored value stays the shop's.
/// </summary>
public sealed class ShopFeedback : Component
{

    /// <summary>How long the balance takes to count down after a purchase, seconds.</summary>
    public const float CountDownSeconds = 0.6f;

    /// <summary>The unlock button's picture and its usual colour.</summary>
    public Image? unlockImage;
    public Color unlockColor = Color.White;
    /// <summary>The badge on the unlock button and its line saying how many coins are missing.</summary>
    public GameObject? missingBadge;
    public Text? missingText;
    /// <summary>The balance inside the more-coins dialog.</summary>
    public Text? dialogCoin;

    ShopController? shopController;
    AudioController? audio;
    // The shop may ask before this component's own creation step has run.
    ShopController shop => shopController ??= GetComponent<ShopController>()!;
    int countFrom, missingShown = -1;
    float countTime = -1;

    /// <summary>The balance the shop shows this frame (lags the stored one while it counts down).</summary>
    public int ShownCoins { get; private set; }

    protected override void Awake() => audio = GetComponentInParent<AudioController>();

    protected override void OnEnable() => countTime = -1;

    /// <summary>A purchase went through: the item tapped last pops, the till rings, the balance counts down from <paramref name="before"/>.</summary>
    public void Purchased(GameObject item, int before)
    {
        audio?.PlayPurchase();
        Engine.Tweens.PunchScale(item.Transform, new Vector3(0.3f, 0.3f, 0f), 0.5f, vibrato: 6);
        countFrom = before;
        countTime = 0;
        ShowBalance(before);
    }

    /// <summary>"Owned" or "Worn" on every bought item (child 5), nothing on the others.</summary>
    public void RefreshStates()
    {
        var skin = shop.skin;
        for (int c = 0; c < skin.listSkinComponent.Count && c < shop.listItemObj.Count; c++)
        {
            var category = skin.listSkinComponent[c];
            var row = shop.listItemObj[c];
            for (int i = 0; i < row.Count; i++)
            {
                var item = row[i].Transform;
                if (item.ChildCount <= 5) continue;
                var state = item.GetChild(5).GameObject;
                bool bought = category.listBought.Contains(i);
                state.SetActive(bought);
                if (bought) state.GetComponentInChildren<TranslatedText>()!.Show(category.isUse && category.indexDefault == i ? TextKey.Worn : TextKey.Owned);
            }
        }
    }

    /// <summary>Dims the unlock button and names the missing coins when the selected item costs more than the balance.</summary>
    public void RefreshUnlock()
    {
        if (unlockImage is null || !shop.btnUnlock.ActiveSelf) return;
        int c = (int)shop.clickatIndex.X, i = (int)shop.clickatIndex.Y;
        int missing = Math.Max(0, shop.listPrice[c][i] - shop.currentCoin);
        unlockImage.Color = missing > 0 ? Palette.DimmedOrange : unlockColor;
        missingBadge?.SetActive(missing > 0);
        if (missingText is null || missing == missingShown) return;
        missingShown = missing;
        if (missing > 0) ShowMissing(missingText, missing);
    }

    /// <summary>What the unlock button says when coins are missing.</summary>
    public static void ShowMissing(Text line, int missing)
    {
        var translated = line.GetComponent<TranslatedText>() ?? TranslatedText.Bind(line, TextKey.OneMoreCoinNeeded);
        if (missing == 1) translated.Show(TextKey.OneMoreCoinNeeded);
        else translated.Show(TextKey.MoreCoinsNeeded, missing);
    }

    protected override void LateUpdate()
    {
        if (countTime >= 0)
        {
            countTime += Time.UnscaledDeltaTime;
            float t = MathF.Min(1f, countTime / CountDownSeconds);
            // Fast at first, settling on the new balance.
            float eased = 1 - (1 - t) * (1 - t);
            ShowBalance((int)MathF.Round(countFrom + (shop.currentCoin - countFrom) * eased));
            if (t >= 1) countTime = -1;
        }
        else if (ShownCoins != shop.currentCoin) ShowBalance(shop.currentCoin);
        RefreshUnlock();
    }

    void ShowBalance(int coins)
    {
        ShownCoins = coins;
        shop.shopCoin.SetNumber(coins);
        dialogCoin?.SetNumber(coins);
    }
}
