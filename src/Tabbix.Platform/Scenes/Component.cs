using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Tabbix.Platform.Physics;
using Tabbix.Platform.Scheduling;

namespace Tabbix.Platform.Scenes;

/// <summary>
/// Base of every script component. Override the lifecycle hooks you need; the engine calls only
/// the hooks a type overrides, so an empty component costs nothing per frame.
/// Order within a frame: physics steps (each: <see cref="FixedUpdate"/>, the world step, then
/// contact and trigger events), <see cref="Update"/>, timed routines, <see cref="LateUpdate"/>, drawing.
/// The annotation keeps every component type's own methods through trimming, so the override
/// check in the lifecycle still sees them in the native build.
/// </summary>
[DynamicallyAccessedMembers(ComponentMethods)]
public abstract class Component
{
    internal const DynamicallyAccessedMemberTypes ComponentMethods =
        DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    GameObject? gameObject;
    bool enabled = true;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached");
    public Transform Transform => GameObject.Transform;
    public Engine Engine => GameObject.Scene.Engine;
    public Time Time => Engine.Time;
    public RandomSource Random => Engine.Random;
    public string Tag => GameObject.Tag;
    public string Name => GameObject.Name;

    internal GameObject? GameObjectOrNull => gameObject;
    internal LifecycleState State;

    /// <summary>A disabled component keeps its object but gets no frame calls; toggling runs OnEnable/OnDisable.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (gameObject is null || !gameObject.Scene.IsLive || !gameObject.ActiveInHierarchy) return;
            if (value) Engine.Lifecycle.Activate(this); else Engine.Lifecycle.DisableOnly(this);
        }
    }

    /// <summary>Active in the hierarchy and enabled.</summary>
    public bool IsActiveAndEnabled => gameObject is not null && enabled && gameObject.ActiveInHierarchy;

    internal void Bind(GameObject owner) => gameObject = owner;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public T? GetComponentInChildren<T>() where T : class => GameObject.GetComponentInChildren<T>();

    /// <summary>
    /// Starts a timed routine: it runs at once up to its first wait. Yield <c>null</c> to wait one
    /// frame or a <see cref="WaitForSeconds"/> to wait scaled seconds. It ends when this object is hidden.
    /// </summary>
    public Routine StartCoroutine(IEnumerator routine) => Engine.Routines.Start(this, routine);

    public void StopCoroutine(Routine? routine) => routine?.Stop();

    public void StopAllCoroutines() => Engine.Routines.StopAll(this);

    /// <summary>Once, the first time the object is active in a live scene.</summary>
    protected internal virtual void Awake() { }
    /// <summary>Each time the component becomes active and enabled.</summary>
    protected internal virtual void OnEnable() { }
    /// <summary>Each time the component stops being active and enabled.</summary>
    protected internal virtual void OnDisable() { }
    /// <summary>Once, before the component's first frame step.</summary>
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    /// <summary>Every physics step (0.02 s of scaled time by default).</summary>
    protected internal virtual void FixedUpdate() { }
    /// <summary>Every frame after all <see cref="Update"/> calls and routines.</summary>
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDestroy() { }
    /// <summary>A body of this object started touching another body.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    /// <summary>This object's body entered a trigger volume, or a body entered this object's trigger.</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }
    /// <summary>The app was paused (true: minimised or unfocused) or resumed (false).</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }
}
