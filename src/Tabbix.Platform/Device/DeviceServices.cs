using System.ComponentModel;
using System.Diagnostics;

namespace Tabbix.Platform.Device;

/// <summary>
/// What the game asks of the device: quit, toasts, vibration, language, links, the data folder and
/// network state. Main thread only. Hosts act on the requests (close the window, draw the toast,
/// shake the camera, rumble the pad); headless runs only record them.
/// </summary>
public class DeviceServices
{
    readonly Engine engine;
    GameFolders? folders;
    string? language;

    public DeviceServices(Engine engine)
    {
        this.engine = engine;
        AppIdentifier = engine.Options.Product.AppIdentifier;
    }

    /// <summary>The game asked to quit; the host closes the window and exits after this frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>The device language, one of <see cref="DeviceLanguage.Names"/>: the override given at start, else the user's interface culture.</summary>
    public string Language
    {
        get
        {
            if (language is null)
            {
                if (engine.Options.Language is { } given && DeviceLanguage.TryParse(given, out var name)) language = name;
                else
                {
                    string? locale = DeviceLanguage.SystemLocaleName(Environment.GetEnvironmentVariable);
                    language = DeviceLanguage.FromCultureName(locale);
                    engine.Log.Info($"device language: {language} (from the locale '{locale}')");
                }
            }
            return language;
        }
    }

    /// <summary>The app's package identifier (store links and installed-app tests use it); the product's unless set.</summary>
    public string AppIdentifier { get; set; }

    /// <summary>
    /// Folder for files that survive restarts. Hosts pass it in the engine options; an engine made
    /// without one (tests) gets a fresh temporary folder, so nothing touches the user's own data.
    /// </summary>
    public string DataFolder => Folders.Data;

    /// <summary>Folder for downloads that can be fetched again (promotion videos); the data folder unless the host spread them.</summary>
    public string CacheFolder => Folders.Cache;

    /// <summary>Folder of the hand-edited settings file; relative paths in it are taken from here.</summary>
    public string ConfigFolder => Folders.Config;

    /// <summary>All of the game's folders, made on first use.</summary>
    public GameFolders Folders
    {
        get
        {
            if (folders is null)
            {
                folders = engine.Options.DataDirectory is { } given
                    ? engine.Options.Folders ?? GameFolders.InOne(given)
                    : GameFolders.InOne(DataFolders.CreateTemporary(engine.Options.Product.DataFolderName));
                // An unwritable folder is still the place: the host has warned once, and each file
                // operation in it fails on its own terms.
                try { Directory.CreateDirectory(folders.Data); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
            return folders;
        }
    }

    /// <summary>When true the game goes on while its window is unfocused; a minimised window always pauses it.</summary>
    public bool RunInBackground { get; set; } = true;

    /// <summary>Some network interface other than loopback is up, unless a test or host decided otherwise.</summary>
    public bool IsNetworkReachable => NetworkOverride ?? NetworkReachability.IsReachable();

    /// <summary>Fixes the answer of <see cref="IsNetworkReachable"/> (tests); null asks the system.</summary>
    public bool? NetworkOverride { get; set; }

    /// <summary>
    /// True while the app is in the background: on the desktop from start until the host has booted
    /// the game, while the window is minimised, and once the game is quitting. Main thread.
    /// </summary>
    public bool InBackground { get; private set; } = true;

    /// <summary>Raised with the new state each time <see cref="InBackground"/> changes (true: gone to the background).</summary>
    public event Action<bool>? BackgroundChanged;

    /// <summary>Hosts call it when the app goes to the background (true) or comes back (false).</summary>
    public void SetInBackground(bool value)
    {
        if (InBackground == value) return;
        InBackground = value;
        BackgroundChanged?.Invoke(value);
    }

    /// <summary>Answers <see cref="IsAppInstalled"/>; tests put their own list here. Must be safe on any thread.</summary>
    public Func<string, bool> InstalledAppProbe { get; set; } = InstalledApps.IsInstalled;

    public Toast? LastToastShown { get; private set; }
    public string? LastToast => LastToastShown?.Message;

    /// <summary>Raised for every toast; the interface layer draws it.</summary>
    public event Action<Toast>? ToastShown;

    /// <summary>Number of vibration requests so far.</summary>
    public int VibrationCount { get; private set; }

    /// <summary>Raised on every vibration request: the camera shakes and the host rumbles a gamepad.</summary>
    public event Action? Vibrated;

    /// <summary>The last link the game asked to open, as it asked (before store links were rewritten).</summary>
    public string? LastRequestedUrl { get; private set; }

    /// <summary>The last address handed to the desktop's opener (after store links were rewritten).</summary>
    public string? LastOpenedUrl { get; private set; }

    /// <summary>When false (headless runs) links are checked and recorded but no program is started.</summary>
    public bool LaunchesPrograms { get; set; }

    /// <summary>
    /// The desktop's link opener, given the address as its one argument (a path or a name on PATH);
    /// null hands the address to the Windows shell (ShellExecute), the default there.
    /// </summary>
    public string? Opener { get; set; } = OperatingSystem.IsWindows() ? null : "xdg-open";

    /// <summary>Whether the app with this package id is installed (a desktop entry of that id; see <see cref="InstalledApps"/>).</summary>
    public bool IsAppInstalled(string packageId) => InstalledAppProbe(packageId);

    public void Quit() => QuitRequested = true;

    public void Toast(string message, bool longDuration = false)
    {
        var toast = new Toast(message ?? "", longDuration);
        LastToastShown = toast;
        ToastShown?.Invoke(toast);
    }

    public void Vibrate()
    {
        VibrationCount++;
        Vibrated?.Invoke();
    }

    /// <summary>
    /// Opens a web link, or a store link as the store's web page, with the desktop's opener.
    /// Other schemes are refused with a log line. Returns whether the link was accepted.
    /// </summary>
    public bool OpenUrl(string url)
    {
        LastRequestedUrl = url;
        string? address = StoreLinks.ToWebAddress(url);
        if (address is null)
        {
            engine.Log.Warning($"refused to open link '{url}': only http, https and store links are opened");
            return false;
        }
        LastOpenedUrl = address;
        if (!LaunchesPrograms) return true;
        if (Opener is null)
        {
            OpenThroughShell(address);
            return true;
        }
        try
        {
            // An argument list, never a shell: the address cannot become a command. Its output is
            // read, so an opener that finds no browser says so in the game's log, not only on a terminal.
            var start = new ProcessStartInfo(Opener) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            start.ArgumentList.Add(address);
            if (Process.Start(start) is { } process) _ = WatchOpener(process, address);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            engine.Log.Warning($"could not open {address}: {e.Message}");
        }
        return true;
    }

    // The shell opens an address with the user's browser; only http and https reach here, so it
    // can never be made to run a program. It may hand the address to a browser already running
    // and give no process back.
    void OpenThroughShell(string address)
    {
        try { Process.Start(new ProcessStartInfo(address) { UseShellExecute = true })?.Dispose(); }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            engine.Log.Warning($"could not open {address}: {e.Message}");
        }
    }

    /// <summary>Waits off the main thread for the opener to end; a failure is one warning with its last words.</summary>
    async Task WatchOpener(Process process, string address)
    {
        using (process)
        {
            try
            {
                var output = process.StandardOutput.ReadToEndAsync();
                string errors = await process.StandardError.ReadToEndAsync().ConfigureAwait(false);
                await output.ConfigureAwait(false);
                await process.WaitForExitAsync().ConfigureAwait(false);
                if (process.ExitCode == 0) return;
                string said = errors.Trim();
                int lastLine = said.LastIndexOf('\n');
                if (lastLine >= 0) said = said[(lastLine + 1)..];
                if (said.Length > 200) said = said[..200];
                engine.Log.Warning($"could not open {address}: {Opener} ended with {process.ExitCode}{(said.Length > 0 ? ": " + said : "")}");
            }
            catch (Exception e) when (e is InvalidOperationException or IOException)
            {
                engine.Log.Warning($"could not open {address}: {e.Message}");
            }
        }
    }
}
