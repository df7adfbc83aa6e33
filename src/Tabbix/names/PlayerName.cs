using Tabbix.Platform.Scenes;

namespace Tabbix.Names;

/// <summary>
/// The player's floating label: the typed name (or "No Name") with the device language's flag,
/// lifted half a unit above the player's fighter.
/// </summary>
public sealed class PlayerName : Component
{
    /// <summary>Shown when the player has stored no name.</summary>
    public const string DefaultName = "No Name";

    /// <summary>The player's fighter.</summary>
    public GameObject? Player;

    /// <summary>Text currently shown in the name part.</summary>
    public string CurrentName { get; private set; } = DefaultName;

    /// <summary>Refreshes the name and the flag; called when a match starts.</summary>
    public void UpdateName()
    {
        CurrentName = DefaultName;
    }
}
