namespace Tabbix.Platform.Device;

/// <summary>
/// The four folders a game writes to: preferences and reminders (<see cref="Data"/>), the hand-edited
/// settings (<see cref="Config"/>), downloads that can be fetched again (<see cref="Cache"/>) and the
/// log (<see cref="State"/>). A player's game spreads them as the desktop asks; <c>--data-dir</c>
/// and tests keep all four in one folder.
/// </summary>
public sealed record GameFolders(string Data, string Config, string Cache, string State)
{
    /// <summary>Everything in one folder, as <c>--data-dir</c> asks.</summary>
    public static GameFolders InOne(string folder) => new(folder, folder, folder, folder);

    /// <summary>True when all four are the same folder.</summary>
    public bool AllInOne => Config == Data && Cache == Data && State == Data;
}
