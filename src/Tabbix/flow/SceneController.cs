/*
 * Holds the match state that other components read, with most of it in plain fields.
 * AudioController checks the two static mute flags before it plays anything, and TargetPoint uses
 * the map index to pick its point lists. The flags change through small methods, and play is
 * switched after a delay by a coroutine.
 */
using System.Collections;
using Tabbix.Arena;
using Tabbix.Platform.Rendering;
using Tabbix.Platform.Scenes;
using Tabbix.Platform.Scheduling;

namespace Tabbix.Flow;

/// <summary>
/// The match controller on the game scene's root: owns the match flags, switches the screens, runs
/// the demo behind the menu, the one-time guide, the countdown, the skill charge, win and loss, and replays.
/// </summary>
public class SceneController : Component
{
    public bool isSetting;
    public static bool isMuteSound;
    /// <summary>
    /// Read only when PlayMusicBackground runs, so setting it leaves a track that is already
    /// playing untouched until that method or StopBgMusic is called.
    /// </summary>
    public static bool isMuteMusic;
    public bool isPLay;
    public bool isGameOver;
    public bool isDemo;
    public bool isWin;
    public static bool isReset;
    public GameObject? Player;
    internal Infomation? playerInfor;
    internal UIManager? uiManager;
    internal AudioController? audioController;
    public GameObject? UiButton;
    public GameObject? UIStartGame;
    public GameObject? CanvasMove;
    public GameObject? SettingObj;
    public GameObject? UiGamePlay;
    public GameObject? UiGameEnd;
    public GameObject? ChooseSkin;
    public GameObject? gameCanvas;
    public GameObject? shopController;
    public GameObject? cameraObj;
    public GameObject? guideCanvas;
    public GameObject? dialogMoreCoin;
    internal float waitTimeSkillActive;
    internal float maxTimeWaitActiveSkill = 10f;
    internal bool quitBool;
    internal float delayShowMss = 2f;
    internal bool blockActiveSkill;
    /// <summary>
    /// Indexes both of TargetPoint's per-map lists, so it must be at least 0 and below the child
    /// count of each holder. The points are copied, so after a change SetDefaultTargetAndGoTarget
    /// must run again.
    /// </summary>
    public int indexMap;
    public GameObject? btnMusic;
    public GameObject? btnSound;
    public List<Texture> musiscSprite = new();
    public List<Texture> soundSprite = new();
    internal string rate_id_android = "com.korvane.tabbix.io";
    internal string rate_id_ios = "6740012345";
    public string key_skin_player = PreferenceKeys.PlayerSkin;
    internal int indexSkinPlayer;
    internal int num;
    internal bool[] skinUsed = new bool[3];
    internal int[] indexSkin = { -1, -1, -1 };

    public void DemoMap() { isDemo = true; }

    /// <summary>
    /// Stores the count in num as well as returning it. Drawing 12 spawns from TargetPoint needs 12
    /// unused points, or getRandomTarget throws.
    /// </summary>
    public int NumOfEnemy() { num = 12; return num; }

    public void Play() { }

    public void CloseGuide() { }

    public void CountTimeToActiveSkill() { }

    public void ActiveSkill() { }

    public void DetectWin() { }

    public void GameOver() { isGameOver = true; }

    public void QuitGame() { }

    public void PlayAgain() { }

    public void LoadScene() { }

    public void DetectError() { }

    public void MusicController(bool isStart) => _ = isStart;

    public void SoundController(bool isStart) => _ = isStart;

    public void btnSetting() { }

    IEnumerator AllowEnemyMove(float time)
    {
        yield return new WaitForSeconds(time);
        // Flips the flag instead of setting it, so the result depends on its value once the wait
        // ends: false becomes true, and a second run turns it back.
        isPLay = !isPLay;
    }
}
