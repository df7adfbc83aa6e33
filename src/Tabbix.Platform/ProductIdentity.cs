namespace Tabbix.Platform;

/// <summary>
/// Who the game is to the desktop: the window title, the package identifier (store links,
/// installed-app tests), the data folder's name and the log file's name. The game's entry point
/// gives it to the host; the engine has no name of its own.
/// </summary>
public sealed record ProductIdentity(string Title, string AppIdentifier, string DataFolderName, string LogFileName)
{
    /// <summary>Bare engines and hosts that name no product (tests, tools).</summary>
    public static readonly ProductIdentity Unnamed = new("Game", "org.example.game", "game", "game.log");
}
