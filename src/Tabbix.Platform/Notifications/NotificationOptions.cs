namespace Tabbix.Platform.Notifications;

/// <summary>
/// How the desktop delivers the game's notifications. The windowed host makes one from the product
/// identity; headless engines get none (nothing leaves the process) unless a test passes its own.
/// </summary>
public sealed class NotificationOptions
{
    /// <summary>The game's name as the notification service shows it.</summary>
    public string AppName { get; init; } = ProductIdentity.Unnamed.Title;

    /// <summary>Start of every timer unit's name; cancelling stops every unit that starts with it.</summary>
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
    /// The command that starts this game again (program, then its first arguments). A user timer runs
    /// it with the post-one option; empty means no timers, only the running game posts.
    /// </summary>
    public IReadOnlyList<string> SelfCommand { get; init; } = Array.Empty<string>();

    /// <summary>The post-one option the timer's command ends with, before the notification's id.</summary>
    public string PostOption { get; init; } = "--post-notification";

    /// <summary>Data folder passed to the posting child (null: the child's default folder).</summary>
    public string? DataFolderArgument { get; init; }

    /// <summary>Session bus address; null means the environment's (<c>DBUS_SESSION_BUS_ADDRESS</c>).</summary>
    public string? BusAddress { get; init; }

    /// <summary>Program that starts transient user timers.</summary>
    public string TimerProgram { get; init; } = "systemd-run";

    /// <summary>Program that stops them.</summary>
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

    /// <summary>The wall clock that decides when a notification kept by the running game is due (tests use a manual one).</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>Longest wait for one program or bus call on the worker thread.</summary>
    public TimeSpan CallTimeout { get; init; } = TimeSpan.FromSeconds(10);
}
