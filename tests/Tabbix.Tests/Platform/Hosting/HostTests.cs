/*
 * Checks how a run starts and ends: `HeadlessHost` with its fixed frames, seed and throwaway
 * folder, and the windowed start through `Program.Main` when no display can be used. The headless
 * tests pass a setup callback to `Run` and then read the engine's state through the host, which
 * stays valid until it is disposed. The display test changes environment variables and the error
 * stream, which the whole process shares, and puts them back.
 */
using Tabbix.Platform.Hosting;
using Tabbix.Platform.Scenes;
using Tabbix.Tests.Support;

namespace Tabbix.Tests.Platform.Hosting;

[Collection(RunsAlone.Name)]
public class HostTests
{
    /// <summary>
    /// Counts updates and keeps the last frame's time step, so a test can see how many frames ran
    /// and how long each claimed to be.
    /// </summary>
    sealed class Counter : Component
    {
        public int Frames;
        public float LastDelta;
        protected internal override void Update()
        {
            Frames++;
            LastDelta = Time.DeltaTime;
        }
    }

    [Fact]
    public void Headless_runs_fixed_frames_seeded_in_a_temporary_folder_that_goes_away()
    {
        Counter? counter = null;
        string folder;
        uint firstDraw;
        // A block rather than a declaration, because the folder's removal on disposal is checked
        // after it.
        using (var host = new HeadlessHost(new HostOptions { Product = Tabbix.Program.Identity, Frames = 90, LogToConsole = false }))
        {
            folder = host.Engine.Device.DataFolder;
            Assert.True(File.Exists(Path.Combine(folder, "tabbix.log")));
            int code = host.Run(engine =>
            {
                engine.Scenes.Register(0, "t", scene => counter = scene.CreateObject("c").AddComponent<Counter>());
                engine.Scenes.LoadNow(0);
            });
            Assert.Equal(0, code);
            Assert.Equal(90, counter!.Frames);
            // Exact equality is possible because the step is fixed at a sixtieth of a second and
            // not measured from a clock.
            Assert.Equal(1f / 60f, counter.LastDelta);
            Assert.Equal(HeadlessHost.DefaultSeed, host.Engine.Random.Seed);
            firstDraw = new Tabbix.Platform.Scheduling.RandomSource(HeadlessHost.DefaultSeed).NextUInt();
            // Equal to the first number of a fresh source with the same seed, so 90 frames of this
            // scene have drawn nothing from the engine's source.
            Assert.Equal(firstDraw, host.Engine.Random.NextUInt());
            Assert.False(host.Engine.Prefs.FlushesToDisk);   // the folder is thrown away anyway
            host.Engine.Prefs.SetInt("key_coin", 5);
            // The file is there right after `SetInt`, with no call to `Flush`.
            Assert.True(File.Exists(Path.Combine(folder, "prefs.json")));
        }
        Assert.False(Directory.Exists(folder));
    }

    [Fact]
    public void Headless_stops_when_the_game_quits()
    {
        using var host = new HeadlessHost(new HostOptions { LogToConsole = false });
        // The quit is posted during setup and takes effect in the first frame, hence a count of 1.
        // The options name no frame limit, so it is the quit that ends the run.
        int code = host.Run(engine => engine.Dispatcher.Post(engine.Device.Quit));
        Assert.Equal(0, code);
        Assert.Equal(1, host.Engine.Time.FrameCount);
    }

    [Theory]
    [InlineData(null, null)]
    [InlineData(null, "wayland-0")]   // the bundled window layer speaks X11 only
    [InlineData(":4711", null)]       // named, but no server there: raylib would crash, not fail
    public void Without_a_display_the_window_prints_one_line_and_exits_with_2(string? displayName, string? waylandName)
    {
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        var savedError = Console.Error;
        var error = new StringWriter();
        try
        {
            Environment.SetEnvironmentVariable("DISPLAY", displayName);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", waylandName);
            Console.SetError(error);
            // `Main` runs inside the test process, which is why the redirected error stream
            // catches its message.
            Assert.Equal(2, Tabbix.Program.Main(new[] { "--frames", "1" }));
        }
        finally
        {
            Console.SetError(savedError);
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
        }
        // The whole text is compared, so an extra line or a stack trace would fail the test too.
        Assert.Equal("no display: set DISPLAY or run with --headless" + Environment.NewLine, error.ToString());
    }
}
