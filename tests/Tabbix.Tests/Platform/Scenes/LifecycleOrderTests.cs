/*
 * Pins down the exact order of lifecycle hooks across a parent and its child. Run builds the two
 * objects with recorders that write to one shared list, loads the scene and hands control to the
 * scenario's steps. Hooks_run_in_lifecycle_and_frame_order picks those steps by the scenario's
 * name and compares the joined log with the expected text from Cases. Marks divide the log, so the
 * comparison also shows during which step a hook ran.
 */
using Tabbix.Platform;
using Tabbix.Platform.Scenes;
using Tabbix.Platform.Scheduling;

namespace Tabbix.Tests.Platform.Scenes;

public class LifecycleOrderTests
{
    sealed class Recorder : Component
    {
        /// <summary>
        /// Both recorders get the same list, which is what makes the order between objects visible.
        /// It must be set before the component is added, since the hooks write to it.
        /// </summary>
        public List<string>? Calls;
        void Add(string call) => Calls!.Add($"{Name}.{call}");
        protected internal override void Awake() => Add("awake");
        protected internal override void OnEnable() => Add("enable");
        protected internal override void Start() => Add("start");
        protected internal override void Update() => Add("update");
        protected internal override void FixedUpdate() => Add("fixed");
        protected internal override void LateUpdate() => Add("late");
        protected internal override void OnDisable() => Add("disable");
        protected internal override void OnDestroy() => Add("destroy");
    }

    /// <summary>
    /// A scene with a parent "p" and its child "c", each with a recorder; the child starts hidden
    /// when <paramref name="childHidden"/>. Returns the call log; "|" marks each step's end.
    /// </summary>
    static string Run(bool childHidden, bool childComponentDisabled, Action<Engine, GameObject, GameObject> steps)
    {
        var calls = new List<string>();
        var engine = new Engine(new EngineOptions { Seed = 1, Log = new Log { ToConsole = false } });
        GameObject? parent = null, child = null;
        engine.Scenes.Register(0, "test", scene =>
        {
            parent = scene.CreateObject("p");
            parent.AddComponent(new Recorder { Calls = calls });
            child = GameObject.Create(parent, "c");
            // Visibility, like Enabled below, is set before the recorder is attached, so the
            // component starts out in the state under test.
            child.SetActive(!childHidden);
            child.AddComponent(new Recorder { Calls = calls, Enabled = !childComponentDisabled });
        });
        engine.Scenes.LoadNow(0);
        // Closes the loading phase: whatever stands before the first mark happened in LoadNow.
        calls.Add("|");
        steps(engine, parent!, child!);
        return string.Join(" ", calls);
    }

    /// <summary>
    /// Each row holds the scenario name, whether the child starts hidden, whether its component
    /// starts disabled, and the expected log. The name must match a case label in the test exactly,
    /// or the test throws.
    /// </summary>
    public static TheoryData<string, bool, bool, string> Cases => new()
    {
        {
            "one frame of 1/50 s", false, false,
            "p.awake p.enable c.awake c.enable | p.start c.start p.fixed c.fixed p.update c.update p.late c.late"
        },
        {
            "a 0.05 s frame runs two physics steps", false, false,
            "p.awake p.enable c.awake c.enable | p.start c.start p.fixed c.fixed p.fixed c.fixed p.update c.update p.late c.late"
        },
        {
            "a hidden child waits for creation until shown", true, false,
            "p.awake p.enable | p.start p.fixed p.update p.late | c.awake c.enable | c.start p.fixed c.fixed p.update c.update p.late c.late"
        },
        {
            "hiding the parent disables the subtree, showing it enables again without a second creation", false, false,
            "p.awake p.enable c.awake c.enable | p.start c.start p.fixed c.fixed p.update c.update p.late c.late | p.disable c.disable | p.enable c.enable | p.fixed c.fixed p.update c.update p.late c.late"
        },
        {
            "a disabled component is created but not enabled, started or updated", false, true,
            "p.awake p.enable c.awake | p.start p.fixed p.update p.late | c.enable | c.start p.fixed c.fixed p.update c.update p.late c.late"
        },
        {
            "destroying runs disable and destroy at the end of the frame, children first", false, false,
            "p.awake p.enable c.awake c.enable | p.start c.start p.fixed c.fixed p.update c.update p.late c.late c.disable c.destroy p.disable p.destroy | |"
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Hooks_run_in_lifecycle_and_frame_order(string scenario, bool childHidden, bool childDisabled, string expected)
    {
        string log = Run(childHidden, childDisabled, (engine, p, c) =>
        {
            switch (scenario)
            {
                case "one frame of 1/50 s":
                    engine.Frame(0.02f);
                    break;
                case "a 0.05 s frame runs two physics steps":
                    // The log expects two fixed steps for 0.05 s and one for 0.02 s, which fits a
                    // step of 0.02 s: two whole steps fit and 0.01 s is left over. Update and
                    // LateUpdate still run once.
                    engine.Frame(0.05f);
                    break;
                case "a hidden child waits for creation until shown":
                    engine.Frame(0.02f); Mark(p);
                    // The child's Awake and OnEnable come inside this call, before the mark; its
                    // Start waits for the next frame.
                    c.SetActive(true); Mark(p);
                    engine.Frame(0.02f);
                    break;
                case "hiding the parent disables the subtree, showing it enables again without a second creation":
                    engine.Frame(0.02f); Mark(p);
                    p.SetActive(false); Mark(p);
                    // This frame runs while both objects are hidden and must log nothing, so
                    // p.enable directly follows the mark. The frame after showing has no start
                    // entries, because Start ran in the first frame.
                    engine.Frame(0.02f);
                    p.SetActive(true); Mark(p);
                    engine.Frame(0.02f);
                    break;
                case "a disabled component is created but not enabled, started or updated":
                    engine.Frame(0.02f); Mark(p);
                    // The child already had its Awake while loading, so enabling adds only
                    // c.enable here, and c.start follows in the next frame.
                    c.GetComponent<Recorder>()!.Enabled = true; Mark(p);
                    engine.Frame(0.02f);
                    break;
                case "destroying runs disable and destroy at the end of the frame, children first":
                    // Destroy takes effect late: both objects still get their full frame, Start
                    // included, before the child and then the parent are disabled and destroyed.
                    p.Destroy();
                    engine.Frame(0.02f); Mark(p);
                    // An empty frame: the expected log ends in two marks with nothing between
                    // them, so no hook runs after destruction.
                    engine.Frame(0.02f); Mark(p);
                    // Only the parent was destroyed by call; the child goes with it.
                    Assert.True(p.IsDestroyed && c.IsDestroyed);
                    break;
                default:
                    throw new ArgumentException(scenario);
            }
        });
        // The log is compared as one string, so a missing, extra or misplaced hook fails the case.
        Assert.Equal(expected, log);
    }

    /// <summary>
    /// Reaches the shared list through the parent's recorder. The last scenario calls it after the
    /// parent is destroyed, so GetComponent has to keep working then.
    /// </summary>
    static void Mark(GameObject p) => p.GetComponent<Recorder>()!.Calls!.Add("|");
}
