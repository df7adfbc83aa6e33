using System.Numerics;
using Tabbix.Arena;
using Tabbix.Flow;
using Tabbix.Platform.Scenes;

namespace Tabbix.Scenes;

/// <summary>
/// Scene 1, the game scene, loaded on top of the loading scene and rebuilt at every replay.
/// Reads top to bottom like the editor's outline; child orders marked [n] are relied on by index.
/// </summary>
public static class GameSceneLayout
{
    public static void Build(Scene scene)
    {
        var root = scene.CreateObject("SceneController");
        var controller = root.AddComponent<SceneController>();
        var ui = root.AddComponent<UIManager>();
        root.AddComponent<AudioController>();

        // Main camera: [0] the menu preview stage with the turning preview cat as its [0].
        var camera = GameObject.Create(root, "Main Camera");
        camera.Tag = "MainCamera";
        camera.Transform.LocalPosition = new Vector3(0, 11, -9);
        camera.Transform.LocalEulerAngles = new Vector3(50, 0, 0);
        var stage = GameObject.Create(camera, "PreviewStage");
        GameObject.Create(stage, "CatPreview");
        controller.cameraObj = camera;

        // The player's fighter: [2] accessory holder, [4] victory decoration.
        var player = GameObject.Create(root, "Player");
        player.Tag = "ballPlayer";
        var info = player.AddComponent<Infomation>();
        GameObject.Create(player, "Body");
        GameObject.Create(player, "Shadow");
        GameObject.Create(player, "SkinHolder");
        var funny = GameObject.Create(player, "FunnyEffect");
        GameObject.Create(funny, "Confetti").SetActive(false);
        GameObject.Create(player, "VictoryCrown");
        info.funnyEffect = funny;
        controller.Player = player;

        // Interface.
        var canvas = GameObject.Create(root, "Canvas");
        controller.gameCanvas = canvas;
        // Name labels first on the canvas, so every screen draws over them.
        var nameLabels = NameLabelsLayout.Build(root, canvas, player);

        var start = GameObject.Create(canvas, "UIStartGame");
        GameObject.Create(start, "Title");
        ui.inputName = GameObject.Create(start, "InputName");
        GameObject.Create(start, "BtnPlay");
        controller.UIStartGame = start;

        controller.ChooseSkin = GameObject.Create(canvas, "ChooseSkin");
        controller.CanvasMove = GameObject.Create(canvas, "CanvasMove");

        var hud = GameObject.Create(canvas, "UiGamePlay");
        ui.KillNumber = GameObject.Create(hud, "KillNumber");
        GameObject.Create(hud, "TextAlive");
        controller.UiGamePlay = hud;

        // [0] menu and end controls: [0] menu only, [1] end only; [1] in-match controls.
        var buttons = GameObject.Create(canvas, "UiButton");
        var menuAndEnd = GameObject.Create(buttons, "MenuEndControls");
        var menuOnly = GameObject.Create(menuAndEnd, "MenuOnly");
        GameObject.Create(menuOnly, "BtnSetting");
        var endOnly = GameObject.Create(menuAndEnd, "EndOnly");
        GameObject.Create(endOnly, "BtnPlayAgain");
        var inMatch = GameObject.Create(buttons, "InMatchControls");
        var skill = GameObject.Create(inMatch, "BtnActiveSkill");
        GameObject.Create(skill, "Meter");
        ui.btn_activeSkill = skill;
        ui.effectBtnSkill = GameObject.Create(skill, "Glow");
        controller.UiButton = buttons;

        // End screen: the card's [1] rank, [2] kills, [3] reward.
        var end = GameObject.Create(canvas, "UiGameEnd");
        var card = GameObject.Create(end, "Card");
        GameObject.Create(card, "Headline");
        GameObject.Create(card, "Rank");
        GameObject.Create(card, "Kills");
        GameObject.Create(card, "Reward");
        GameObject.Create(end, "CoinTotal");
        ui.inputNameEnd = GameObject.Create(end, "InputNameEnd");
        ui.UIGameEnd = end;
        controller.UiGameEnd = end;

        // Settings: [0] the sliding panel with its animator.
        var settings = GameObject.Create(canvas, "SettingObj");
        var panel = GameObject.Create(settings, "Panel");
        controller.btnMusic = GameObject.Create(panel, "BtnMusic");
        controller.btnSound = GameObject.Create(panel, "BtnSound");
        controller.SettingObj = settings;

        var guide = GameObject.Create(canvas, "GuideCanvas");
        guide.SetActive(false);
        controller.guideCanvas = guide;

        var moreCoin = GameObject.Create(canvas, "DialogMoreCoin");
        moreCoin.SetActive(false);
        controller.dialogMoreCoin = moreCoin;

        controller.shopController = GameObject.Create(root, "ShopController");

        ArenaLayout.Build(root, player, camera);
        NameLabelsLayout.ConnectArena(root, nameLabels);
        ui.debugText = GameObject.Create(canvas, "DebugText");
    }
}
