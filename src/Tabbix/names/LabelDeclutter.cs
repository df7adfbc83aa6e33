using System.Numerics;
using Tabbix.Match;
using Tabbix.Platform.Rendering;
using Tabbix.Platform.Scenes;
using Tabbix.Platform.UI;

namespace Tabbix.Names;

/// <summary>
/// Keeps a crowd of labels readable. After all other updates it has every label follow its fighter
/// (the labels' own step, unchanged), then decides which bot labels stay: the player's label always
/// does and is drawn on top; a bot label over it or over the player's cat fades out, and of two bot
/// labels that overlap by more than <see cref="GiveWayShare"/> the one farther from the camera
/// fades. Crowded labels shrink a little, gauges with them. Labels never move off their anchors, so
/// they still say whose they are. On the menu the demo's labels fade, so the interface stays calm.
/// Sits on the bot labels' holder. Allocation-free.
/// </summary>
public sealed class LabelDeclutter : Component
{
    /// <summary>The share of the smaller of two shown labels the other may cover before the farther one fades.</summary>
    public const float GiveWayShare = 0.05f;

    /// <summary>The most two drawn labels ever cover each other, counting the moment one fades out.</summary>
    public const float MaxOverlapShare = 0.15f;

    /// <summary>Bot labels shown at once from which the crowd's labels shrink.</summary>
    public const int CrowdFrom = 7;

    /// <summary>Scale of the bot labels in a crowd.</summary>
    public const float CrowdScale = 0.8f;

    /// <summary>Alpha change per second: quick to fade out, gentler back in.</summary>
    const float FadeOutRate = 25f, FadeInRate = 5f;

    /// <summary>How much nearer (world units) a label must come to take the place of one shown.</summary>
    const float StickyDepth = 1.5f;

    /// <summary>Scale change per second.</summary>
    const float ScaleRate = 2f;

    /// <summary>The player's label, always shown and never covered.</summary>
    public PlayerName? Player;

    SceneController? controller;
    EnemyName[] labels = Array.Empty<EnemyName>();
    CanvasGroup[] fades = Array.Empty<CanvasGroup>();
    UiRect[] boxes = Array.Empty<UiRect>();
    float[] depths = Array.Empty<float>();
    bool[] wanted = Array.Empty<bool>();
    int[] order = Array.Empty<int>();
    float crowdScale = 1f;

    /// <summary>Bot label i's screen rectangle (pixels) as last laid out, when it was shown.</summary>
    public UiRect BoxOf(int i) => boxes[i];

    /// <summary>Whether bot label i is meant to show (its fade heads for 1).</summary>
    public bool Wants(int i) => wanted[i];

    /// <summary>Bot label i's drawn alpha.</summary>
    public float AlphaOf(int i) => fades[i].Alpha;

    /// <summary>The player's label's screen rectangle (pixels) as last laid out; empty when hidden.</summary>
    public UiRect PlayerBox { get; private set; }

    /// <summary>Screen rectangle of the player's cat, empty when hidden.</summary>
    public UiRect PlayerCatBox { get; private set; }

    /// <summary>Number of bot labels.</summary>
    public int Count => labels.Length;

    protected override void Awake() => Bind();

    void Bind()
    {
        if (labels.Length > 0 || Transform.ChildCount == 0) return;
        int n = Transform.ChildCount;
        labels = new EnemyName[n];
        fades = new CanvasGroup[n];
        boxes = new UiRect[n];
        depths = new float[n];
        wanted = new bool[n];
        order = new int[n];
        for (int i = 0; i < n; i++)
        {
            var go = Transform.GetChild(i).GameObject;
            labels[i] = go.GetComponent<EnemyName>()!;
            fades[i] = go.GetComponent<CanvasGroup>() ?? go.AddComponent<CanvasGroup>();
            fades[i].BlocksRaycasts = false;
        }
    }

    // The match controller joins the scene root after the labels are built.
    protected override void Start() => controller = GetComponentInParent<SceneController>();

    protected override void LateUpdate()
    {
        Bind();
        for (int i = 0; i < labels.Length; i++)
            if (labels[i].GameObject.ActiveInHierarchy) labels[i].Follow();
        Player?.Follow();
        if (!Engine.DrawsFrames) return;
        Resolve(Time.UnscaledDeltaTime);
    }

    void Resolve(float dt)
    {
        var camera = Camera.GetMain(Engine);
        PlayerBox = Player is not null && Player.Shown ? Player.ScreenBox : default;
        PlayerCatBox = Player is not null && Player.Shown && camera is not null ? Player.CatBox(camera) : default;
        bool calm = controller is not null && controller.isDemo;

        // Nearer labels first: they keep their place, farther ones give way.
        int shown = 0;
        for (int i = 0; i < labels.Length; i++)
        {
            bool was = wanted[i];
            wanted[i] = false;
            if (!labels[i].GameObject.ActiveInHierarchy || !labels[i].NameShown) continue;
            wanted[i] = was;
            // A label already shown keeps its right of way against one just as near: no flicker when two swap places.
            depths[i] = labels[i].Depth - (wanted[i] ? StickyDepth : 0f);
            int k = shown++;
            while (k > 0 && depths[order[k - 1]] > depths[i]) { order[k] = order[k - 1]; k--; }
            order[k] = i;
        }
        float targetScale = shown >= CrowdFrom ? CrowdScale : 1f;
        crowdScale = MoveTowards(crowdScale, targetScale, ScaleRate * dt);

        for (int n = 0; n < shown; n++) wanted[order[n]] = false;
        for (int n = 0; n < shown; n++)
        {
            int i = order[n];
            var label = labels[i];
            label.Transform.LocalScale = new Vector3(crowdScale, crowdScale, 1);
            var box = label.ScreenBox;
            boxes[i] = box;
            // Over the player's own label or cat a label goes at once, not even for a fading frame.
            bool overPlayer = LabelOverlap.Share(box, PlayerBox) > 0 || LabelOverlap.Share(box, PlayerCatBox) > 0;
            if (overPlayer) fades[i].Alpha = 0;
            bool keep = !calm && !overPlayer;
            // A label coming back waits until it is clear of every other; one shown already may be touched a little.
            float allowed = fades[i].Alpha > 0.5f ? GiveWayShare : 0f;
            for (int m = 0; m < n && keep; m++)
            {
                int j = order[m];
                // One still fading out is in the way too, until it has gone.
                if ((wanted[j] || fades[j].Alpha > 0.05f) && LabelOverlap.Share(box, boxes[j]) > allowed) keep = false;
            }
            wanted[i] = keep;
        }
        for (int i = 0; i < labels.Length; i++)
        {
            var fade = fades[i];
            fade.Alpha = wanted[i] ? MoveTowards(fade.Alpha, 1f, FadeInRate * dt) : MoveTowards(fade.Alpha, 0f, FadeOutRate * dt);
        }
    }

    static float MoveTowards(float value, float target, float step) =>
        value < target ? MathF.Min(value + step, target) : MathF.Max(value - step, target);
}
