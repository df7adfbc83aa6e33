using System.Numerics;
using Tabbix.Arena;
using Tabbix.Fighters;
using Tabbix.Platform.Rendering;
using Tabbix.Platform.Scenes;
using Tabbix.Platform.UI;

namespace Tabbix.Names;

/// <summary>
/// The name labels of the game scene: the name pool and flag tables, the pool of 30 bot labels
/// and the player's label. Labels are white names with a dark outline, a small flag to the left
/// and, for bots, a thin skill gauge under the name; sizes are canvas units of the 1280×720
/// reference, so they scale with the window like the rest of the interface.
/// </summary>
public static class NameLabelsLayout
{
    const float NameFontSize = 20f;
    /// <summary>Below every other screen when the labels are a canvas of their own.</summary>
    public const int LabelSortOrder = -10;
    const float PlayerPivotY = 2.2f;
    static readonly Vector2 NameBox = new(150, 24);
    static readonly Vector2 GaugeSize = new(58, 5);
    const float GaugeGap = 3f;

    static readonly Color GaugeTrack = Color.FromBytes(15, 20, 35, 170);
    static readonly Color GaugeFill = Color.FromBytes(120, 230, 255, 255);

    /// <summary>What <see cref="Build"/> made: the bot label pool's object and the player's label.</summary>
    public readonly record struct Labels(GameObject EnemyNames, PlayerName PlayerName);

    /// <summary>
    /// Builds everything: the name pool and the flags on <paramref name="commonAncestor"/> (an
    /// ancestor of the arena manager and of the labels), then the labels under the canvas. The
    /// labels go first among the canvas's children so the rest of the interface draws over them.
    /// </summary>
    public static Labels Build(GameObject commonAncestor, GameObject canvas, GameObject player)
    {
        AddNamePoolAndFlags(commonAncestor);
        var playerName = BuildPlayerName(canvas, player);
        playerName.Transform.SetSiblingIndex(0);
        var enemyNames = BuildEnemyNames(canvas);
        enemyNames.Transform.SetSiblingIndex(0);
        enemyNames.GetComponent<LabelDeclutter>()!.Player = playerName.GetComponent<PlayerName>();
        return new Labels(enemyNames, playerName.GetComponent<PlayerName>()!);
    }

    /// <summary>Hands the arena manager (once the arena is built under <paramref name="root"/>) its label pool.</summary>
    public static void ConnectArena(GameObject root, Labels labels)
    {
        var manager = root.GetComponentInChildren<GameManager>();
        if (manager is null) return;
        manager.enemyName = labels.EnemyNames;
        manager.genarateEnemyName = labels.EnemyNames.GetComponent<GenarateEnemyName>();
    }

    /// <summary>The name pool and the flag pictures' publisher.</summary>
    public static void AddNamePoolAndFlags(GameObject host)
    {
        host.AddComponent<ListName>();
        host.AddComponent<CountryFlags>().flagRef = FlagPictures.CopyAll();
    }

    /// <summary>The bot label pool: an object over the whole canvas whose only children are its labels.</summary>
    public static GameObject BuildEnemyNames(GameObject canvasParent)
    {
        var holder = GameObject.Create(canvasParent, "EnemyNames");
        AddOwnCanvas(holder);
        holder.AddComponent<GenarateEnemyName>().EnemyNamePrefab = EnemyLabel;
        // After the labels exist: it runs every label's step, then keeps the crowd readable.
        holder.AddComponent<LabelDeclutter>();
        return holder;
    }

    /// <summary>One bot label: [0] name with [0] flag and [1] gauge track, [1] gauge. Copies start hidden.</summary>
    public static readonly Template EnemyLabel = new("EnemyName", BuildEnemyLabel, active: false);

    static void BuildEnemyLabel(GameObject label)
    {
        // Pinned at the parent's top-left so its position is a screen point; the bottom of the label sits on the anchor.
        var rect = label.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = new Vector2(NameBox.X + LabelPlacement.FlagSize.X + LabelPlacement.FlagGap, NameBox.Y + GaugeGap + GaugeSize.Y);

        var namePart = BuildNamePart(label);
        namePart.GetComponent<RectTransform>()!.Pin(new Vector2(0.5f, 0f), NameBox);

        var track = GameObject.Create(namePart, "GaugeTrack");
        track.AddComponent<RectTransform>().Pin(new Vector2(0.5f, 1f), GaugeSize + new Vector2(2, 2), new Vector2(0, GaugeGap - 1));
        track.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0f);
        var backing = track.AddComponent<Image>();
        backing.Color = GaugeTrack;
        backing.RaycastTarget = false;

        var gauge = GameObject.Create(label, "Gauge");
        gauge.AddComponent<RectTransform>().Pin(new Vector2(0.5f, 1f), GaugeSize);
        var fill = gauge.AddComponent<Image>();
        fill.Color = GaugeFill;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        fill.RaycastTarget = false;

        label.AddComponent<EnemyName>();
    }

    /// <summary>The player's label: an object over the whole canvas whose [0] name part follows the fighter.</summary>
    public static GameObject BuildPlayerName(GameObject canvasParent, GameObject player)
    {
        var holder = GameObject.Create(canvasParent, "PlayerName");
        AddOwnCanvas(holder);
        var namePart = BuildNamePart(holder);
        var rect = namePart.GetComponent<RectTransform>()!;
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        // The lifted point is about the top of the fighter's head; the pivot below the box keeps the name clear of the ears.
        rect.Pivot = new Vector2(0.5f, PlayerPivotY);
        rect.SizeDelta = NameBox;
        var name = namePart.GetComponent<Text>()!;
        name.Value = PlayerName.DefaultName;
        // No bot's label wears the player's colour.
        name.Color = PlayerMarker.Accent;
        holder.AddComponent<PlayerName>().Player = player;
        return holder;
    }

    // A canvas of their own makes the labels draw even under a parent that is no canvas yet; inside
    // another canvas it is a plain container drawn in sibling order.
    static void AddOwnCanvas(GameObject holder)
    {
        holder.AddComponent<RectTransform>().Stretch();
        holder.AddComponent<Canvas>().SortOrder = LabelSortOrder;
    }

    // The name text with its flag as child 0 and, under the name, the dark track of a gauge as child 1.
    static GameObject BuildNamePart(GameObject parent)
    {
        var namePart = GameObject.Create(parent, "Name");
        namePart.AddComponent<RectTransform>().SizeDelta = NameBox;
        var text = namePart.AddComponent<Text>();
        text.FontSize = NameFontSize;
        text.MinFontSize = 12f;
        text.Color = Color.White;
        text.OutlineWidth = 2f;
        text.OutlineColor = Color.FromBytes(15, 18, 30, 255);
        text.Alignment = TextAlignment.Center;

        var flag = GameObject.Create(namePart, "Flag");
        flag.AddComponent<RectTransform>().Pin(new Vector2(0.5f, 0.5f), LabelPlacement.FlagSize);
        var image = flag.AddComponent<Image>();
        image.RaycastTarget = false;
        image.PreserveAspect = true;
        return namePart;
    }
}
