using System.Numerics;
using Tabbix.Arena;
using Tabbix.Audio;
using Tabbix.Common;
using Tabbix.Fighters;
using Tabbix.Names;
using Tabbix.Shop;
using Tabbix.Platform.Audio;
using Tabbix.Platform.Rendering;
using Tabbix.Platform.Scenes;
using Tabbix.Platform.UI;
using static Tabbix.Common.Palette;

namespace Tabbix.Match;

/// <summary>
/// Scene 1, the game scene, loaded on top of the loading scene and rebuilt at every replay.
/// Reads top to bottom like the editor's outline; [n] marks a child order that code relies on.
/// <code>
/// SceneController        SceneController, UIManager, AudioController (+ the arena's and the labels' components)
///   Main Camera          Camera (tag "MainCamera"), CameraController
///     [0] PreviewStage   [0] the menu's turning preview cat ([0] its accessories: hat, scarf, nose), [1] its pedestal
///   Player               tag "ballPlayer", layer 9, Infomation, Rigidbody, SphereCollider, PlayerMovement
///     [0] Cat [1] Crown [2] Accessories ([0] the holder: hat, scarf, nose) [3] FunnyEffect [4] Victory
///   BgMusic, OneHit      the two audio sources
///   Arena                see ArenaLayout
///   Canvas               labels, CanvasMove, UIStartGame, ChooseSkin, UiGamePlay, UiButton, UiGameEnd,
///                        GuideCanvas, DebugText (see the screens)
///   ShopController       hidden: the shop, with its own camera, stage and canvas (see ShopLayout); the canvas ends with DialogMoreCoin (ShopLayout.MoreCoins)
/// </code>
/// </summary>
public static partial class GameSceneLayout
{
    public static void Build(Scene scene)
    {
        var run = RunState.Of(scene.Engine);
        run.warmUp?.Join();
        MatchSeed.BeginScene(scene.Engine, run);
        var root = scene.CreateObject("SceneController");
        var controller = root.AddComponent<SceneController>();
        var ui = root.AddComponent<UIManager>();
        var audio = root.AddComponent<AudioController>();
        var recorder = root.AddComponent<Replays.ReplayRecorder>();
        controller.musiscSprite = new List<Texture> { Icons.MusicOn, Icons.MusicOff };
        controller.soundSprite = new List<Texture> { Icons.SoundOn, Icons.SoundOff };

        var camera = BuildCamera(root, controller);
        var player = BuildPlayer(root, controller);
        BuildAudio(root, audio);

        ArenaLayout.Build(root, player, camera);

        var canvas = GameObject.Create(root, "Canvas");
        canvas.AddComponent<RectTransform>().Stretch();
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<ShapeLayout>();
        controller.gameCanvas = canvas;
        // Name labels first on the canvas, so every screen draws over them.
        var nameLabels = NameLabelsLayout.Build(root, canvas, player);
        NameLabelsLayout.ConnectArena(root, nameLabels);

        controller.CanvasMove = UiBuilder.DragSurface(canvas, "CanvasMove").GameObject;
        controller.UIStartGame = BuildStartScreen(canvas, controller, ui);
        controller.ChooseSkin = BuildSkinPicker(canvas, controller, camera.Transform.GetChild(0));
        ShopLayout.BuildShopButton(controller.ChooseSkin, controller);
        // Bot labels hide in front of the preview cat while the picker shows it.
        var shade = controller.ChooseSkin.AddComponent<LabelShade>();
        shade.Target = camera.Transform.GetChild(0);
        nameLabels.EnemyNames.GetComponent<GenarateEnemyName>()!.Shade = shade;
        controller.UiGamePlay = BuildHud(canvas, ui, player);
        var pause = root.AddComponent<MatchPause>();
        PauseScreen.BuildButton(controller.UiGamePlay, pause);
        controller.UiButton = BuildButtonBar(canvas, controller, ui);
        var replays = Replays.ReplayScreenLayout.Build(root);
        Replays.ReplayScreenLayout.BuildWatchButton(controller.UiButton.Transform.GetChild(0).GetChild(1).GameObject, replays, recorder);
        controller.UiGameEnd = BuildEndScreen(canvas, ui);
        controller.ChooseSkin.GetComponent<PreviewFollower>()!.EndCard = controller.UiGameEnd;
        controller.guideCanvas = BuildGuide(canvas, controller);
        PauseScreen.BuildOverlay(canvas, pause);
        ui.debugText = Hidden(UiBuilder.Text(canvas, "DebugText", "", UiBuilder.BottomLeft, new Vector2(400, 30), 18).GameObject);

        controller.shopController = ShopLayout.BuildShop(root, controller, root.GetComponentInChildren<GameManager>()!.CatMat);
        ShopLayout.BuildMoreCoins(controller.shopController, controller);
    }

    /// <summary>The main camera, high behind the player; its [0] is the preview stage in front of the lens.</summary>
    static GameObject BuildCamera(GameObject root, SceneController controller)
    {
        var camera = GameObject.Create(root, "Main Camera");
        camera.Tag = RenderWorld.MainCameraTag;
        camera.Transform.LocalPosition = ArenaLayout.CameraOffset;
        camera.Transform.LocalEulerAngles = new Vector3(50, 0, 0);
        camera.AddComponent<Camera>().FieldOfView = 40;

        // The preview cat turns about its own z axis, so the turner's z points up and the cat inside stands back up.
        var stage = GameObject.Create(camera, "PreviewStage");
        stage.Transform.LocalPosition = PreviewStagePosition;
        stage.Transform.LocalEulerAngles = new Vector3(-20, 0, 0);
        var turner = GameObject.Create(stage, "CatPreview");
        turner.Transform.LocalEulerAngles = new Vector3(-90, 0, 0);
        turner.Transform.LocalScale = new Vector3(PreviewScale);
        var upright = GameObject.Create(turner, "Upright");
        upright.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        var cat = CatModel.Build(upright.Transform, CatSkins.All[0]);
        controller.CatPreview = cat.Body;
        // The menu figure's accessories come first under the turner, standing up like the cat beside them.
        var worn = Accessories.BuildHolder(turner.Transform, siblingIndex: 0, name: "Holder");
        worn.Holder.Transform.LocalRotation = upright.Transform.LocalRotation;
        worn.Holder.Transform.LocalPosition = Vector3.Transform(new Vector3(0, CatModel.DefaultBaseY, 0), upright.Transform.LocalRotation);
        HideSlots(worn);
        PreviewPedestal.Build(stage.Transform, CatModel.DefaultBaseY * PreviewScale);
        // The demo's bots run between the camera and the stage: they must never hide the cat being picked.
        var staged = new List<MeshRenderer>();
        stage.GetComponentsInChildren(staged);
        foreach (var r in staged) r.DrawsOnTop = true;
        controller.cameraObj = camera;
        return camera;
    }

    /// <summary>Where the preview cat stands in the camera's frame: right of centre, in the free half of the menu.</summary>
    static readonly Vector3 PreviewStagePosition = new(1.45f, -0.3f, 6.5f);
    const float PreviewScale = 1.05f;

    static GameObject BuildPlayer(GameObject root, SceneController controller)
    {
        var player = GameObject.Create(root, "Player");
        player.Tag = ArenaTags.Player;
        player.Transform.LocalPosition = ArenaLayout.PlayerStart;
        var info = player.AddComponent<Infomation>();

        var cat = CatModel.Build(player.Transform, CatSkins.All[0]);
        Hidden(Decorations.BuildCrown(player.Transform));
        // [2] holds the accessory holder as its first child.
        var accessories = Accessories.BuildHolder(GameObject.Create(player, "Accessories").Transform, name: "Holder");
        cat.Motion.AddFollower(accessories.Holder.Transform);
        HideSlots(accessories);
        info.funnyEffect = ArenaLayout.BuildFunnyEffect(player);
        Hidden(Decorations.BuildVictory(player.Transform));
        DashTrail.Build(player);
        // The player's own cat at a glance: a ring at its feet and its body drawn through whatever hides it.
        PlayerMarker.BuildGroundRing(player.Transform, -ArenaLayout.PlayerStart.Y);
        PlayerMarker.SeeThrough(cat.Root);
        PlayerMarker.SeeThrough(accessories.Holder);

        ArenaLayout.AddFighterBody(player);
        var movement = player.AddComponent<PlayerMovement>();
        movement.catMesh = player.GetComponentInChildren<MeshRenderer>();
        movement.crown = player.Transform.Find("Crown")?.GameObject;

        controller.Player = player;
        return player;
    }

    static void BuildAudio(GameObject root, AudioController audio)
    {
        audio.bgSource = GameObject.Create(root, "BgMusic").AddComponent<AudioSource>();
        audio.bgSource.Volume = 0.55f;
        audio.oneHitSource = GameObject.Create(root, "OneHit").AddComponent<AudioSource>();
        audio.bgClip = new List<AudioClip>(GameSounds.Music);
        audio.oneHit = new List<AudioClip>(GameSounds.Effects);
        audio.uiSource = GameObject.Create(root, "UiSounds").AddComponent<AudioSource>();
        audio.uiSource.Volume = 0.7f;
        audio.interfaceSounds = GameSounds.Interface;
    }

    // Nothing is worn until the catalogue dresses the cat.
    internal static void HideSlots(AccessoryParts parts)
    {
        for (int c = 0; c < Accessories.Categories; c++) Hidden(parts.Slot(c).GameObject);
    }

    static GameObject Hidden(GameObject go)
    {
        go.SetActive(false);
        return go;
    }
}
