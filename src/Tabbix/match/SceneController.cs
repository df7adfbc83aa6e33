/*
 * Takes one game scene from menu to result, and leaves it by reloading the scene. Awake gathers
 * references and dresses the menu, then Start either runs a bot-only demo or, when
 * RunState.isReset is set, goes straight to Play. StartMatch clears the demo away and spawns the
 * bots, and after a short wait AllowEnemyMove sets the match live. From then on Update polls for
 * the skill, its charge and a win, while GameOver has to be called when the player loses. Whatever
 * must outlive a reload sits in RunState or the preferences, since the fields here start afresh
 * with each scene.
 */
using Tabbix.Languages;
using System.Collections;
using System.Numerics;
using Tabbix.Arena;
using Tabbix.Audio;
using Tabbix.Fighters;
using Tabbix.Names;
using Tabbix.Promotion;
using Tabbix.Reminders;
using Tabbix.Shop;
using Tabbix.Platform.Physics;
using Tabbix.Platform.Rendering;
using Tabbix.Platform.Scenes;
using Tabbix.Platform.Scheduling;
using Tabbix.Platform.UI;

namespace Tabbix.Match;

/// <summary>
/// The match controller on the game scene's root: owns the match flags, switches the screens, runs
/// the demo behind the menu, the one-time guide, the countdown, the skill charge, win and loss, and replays.
/// </summary>
public partial class SceneController : Component
{
    public bool isSetting;
    public Button? rewardVideoButton;
    /// <summary>
    /// True once AllowEnemyMove has run. DetectWin and GameOver leave it set, so code that needs a
    /// match still being fought must test isWin and isGameOver too, as CountTimeToActiveSkill does.
    /// </summary>
    public bool isPLay;
    public bool isGameOver;
    public bool isDemo;
    public bool isWin;
    public GameObject Player = null!;
    internal Infomation playerInfor = null!;
    internal GameManager gameManager = null!;
    internal UIManager uiManager = null!;
    internal AudioController audioController = null!;
    internal CameraController cameraController = null!;
    public GameObject UiButton = null!;
    public GameObject UIStartGame = null!;
    public GameObject CanvasMove = null!;
    public GameObject SettingObj = null!;
    public GameObject UiGamePlay = null!;
    public GameObject UiGameEnd = null!;
    public GameObject ChooseSkin = null!;
    public MeshRenderer CatPreview = null!;
    public GameObject gameCanvas = null!;
    public GameObject shopController = null!;
    public GameObject cameraObj = null!;
    public GameObject guideCanvas = null!;
    public GameObject dialogMoreCoin = null!;
    internal GroundController groundController = null!;
    /// <summary>
    /// Seconds of charge gathered so far, from 0 to maxTimeWaitActiveSkill. ActiveSkill spends all
    /// of it at once.
    /// </summary>
    internal float waitTimeSkillActive;
    internal float maxTimeWaitActiveSkill = 10f;
    /// <summary>
    /// True while a second press of back would quit; delayShowMss holds the seconds left before
    /// this lapses.
    /// </summary>
    internal bool quitBool;
    internal float delayShowMss = 2f;
    internal bool blockActiveSkill;
    public int indexMap;
    public GameObject btnMusic = null!;
    public GameObject btnSound = null!;
    public List<Texture> musiscSprite = new();
    public List<Texture> soundSprite = new();
    internal RateMeNow ratenow = null!;
    internal ConfigEnemy configEnemy = null!;
    internal StreamVideo streamVideo = null!;
    internal string rate_id_android = "com.korvane.tabbix.io";
    internal string rate_id_ios = "6740012345";
    public string key_skin_player = PreferenceKeys.PlayerSkin;
    internal int indexSkinPlayer;
    internal int num;
    internal ShopController.SkinObject skin = new();
    internal InitSkinComponent initSkinComponent = null!;
    internal bool[] skinUsed = new bool[3];
    internal int[] indexSkin = { -1, -1, -1 };

    RunState run = null!;
    PlayerName playerName = null!;
    Platform.Input.ButtonAction? dash;
    /// <summary>
    /// Holds a HUD button press until the next Update, which reads it together with the key and
    /// then clears it.
    /// </summary>
    bool skillPressed;
    Replays.ReplayRecorder? recorder;
    Replays.ReplayScreen? replayScreen;
    Rigidbody playerBody = null!;

    static readonly Quaternion Facing = Quaternion.Identity;
    static readonly Quaternion TurnedAround = Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitY, MathF.PI);

    /// <summary>
    /// These shortcuts find their objects by child position, so reordering the children in the
    /// scene layout makes them switch the wrong object or fail.
    /// </summary>
    GameObject PreviewStage => cameraObj.Transform.GetChild(0).GameObject;
    GameObject MenuAndEndControls => UiButton.Transform.GetChild(0).GameObject;
    GameObject MenuOnlyControls => MenuAndEndControls.Transform.GetChild(0).GameObject;
    GameObject EndOnlyControls => MenuAndEndControls.Transform.GetChild(1).GameObject;
    GameObject InMatchControls => UiButton.Transform.GetChild(1).GameObject;
    GameObject VictoryDecoration => Player.Transform.GetChild(4).GameObject;

    /// <summary>
    /// The order matters: the mute toggles read their flags through run, and the preview needs
    /// gameManager for its materials and the saved index for its colour. The loading scene must
    /// already exist, because RunState.Of throws without it.
    /// </summary>
    protected override void Awake()
    {
        run = RunState.Of(Engine);
        playerInfor = Player.GetComponent<Infomation>()!;
        uiManager = GetComponent<UIManager>()!;
        audioController = GetComponent<AudioController>()!;
        gameManager = GetComponentInChildren<GameManager>()!;
        groundController = GetComponentInChildren<GroundController>()!;
        cameraController = GetComponentInChildren<CameraController>()!;
        playerName = GetComponentInChildren<PlayerName>()!;
        playerBody = Player.GetComponent<Rigidbody>()!;
        recorder = GetComponent<Replays.ReplayRecorder>();
        replayScreen = GetComponent<Replays.ReplayScreen>();
        initSkinComponent = GetComponent<InitSkinComponent>()!;
        shopController.SetActive(false);
        MusicController(true);
        SoundController(true);
        UiGamePlay.SetActive(false);
        UiGameEnd.SetActive(false);
        EndOnlyControls.SetActive(false);
        FindLoadingSceneServices();
        ChooseSkin.SetActive(true);
        indexSkinPlayer = Engine.Prefs.GetInt(key_skin_player, 0);
        ShowPreviewSkin();
        PrepareSkinPicker();
        UpdateNumOfSkin();
        WireRewardButton();
    }

    protected override void Start()
    {
        // isReset lives in RunState and so survives the reload: a scene rebuilt for a new match
        // skips the demo.
        if (run.isReset) Play();
        else DemoMap();
    }

    protected override void Update()
    {
        // While a replay is watched, the back key is the replay's: it leaves it.
        if ((isGameOver || isDemo) && replayScreen is not { IsOpen: true }) QuitGame();
        // A paused match (time stopped) takes no skill; a replay fires it where the recorded match did.
        bool pressed = (dash ??= GameInput.Dash(Engine)).WasPressed || skillPressed;
        // Cleared whether or not the press is used, so a press made while paused is dropped and
        // does not fire on resuming.
        skillPressed = false;
        // While a tape plays, the person's own presses are ignored. A taped dash still passes
        // through ActiveSkill's checks, so it needs a full charge like any other.
        if (run.playback is { } tape) { if (tape.Dashes) ActiveSkill(); }
        else if (pressed && InMatchControls.ActiveInHierarchy && !Engine.Pause.StopsGameTime) ActiveSkill();
        // Counted after the skill is handled, so a charge that fills up in this frame can be spent
        // from the next one.
        CountTimeToActiveSkill();
        DetectWin();
    }

    public int NumOfEnemy()
    {
        num = Random.Range(configEnemy.min_enemy, configEnemy.max_e);
        return num;
    }

    /// <summary>
    /// The player stays inactive here, which is also what keeps DetectWin from declaring a win when
    /// the demo's bots run out.
    /// </summary>
    public void DemoMap()
    {
        num = NumOfEnemy();
        isDemo = true;
        Player.SetActive(false);
        CanvasMove.SetActive(false);
        InMatchControls.SetActive(false);
        PickMap(num);
        LoadTargetPoints();
        SpawnBots(num);
        StartShrinking();
        StartCoroutine(GenForeverDemo(5f));
        StartDemoCamera();
    }

    /// <summary>
    /// Looks at the demo every t seconds and leaves it alone while two or more bots are in use.
    /// With one or none left it clears the arena and starts another round with a new bot count.
    /// StartMatch ends it through StopAllCoroutines.
    /// </summary>
    public IEnumerator GenForeverDemo(float t)
    {
        var wait = new WaitForSeconds(t);
        while (isDemo)
        {
            yield return wait;
            if (BotsInUse > 1) continue;
            num = NumOfEnemy();
            KillAllBots();
            PickMap(num);
            LoadTargetPoints();
            SpawnBots(num);
            StartShrinking();
            Engine.Scenes.UnloadUnusedAssets();
        }
    }

    public void Play()
    {
        // Without the guide key no match starts yet: the guide is laid over the match controls and
        // the method returns. CloseGuide carries on from there.
        if (!Engine.Prefs.HasKey(PreferenceKeys.Guide))
        {
            guideCanvas.SetActive(true);
            UIStartGame.SetActive(false);
            UiGameEnd.SetActive(false);
            PreviewStage.SetActive(false);
            ChooseSkin.SetActive(false);
            CanvasMove.SetActive(true);
            MenuAndEndControls.SetActive(false);
            InMatchControls.SetActive(true);
            // Only the meter's picture is filled for the guide; waitTimeSkillActive is not
            // touched, and isPLay is still false, so the skill cannot fire.
            uiManager.UpdateTimeActiveSkill(100);
            return;
        }
        StartMatch(fromGuide: false);
    }

    public void CloseGuide()
    {
        // Stored before StartMatch because that may reload the scene. The new scene's Start calls
        // Play, which would show the guide again if the key were missing.
        Engine.Prefs.SetString(PreferenceKeys.Guide, PreferenceKeys.GuideSeen);
        StartMatch(fromGuide: true);
    }

    void StartMatch(bool fromGuide)
    {
        // Where matches are recorded, the first one leaves the menu's scene as every later one does:
        // a fresh scene, so that the demo that ran before cannot change how it plays.
        if (run.freshSceneForEveryMatch && !run.isReset)
        {
            // Set before the reload for two reasons: the new scene's Start then calls Play, and
            // the second pass through StartMatch skips this branch instead of reloading forever.
            run.isReset = true;
            ReloadGameScene();
            return;
        }
        guideCanvas.SetActive(false);
        UIStartGame.SetActive(true);
        UiGameEnd.SetActive(false);
        UiButton.SetActive(true);

        PreviewStage.SetActive(true);
        ChooseSkin.SetActive(true);
        CanvasMove.SetActive(false);
        MenuAndEndControls.SetActive(true);
        InMatchControls.SetActive(false);
        // The guide displayed a full meter, so the display and the charge are both put back to
        // zero before the match begins.
        if (fromGuide)
        {
            waitTimeSkillActive = 0;
            uiManager.UpdateTimeActiveSkill(0);
        }

        isSetting = false;
        Player.Transform.LocalRotation = Facing;
        num = NumOfEnemy();
        PreviewStage.SetActive(false);
        audioController.PlayMusicBackground();
        // Must come before AllowEnemyMove is started below, or it would stop that too. It ends the
        // demo loop, which could otherwise replace the match's bots and map.
        StopAllCoroutines();
        KillAllBots();
        // The same num goes to the map choice and to the spawning, so the map is picked for the
        // number of bots that will stand on it.
        PickMap(num);
        LoadTargetPoints();
        SpawnBots(num);

        MenuAndEndControls.SetActive(false);
        InMatchControls.SetActive(true);
        CanvasMove.SetActive(true);

        isWin = false;
        isGameOver = false;
        isDemo = false;
        Player.SetActive(true);
        UIStartGame.SetActive(false);
        SetPlayerKinematic(false);
        StartCoroutine(AllowEnemyMove(1f));
        Engine.Scenes.UnloadUnusedAssets();

        VictoryDecoration.SetActive(false);
        // Stays set for the rest of the run, so a later reload, such as PlayAgain's, leads into a
        // match and not back to the demo.
        run.isReset = true;
        UiGamePlay.SetActive(true);
        uiManager.UpdateCoundKill(0);
        ChooseSkin.SetActive(false);

        RefreshPlayerName();
        // Browsing the picker changes only the field; the choice reaches the preferences here and
        // in PlayAgain.
        Engine.Prefs.SetInt(key_skin_player, indexSkinPlayer);
        streamVideo.StopVideo();
    }

    /// <summary>
    /// Holds the shrinking and the live flag back for the given seconds. It flips isPLay instead of
    /// setting it, so it must run once from false: a second run would turn the match off again.
    /// </summary>
    public IEnumerator AllowEnemyMove(float time)
    {
        yield return new WaitForSeconds(time);
        StartShrinking();
        isPLay = !isPLay;
    }

    /// <summary>
    /// Quits on a second back press within two seconds of the first. A press at 0 s shows the toast
    /// and sets the timer to 2; another at 1.5 s finds 0.5 left and quits, while one at 2.5 s finds
    /// the timer below zero and only shows the toast again. The timer runs only in frames where
    /// Update calls this.
    /// </summary>
    public void QuitGame()
    {
        delayShowMss -= Time.DeltaTime;
        if (delayShowMss < 0) quitBool = false;
        if (!Engine.Input.BackPressed) return;
        if (quitBool)
        {
            Engine.Device.Quit();
            Engine.Log.Info("App quit");
        }
        else
        {
            Engine.Device.Toast(InterfaceTexts.Say(Engine, TextKey.PressBackToQuit));
            delayShowMss = 2f;
            quitBool = true;
        }
    }

    public void CountTimeToActiveSkill()
    {
        if (!isPLay || isGameOver || isWin) return;
        waitTimeSkillActive += Time.DeltaTime;
        if (waitTimeSkillActive < maxTimeWaitActiveSkill)
        {
            blockActiveSkill = true;
        }
        else
        {
            // Held at the maximum so that a long wait stores no extra charge and the meter stops
            // at 100.
            waitTimeSkillActive = maxTimeWaitActiveSkill;
            blockActiveSkill = false;
        }
        // Turns seconds into the percentage the meter expects: 2.5 of 10 seconds gives 25.
        uiManager.UpdateTimeActiveSkill(waitTimeSkillActive * (100f / maxTimeWaitActiveSkill));
    }

    /// <summary>The HUD's skill button: the skill is taken in this frame's update, where the key's is (and recorded).</summary>
    public void PressSkill() => skillPressed = true;

    public void ActiveSkill()
    {
        // The charge itself is checked too: in the first live frame the block flag has not been
        // raised yet, and a second press in the same frame must not fire twice.
        if (blockActiveSkill || !isPLay || waitTimeSkillActive < maxTimeWaitActiveSkill) return;
        playerInfor.SkillActive();
        waitTimeSkillActive = 0;
        audioController.PlayOneHit(4, false);
        // Reached only when the skill really fired, so refused presses do not enter the recording.
        recorder?.NoteDash();
    }

    public void DetectWin()
    {
        // A win is never declared on top of a loss: the last bot can fall while the player is already going down.
        if (!Player.ActiveSelf || isWin || isGameOver || BotsInMatch > 0) return;
        SetPlayerKinematic(true);
        // Closes the guard above for the following frames. Without it the win would repeat each
        // frame and UpdateUiGameEnd would pay the reward every time.
        isWin = true;
        audioController.StopBgMusic();
        audioController.PlayOneHit(2, false);
        VictoryDecoration.SetActive(true);
        UiGameEnd.SetActive(true);
        CanvasMove.SetActive(false);
        UiGamePlay.SetActive(false);
        Player.Transform.LocalRotation = TurnedAround;
        MenuAndEndControls.SetActive(true);
        EndOnlyControls.SetActive(true);
        MenuOnlyControls.SetActive(false);
        InMatchControls.SetActive(false);
        // Rank 1 brings the winner's headline and bonus: 4 kills pay 2 * 4 + 15 = 23 coins.
        uiManager.UpdateUiGameEnd(1, playerInfor.countKill);
        streamVideo.PlayVideoOnReady();
        ratenow.ActiveRate();
    }

    /// <summary>
    /// Setting isGameOver first shuts out DetectWin and stops the charge. Each call also pays the
    /// kill reward through UpdateUiGameEnd, so call it once per match.
    /// </summary>
    public void GameOver()
    {
        isGameOver = true;
        audioController.StopBgMusic();
        audioController.PlayOneHit(1, true);
        Engine.Device.Vibrate();
        UiGameEnd.SetActive(true);
        CanvasMove.SetActive(false);
        MenuAndEndControls.SetActive(true);
        MenuOnlyControls.SetActive(false);
        InMatchControls.SetActive(false);
        EndOnlyControls.SetActive(true);
        // The player ranks just behind the bots still in use: with three left, the rank is 4.
        uiManager.UpdateUiGameEnd(BotsInUse + 1, playerInfor.countKill);
        UiGamePlay.SetActive(false);
        ChooseSkin.SetActive(true);
        PreviewStage.SetActive(true);
        streamVideo.PlayVideoOnReady();
    }

    public void PlayAgain()
    {
        // Saved before the reload because the new scene's Awake reads the colour back from the
        // preferences.
        Engine.Prefs.SetInt(key_skin_player, indexSkinPlayer);
        ReloadGameScene();
        adManager.IncreaseCounter();
    }

    public void LoadScene() => ReloadGameScene();

    /// <summary>The menu's rate control: opens the game's page in the store.</summary>
    public void RateUs() => Engine.Device.OpenUrl("market://details?id=" + rate_id_android);

    public void DetectError() => GameSceneReload.DetectError(Engine);

    /// <summary>With <paramref name="isStart"/> shows the music state; otherwise toggles it.</summary>
    public void MusicController(bool isStart) => ShowToggle(btnMusic, musiscSprite, ref run.isMuteMusic, isStart);

    /// <summary>With <paramref name="isStart"/> shows the sound state; otherwise toggles it.</summary>
    public void SoundController(bool isStart) => ShowToggle(btnSound, soundSprite, ref run.isMuteSound, isStart);

    /// <summary>
    /// Sprite 0 stands for audible and sprite 1 for muted. A toggle picks the picture before
    /// flipping the flag, hence the reversed indices: from muted = false it shows sprite 1, then
    /// sets muted to true. The flag is passed by reference from RunState, so the choice outlasts
    /// the scene.
    /// </summary>
    static void ShowToggle(GameObject button, List<Texture> sprites, ref bool muted, bool isStart)
    {
        var image = button.GetComponent<Image>()!;
        if (isStart)
        {
            image.Sprite = sprites[muted ? 1 : 0];
            return;
        }
        image.Sprite = sprites[muted ? 0 : 1];
        muted = !muted;
    }

    public void btnSetting()
    {
        var panel = SettingObj.Transform.GetChild(0).GameObject.GetComponent<Animator>()!;
        panel.SetTrigger(isSetting ? "disactive" : "active");
        isSetting = !isSetting;
    }

    /// <summary>
    /// Two separate counts: the pool's used list gives the rank and paces the demo, while the
    /// children under enemyParent decide the win.
    /// </summary>
    int BotsInUse => gameManager.enemyPool.listUsed.Count;
    int BotsInMatch => gameManager.enemyParent.Transform.ChildCount;

    /// <summary>
    /// Found by object name, so renaming one of these objects in its layout makes Awake fail here.
    /// </summary>
    void FindLoadingSceneServices()
    {
        ratenow = Engine.Scenes.FindObject("RateMeNow")!.GetComponent<RateMeNow>()!;
        streamVideo = Engine.Scenes.FindObject("StreamPrefab")!.GetComponent<StreamVideo>()!;
        configEnemy = Engine.Scenes.FindObject("SceneLoad")!.GetComponent<ConfigEnemy>()!;
    }

    /// <summary>
    /// Dresses the preview in the saved colour. A stored index outside the list (an older or damaged
    /// preference) shows the first colour; the stored value itself is left alone.
    /// </summary>
    void ShowPreviewSkin()
    {
        var skins = gameManager.CatMat;
        // The cast to uint checks both ends in one comparison: -1 becomes 4294967295, which is
        // past any list length, and so falls back to 0.
        CatPreview.SharedMaterial = skins[(uint)indexSkinPlayer < (uint)skins.Length ? indexSkinPlayer : 0];
    }

    void PrepareSkinPicker()
    {
        initSkinComponent.InitListMaterial();
        LoadSkin();
    }

    /// <summary>The picker's next body colour, wrapping after the last. Stored only when a match starts.</summary>
    public void NextSkin()
    {
        int n = gameManager.CatMat.Length;
        int shown = ShownSkin;
        // Steps from the colour on show, not the stored number: with 8 colours, 7 wraps to 0, and
        // a stored 12 shows as 0 and moves on to 1.
        indexSkinPlayer = shown < n - 1 ? shown + 1 : 0;
        ShowPreviewSkin();
        UpdateNumOfSkin();
    }

    /// <summary>The picker's previous body colour, wrapping before the first. Stored only when a match starts.</summary>
    public void PreviousSkin()
    {
        int n = gameManager.CatMat.Length;
        int shown = ShownSkin;
        // With 8 colours, 0 wraps to 7.
        indexSkinPlayer = shown < 1 ? n - 1 : shown - 1;
        ShowPreviewSkin();
        UpdateNumOfSkin();
    }

    /// <summary>The picker's counter (child 2 of <see cref="ChooseSkin"/>): "3/8".</summary>
    public void UpdateNumOfSkin()
    {
        // A picker laid out without a third child, or without a text in it, simply goes without a
        // counter.
        if (ChooseSkin.Transform.ChildCount < 3) return;
        var counter = ChooseSkin.Transform.GetChild(2).GameObject.GetComponentInChildren<Text>();
        if (counter is null) return;
        counter.Value = $"{ShownSkin + 1}/{gameManager.CatMat.Length}";
    }

    // A stored index outside the list shows the first colour, so browsing and the counter start from there.
    int ShownSkin => (uint)indexSkinPlayer < (uint)gameManager.CatMat.Length ? indexSkinPlayer : 0;

    void PickMap(int bots) => groundController.GetRandomMap(bots);
    void LoadTargetPoints() => gameManager.targetPoint.SetDefaultTargetAndGoTarget();
    void SpawnBots(int bots) => gameManager.getEnemy(bots);
    void KillAllBots() => gameManager.KillAllEnemy();
    void StartShrinking() => groundController.ActiveScale();
    void StartDemoCamera() => cameraController.ChangeDemoTarget();

    void SetPlayerKinematic(bool kinematic) => playerBody.IsKinematic = kinematic;

    void RefreshPlayerName() => playerName.UpdateName();
    void ReloadGameScene() => GameSceneReload.Reload(Engine);
}
