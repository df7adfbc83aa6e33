using System.Text;
using Tabbix.Platform.Storage;

namespace Tabbix.Platform.Notifications;

/// <summary>
/// Persistent timers of the user's service manager (systemd): for each notification a timer and a
/// service unit file in the manager's own user unit folder. The timer has the due time as a
/// calendar time and is wanted by <c>timers.target</c>, so it survives logouts and reboots, and a
/// time passed while the machine was off fires at the next login. Its service runs the game's
/// posting command and then removes both files; it is skipped, and the files still removed, once
/// the game's executable is gone. Programs are started with argument lists, never through a shell.
/// </summary>
internal sealed class UserTimerDelivery : ILaterDelivery
{
    const string WantsFolder = "timers.target.wants";

    readonly NotificationOptions options;
    readonly string dataFolder;
    readonly string folderPrefix;
    string? unitFolder;

    public UserTimerDelivery(NotificationOptions options, string dataFolder)
    {
        this.options = options;
        this.dataFolder = dataFolder;
        folderPrefix = NotificationIds.FolderPrefix(options.UnitPrefix, dataFolder);
    }

    public string Name => "user timers";
    public bool OnTime => true;

    public bool TryHandOver(LocalNotification n, out string? failure)
    {
        if (PostingCommand.Problem(options) is { } problem) { failure = problem; return false; }
        if (!TryFindUnitFolder(out var folder, out failure)) return false;
        var (timer, service, link) = Files(folder, n.Id);
        try
        {
            string description = options.AppName + " reminder";
            var command = PostingCommand.ForOne(options, dataFolder, n.Id);
            DurableFile.Replace(service, Encoding.UTF8.GetBytes(UnitFileText.Service(description, command, PostingCommand.Needs(options), [timer, service, link])));
            DurableFile.Replace(timer, Encoding.UTF8.GetBytes(UnitFileText.Timer(description, DateTimeOffset.FromUnixTimeMilliseconds(n.DueUnixMs), options.TimerAccuracy)));
            Directory.CreateDirectory(Path.GetDirectoryName(link)!);
            File.Delete(link);
            File.CreateSymbolicLink(link, timer);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = $"the unit files cannot be written in {folder} ({e.Message})";
            Delete(timer, service, link);
            return false;
        }
        // Restart rather than start: a timer of the same name left loaded is set to the new time.
        if (Control(out failure, "daemon-reload") && Control(out failure, "restart", n.Id + ".timer")) return true;
        Delete(timer, service, link);
        return false;
    }

    public bool TryWithdrawAll(out string? failure)
    {
        if (!TryFindUnitFolder(out var folder, out failure)) return false;
        var ids = new SortedSet<string>(StringComparer.Ordinal);
        try
        {
            foreach (var file in Directory.EnumerateFiles(folder, folderPrefix + "*"))
            {
                string name = Path.GetFileName(file);
                string id = Path.GetFileNameWithoutExtension(name);
                if ((name.EndsWith(".timer", StringComparison.Ordinal) || name.EndsWith(".service", StringComparison.Ordinal)) && NotificationIds.IsValid(id)) ids.Add(id);
            }
        }
        catch (DirectoryNotFoundException) { return true; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = $"the unit folder {folder} cannot be read ({e.Message})";
            return false;
        }
        if (ids.Count == 0) return true;

        var stop = new List<string> { "stop" };
        foreach (var id in ids) { stop.Add(id + ".timer"); stop.Add(id + ".service"); }
        bool stopped = Control(out failure, [.. stop]);
        foreach (var id in ids)
        {
            var (timer, service, link) = Files(folder, id);
            Delete(timer, service, link);
        }
        string? reloadFailure = null;
        bool reloaded = Control(out reloadFailure, "daemon-reload");
        failure ??= reloadFailure;
        return stopped && reloaded;
    }

    (string Timer, string Service, string Link) Files(string folder, string id) =>
        (Path.Combine(folder, id + ".timer"), Path.Combine(folder, id + ".service"), Path.Combine(folder, WantsFolder, id + ".timer"));

    /// <summary>
    /// The manager's own folder for the user's unit files (its first <c>…/systemd/user</c> search
    /// path, <c>$XDG_CONFIG_HOME/systemd/user</c> in the manager's environment), asked once.
    /// </summary>
    bool TryFindUnitFolder(out string folder, out string? failure)
    {
        failure = null;
        folder = unitFolder ?? "";
        if (unitFolder is not null) return true;
        if (!ProgramCall.Run(options.ControlProgram, ["--user", "show", "--property=UnitPath", "--value"], options.CallTimeout, out var output, out var said))
        {
            failure = $"no user service manager answers ({said})";
            return false;
        }
        foreach (var path in output.Split((char[])[' ', '\n', '\t'], StringSplitOptions.RemoveEmptyEntries))
        {
            if (!Path.IsPathFullyQualified(path) || !path.EndsWith("/systemd/user", StringComparison.Ordinal)) continue;
            unitFolder = folder = path;
            return true;
        }
        failure = "the user service manager names no folder for the user's unit files";
        return false;
    }

    bool Control(out string? failure, params string[] args) =>
        ProgramCall.Run(options.ControlProgram, ["--user", .. args], options.CallTimeout, out _, out failure);

    static void Delete(params string[] files)
    {
        foreach (var file in files)
        {
            try { File.Delete(file); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}
