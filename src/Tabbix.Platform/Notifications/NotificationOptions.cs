namespace Tabbix.Platform.Notifications;

/// <summary>
/// How the desktop delivers the game's notifications. The windowed host makes one from the product
/// identity; headless engines get none (nothing leaves the process) unless a test passes its own.
/// </summary>
public sealed class NotificationOptions
{
    /// <summary>The game's name as the notification service shows it.</summary>
    public string AppName { get; init; } = ProductIdentity.Unnamed.Title;

    /// <summary>Start of every timer unit's name; a tag of the data folder follows it, so each folder withdraws only its own.</summary>
    public string UnitPrefix { get; init; } = PrefixFor(ProductIdentity.Unnamed.DataFolderName);

    /// <summary>A unit prefix made of a product name: its letters and digits in lower case, then "-reminder-".</summary>
    public static string PrefixFor(string product) => NotificationIds.PrefixFor(product);

    /// <summary>
    /// The game's icon name in the icon theme (an installed game puts it there). Used when the
    /// theme has it; otherwise <see cref="AppIconPixels"/> travel with each notification.
    /// </summary>
    public string? AppIconName { get; init; }

    /// <summary>Paints the game's icon: RGBA bytes of a square of the given side, top row first.</summary>
    public Func<int, byte[]>? AppIconPixels { get; init; }

    /// <summary>
    /// The command that starts this game again (program by absolute path, then its first
    /// arguments). Timers and the login entry run it with the data folder and a post option;
    /// empty means nothing is handed on and only the running game posts.
    /// </summary>
    public IReadOnlyList<string> SelfCommand { get; init; } = Array.Empty<string>();

    /// <summary>The option before the data folder in the posting command, always given as an absolute path.</summary>
    public string DataFolderOption { get; init; } = "--data-dir";

    /// <summary>The post-one option a timer's command ends with, before the notification's id.</summary>
    public string PostOption { get; init; } = "--post-notification";

    /// <summary>The option that shows every notification come due (the login entry's command ends with it).</summary>
    public string PostDueOption { get; init; } = "--post-due-notifications";

    /// <summary>Session bus address; null means the environment's (<c>DBUS_SESSION_BUS_ADDRESS</c>).</summary>
    public string? BusAddress { get; init; }

    /// <summary>Program that talks to the user's service manager.</summary>
    public string ControlProgram { get; init; } = "systemctl";

    /// <summary>
    /// Shows a notification now in place of the freedesktop service; called on the worker thread.
    /// Windows, where no served library reaches the toast service, hands it to the game's window.
    /// </summary>
    public Action<LocalNotification>? Presenter { get; init; }

    /// <summary>
    /// Keeps the pending list across runs: a new run first posts what came due while the game was
    /// closed, before coming back withdraws the rest. For systems with no timers to hand them to (Windows).
    /// </summary>
    public bool PostsDueFromEarlierRuns { get; init; }

    /// <summary>How late a timer may fire: a minute lets the manager batch wake-ups for a notification days away.</summary>
    public TimeSpan TimerAccuracy { get; init; } = TimeSpan.FromMinutes(1);

    /// <summary>Folder of the login autostart entry; null means <c>$XDG_CONFIG_HOME/autostart</c>.</summary>
    public string? AutostartFolder { get; init; }

    /// <summary>
    /// How long the posting child waits for a notification service: a timer due while the machine
    /// was off fires as the user's manager starts, before the desktop's service is up.
    /// </summary>
    public TimeSpan ShowPatience { get; init; } = TimeSpan.FromMinutes(2);

    /// <summary>The wall clock that decides when a notification kept by the running game is due (tests use a manual one).</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>Longest wait for one program or bus call on the worker thread.</summary>
    public TimeSpan CallTimeout { get; init; } = TimeSpan.FromSeconds(10);
}
