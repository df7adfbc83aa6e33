using Tabbix.Match;
using Tabbix.Platform.Scenes;
using Tabbix.Platform.UI;

namespace Tabbix.Names;

/// <summary>
/// The player's floating label: the typed name (or "No Name") with the device language's flag.
/// After all other updates its name part moves to half a unit above the player's fighter.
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
        flagImage!.Sprite = CountryFlags.GetFlag(Engine.Device);
        flagShift = LabelPlacement.LayOutNameAndFlag(namePart!);
    }

    protected override void LateUpdate()
    {
        if (Player is null || !Player.ActiveInHierarchy)
        {
            namePart!.SetActive(false);
            return;
        }
        namePart!.SetActive(true);
        if (!Engine.DrawsFrames) return;
        var above = Player.Transform.Position + new System.Numerics.Vector3(0, Lift, 0);
        if (LabelPlacement.TryProject(Engine, above, out var screen))
        {
            // Keep name and flag centred together over the fighter.
            LabelPlacement.PlaceAt(nameRect!, screen);
            nameRect!.AnchoredPosition += new System.Numerics.Vector2(flagShift, 0);
        }
    }

    void Bind()
    {
        if (namePart is not null) return;
        namePart = Transform.GetChild(0).GameObject;
        nameText = namePart.GetComponent<Text>();
        flagImage = namePart.Transform.GetChild(0).GameObject.GetComponent<Image>();
        nameRect = namePart.GetComponent<RectTransform>();
    }
}
