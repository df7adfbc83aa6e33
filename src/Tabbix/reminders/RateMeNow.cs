using Tabbix.Languages;
using Tabbix.Platform.Scenes;
using Tabbix.Platform.UI;

namespace Tabbix.Reminders;

/// <summary>
/// On the loading scene, so its win count outlives the game scene's reloads: told of every win,
/// it holds the rate prompt's texts, the store links and the preference key of the rating flag.
/// The third win with a network connection since start offers the prompt, once a run, while the
/// game is not rated yet.
/// </summary>
public class RateMeNow : Component
{
    public string id_android = "";
    public string id_ios = "";
    public string key_rate = "rated";
    public int nTime;
    public string appleId = "";
    public string androidAppUrl = "";

    /// <summary>The dialog and its texts (scene-set).</summary>
    public GameObject popup = null!;
    public Text titleText = null!;
    public Text desText = null!;
    public Text rateText = null!;
    public Text noText = null!;
    public Text laterText = null!;

    /// <summary>Online wins after which the prompt is offered.</summary>
    internal const int OfferAtWin = 3;
    const string AppleStoreHost = "itunes.apple.com";

    internal bool offeredThisRun;
    Scene? shownOver;

    protected override void Start()
    {
        id_android = Engine.Device.AppIdentifier;
        appleId = "itms-apps://" + AppleStoreHost + "/app/id" + id_ios;
        androidAppUrl = "market://details?id=" + id_android;
    }

    protected override void Update()
    {
        // A replay rebuilds the game scene under the dialog: the player has moved on, as after "Later".
        if (popup.ActiveSelf && GameScene != shownOver) Later();
    }

    /// <summary>Counts a win; called by the match controller at the end of every match the player wins.</summary>
    public void ActiveRate()
    {
        if (!Engine.Device.IsNetworkReachable) return;
        nTime++;
        int rated = Engine.Prefs.GetInt(key_rate, 0);
        if (rated != 0 || offeredThisRun || nTime < OfferAtWin) return;
        offeredThisRun = true;
        ShowPopup(Say(TextKey.RateTitle), Say(TextKey.RateMessage), Say(TextKey.RateNow), Say(TextKey.NoThanks), Say(TextKey.Later));
    }

    string Say(TextKey key) => InterfaceTexts.Say(Engine, key);

    /// <summary>Shows the prompt: a title, a message and the rate, refuse and later buttons. Nothing else pauses.</summary>
    public void ShowPopup(string title, string des, string btn_rate, string btn_no, string later)
    {
        titleText.Value = title;
        desText.Value = des;
        rateText.Value = btn_rate;
        noText.Value = btn_no;
        laterText.Value = later;
        shownOver = GameScene;
        popup.SetActive(true);
    }

    /// <summary>"Rate Now": opens the game's store page and remembers that the player rated.</summary>
    public void RateNow()
    {
        Engine.Device.OpenUrl(androidAppUrl);
        Engine.Prefs.SetInt(key_rate, 1);
        popup.SetActive(false);
    }

    /// <summary>"No,Thanks": never asks again.</summary>
    public void NoThanks()
    {
        Engine.Prefs.SetInt(key_rate, 1);
        popup.SetActive(false);
    }

    /// <summary>"Later": asks again in a later run; nothing is stored.</summary>
    public void Later() => popup.SetActive(false);

    Scene? GameScene => Engine.Scenes.GetLoaded(Match.SceneRegistry.GameScene);
}
