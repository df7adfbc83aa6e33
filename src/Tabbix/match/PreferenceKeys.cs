namespace Tabbix.Match;

/// <summary>
/// Every key the game keeps in the preference store. Components that own a key also hold it in a
/// field (<c>key_skin_player</c>, <c>key_player_name</c>, <c>key_coin</c>); other code reads those
/// fields or these constants, never a repeated literal.
/// </summary>
public static class PreferenceKeys
{
    /// <summary>int: index of the chosen body colour; 0 when missing.</summary>
    public const string PlayerSkin = "player_skin";
    /// <summary>string: present once the guide has been closed; the value "guided" is never read.</summary>
    public const string Guide = "guide";
    public const string GuideSeen = "guided";
    /// <summary>string: the player's display name; deleted when a name field is cleared.</summary>
    public const string PlayerName = "player_name";
    /// <summary>int: the coin total; 0 when missing.</summary>
    public const string Coin = "key_coin";
    /// <summary>string: the accessory catalogue as compact JSON.</summary>
    public const string SkinStage = "skin_stage";
    /// <summary>int: the rate prompt's flag; 0 when missing.</summary>
    public const string Rated = "rated";
    /// <summary>string: the interface language the player picked in the settings (its English name, "German"); missing: the device's.</summary>
    public const string Language = "language";
}
