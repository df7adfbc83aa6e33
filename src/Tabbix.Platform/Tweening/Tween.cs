namespace Tabbix.Platform.Tweening;

/// <summary>
/// A handle to a running tween. Handles are small values; once the tween has finished or been
/// killed the handle goes stale and its operations do nothing.
/// </summary>
public readonly struct Tween
{
    readonly TweenRunner? runner;
    readonly int slot, generation;

    internal Tween(TweenRunner runner, int slot, int generation)
    {
        this.runner = runner;
        this.slot = slot;
        this.generation = generation;
    }

    /// <summary>Still running.</summary>
    public bool IsActive => runner is not null && runner.IsLive(slot, generation);

    /// <summary>Stops the tween; with <paramref name="complete"/> its target jumps to the end value first.</summary>
    public void Kill(bool complete = false) => runner?.Kill(slot, generation, complete);

    /// <summary>Jumps to the end value and stops.</summary>
    public void Complete() => Kill(true);

    /// <summary>Called once when the tween reaches its end (not when killed without completing). Keep the delegate cached to avoid allocations.</summary>
    public Tween OnComplete(Action action)
    {
        runner?.SetOnComplete(slot, generation, action);
        return this;
    }

    /// <summary>Waits this many seconds before starting.</summary>
    public Tween SetDelay(float seconds)
    {
        runner?.SetDelay(slot, generation, seconds);
        return this;
    }

    /// <summary>Runs on real time, ignoring the time scale (menus while the game is slowed or stopped).</summary>
    public Tween SetUnscaled(bool unscaled = true)
    {
        runner?.SetUnscaled(slot, generation, unscaled);
        return this;
    }
}
