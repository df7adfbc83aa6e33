/*
 * Checks that a Template builds a new tree for each Instantiate call and decides when the
 * components in it wake. Each call runs the template's callback on a new root, and FindsChild
 * notes in Awake what it could see, which shows whether the hook ran before or after the rest of
 * the tree was built. The engine has to load a scene first, since copies are created in that
 * scene.
 */
using System.Numerics;
using Tabbix.Platform;
using Tabbix.Platform.Scenes;
using Tabbix.Platform.Scheduling;

namespace Tabbix.Tests.Platform.Scenes;

public class TemplateTests
{
    sealed class FindsChild : Component
    {
        public Transform? FoundAtCreation;
        public int Id;
        public bool Awoken;
        protected internal override void Awake()
        {
            Awoken = true;
            // "hat" is created after this component is added, so a non-null result means Awake was
            // held back until the callback had finished.
            FoundAtCreation = Transform.Find("hat");
        }
    }

    static int nextId;

    static readonly Template Cat = new("cat", root =>
    {
        // The counter rises on each run of the callback, so two copies with different Ids prove
        // that it ran once for each.
        root.AddComponent(new FindsChild { Id = ++nextId });
        GameObject.Create(root, "hat").Transform.LocalPosition = new Vector3(0, 1, 0);
    });

    [Fact]
    public void Copies_are_independent_trees_created_whole_at_a_world_pose()
    {
        var engine = new Engine(new EngineOptions { Seed = 1, Log = new Log { ToConsole = false } });
        engine.Scenes.Register(0, "t", _ => { });
        var scene = engine.Scenes.LoadNow(0);
        var pool = scene.CreateObject("pool");
        pool.Transform.Position = new Vector3(10, 0, 0);

        var a = Cat.Instantiate(pool.Transform);
        var b = Cat.Instantiate(scene, pool.Transform, new Vector3(0, 0, 5), EulerMath.FromEuler(0, 90, 0));

        Assert.NotSame(a, b);
        Assert.NotEqual(a.GetComponent<FindsChild>()!.Id, b.GetComponent<FindsChild>()!.Id);
        Assert.Same(a.Transform.GetChild(0), a.GetComponent<FindsChild>()!.FoundAtCreation);
        Assert.Equal(new Vector3(10, 1, 0), a.Transform.GetChild(0).Position);
        // The pose given is a world pose: b lands at (0, 0, 5) although its parent stands at x =
        // 10.
        Assert.Equal(0f, Vector3.Distance(new Vector3(0, 0, 5), b.Transform.Position), 4);
        Assert.Equal(new[] { a.Transform, b.Transform }, new[] { pool.Transform.GetChild(0), pool.Transform.GetChild(1) });
        Assert.True(a.ActiveSelf && b.ActiveInHierarchy);
    }

    [Fact]
    public void A_hidden_template_waits_for_creation_until_shown()
    {
        var engine = new Engine(new EngineOptions { Seed = 1, Log = new Log { ToConsole = false } });
        engine.Scenes.Register(0, "t", _ => { });
        var scene = engine.Scenes.LoadNow(0);
        var hidden = new Template("bot", root => root.AddComponent<FindsChild>(), active: false);

        var bot = hidden.Instantiate(scene);
        Assert.False(bot.ActiveSelf);
        Assert.False(bot.GetComponent<FindsChild>()!.Awoken);
        bot.SetActive(true);
        Assert.True(bot.GetComponent<FindsChild>()!.Awoken);
    }
}
