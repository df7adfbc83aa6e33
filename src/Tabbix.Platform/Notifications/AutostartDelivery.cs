using System.Text;
using Tabbix.Platform.Storage;

namespace Tabbix.Platform.Notifications;

/// <summary>
/// The freedesktop fallback where no user service manager answers: an autostart entry
/// (<c>$XDG_CONFIG_HOME/autostart</c>) that runs the game's posting command at each login, which
/// shows what has come due and removes the entry once nothing is left. It cannot show a
/// notification at its time, so the running game posts what falls due while it runs.
/// </summary>
internal sealed class AutostartDelivery : ILaterDelivery
{
    readonly NotificationOptions options;
    readonly string dataFolder;

    public AutostartDelivery(NotificationOptions options, string dataFolder)
    {
        this.options = options;
        this.dataFolder = dataFolder;
        string folderPrefix = NotificationIds.FolderPrefix(options.UnitPrefix, dataFolder);
        EntryPath = Path.Combine(options.AutostartFolder ?? Path.Combine(Device.DataFolders.XdgConfigHome(), "autostart"), folderPrefix.TrimEnd('-') + ".desktop");
    }

    /// <summary>The entry of this data folder: one per folder, so two folders never share one.</summary>
    public string EntryPath { get; }

    public string Name => "the login autostart entry";
    public bool OnTime => false;

    public bool TryHandOver(LocalNotification n, out string? failure)
    {
        failure = PostingCommand.Problem(options);
        if (failure is not null) return false;
        var command = PostingCommand.ForDue(options, dataFolder);
        failure = DesktopEntryText.Problem(command);
        if (failure is not null) return false;
        try
        {
            DurableFile.Replace(EntryPath, Encoding.UTF8.GetBytes(DesktopEntryText.Autostart(options.AppName + " reminders", "Shows the reminders that came due while you were away", command)));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = $"{EntryPath} cannot be written ({e.Message})";
            return false;
        }
    }

    public bool TryWithdrawAll(out string? failure)
    {
        failure = null;
        try
        {
            File.Delete(EntryPath);
            return true;
        }
        catch (DirectoryNotFoundException) { return true; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = $"{EntryPath} cannot be removed ({e.Message})";
            return false;
        }
    }
}
