/*
 * Drives the tween runner frame by frame and checks the scale it leaves on a transform. Timed
 * tweens must land exactly on their end value, punches must return exactly to their start, and a
 * newer scale tween on the same transform replaces the older one. Build gives each test its own
 * engine and one target; time passes only through the frames a test runs, so durations are checked
 * by counting frames.
 */
using System.Numerics;
using Tabbix.Platform;
using Tabbix.Platform.Scenes;
using Tabbix.Platform.Tweening;
using Tabbix.Tests.Support;

namespace Tabbix.Tests.Platform.Tweening;

[Collection(RunsAlone.Name)]
public class TweenRunnerTests
{
    const float Dt = 1f / 60f;

    static (Engine Engine, Transform Target) Build()
    {
        var engine = new Engine(new EngineOptions { Seed = 3, Headless = true });
        GameObject? go = null;
        engine.Scenes.Register(0, "t", s => go = s.CreateObject("target"));
        engine.Scenes.LoadNow(0);
        return (engine, go!.Transform);
    }

    [Theory]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.OutElastic)]
    public void Scale_tween_reaches_its_target_exactly_at_its_duration(Ease ease)
    {
        var (engine, target) = Build();
        int done = 0;
        var tween = engine.Tweens.ScaleTo(target, new Vector3(2.5f, 2.5f, 2.5f), 0.5f, ease).OnComplete(() => done++);
        // 29 frames of 1/60 s make about 0.483 s, so the tween is still short of its 0.5 s; the
        // next frame must finish it, although float steps need not add up to exactly 0.5.
        engine.RunFrames(29, Dt);
        Assert.True(tween.IsActive);
        Assert.NotEqual(new Vector3(2.5f), target.LocalScale);
        engine.RunFrames(1, Dt);
        Assert.False(tween.IsActive);
        Assert.Equal(new Vector3(2.5f), target.LocalScale);
        Assert.Equal(1, done);
        engine.RunFrames(10, Dt);
        Assert.Equal(new Vector3(2.5f), target.LocalScale);
        Assert.Equal(0, engine.Tweens.ActiveCount);
    }

    [Fact]
    public void Zero_time_tween_lands_on_the_next_frame_and_still_reports_completion()
    {
        var (engine, target) = Build();
        int done = 0;
        // OnComplete is attached after ScaleTo returns. That works even for zero time because the
        // tween waits for the next frame instead of finishing inside the call.
        engine.Tweens.ScaleTo(target, new Vector3(0.5f), 0f).OnComplete(() => done++);
        engine.Frame(Dt);
        Assert.Equal(new Vector3(0.5f), target.LocalScale);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Punch_swings_away_and_ends_exactly_at_the_start_scale_even_when_repeated()
    {
        var (engine, target) = Build();
        // A start other than 1 catches a punch that returns to the default scale instead of the
        // one it found.
        var start = new Vector3(1.1f, 1.1f, 1.1f);
        target.LocalScale = start;
        var amount = new Vector3(1.05f, 1.05f, 1f);
        engine.Tweens.PunchScale(target, amount, 0.5f);
        float peak = 0;
        for (int i = 0; i < 12; i++)
        {
            engine.Frame(Dt);
            // The punch swings, so the last frame may lie near the start again; the largest offset
            // over the 12 frames (0.2 s) is what shows it moved.
            peak = MathF.Max(peak, target.LocalScale.X - start.X);
        }
        Assert.True(peak > 0.3f, $"punch barely moved: {peak}");
        // A second tap mid-punch restarts from the true start scale, not from the swollen one.
        engine.Tweens.PunchScale(target, amount, 0.5f);
        // Thirty frames cover the second punch's full 0.5 s, and the count of 0 shows the first
        // one is not running on either.
        engine.RunFrames(30, Dt);
        Assert.Equal(start, target.LocalScale);
        Assert.Equal(0, engine.Tweens.ActiveCount);
    }

    [Fact]
    public void Kill_stops_in_place_or_completes_and_a_new_scale_tween_replaces_the_old()
    {
        var (engine, target) = Build();
        var tween = engine.Tweens.ScaleTo(target, new Vector3(3), 1f, Ease.Linear);
        engine.RunFrames(30, Dt);
        tween.Kill();
        var held = target.LocalScale;
        engine.RunFrames(40, Dt);
        Assert.Equal(held, target.LocalScale);
        // Half of a linear second from 1 to 3 gives 1 + 2 × 0.5 = 2, compared to three decimals
        // because the frame steps are floats.
        Assert.Equal(2f, held.X, 3);

        engine.Tweens.ScaleTo(target, new Vector3(5), 1f);
        var second = engine.Tweens.ScaleTo(target, new Vector3(0.5f), 1f);
        // Two were started on one transform, but just the newer is left; otherwise both would
        // write the scale each frame.
        Assert.Equal(1, engine.Tweens.ActiveCount);
        // Complete jumps to the end value at once; no frame runs before the check.
        second.Complete();
        Assert.Equal(new Vector3(0.5f), target.LocalScale);

        engine.Tweens.ScaleTo(target, new Vector3(9), 1f);
        // The tween has most of its second left, so only the loss of its target can end it within
        // two frames.
        target.GameObject.Destroy();
        engine.RunFrames(2, Dt);
        Assert.Equal(0, engine.Tweens.ActiveCount);
    }

    [Fact]
    public void Steady_tweening_allocates_nothing()
    {
        var (engine, target) = Build();
        var others = new Transform[20];
        for (int i = 0; i < others.Length; i++) others[i] = GameObject.Create(target, $"o{i}").Transform;
        // Called directly rather than through a delegate, so the call itself adds no allocation.
        // The punch hits the same target 20 times, so replacing a running tween is measured as
        // well as starting one.
        void StartAll()
        {
            for (int i = 0; i < others.Length; i++)
            {
                engine.Tweens.ScaleTo(others[i], new Vector3(2), 0.2f);
                engine.Tweens.PunchScale(target, new Vector3(0.2f), 0.2f);
            }
        }
        StartAll();
        engine.RunFrames(30, Dt); // pool warmed
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int round = 0; round < 5; round++)
        {
            StartAll();
            // 15 frames are 0.25 s, longer than the 0.2 s tweens, so each round ends its tweens
            // before the next starts and the pool never needs to grow.
            engine.RunFrames(15, Dt);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
