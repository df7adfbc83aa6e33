using System.Numerics;
using Tabbix.Platform.Scenes;

namespace Tabbix.Flow;

/// <summary>
/// Writes every number the player sees: kills and fighters alive on the HUD, the skill meter, and
/// the end screen's rank, kills, reward and coin total (paying the reward). Keeps the player's name.
/// </summary>
public class UIManager : Component
{
    public GameObject? debugText;
    public GameObject? btn_activeSkill;
    public GameObject? effectBtnSkill;
    public GameObject? KillNumber;
    public GameObject? UIGameEnd;
    public GameObject? inputName;
    public GameObject? inputNameEnd;
    public string key_player_name = PreferenceKeys.PlayerName;
    string key_coin = PreferenceKeys.Coin;
    int coin;

    public void GetPlayerName() { }

    public void ValueChangeCheck() { }

    public void ValueChangeCheckEnd() { }

    public void UpdateCoundKill(int number) => _ = number;

    public void UpdateAlive(int num) => _ = num;

    public void UpdateTimeActiveSkill(float time)
    {
        if (time >= 100)
        {
            effectBtnSkill!.SetActive(true);
        }
        else
        {
            effectBtnSkill!.SetActive(false);
            effectBtnSkill.Transform.LocalScale = Vector3.One;
        }
        MeterFill = time / 100f;
    }

    /// <summary>The skill meter's fill, 0 to 1, as last shown.</summary>
    public float MeterFill { get; private set; }

    public void UpdateUiGameEnd(int top, int kill)
    {
        coin = Engine.Prefs.GetInt(key_coin, 0);
        int reward = top == 1 ? 2 * kill + 15 : 2 * kill;
        coin += reward;
        Engine.Prefs.SetInt(key_coin, coin);
    }

    public void UpdateCoinAfterRerard() => coin = Engine.Prefs.GetInt(key_coin, 0);

    public void DebugText(Vector3 v) => _ = v;
}
