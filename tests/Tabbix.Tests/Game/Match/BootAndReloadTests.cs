/*
 * Starts the real program on a fixed seed and checks how the loading scene and the game scene are
 * loaded, reloaded and restarted, and how the bot limits behave. Boot opens the loading scene, and
 * its SceneLoad brings in the game scene during the first frame. Scene changes are requests that a
 * later frame carries out, so the tests step the engine by hand and assert before and after the
 * step. Where object identity matters, a Probe takes the place of the game scene's contents, so
 * that a rebuilt scene can be told from a surviving one.
 */
using Tabbix.Match;
using Tabbix.Platform;
using Tabbix.Platform.Scenes;
using Tabbix.Platform.Scheduling;

namespace Tabbix.Tests.Game.Match;

public class BootAndReloadTests
{
    /// <summary>Stands in for the game scene's contents, which must not survive a reload.</summary>
    sealed class Probe : Component
    {
        /// <summary>
        /// Goes up by one per Update, so a new probe reads 1 after its first frame, while a
        /// survivor would carry on from whatever a test wrote here.
        /// </summary>
        public int Frames;
        protected internal override void Update() => Frames++;
    }

    /// <summary>
    /// Registers the probe scene after Program.Boot. That is early enough, because booting opens
    /// the loading scene alone and the game scene is not built until the first frame.
    /// </summary>
    static Engine Boot(bool probeGameScene)
    {
        var engine = new Engine(new EngineOptions { Seed = 5, Headless = true, Log = new Log { ToConsole = false } });
        Program.Boot(engine);
        if (probeGameScene)
            engine.Scenes.Register(SceneRegistry.GameScene, "Game", scene => scene.CreateObject("probe").AddComponent<Probe>());
        return engine;
    }

    [Fact]
    public void Boot_opens_the_loading_scene_which_loads_the_game_scene_on_top()
    {
        var engine = Boot(probeGameScene: false);
        Assert.Equal(1, engine.Scenes.LoadedCount);

        var sceneLoad = engine.Scenes.FindObject("SceneLoad")!;
        var loader = sceneLoad.GetComponent<SceneLoad>()!;
        var limits = sceneLoad.GetComponent<ConfigEnemy>()!;
        Assert.True(loader.loadScene);
        Assert.Equal(1, loader.indexScene);
        // With the upper limit excluded from the draw, 13 and 12 leave 12 as the one possible bot
        // count.
        Assert.Equal((13, 12), (limits.max_e, limits.min_enemy));

        engine.Frame(1f / 60f);
        Assert.Equal(new[] { 0, 1 }, engine.Scenes.Loaded.Select(s => s.BuildIndex));
        // Thirty more frames would reveal a loader that keeps adding game scenes instead of
        // loading one.
        engine.RunFrames(30);
        Assert.Equal(2, engine.Scenes.LoadedCount);
    }

    [Fact]
    public void A_loading_scene_told_not_to_load_stays_alone()
    {
        // Built by hand rather than with Boot, since loadScene has to be cleared while the loading
        // scene is being built, before SceneLoad gets a frame to act on it.
        var engine = new Engine(new EngineOptions { Seed = 5, Log = new Log { ToConsole = false } });
        SceneRegistry.Register(engine);
        // Registers the loading scene's index a second time, after SceneRegistry.Register, so that
        // this builder is the one LoadNow runs.
        engine.Scenes.Register(SceneRegistry.LoadingScene, "Loading", scene =>
        {
            LoadingSceneLayout.Build(scene);
            scene.Find("SceneLoad")!.GetComponent<SceneLoad>()!.loadScene = false;
        });
        engine.Scenes.LoadNow(SceneRegistry.LoadingScene);
        // One frame is enough for the normal boot to bring in the game scene, so three frames
        // still showing one scene mean that the flag was obeyed.
        engine.RunFrames(3);
        Assert.Equal(1, engine.Scenes.LoadedCount);
    }

    [Fact]
    public void Reload_recreates_the_game_scene_objects_and_keeps_the_run_state()
    {
        var engine = Boot(probeGameScene: true);
        engine.RunFrames(5);
        var first = engine.Scenes.FindObject("probe")!;
        var sceneLoad = engine.Scenes.FindObject("SceneLoad")!;
        var run = RunState.Of(engine);
        run.isMuteMusic = true;
        // A mark that a surviving probe would carry into the check after the reload.
        first.GetComponent<Probe>()!.Frames = 1000;

        GameSceneReload.Reload(engine);
        Assert.Same(first, engine.Scenes.FindObject("probe")); // a request, done at the next frame
        engine.Frame(1f / 60f);

        var second = engine.Scenes.FindObject("probe")!;
        Assert.NotSame(first, second);
        Assert.True(first.IsDestroyed);
        Assert.Same(run, RunState.Of(engine));
        Assert.True(run.isMuteMusic);
        // Exactly 1: the new probe was created and had its first Update within the same frame that
        // carried out the reload.
        Assert.Equal(1, second.GetComponent<Probe>()!.Frames);
        // The loading scene is left alone by a reload; its SceneLoad object, and the bot limits on
        // it, stay the same instance.
        Assert.Same(sceneLoad, engine.Scenes.FindObject("SceneLoad"));
        Assert.Equal(new[] { 0, 1 }, engine.Scenes.Loaded.Select(s => s.BuildIndex));
    }

    [Fact]
    public void DetectError_does_nothing_with_two_scenes_and_restarts_from_the_loading_scene_with_three()
    {
        var engine = Boot(probeGameScene: true);
        engine.Frame(1f / 60f);
        var sceneLoad = engine.Scenes.FindObject("SceneLoad")!;
        var run = RunState.Of(engine);

        // Loading plus game scene is the normal state, so this call must neither log an error nor
        // request a load.
        GameSceneReload.DetectError(engine);
        engine.RunFrames(2);
        Assert.Equal(2, engine.Scenes.LoadedCount);
        Assert.Same(sceneLoad, engine.Scenes.FindObject("SceneLoad"));
        Assert.False(engine.Log.Contains("error"));

        // A second additive game scene brings the count to three, the state DetectError answers
        // with a restart.
        engine.Scenes.LoadAsync(SceneRegistry.GameScene, SceneLoadMode.Additive);
        engine.Frame(1f / 60f);
        Assert.Equal(3, engine.Scenes.LoadedCount);

        GameSceneReload.DetectError(engine);
        Assert.True(engine.Log.Contains("error"));
        engine.Frame(1f / 60f);        // the loading scene alone, created afresh
        Assert.Equal(new[] { 0 }, engine.Scenes.Loaded.Select(s => s.BuildIndex));
        Assert.True(sceneLoad.IsDestroyed);
        engine.Frame(1f / 60f);        // whose SceneLoad brings one game scene back
        Assert.Equal(new[] { 0, 1 }, engine.Scenes.Loaded.Select(s => s.BuildIndex));
        Assert.NotSame(sceneLoad, engine.Scenes.FindObject("SceneLoad"));
        Assert.NotSame(run, RunState.Of(engine)); // a restart: the run state starts afresh too
    }

    [Theory]
    [InlineData(null, null, 12, 12)]
    [InlineData(20, 15, 15, 19)]
    [InlineData(3, 1, 1, 2)]
    public void Bot_counts_drawn_from_the_limits_stay_below_the_upper_one(int? max, int? min, int lowest, int highest)
    {
        // The row of nulls keeps the limits set by the loading scene. In the others the upper
        // limit is excluded: 20 and 15 give 15 to 19, and 3 and 1 give 1 or 2.
        var engine = Boot(probeGameScene: false);
        var limits = engine.Scenes.FindObject("SceneLoad")!.GetComponent<ConfigEnemy>()!;
        if (max is int m && min is int n) limits.SetMinMaxEenemy(m, n);

        var seen = new HashSet<int>();
        // The final check wants every value of the range to turn up, not just none outside it;
        // 2000 draws over at most five values cover that.
        for (int i = 0; i < 2000; i++) seen.Add(engine.Random.Range(limits.min_enemy, limits.max_e));

        Assert.Equal(Enumerable.Range(lowest, highest - lowest + 1), seen.Order());
    }

    [Fact]
    public void The_single_setters_change_one_limit_each()
    {
        var limits = new ConfigEnemy();
        limits.SetMaxEnemy(30);
        Assert.Equal((30, 12), (limits.max_e, limits.min_enemy));
        limits.SetMinEnemy(2);
        Assert.Equal((30, 2), (limits.max_e, limits.min_enemy));
    }
}
