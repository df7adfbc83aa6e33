using Tabbix.Audio;
using Tabbix.Common;
using Tabbix.Names;
using Tabbix.Shop;

namespace Tabbix.Match;

/// <summary>
/// The pictures and sounds the first menu frame needs are plain CPU work (the font has its own
/// worker, started by the interface renderer). The window starts
/// them on worker threads before it opens (opening takes a while of its own), and the first game
/// scene joins them before it builds, so it finds them made.
/// Headless runs never begin it: everything is then made on first use, as before.
/// </summary>
public sealed class StartUpWarmUp
{
    Task? running;

    StartUpWarmUp(Task running) => this.running = running;

    /// <summary>Starts the work on worker threads. Main thread.</summary>
    public static StartUpWarmUp Begin() => new(Task.WhenAll(
        Task.Run(Icons.PaintAll),
        Task.Run(ShopPictures.PaintAll),
        Task.Run(() => { _ = FlagPictures.All; }),
        GameSounds.WarmUpAsync()));

    /// <summary>Waits for the work, the first time it is called. Main thread.</summary>
    public void Join()
    {
        var work = running;
        if (work is null) return;
        running = null;
        // A failure here repeats on first use on this thread, where it is reported as usual.
        try { work.Wait(); }
        catch (AggregateException) { }
    }
}
