using Tabbix.Languages;
using System.Globalization;
using System.Numerics;
using Tabbix.Platform.Rendering;
using Tabbix.Platform.Scenes;
using Tabbix.Platform.UI;

namespace Tabbix.Match;

/// <summary>
/// Writes every number the player sees: kills and fighters alive on the HUD, the skill meter, and
/// the end screen's rank, kills, reward and coin total (paying the reward into "key_coin"). Keeps
/// the player's name in step with the two name fields.
/// </summary>
public class UIManager : Component
{
    public GameObject debugText = null!;
    public GameObject btn_activeSkill = null!;
    internal Animator btnAnimator = null!;
    public GameObject effectBtnSkill = null!;
    public GameObject KillNumber = null!;
    public GameObject UIGameEnd = null!;
    public GameObject inputName = null!;
    public GameObject inputNameEnd = null!;
    public Text textAlive = null!;
    internal InputField inputTextStart = null!;
    internal InputField inputTextEnd = null!;
    internal Text topText = null!;
    internal Text killtext = null!;
    internal Text coinText = null!;
    public Text textCoinEnd = null!;
    public string key_player_name = PreferenceKeys.PlayerName;
    internal string key_coin = PreferenceKeys.Coin;
    internal int coin;

    Text killNumberText = null!;
    Image skillMeter = null!;
    Text headline = null!;
    int shownKills;

    /// <summary>The skill meter's fill, 0 to 1.</summary>
    public float MeterFill => skillMeter.FillAmount;

    protected override void Awake()
    {
        btnAnimator = btn_activeSkill.GetComponent<Animator>()!;
        inputTextStart = inputName.GetComponent<InputField>()!;
        inputTextEnd = inputNameEnd.GetComponent<InputField>()!;
        btnAnimator.Enabled = false;
        var card = UIGameEnd.Transform.GetChild(0);
        topText = card.GetChild(1).GameObject.GetComponent<Text>()!;
        killtext = card.GetChild(2).GameObject.GetComponent<Text>()!;
        coinText = card.GetChild(3).GameObject.GetComponent<Text>()!;
        headline = card.GetChild(0).GameObject.GetComponent<Text>()!;
        killNumberText = KillNumber.GetComponent<Text>()!;
        skillMeter = btn_activeSkill.Transform.GetChild(0).GameObject.GetComponent<Image>()!;
        GetPlayerName();
        inputTextStart.OnValueChanged.AddListener(_ => ValueChangeCheck());
        inputTextEnd.OnValueChanged.AddListener(_ => ValueChangeCheckEnd());
        coin = Engine.Prefs.GetInt(key_coin, 0);
    }

    public void GetPlayerName()
    {
        if (Engine.Prefs.HasKey(key_player_name))
        {
            string name = Engine.Prefs.GetString(key_player_name);
            inputTextStart.Text = name;
            inputTextEnd.Text = name;
            return;
        }
        string typed = inputTextStart.Text;
        if (typed != "") Engine.Prefs.SetString(key_player_name, typed);
    }

    public void ValueChangeCheck() => SaveName(inputTextStart.Text);

    public void ValueChangeCheckEnd() => SaveName(inputTextEnd.Text);

    void SaveName(string typed)
    {
        if (typed == "") Engine.Prefs.DeleteKey(key_player_name);
        else Engine.Prefs.SetString(key_player_name, typed);
    }

    public void UpdateCoundKill(int number)
    {
        killNumberText.SetNumber(number);
        // A kill pops the counter; the reset to 0 at match start stays still.
        if (number > shownKills) Engine.Tweens.PunchScale(KillNumber.Transform, new Vector3(0.35f, 0.35f, 0), 0.35f, 6);
        shownKills = number;
    }

    public void UpdateAlive(int num) => textAlive.SetNumber(num);

    /// <summary>Shows the skill charge, <paramref name="time"/> in percent (0 to 100); full charge runs the glow and the button's pulse.</summary>
    public void UpdateTimeActiveSkill(float time)
    {
        if (time >= 100)
        {
            btnAnimator.Enabled = true;
            effectBtnSkill.SetActive(true);
        }
        else
        {
            btnAnimator.Enabled = false;
            effectBtnSkill.SetActive(false);
            effectBtnSkill.Transform.LocalScale = Vector3.One;
        }
        skillMeter.FillAmount = time / 100f;
    }

    /// <summary>Fills the end screen for rank <paramref name="top"/> and pays 2 coins a kill, plus 15 for rank 1.</summary>
    public void UpdateUiGameEnd(int top, int kill)
    {
        coin = Engine.Prefs.GetInt(key_coin, 0);
        topText.SetNumber(top);
        killtext.SetNumber(kill);
        // The rank has its own number just below: the headline only says how it ended.
        headline.GetComponent<TranslatedText>()!.Show(top == 1 ? TextKey.Winner : TextKey.KnockedOut);
        effectBtnSkill.SetActive(false);
        int reward = top == 1 ? 2 * kill + 15 : 2 * kill;
        coinText.Value = "+" + reward.ToString(CultureInfo.InvariantCulture);
        coin = StoredCount.Add(coin, reward);
        Engine.Prefs.SetInt(key_coin, coin);
        textCoinEnd.SetNumber(coin);
    }

    public void UpdateCoinAfterRerard()
    {
        coin = Engine.Prefs.GetInt(key_coin, 0);
        textCoinEnd.SetNumber(coin);
    }

    public void DebugText(Vector3 v) =>
        debugText.GetComponent<Text>()!.Value = string.Create(CultureInfo.InvariantCulture, $"({v.X:0.00}, {v.Y:0.00}, {v.Z:0.00})");
}
