using System.Numerics;
using Tabbix.Fighters;
using Tabbix.Platform.Scenes;
using Tabbix.Platform.UI;

namespace Tabbix.Names;

/// <summary>
/// A bot's floating label: the name with a flag (child 0) and the skill gauge (child 1). After
/// all other updates the whole label moves to the screen point of the bot's name anchor
/// (<see cref="Follow"/>, run by the labels' <see cref="LabelDeclutter"/>).
/// </summary>
public sealed class EnemyName : Component
{
    /// <summary>Full charge time of a bot's skill, seconds.</summary>
    public const float SkillCooldown = 10f;

    /// <summary>The bot's name anchor that the label follows; null until the label is given a bot.</summary>
    public Transform? enemyTarget;

    /// <summary>The name pool, handed over by the label pool.</summary>
    public ListName? listNameScr;

    EnemyMovement? enemyMovement;
    GenarateEnemyName? pool;

    GameObject? namePart;
    Text? nameText;
    Image? flagImage;
    Image? gauge;
    RectTransform? rect;

    /// <summary>Text currently shown in the name part.</summary>
    public string CurrentName => nameText?.Value ?? "";

    /// <summary>The bot's control component found from the anchor upwards.</summary>
    public EnemyMovement? Movement => enemyMovement;

    /// <summary>Gives the label its bot: shows it, draws a name and a random flag.</summary>
    public void UpdateNameAndEnemyTarget(Transform target)
    {
        GameObject.SetActive(true);
        Bind();
        nameText!.Value = listNameScr!.GenarateName();
        enemyTarget = target;
        enemyMovement = target.GameObject.GetComponentInParent<EnemyMovement>();
        flagImage!.Sprite = CountryFlags.GetRandomFlag(Engine);
        float shift = LabelPlacement.LayOutNameAndFlag(namePart!);
        var g = gauge!.RectTransform;
        g.AnchoredPosition = new Vector2(shift, g.AnchoredPosition.Y);
        contentWidth = LabelPlacement.ContentWidth(namePart!);
    }

    /// <summary>Gauge fill for a cooldown of <paramref name="secondsLeft"/>: empty right after use, full once it has run out.</summary>
    public static float SkillFill(float secondsLeft) => 1f - MathF.Max(secondsLeft, 0f) / SkillCooldown;

    /// <summary>Refreshes the skill gauge from the bot's cooldown.</summary>
    public void UpdateTimeActiveSkill()
    {
        if (gauge is null || enemyMovement is null) return;
        gauge.FillAmount = SkillFill(enemyMovement.lastTimeActiveSkill);
    }

    protected override void Awake() => Bind();

    /// <summary>Whether the name part shows this frame (its bot in play, not shaded).</summary>
    public bool NameShown => namePart is not null && namePart.ActiveSelf;

    /// <summary>Distance of the anchor in front of the camera, as last placed.</summary>
    public float Depth { get; private set; }

    /// <summary>Screen rectangle (pixels) of the name, flag and gauge as drawn.</summary>
    public UiRect ScreenBox => LabelPlacement.ContentBox(rect!, anchorOnScreen.X, contentWidth);

    Vector2 anchorOnScreen;
    float contentWidth;

    /// <summary>
    /// The label's step after all other updates (run by the labels' <see cref="LabelDeclutter"/>):
    /// the whole label moves to the screen point of the bot's anchor.
    /// </summary>
    public void Follow()
    {
        if (enemyTarget is null)
        {
            namePart!.SetActive(false);
            return;
        }
        bool shaded = false;
        // Where the label goes on screen (and whether the shade covers it) matters only to a drawn frame.
        if (Engine.DrawsFrames && LabelPlacement.TryProject(Engine, enemyTarget.Position, out var screen, out float depth))
        {
            LabelPlacement.PlaceAt(rect!, screen);
            anchorOnScreen = screen;
            Depth = depth;
            shaded = pool?.Shade is { } shade && shade.Covers(screen);
        }
        // A bot that left play loses its name at once; its gauge stays until the next spawn batch.
        namePart!.SetActive(enemyTarget.GameObject.ActiveInHierarchy && !shaded);
        gauge!.Enabled = !shaded;
        UpdateTimeActiveSkill();
    }

    void Bind()
    {
        if (namePart is not null) return;
        namePart = Transform.GetChild(0).GameObject;
        nameText = namePart.GetComponent<Text>();
        flagImage = namePart.Transform.GetChild(0).GameObject.GetComponent<Image>();
        gauge = Transform.GetChild(1).GameObject.GetComponent<Image>();
        rect = GetComponent<RectTransform>();
        pool = Transform.Parent?.GameObject.GetComponent<GenarateEnemyName>();
    }
}
