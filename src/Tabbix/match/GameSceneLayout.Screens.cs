using Tabbix.Languages;
using System.Numerics;
using Tabbix.Common;
using Tabbix.Platform.Rendering;
using Tabbix.Platform.Scenes;
using Tabbix.Platform.Tweening;
using Tabbix.Platform.UI;
using static Tabbix.Platform.UI.UiBuilder;
using static Tabbix.Common.Palette;

namespace Tabbix.Match;

/// <summary>
/// The screens of the game scene's canvas, laid out at 1280×720 with corners anchored:
/// <code>
/// UIStartGame        Title, InputName, BtnPlay                  (left column)
/// ChooseSkin         [0] BtnPreviousSkin [1] BtnNextSkin [2] SkinCount ("1/8")   (around the preview cat)
/// UiGamePlay         Kills (top left), Alive (top right), Countdown ("Ready...", "Go!"), PlusOne (over the player on a kill)
/// UiButton           [0] MenuEndControls: [0] MenuOnly (BtnSetting, SettingObj: [0] Panel with its animator)
///                                         [1] EndOnly (BtnPlayAgain)
///                    [1] InMatchControls: SkillGlow, BtnActiveSkill ([0] Meter, [1] Icon, [2] Hint)
/// UiGameEnd          [0] Card: [0] Headline [1] Rank [2] Kills [3] Reward, CoinTotal, InputNameEnd
/// GuideCanvas        dimmed overlay: tips, hand, arrow to the skill button, BtnGotIt
/// </code>
/// </summary>
public static partial class GameSceneLayout
{
    // Landscape: the whole column, clear of the preview cat; tall: the title and name field over the cat.
    static readonly Vector2 MenuScrimSize = new(760, 1000), MenuScrimSizeTall = new(1000, 640);

    /// <summary>Horizontal centre of the menu and end-screen column, as a fraction of the screen.</summary>
    const float ColumnX = 0.28f;

    /// <summary>Pins a centred element per window shape: the landscape column, or the tall window's centre line.</summary>
    static T At<T>(T element, Vector2 landscape, Vector2 tall) where T : Component
    {
        var rect = element.GetComponent<RectTransform>()!;
        ShapeLayout.Of(element.GameObject).Place(rect, landscape, tall);
        return element;
    }

    static GameObject BuildStartScreen(GameObject canvas, SceneController controller, UIManager ui)
    {
        var start = Stretched(canvas, "UIStartGame").GameObject;
        // First, so it lies under the title and controls: the demo plays on, but never through the text.
        var scrim = Centred(Image(start, "Backdrop", new Vector2(ColumnX, 0.5f), MenuScrimSize, sprite: Icons.Scrim, color: Palette.Scrim));
        scrim.RaycastTarget = false;
        var scrimShape = ShapeLayout.Of(scrim.GameObject);
        scrimShape.Place(scrim.RectTransform, new Vector2(ColumnX, 0.5f), new Vector2(0.5f, 0.16f));
        scrimShape.Size(scrim.RectTransform, MenuScrimSize, MenuScrimSizeTall);
        var title = At(Centred(Text(start, "Title", "Tabbix", new Vector2(ColumnX, 0.22f), new Vector2(640, 170), 150)),
            new Vector2(ColumnX, 0.22f), new Vector2(0.5f, 0.1f));
        Outlined(title, 7);
        title.ShadowOffset = new Vector2(0, 8);
        title.ShadowColor = Color.FromBytes(20, 10, 60, 120);
        title.Color = Color.FromBytes(255, 226, 120);
        // A slow breathing pulse keeps the title alive over the demo.
        var breathe = new AnimationClip("Breathe", loop: true).Add(new AnimationTrack(title.Transform, AnimatedProperty.LocalScale, Ease.InOut,
            new Keyframe(0, Vector3.One), new Keyframe(1.4f, new Vector3(1.05f, 1.05f, 1)), new Keyframe(2.8f, Vector3.One)));
        title.GameObject.AddComponent<Animator>().AddState("Breathe", breathe);
        var tagline = At(Centred(Text(start, "Tagline", "", new Vector2(ColumnX, 0.37f), new Vector2(560, 44), 30).Says(TextKey.Tagline)),
            new Vector2(ColumnX, 0.37f), new Vector2(0.5f, 0.18f));
        Outlined(tagline, 3);

        var name = At(NameField(start, "InputName", new Vector2(ColumnX, 0.56f)), new Vector2(ColumnX, 0.56f), new Vector2(0.5f, 0.27f));
        ui.inputName = name.GameObject;

        var play = At(Centred(Button(start, "BtnPlay", new Vector2(ColumnX, 0.74f), new Vector2(320, 108), label: "", color: Orange, fontSize: 60,
            onClick: controller.Play)), new Vector2(ColumnX, 0.74f), new Vector2(0.5f, 0.9f));
        Outlined(play.GetComponentInChildren<Text>()!.Says(TextKey.Play), 4);
        play.SquashOnPress = true;
        play.GameObject.AddComponent<HoverBounce>();
        start.AddComponent<FocusScope>().First = play;
        return start;
    }

    /// <summary>The body-colour picker: round arrows either side of the preview cat and its counter under the pedestal.</summary>
    static GameObject BuildSkinPicker(GameObject canvas, SceneController controller, Transform previewStage)
    {
        var picker = Stretched(canvas, "ChooseSkin").GameObject;
        var follower = picker.AddComponent<PreviewFollower>();
        follower.Target = previewStage;
        follower.LandscapePlace = previewStage.LocalPosition;
        // Offsets from the stage, world units right and down in the picture.
        follower.Add(ArrowButton(picker, "BtnPreviousSkin", Icons.ArrowLeft, controller.PreviousSkin), new Vector2(-1.15f, 0.16f));
        follower.Add(ArrowButton(picker, "BtnNextSkin", Icons.Arrow, controller.NextSkin), new Vector2(1.15f, 0.16f));
        var count = Centred(Panel(picker, "SkinCount", Center, new Vector2(110, 48), PanelColor, 24));
        count.RaycastTarget = false;
        Outlined(Text(count.GameObject, "Number", "1/8", Center, new Vector2(100, 44), 32), 3);
        follower.Add(count.RectTransform, new Vector2(0, 1.34f));
        return picker;
    }

    internal static RectTransform ArrowButton(GameObject parent, string name, Texture arrow, Action onClick)
    {
        var button = Centred(Button(parent, name, Center, new Vector2(76, 76), default, sprite: Icons.Disc, color: PanelColor, onClick: onClick));
        button.GetComponent<Image>()!.RoundHitArea = true;
        button.SquashOnPress = true;
        Image(button.GameObject, "Icon", Center, new Vector2(44, 44), default, arrow, Color.White).RaycastTarget = false;
        return button.GetComponent<RectTransform>()!;
    }

    /// <summary>Characters a name field takes: a name fits the fighter's label and the field.</summary>
    public const int NameLimit = 16;

    internal static InputField NameField(GameObject parent, string name, Vector2 at)
    {
        var field = Centred(InputField(parent, name, at, new Vector2(400, 66), placeholder: "", fontSize: 32,
            characterLimit: NameLimit)).Says(TextKey.YourName);
        field.GetComponent<Image>()!.Color = Color.White;
        // Long names shrink; past the smallest size the text scrolls to keep the caret in view.
        field.TextComponent!.Overflow = TextOverflow.ShrinkToFit;
        field.TextComponent.MinFontSize = 18;
        return field;
    }

    static GameObject BuildHud(GameObject canvas, UIManager ui, GameObject player)
    {
        var hud = Stretched(canvas, "UiGamePlay").GameObject;
        var kills = Counter(hud, "Kills", TopLeft, new Vector2(28, 24), Icons.Paw, Gold);
        ui.KillNumber = kills.GameObject;
        ui.textAlive = Counter(hud, "Alive", TopRight, new Vector2(-28, 24), Icons.CatHead, Sky);
        var word = Centred(Text(hud, "Countdown", "", new Vector2(0.5f, 0.36f), new Vector2(700, 140), 110).Says(TextKey.Ready));
        Outlined(word, 6);
        word.Color = Gold;
        word.GameObject.AddComponent<CountdownBanner>().text = word;

        var plusOne = Centred(Text(hud, "PlusOne", "+1", TopLeft, new Vector2(180, 110), 92));
        Outlined(plusOne, 7);
        plusOne.Color = Gold;
        var popup = hud.AddComponent<KillPopup>();
        popup.Word = plusOne;
        popup.Fighter = player.GetComponent<Tabbix.Fighters.Infomation>();
        plusOne.GameObject.SetActive(false);
        return hud;
    }

    /// <summary>A dark pill with an icon and a number: the HUD counters.</summary>
    internal static Text Counter(GameObject parent, string name, Vector2 corner, Vector2 offset, Texture icon, Color iconColor)
    {
        var pill = Panel(parent, name, corner, new Vector2(176, 76), PanelColor, 38, offset).GameObject;
        Image(pill, "Icon", Left, new Vector2(54, 54), new Vector2(14, 0), icon, iconColor).RaycastTarget = false;
        var number = Text(pill, "Number", "0", Right, new Vector2(96, 64), 48, new Vector2(-16, 0));
        Outlined(number, 3);
        pill.GetComponent<Image>()!.RaycastTarget = false;
        return number;
    }

    static GameObject BuildButtonBar(GameObject canvas, SceneController controller, UIManager ui)
    {
        var bar = Stretched(canvas, "UiButton").GameObject;
        var menuAndEnd = Stretched(bar, "MenuEndControls").GameObject;

        var menuOnly = Stretched(menuAndEnd, "MenuOnly").GameObject;
        var gear = Button(menuOnly, "BtnSetting", TopRight, new Vector2(88, 88), new Vector2(-28, 24), sprite: Icons.Disc, color: PanelColor,
            onClick: controller.btnSetting);
        gear.GetComponent<Image>()!.RoundHitArea = true;
        Image(gear.GameObject, "Icon", Center, new Vector2(58, 58), default, Icons.Gear, Color.White).RaycastTarget = false;
        controller.SettingObj = BuildSettings(menuOnly, controller);

        var endOnly = Stretched(menuAndEnd, "EndOnly").GameObject;
        // Clear of the advert banner along the bottom edge.
        var again = At(Centred(Button(endOnly, "BtnPlayAgain", new Vector2(ColumnX, 0.86f), new Vector2(360, 100), label: "", color: Orange,
            fontSize: 48, onClick: controller.PlayAgain)), new Vector2(ColumnX, 0.86f), new Vector2(0.5f, 0.92f));
        Outlined(again.GetComponentInChildren<Text>()!.Says(TextKey.PlayAgain), 4);
        again.GameObject.AddComponent<HoverBounce>();
        endOnly.AddComponent<FocusScope>().First = again;

        var inMatch = Stretched(bar, "InMatchControls").GameObject;
        BuildSkillButton(inMatch, controller, ui);
        return bar;
    }

    /// <summary>The round skill button bottom right: a radial charge ring, a glow and a pulse when charged.</summary>
    static void BuildSkillButton(GameObject inMatch, SceneController controller, UIManager ui)
    {
        // Lifted a little so that in a narrow window it stays clear of the advert banner at the bottom centre.
        var offset = new Vector2(-44, -64);
        var glow = Image(inMatch, "SkillGlow", BottomRight, new Vector2(236, 236), offset + new Vector2(33, 33), Icons.Glow, Sky.WithAlpha(220));
        glow.RaycastTarget = false;
        ui.effectBtnSkill = glow.GameObject;
        glow.GameObject.SetActive(false);

        var disc = Image(inMatch, "BtnActiveSkill", BottomRight, new Vector2(170, 170), offset, Icons.Disc, PanelColor);
        disc.RoundHitArea = true;
        var button = disc.GameObject.AddComponent<Button>();
        button.TargetGraphic = disc;
        button.OnClick.AddListener(controller.PressSkill);
        // Space and A dash; the arrows steer, so the focus never lands in a match.
        button.Navigable = false;

        var meter = Image(disc.GameObject, "Meter", Center, new Vector2(170, 170), default, Icons.Ring, Sky);
        meter.FillMethod = FillMethod.Radial360;
        // Empty and unlit until the controller charges it: a match's countdown shows an empty meter.
        meter.FillAmount = 0;
        meter.RaycastTarget = false;
        Image(disc.GameObject, "Icon", Center, new Vector2(84, 84), new Vector2(0, -6), Icons.Bolt, Gold).RaycastTarget = false;
        var hint = Text(disc.GameObject, "Hint", "", Center, new Vector2(120, 28), 24, new Vector2(0, 48));
        Outlined(hint, 2);
        Hinted(hint, ControlHints.DashButton);

        // The pulse plays only while the skill is charged (the HUD switches the animator on and off).
        var pulse = new AnimationClip("Pulse", loop: true).Add(new AnimationTrack(glow.Transform, AnimatedProperty.LocalScale, Ease.InOut,
            new Keyframe(0, Vector3.One), new Keyframe(0.45f, new Vector3(1.14f, 1.14f, 1)), new Keyframe(0.9f, Vector3.One)));
        disc.GameObject.AddComponent<Animator>().AddState("Pulse", pulse);
        ui.btn_activeSkill = disc.GameObject;
    }

    /// <summary>The settings panel holder; its [0] slides in from the right on "active" and out on "disactive".</summary>
    static GameObject BuildSettings(GameObject parent, SceneController controller)
    {
        var holder = Stretched(parent, "SettingObj").GameObject;
        var panel = Panel(holder, "Panel", TopRight, new Vector2(300, 436), PanelColor, 24, new Vector2(PanelShut, 124));
        var rect = panel.RectTransform;
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0;
        Outlined(Text(panel.GameObject, "Title", "", Top, new Vector2(260, 44), 34, new Vector2(0, 14)).Says(TextKey.Settings), 3);
        controller.btnMusic = Toggle(panel.GameObject, "BtnMusic", TextKey.Music, 76, controller.MusicController);
        controller.btnSound = Toggle(panel.GameObject, "BtnSound", TextKey.Sound, 148, controller.SoundController);
        // Both the bell and its word flip the setting.
        Tabbix.Reminders.RemindersToggle reminders = null!;
        reminders = Toggle(panel.GameObject, "BtnReminders", TextKey.Reminders, 220, _ => reminders.Toggle()).AddComponent<Tabbix.Reminders.RemindersToggle>();
        reminders.on = Icons.BellOn;
        reminders.off = Icons.BellOff;
        // The store page opens at once; the row's star is the control of the menu's rate action.
        var rate = Toggle(panel.GameObject, "BtnRateUs", TextKey.RateUs, 292, _ => controller.RateUs()).GetComponent<Image>()!;
        rate.Sprite = Icons.Star;
        rate.Color = Gold;
        // The language row names the language in itself, so a player lost in a foreign one finds their own.
        LanguageRow languageRow = null!;
        var language = Toggle(panel.GameObject, "BtnLanguage", TextKey.LanguageName, 364, _ => languageRow.Next()).GetComponent<Image>()!;
        languageRow = language.GameObject.AddComponent<LanguageRow>();
        language.Sprite = Icons.Globe;
        language.Color = Sky;
        // Open while slid in; the gamepad's B slides it out.
        var scope = panel.GameObject.AddComponent<FocusScope>();
        scope.First = controller.btnMusic.GetComponent<Button>();
        scope.IsOpen = () => group.BlocksRaycasts;
        scope.Cancel = controller.btnSetting;

        // x: the panel's offset from the right edge; y: its opacity.
        void Slide(Vector3 v)
        {
            rect.AnchoredPosition = new Vector2(v.X, 124);
            group.Alpha = v.Y;
            group.BlocksRaycasts = v.Y > 0.5f;
        }
        var shut = new AnimationClip("Shut").Add(new AnimationTrack(Slide, Ease.InOut, new Keyframe(0, new Vector3(PanelShut, 0, 0))));
        var opening = new AnimationClip("Open").Add(new AnimationTrack(Slide, Ease.OutBack,
            new Keyframe(0, new Vector3(PanelShut, 0, 0)), new Keyframe(0.35f, new Vector3(PanelOpen, 1, 0))));
        var closing = new AnimationClip("Close").Add(new AnimationTrack(Slide, Ease.InOut,
            new Keyframe(0, new Vector3(PanelOpen, 1, 0)), new Keyframe(0.25f, new Vector3(PanelShut, 0, 0))));
        panel.GameObject.AddComponent<Animator>()
            .AddState("Shut", shut).AddState("Open", opening).AddState("Close", closing)
            .AddTransition("active", "Open").AddTransition("disactive", "Close");
        return holder;
    }

    const float PanelOpen = -28, PanelShut = 340;

    /// <summary>A settings row: an icon button whose picture shows the state, and its name.</summary>
    internal static GameObject Toggle(GameObject panel, string name, TextKey label, float y, Action<bool> controllerToggle)
    {
        var button = Button(panel, name, TopLeft, new Vector2(60, 60), new Vector2(28, y), sprite: Icons.MusicOn, color: Color.White,
            onClick: () => controllerToggle(false));
        // The word toggles too: players tap the word as often as the icon.
        var word = Text(panel, name + "Label", "", TopLeft, new Vector2(170, 60), 32, new Vector2(104, y), TextAlignment.Left).Says(label);
        word.RaycastTarget = true;
        var wordButton = word.GameObject.AddComponent<Button>();
        wordButton.TargetGraphic = word;
        wordButton.OnClick.AddListener(() => controllerToggle(false));
        // The icon beside it takes the focus; one stop per row.
        wordButton.Navigable = false;
        return button.GameObject;
    }

    static GameObject BuildEndScreen(GameObject canvas, UIManager ui)
    {
        var end = Stretched(canvas, "UiGameEnd").GameObject;
        var card = At(Centred(Panel(end, "Card", new Vector2(ColumnX, 0.44f), new Vector2(500, 500), PanelColor, 32)),
            new Vector2(ColumnX, 0.44f), new Vector2(0.5f, 0.225f)).GameObject;
        card.AddComponent<PopIn>();
        Outlined(Text(card, "Headline", "", Top, new Vector2(460, 96), 76, new Vector2(0, 26)).Says(TextKey.Winner), 5);
        Stat(card, "Rank", TextKey.Rank, -160);
        Stat(card, "Kills", TextKey.Kills, 0);
        var reward = Stat(card, "Reward", TextKey.Reward, 160);
        reward.Color = Gold;
        Image(reward.GameObject, "Coin", Left, new Vector2(34, 34), new Vector2(-42, 0), Icons.Coin).RaycastTarget = false;

        var total = Panel(card, "CoinTotal", Top, new Vector2(240, 64), Color.FromBytes(10, 14, 34, 160), 32, new Vector2(0, 300)).GameObject;
        Image(total, "Coin", Left, new Vector2(44, 44), new Vector2(18, 0), Icons.Coin).RaycastTarget = false;
        ui.textCoinEnd = Text(total, "Number", "0", Left, new Vector2(160, 52), 40, new Vector2(74, 0), TextAlignment.Left);
        Outlined(ui.textCoinEnd, 3);

        ui.inputNameEnd = NameField(card, "InputNameEnd", new Vector2(0.5f, 0.9f)).GameObject;
        ui.UIGameEnd = end;
        return end;
    }

    /// <summary>A number with its caption under it, <paramref name="x"/> canvas units from the card's centre.</summary>
    static Text Stat(GameObject card, string name, TextKey caption, float x)
    {
        var number = Text(card, name, "0", Top, new Vector2(120, 72), 62, new Vector2(x, 140));
        Outlined(number, 4);
        var label = Text(number.GameObject, "Caption", "", Bottom, new Vector2(140, 30), 26, new Vector2(0, 30)).Says(caption);
        label.Color = Muted;
        return number;
    }

    static GameObject BuildGuide(GameObject canvas, SceneController controller)
    {
        var guide = Stretched(canvas, "GuideCanvas").GameObject;
        guide.AddComponent<Image>().Color = Color.FromBytes(8, 10, 30, 170);

        var goal = At(Centred(Text(guide, "Goal", "", new Vector2(0.5f, 0.16f), new Vector2(1000, 80), 60).Says(TextKey.Goal)),
            new Vector2(0.5f, 0.16f), new Vector2(0.5f, 0.14f));
        goal.Wrap = true;
        ShapeLayout.Of(guide).Size(goal.RectTransform, new Vector2(1000, 80), new Vector2(660, 160));
        Outlined(goal, 5);

        var drag = At(Centred(Element(guide, "DragTip", new Vector2(0.38f, 0.5f), new Vector2(420, 260))),
            new Vector2(0.38f, 0.5f), new Vector2(0.5f, 0.42f)).GameObject;
        var track = Panel(drag, "Track", Center, new Vector2(300, 10), Color.FromBytes(255, 255, 255, 90), 5, new Vector2(0, -50));
        track.RaycastTarget = false;
        var hand = Image(drag, "Hand", Center, new Vector2(110, 110), new Vector2(0, 4), Icons.Hand, Color.White);
        hand.RaycastTarget = false;
        Hinted(Outlined(Text(drag, "Text", "", Bottom, new Vector2(520, 56), 44), 4), ControlHints.GuideSteer);
        var handRect = hand.RectTransform;
        var sway = new AnimationClip("Sway", loop: true).Add(new AnimationTrack(v => handRect.AnchoredPosition = new Vector2(v.X, 4), Ease.InOut,
            new Keyframe(0, new Vector3(-130, 0, 0)), new Keyframe(0.9f, new Vector3(130, 0, 0)), new Keyframe(1.8f, new Vector3(-130, 0, 0))));
        hand.GameObject.AddComponent<Animator>().AddState("Sway", sway);

        var dashRect = Element(guide, "DashTip", BottomRight, new Vector2(300, 214), new Vector2(-240, -170));
        // Left of the skill button in a landscape window, above it in a tall one.
        ShapeLayout.Of(guide).Add(shape => dashRect.AnchoredPosition = shape == WindowShape.Tall ? new Vector2(-60, -236) : new Vector2(-240, -170));
        var dash = dashRect.GameObject;
        Hinted(Outlined(Text(dash, "Text", "", Top, new Vector2(300, 56), 44), 4), ControlHints.GuideDash);
        Image(dash, "Arrow", Bottom, new Vector2(120, 120), new Vector2(80, 10), Icons.ArrowDownRight, Gold).RaycastTarget = false;

        var close = At(Centred(Button(guide, "BtnGotIt", new Vector2(0.5f, 0.84f), new Vector2(300, 96), label: "", color: Mint, fontSize: 50,
            onClick: controller.CloseGuide)), new Vector2(0.5f, 0.84f), new Vector2(0.34f, 0.905f));
        Outlined(close.GetComponentInChildren<Text>()!.Says(TextKey.GotIt), 4);
        close.GameObject.AddComponent<HoverBounce>();
        guide.AddComponent<FocusScope>().First = close;
        guide.SetActive(false);
        return guide;
    }

    /// <summary>Positions an element by its centre (the builders pin by the anchor's own point).</summary>
    internal static T Centred<T>(T element) where T : Component
    {
        element.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0.5f);
        return element;
    }

    internal static Text Outlined(Text text, float width)
    {
        text.OutlineWidth = width;
        text.OutlineColor = Ink;
        return text;
    }

    /// <summary>Makes a text name the control of the device used last.</summary>
    static void Hinted(Text text, ControlHints.Hint hint)
    {
        text.Says(hint.Pointer);
        var device = text.GameObject.AddComponent<DeviceHint>();
        device.text = text;
        device.hint = hint;
    }
}
