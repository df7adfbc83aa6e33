using Tabbix.Platform;

namespace Tabbix.Tests.Support;

/// <summary>Named waits over headless frames: "advance until the bot has fallen", failing with what was awaited.</summary>
public static class FrameSteps
{
    /// <summary>
    /// Runs frames of <paramref name="frame"/> seconds until <paramref name="condition"/> holds (checked
    /// before every frame), for at most <paramref name="seconds"/> of game time; fails naming
    /// <paramref name="what"/> when it never does.
    /// </summary>
    public static void AdvanceUntil(this Engine engine, Func<bool> condition, float seconds, string what, float frame = 1f / 60f)
    {
        int frames = (int)MathF.Ceiling(seconds / frame);
        for (int i = 0; i < frames && !condition(); i++) engine.Frame(frame);
        Assert.True(condition(), $"waited {seconds:0.##} s of game time for {what}");
    }
}
