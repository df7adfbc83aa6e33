using Tabbix.Audio;
using Tabbix.Common;
using Tabbix.Names;
using Tabbix.Shop;

namespace Tabbix.Match;

/// <summary>
/// The pictures and sounds the first menu frame needs are plain CPU work (the font has its own
/// worker, started by the interface renderer). The window starts
/// them on worker threads before it opens (opening takes a while of its own), and the game scene
/// joins them before it builds, so the caches they fill are only ever touched by one thread at a time.
/// Headless runs never begin it: everything is then made on first use, as before.
/// </summary>
public static class StartUpWarmUp
{
    static Task? running;

    /// <summary>Starts the work; a second call while it runs does nothing. Main thread.</summary>
    public static void Begin()
    {
        if (running is not null) return;
        running = Task.WhenAll(
            Task.Run(Icons.PaintAll),
            Task.Run(ShopPictures.PaintAll),
            Task.Run(() => { _ = FlagPictures.All; }),
            GameSounds.WarmUpAsync());
    }

    /// <summary>Waits for the work begun by <see cref="Begin"/>, if any. Main thread.</summary>
    public static void Join()
    {
        var work = running;
        if (work is null) return;
        running = null;
        // A failure here repeats on first use on this thread, where it is reported as usual.
        try { work.Wait(); }
        catch (AggregateException) { }
    }
}
