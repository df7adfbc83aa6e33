using Tabbix.Platform.Device;

namespace Tabbix.Platform.Hosting;

/// <summary>
/// Runs the game with no window, GPU or sound: fixed frame time, seeded random, and a temporary
/// data folder (deleted on dispose) unless one is given. Exceptions from the game surface to the caller.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    /// <summary>Seed used when none is given, so two headless runs repeat each other.</summary>
    public const int DefaultSeed = 1;

    readonly HostOptions options;
    readonly string? temporaryFolder;
    readonly DataFolderLock? folderLock;
    readonly StopSignals signals = new();

    public HeadlessHost(HostOptions? options = null)
    {
        this.options = options ?? new HostOptions();
        try
        {
            // A folder of the caller's is locked against a second game; a throwaway one is ours alone.
            if (this.options.DataDirectory is { } given) folderLock = DataFolderLock.Acquire(given);
            string folder = this.options.DataDirectory ?? (temporaryFolder = DataFolders.CreateTemporary(this.options.Product.DataFolderName));
            Engine = EngineFactory.Create(this.options, GameFolders.InOne(folder), headless: true, this.options.Seed ?? DefaultSeed, throwaway: temporaryFolder is not null);
        }
        catch
        {
            folderLock?.Dispose();
            signals.Dispose();
            throw;
        }
    }

    public Engine Engine { get; }

    /// <summary>Runs one frame of the fixed frame time.</summary>
    public void Step() => Engine.Frame(options.FrameTime);

    /// <summary>Boots the game, then runs frames until the frame count is reached or the game quits. Returns the exit code.</summary>
    public int Run(Action<Engine> boot)
    {
        boot(Engine);
        long frames = 0;
        // Ctrl+C or a kill ends the run through Dispose, so the throwaway folder goes too.
        while (!signals.Stopped && !Engine.Device.QuitRequested && (options.Frames is not int limit || frames < limit))
        {
            Step();
            frames++;
        }
        return signals.Stopped ? signals.ExitCode : 0;
    }

    public void Dispose()
    {
        signals.Dispose();
        Engine.Prefs.Flush();
        Engine.Log.Close();
        folderLock?.Dispose();
        if (temporaryFolder is not null) TemporaryFolders.Remove(temporaryFolder);
    }
}
