/*
 * Moves each component through Awake, OnEnable, Start, OnDisable and OnDestroy, with the flags in
 * its State deciding which calls are still due. Activate wakes and enables a component, enters it
 * in the hook lists and queues its first Start, which RunPendingStarts later delivers. Deactivate
 * and Destroy undo this through DisableOnly. Since the lists are HandlerList instances, hooks may
 * enable, disable or destroy components while a list is being walked.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Tabbix.Platform.Physics;
using Tabbix.Platform.Scenes;

namespace Tabbix.Platform.Scheduling;

/// <summary>
/// Runs creation, enable, disable, start and destroy for components, and keeps the per-hook
/// lists that the frame walks. Only hooks a component type overrides are registered.
/// </summary>
internal sealed class Lifecycle
{
    [Flags]
    enum Hooks { None = 0, Update = 1, FixedUpdate = 2, LateUpdate = 4, Pause = 8 }

    // A cache of the hooks each component type overrides: types do not change while the process runs.
    static readonly ConcurrentDictionary<Type, Hooks> hooksByType = new();

    readonly RoutineRunner routines;
    readonly ScriptErrors errors;
    /// <summary>
    /// A component sits here at most once, guarded by State.StartPending, which must change
    /// together with this list.
    /// </summary>
    readonly HandlerList<Component> starts = new();
    public readonly HandlerList<Component> Updates = new();
    public readonly HandlerList<Component> FixedUpdates = new();
    public readonly HandlerList<Component> LateUpdates = new();
    public readonly HandlerList<Component> Pausers = new();

    public Lifecycle(RoutineRunner routines, ScriptErrors errors)
    {
        this.routines = routines;
        this.errors = errors;
    }

    /// <summary>The object became active in a live scene (or the component was enabled).</summary>
    public void Activate(Component c)
    {
        ref var s = ref c.State;
        if (s.Destroyed) return;
        if (!s.Awoken)
        {
            // Set before the call, so an Awake that leads back into Activate does not run Awake
            // again.
            s.Awoken = true;
            c.Awake();
            // Creation may have hidden the object or disabled the component.
            if (!c.IsActiveAndEnabled) return;
        }
        // Checked after Awake too, because a nested Activate may already have enabled the
        // component.
        if (!c.Enabled || s.Enabled) return;
        // Flag and registration come before OnEnable, so a component that switches itself off in
        // there is found enabled and is unregistered properly.
        s.Enabled = true;
        Register(c);
        c.OnEnable();
        if (!s.Started && !s.StartPending)
        {
            s.StartPending = true;
            starts.Add(c);
        }
    }

    /// <summary>The object stopped being active in the hierarchy: disable, and end its routines.</summary>
    public void Deactivate(Component c)
    {
        // Stopped here because DisableOnly leaves routines alone and returns early for a component
        // already disabled.
        routines.StopAll(c);
        DisableOnly(c);
    }

    /// <summary>The component was switched off; its routines go on.</summary>
    public void DisableOnly(Component c)
    {
        ref var s = ref c.State;
        if (!s.Enabled) return;
        s.Enabled = false;
        Unregister(c);
        c.OnDisable();
    }

    public void Destroy(Component c)
    {
        if (c.State.Destroyed) return;
        Deactivate(c);
        // Set only after OnDisable has run, but before OnDestroy, so destroying again from
        // OnDestroy does nothing. A component that never awoke gets no OnDestroy.
        c.State.Destroyed = true;
        if (c.State.StartPending) { starts.Remove(c); c.State.StartPending = false; }
        if (c.State.Awoken) c.OnDestroy();
    }

    public void RunPendingStarts()
    {
        if (starts.Count == 0) return;
        // Starts may enable further components; loop until none is pending.
        for (int guard = 0; guard < 64 && starts.Count > 0; guard++)
        {
            // If A's Start enables B, B is added during this pass and gets its Start in the next
            // one. After 64 passes the rest stay queued for the next call.
            int n = starts.BeginPass();
            try
            {
                for (int i = 0; i < n; i++)
                {
                    var c = starts[i];
                    if (c is null) continue;
                    starts.Remove(c);
                    // Cleared before the check below, so a component skipped as inactive can be
                    // queued again by a later Activate.
                    c.State.StartPending = false;
                    if (c.State.Started || !c.IsActiveAndEnabled) continue;
                    // Marked before the call, so a Start that throws is not retried.
                    c.State.Started = true;
                    try { c.Start(); }
                    catch (Exception e) when (errors.Contain) { errors.Report(c, nameof(Component.Start), e); }
                }
            }
            finally { starts.EndPass(); }
        }
    }

    /// <summary>
    /// Disabled components are told as well: only unawoken and destroyed ones are skipped.
    /// </summary>
    public void SendCollision(GameObject go, Collision collision)
    {
        var list = go.Components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.State.Awoken || c.State.Destroyed) continue;
            try { c.OnCollisionEnter(collision); }
            catch (Exception e) when (errors.Contain) { errors.Report(c, nameof(Component.OnCollisionEnter), e); }
        }
    }

    public void SendTrigger(GameObject go, Collider other)
    {
        var list = go.Components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.State.Awoken || c.State.Destroyed) continue;
            try { c.OnTriggerEnter(other); }
            catch (Exception e) when (errors.Contain) { errors.Report(c, nameof(Component.OnTriggerEnter), e); }
        }
    }

    void Register(Component c)
    {
        var hooks = HooksOf(c.GetType());
        if ((hooks & Hooks.Update) != 0) Updates.Add(c);
        if ((hooks & Hooks.FixedUpdate) != 0) FixedUpdates.Add(c);
        if ((hooks & Hooks.LateUpdate) != 0) LateUpdates.Add(c);
        if ((hooks & Hooks.Pause) != 0) Pausers.Add(c);
    }

    /// <summary>
    /// Must mirror Register list for list, or a disabled component would go on being called.
    /// </summary>
    void Unregister(Component c)
    {
        var hooks = HooksOf(c.GetType());
        if ((hooks & Hooks.Update) != 0) Updates.Remove(c);
        if ((hooks & Hooks.FixedUpdate) != 0) FixedUpdates.Remove(c);
        if ((hooks & Hooks.LateUpdate) != 0) LateUpdates.Remove(c);
        if ((hooks & Hooks.Pause) != 0) Pausers.Remove(c);
    }

    static Hooks HooksOf([DynamicallyAccessedMembers(Component.ComponentMethods)] Type type)
    {
        if (hooksByType.TryGetValue(type, out var known)) return known;
        var hooks = Hooks.None;
        if (Overrides(type, "Update")) hooks |= Hooks.Update;
        if (Overrides(type, "FixedUpdate")) hooks |= Hooks.FixedUpdate;
        if (Overrides(type, "LateUpdate")) hooks |= Hooks.LateUpdate;
        if (Overrides(type, "OnApplicationPause")) hooks |= Hooks.Pause;
        // Threads racing here compute the same flags, so either result will do. Overriding Update
        // and LateUpdate gives 1 | 4 = 5.
        return hooksByType.GetOrAdd(type, hooks);
    }

    static bool Overrides([DynamicallyAccessedMembers(Component.ComponentMethods)] Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        // An inherited, unoverridden hook is declared by Component and fails the last test. A
        // method that merely hides the hook with "new" has its own base definition and fails the
        // middle one.
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
