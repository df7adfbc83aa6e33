namespace Tabbix.Platform.Hosting;

/// <summary>What the command line tells a host.</summary>
public sealed class HostOptions
{
    /// <summary>The game's window title, package identifier and folder names.</summary>
    public ProductIdentity Product { get; init; } = ProductIdentity.Unnamed;
    /// <summary>Seed of the shared random source; headless runs default to <see cref="HeadlessHost.DefaultSeed"/>, windowed runs to the clock.</summary>
    public int? Seed { get; init; }
    /// <summary>Stop after this many frames; null runs until the game quits (or the window closes).</summary>
    public int? Frames { get; init; }
    /// <summary>Windowed only: write a PNG of the last frame here, then exit.</summary>
    public string? ScreenshotPath { get; init; }
    /// <summary>
    /// One folder for everything (preferences, settings, downloads, log); null means the user's
    /// folders as the desktop spreads them (windowed) or a throwaway temporary one (headless).
    /// </summary>
    public string? DataDirectory { get; init; }
    /// <summary>Folders of downloads that older versions kept in the data folder; a player's game moves them to the cache folder.</summary>
    public IReadOnlyList<string> CacheFolderNames { get; init; } = Array.Empty<string>();
    /// <summary>Overrides the device language; one of the fixed English names.</summary>
    public string? Language { get; init; }
    /// <summary>Headless frame length in seconds.</summary>
    public float FrameTime { get; init; } = 1f / 60f;
    /// <summary>Windowed frame cap (0: none); vsync is asked for too unless <see cref="VSync"/> is false.</summary>
    public int TargetFps { get; init; } = 60;
    public bool VSync { get; init; } = true;
    /// <summary>Paints the window's icon: RGBA bytes of a square of the given side, top row first.</summary>
    public Func<int, byte[]>? Icon { get; init; }
    /// <summary>
    /// The command that starts this game again (program, then its first arguments): reminders that
    /// arrive after the game has exited run it. Empty: the running game posts them itself.
    /// </summary>
    public IReadOnlyList<string> SelfCommand { get; init; } = Array.Empty<string>();
    /// <summary>When false nothing is logged to standard error (tests).</summary>
    public bool LogToConsole { get; init; } = true;
    /// <summary>Windowed only: the smallest window the user can make, pixels (the game's layout sets it).</summary>
    public (int Width, int Height) MinWindowSize { get; init; } = (320, 240);
    /// <summary>Windowed only: the window's size at start in pixels (null: 1280×720); kept above the minimum size.</summary>
    public (int Width, int Height)? WindowSize { get; init; }
    /// <summary>Windowed only: called with the frame number before each frame's input, to drive the window from a script.</summary>
    public Action<Engine, WindowControl, long>? BeforeFrame { get; init; }
    /// <summary>Windowed only: called with the frame number after each frame has been drawn, before it is shown.</summary>
    public Action<Engine, WindowControl, long>? AfterDraw { get; init; }
}
