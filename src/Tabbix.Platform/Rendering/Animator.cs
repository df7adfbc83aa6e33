namespace Tabbix.Platform.Rendering;

using Tabbix.Platform.Scenes;

/// <summary>
/// A small state machine of <see cref="AnimationClip"/>s defined in code: named states, and
/// transitions fired by named triggers (from one state or from any). A trigger stays set until a
/// transition uses it. Disabling the component freezes the animation where it is. The first state
/// added is the default, entered before the first frame. Runs in Update with scaled time unless
/// <see cref="UnscaledTime"/> is set; allocates nothing per frame.
/// </summary>
public sealed class Animator : Component
{
    readonly Dictionary<string, AnimationClip> states = new(StringComparer.Ordinal);
    readonly List<(string? From, string Trigger, string To)> transitions = new();
    readonly Dictionary<string, bool> triggers = new(StringComparer.Ordinal);
    string? current;
    AnimationClip? clip;
    bool started;

    /// <summary>Name of the state playing, or null before the first state is entered.</summary>
    public string? CurrentState => current;
    /// <summary>Seconds since the current state was entered.</summary>
    public float StateTime { get; private set; }
    public float Speed { get; set; } = 1f;
    public bool UnscaledTime { get; set; }
    public string? DefaultState { get; set; }

    public Animator AddState(string name, AnimationClip clip)
    {
        states[name] = clip;
        DefaultState ??= name;
        return this;
    }

    /// <summary>When <paramref name="trigger"/> is set, go to <paramref name="to"/>; from <paramref name="from"/> only, or from any other state when null.</summary>
    public Animator AddTransition(string trigger, string to, string? from = null)
    {
        if (!states.ContainsKey(to)) throw new ArgumentException($"no state '{to}'", nameof(to));
        transitions.Add((from, trigger, to));
        triggers.TryAdd(trigger, false);
        return this;
    }

    /// <summary>Sets a trigger; the next update takes the first matching transition. Unknown triggers are ignored.</summary>
    public void SetTrigger(string name)
    {
        if (triggers.ContainsKey(name)) triggers[name] = true;
    }

    public void ResetTrigger(string name)
    {
        if (triggers.ContainsKey(name)) triggers[name] = false;
    }

    public bool IsTriggerSet(string name) => triggers.TryGetValue(name, out bool set) && set;

    /// <summary>Jumps to a state at once and applies its first frame.</summary>
    public void Play(string state)
    {
        if (!states.TryGetValue(state, out var next)) throw new ArgumentException($"no state '{state}'", nameof(state));
        current = state;
        clip = next;
        StateTime = 0;
        clip.ApplyAt(0);
    }

    /// <summary>Advances by <paramref name="dt"/> seconds: takes a pending transition, then moves the clip on.</summary>
    public void Advance(float dt)
    {
        if (!started)
        {
            started = true;
            if (current is null && DefaultState is not null) Play(DefaultState);
        }
        for (int i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (!triggers[t.Trigger]) continue;
            if (t.From is not null && t.From != current) continue;
            triggers[t.Trigger] = false;
            // Already there: the trigger is spent without restarting the state.
            if (t.To != current) Play(t.To);
            break;
        }
        if (clip is null) return;
        StateTime += dt * Speed;
        clip.ApplyAt(StateTime);
    }

    protected internal override void Update() => Advance(UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);
}
