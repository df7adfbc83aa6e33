using Tabbix.Match;
using System.Numerics;
using Tabbix.Platform.Rendering;
using Tabbix.Platform.Scenes;
using Tabbix.Platform.UI;

namespace Tabbix.Names;

/// <summary>
/// The player's floating label: the typed name (or "No Name") with the device language's flag.
/// After all other updates its name part moves to half a unit above the player's fighter
/// (<see cref="Follow"/>, run by the labels' <see cref="LabelDeclutter"/>).
/// </summary>
public sealed class PlayerName : Component
{
    /// <summary>Shown when the player has stored no name.</summary>
    public const string DefaultName = "No Name";

    /// <summary>How far above the fighter's position the name floats, world units.</summary>
    public const float Lift = 0.5f;

    /// <summary>The player's fighter.</summary>
    public GameObject? Player;

    UIManager? uiManager;

    GameObject? namePart;
    Text? nameText;
    Image? flagImage;
    RectTransform? nameRect;
    float flagShift;

    /// <summary>Text currently shown in the name part.</summary>
    public string CurrentName => nameText?.Value ?? "";

    protected override void Awake()
    {
        uiManager = GetComponentInParent<UIManager>();
        Bind();
    }

    /// <summary>Refreshes the name and the flag; called when a match starts.</summary>
    public void UpdateName()
    {
        Bind();
        string key = uiManager?.key_player_name ?? PreferenceKeys.PlayerName;
        var prefs = Engine.Prefs;
        string name = prefs.HasKey(key) ? prefs.GetString(key) : DefaultName;
        nameText!.Value = LabelPlacement.FitName(nameText, name);
        flagImage!.Sprite = CountryFlags.GetFlag(Engine);
        flagShift = LabelPlacement.LayOutNameAndFlag(namePart!);
        contentWidth = LabelPlacement.ContentWidth(namePart!);
    }

    /// <summary>Whether the name part shows this frame.</summary>
    public bool Shown => namePart is not null && namePart.ActiveSelf;

    /// <summary>Screen rectangle (pixels) of the name and flag as drawn.</summary>
    public UiRect ScreenBox => LabelPlacement.ContentBox(nameRect!, nameOnScreenX, contentWidth);

    float nameOnScreenX;
    float contentWidth;

    /// <summary>How far the cat reaches above its centre, in radii (head and ears).</summary>
    const float CatTop = 1.9f;

    /// <summary>Screen rectangle (pixels) around the player's cat: its body and head at its present size.</summary>
    public UiRect CatBox(Camera camera)
    {
        if (Player is null) return default;
        var t = Player.Transform;
        float radius = 0.5f * t.LocalScale.X;
        var centre = camera.WorldToScreenPoint(t.Position);
        var aside = camera.WorldToScreenPoint(t.Position + camera.Transform.Right * radius);
        if (centre.Z <= 0) return default;
        float r = Vector2.Distance(new Vector2(centre.X, centre.Y), new Vector2(aside.X, aside.Y));
        return new UiRect(centre.X - r, centre.Y - r * CatTop, 2 * r, r * (CatTop + 1));
    }

    /// <summary>
    /// The label's step after all other updates (run by the labels' <see cref="LabelDeclutter"/>):
    /// its name part moves to half a unit above the player's fighter.
    /// </summary>
    public void Follow()
    {
        if (Player is null || !Player.ActiveInHierarchy)
        {
            namePart!.SetActive(false);
            return;
        }
        namePart!.SetActive(true);
        if (!Engine.DrawsFrames) return;
        var above = Player.Transform.Position + new Vector3(0, Lift, 0);
        if (LabelPlacement.TryProject(Engine, above, out var screen))
        {
            // Keep name and flag centred together over the fighter.
            LabelPlacement.PlaceAt(nameRect!, screen);
            nameRect!.AnchoredPosition += new Vector2(flagShift, 0);
            nameOnScreenX = screen.X;
            StandClear(screen);
        }
    }

    /// <summary>How far above the fighter's centre the box must start, in its own units: clear of the ears, or of the crown while it is worn.</summary>
    public const float HeadReach = 0.85f, CrownReach = 1.32f;

    GameObject? crown;
    bool crownLooked;

    // The label's point stays half a unit up; its box stands on that point high enough to clear the
    // head at any window shape and size of cat, and the kill leader's crown while the player wears it.
    void StandClear(Vector2 lifted)
    {
        if (!crownLooked)
        {
            crownLooked = true;
            crown = Player!.Transform.Find(Fighters.KillLeaderCrown.CrownName)?.GameObject;
        }
        var t = Player!.Transform;
        float reach = (crown is { ActiveSelf: true } ? CrownReach : HeadReach) * t.LocalScale.Y;
        if (!LabelPlacement.TryProject(Engine, t.Position + new Vector3(0, reach, 0), out var clear)) return;
        float box = MathF.Max(1f, nameRect!.SizeDelta.Y * nameRect.ScreenScale.Y);
        float rise = MathF.Max(0f, lifted.Y - clear.Y + Gap);
        nameRect.Pivot = new Vector2(0.5f, 1f + rise / box);
    }

    /// <summary>Pixels between the top of the head (or crown) and the label.</summary>
    const float Gap = 2f;

    void Bind()
    {
        if (namePart is not null) return;
        namePart = Transform.GetChild(0).GameObject;
        nameText = namePart.GetComponent<Text>();
        flagImage = namePart.Transform.GetChild(0).GameObject.GetComponent<Image>();
        nameRect = namePart.GetComponent<RectTransform>();
    }
}
