using System.Numerics;
using Tabbix.Adverts;
using Tabbix.Common;
using Tabbix.Promotion;
using Tabbix.Reminders;
using Tabbix.Platform.Scenes;
using Tabbix.Platform.Rendering;
using Tabbix.Platform.UI;

namespace Tabbix.Match;

/// <summary>
/// Scene 0, opened first and kept for the whole run:
/// <code>
/// RunState       RunState: what the game keeps across game-scene reloads; InterfaceTexts: the interface language
/// SceneLoad      SceneLoad (loadScene, indexScene 1), ConfigEnemy
/// AdManager      AdManager (its settings from the data folder's settings file, section "ads")
/// Notification   Notification (return reminders)
/// RateMeNow      RateMeNow (id_ios), its dialog on RateCanvas (see RatePopupLayout)
/// PromotionCanvas  StreamPrefab: the cross-promotion panel (see PromotionPanelLayout)
/// FocusCanvas    Canvas (sort order 40, over every screen): FocusRing, the keyboard and gamepad focus
/// </code>
/// </summary>
public static class LoadingSceneLayout
{
    /// <summary>The iOS store's numeric id of the game, as the rate links use it.</summary>
    public const string AppleAppId = "6740012345";

    public static void Build(Scene scene)
    {
        var runState = scene.CreateObject("RunState");
        runState.AddComponent<RunState>();
        // Before any label is built: they take their first text from it.
        runState.AddComponent<Tabbix.Languages.InterfaceTexts>();
        var sceneLoad = scene.CreateObject("SceneLoad");
        var loader = sceneLoad.AddComponent<SceneLoad>();
        loader.loadScene = true;
        loader.indexScene = SceneRegistry.GameScene;
        sceneLoad.AddComponent<ConfigEnemy>();

        scene.CreateObject("Notification").AddComponent<Notification>();
        var rate = scene.CreateObject("RateMeNow").AddComponent<RateMeNow>();
        rate.id_ios = AppleAppId;
        RatePopupLayout.Build(scene, rate);
        BuildAdManager(scene);
        var promotion = PromotionPanelLayout.Build(scene);
        // Both use the right half beside the end card: the promotion waits for the prompt's answer.
        promotion.GetComponent<PromotionPanelSlide>()!.YieldsTo = rate.popup;
        BuildFocusRing(scene);
    }

    /// <summary>Draws above every canvas of both scenes, so the ring is never under the screen it marks.</summary>
    public const int FocusCanvasOrder = 40;

    static void BuildFocusRing(Scene scene)
    {
        var canvas = UiBuilder.Canvas(scene, "FocusCanvas", FocusCanvasOrder).GameObject;
        canvas.GetComponent<RectTransform>()!.Stretch();
        var ring = UiBuilder.Element(canvas, "FocusRing", UiBuilder.TopLeft, Vector2.Zero).GameObject.AddComponent<FocusRing>();
        // White over a gold glow: it reads on the dark panels and apart from the shop's gold selection frame.
        ring.Color = Color.White;
        ring.GlowColor = Palette.Gold.WithAlpha(225 / 255f);
        ring.EdgeColor = Palette.Ink.WithAlpha(200 / 255f);
    }

    static void BuildAdManager(Scene scene)
    {
        var engine = scene.Engine;
        var settings = AdSettings.Read(engine.Settings, engine.Log);
        engine.Ads.Simulation = settings.Simulation;
        engine.Ads.HouseAdverts = HouseAdverts.All;
        engine.Ads.Screen.CanvasScale = GameCanvasScale;
        var manager = scene.CreateObject("AdManager").AddComponent<AdManager>();
        settings.ApplyTo(manager);
    }

    /// <summary>The game canvas's pixels per unit, so the banner grows and shrinks with the screens around it.</summary>
    static float GameCanvasScale(Vector2 screen)
    {
        var reference = ShapeLayout.ShapeOf(screen) == WindowShape.Tall ? ShapeLayout.TallReference : ShapeLayout.LandscapeReference;
        return MathF.Min(screen.X / reference.X, screen.Y / reference.Y);
    }
}
