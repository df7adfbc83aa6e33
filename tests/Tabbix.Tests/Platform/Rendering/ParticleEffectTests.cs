/*
 * Tests the life of a ParticleEffect: its burst, particle ageing, stopping, restarting and
 * self-hiding, as well as its allocations and use of random numbers. Build places one configured
 * effect in a headless engine, and each test then advances that engine by whole frames and
 * inspects the particles. Several tests run two engines side by side and compare them, which works
 * only if both get the same calls in the same order.
 */
using System.Numerics;
using Tabbix.Platform.Rendering;
using Tabbix.Platform.Scenes;
using Tabbix.Tests.Support;

namespace Tabbix.Tests.Platform.Rendering;

[Collection(RunsAlone.Name)]
public class ParticleEffectTests
{
    /// <summary>An effect in a headless engine that draws frames (particles are placed only where they are seen), or not.</summary>
    static (Tabbix.Platform.Engine, ParticleEffect) Build(Action<ParticleEffect> configure, bool drawn = true)
    {
        ParticleEffect effect = null!;
        var (engine, _) = RenderTestScene.Create(root =>
        {
            // Set before the component is added, so the effect is never configured in an engine
            // with the other setting.
            root.Scene.Engine.DrawsFrames = drawn;
            var go = GameObject.Create(root, "fx");
            go.Transform.LocalPosition = new Vector3(5, 1, 2);
            effect = go.AddComponent<ParticleEffect>();
            configure(effect);
        });
        return (engine, effect);
    }

    /// <summary>
    /// Selects the radius and flatness used by the test below: a radius of 0, a radius of 0.5, or a
    /// radius of 0.5 with FlatShape set.
    /// </summary>
    public enum Start { AtTheCentre, InABall, OnAFlatRing }

    [Theory]
    [InlineData(Start.AtTheCentre)]
    [InlineData(Start.InABall)]
    [InlineData(Start.OnAFlatRing)]
    public void An_unseen_effect_lives_exactly_as_long_as_a_seen_one(Start start)
    {
        void Configure(ParticleEffect e)
        {
            e.Burst = 8; e.Rate = 40; e.Duration = 0.3f; e.Loop = true; e.MaxParticles = 64;
            e.LifetimeMin = 0.1f; e.LifetimeMax = 0.9f; e.StopAction = ParticleStopAction.Deactivate;
            e.ShapeRadius = start == Start.AtTheCentre ? 0 : 0.5f;
            e.FlatShape = start == Start.OnAFlatRing;
        }
        var (seenEngine, seen) = Build(Configure);
        var (unseenEngine, unseen) = Build(Configure, drawn: false);
        seen.Play();
        unseen.Play();
        for (int frame = 0; frame < 90; frame++)
        {
            // Stopped halfway: both must then die out, and hide themselves, on the same frame.
            if (frame == 45) { seen.Stop(); unseen.Stop(); }
            seenEngine.RunFrames(1);
            unseenEngine.RunFrames(1);
            // Counts, lifetimes and ages are compared exactly, frame by frame, so a single
            // differing random draw or time step in the unseen effect shows up at once.
            Assert.Equal(seen.AliveCount, unseen.AliveCount);
            for (int i = 0; i < seen.AliveCount; i++)
            {
                Assert.Equal(seen.Particles[i].Lifetime, unseen.Particles[i].Lifetime);
                Assert.Equal(seen.Particles[i].Age, unseen.Particles[i].Age);
            }
            Assert.Equal(seen.GameObject.ActiveSelf, unseen.GameObject.ActiveSelf);
        }
        // Equality in the loop would also hold if neither effect ever finished; this proves that
        // they did.
        Assert.False(unseen.GameObject.ActiveSelf);
        // Never drawn, but drawn as nothing should the engine start drawing.
        unseen.GameObject.SetActive(true);
        unseen.Play();
        Assert.All(unseen.Particles.ToArray(), p => Assert.Equal(0f, p.StartSize));
    }

    [Fact]
    public void Play_emits_the_burst_at_the_effect_and_the_particles_die_after_their_lifetime()
    {
        var (engine, fx) = Build(e =>
        {
            e.Burst = 12; e.MaxParticles = 20; e.Duration = 0.1f;
            // Equal minimum and maximum give every particle a lifetime of exactly 0.5 s, and zero
            // speed keeps them where they were emitted.
            e.LifetimeMin = 0.5f; e.LifetimeMax = 0.5f; e.SpeedMin = e.SpeedMax = 0;
        });
        Assert.False(fx.IsPlaying);
        fx.Play();
        Assert.True(fx.IsPlaying);
        Assert.Equal(12, fx.AliveCount);
        foreach (var p in fx.Particles) Assert.Equal(new Vector3(5, 1, 2), p.Position);

        // At 0.4 s the 0.1 s duration is over but the 0.5 s lifetimes are not; the next ten frames
        // reach 0.6 s and pass them.
        engine.RunFrames(20, 0.02f); // 0.4 s
        Assert.Equal(12, fx.AliveCount);
        engine.RunFrames(10, 0.02f); // 0.6 s
        Assert.Equal(0, fx.AliveCount);
        Assert.False(fx.IsPlaying);
    }

    [Fact]
    public void Playing_again_restarts_from_the_start_and_never_exceeds_the_preallocated_count()
    {
        var (engine, fx) = Build(e =>
        {
            // Both the burst of 30 and the rate of 100 ask for more than the 16 slots, and the 2 s
            // lifetimes keep those slots occupied.
            e.Burst = 30; e.MaxParticles = 16; e.Rate = 100; e.Duration = 1f;
            e.LifetimeMin = 2f; e.LifetimeMax = 2f;
        });
        fx.Play();
        Assert.Equal(16, fx.AliveCount);
        engine.RunFrames(10);
        Assert.Equal(16, fx.AliveCount);
        fx.Transform.LocalPosition = new Vector3(-3, 0, 0);
        fx.Play();
        // Age 0 on every particle shows that the restart dropped the old ones instead of adding to
        // them.
        foreach (var p in fx.Particles) Assert.Equal(0f, p.Age);
        Assert.True(Vector3.Distance(fx.Particles[0].Position, new Vector3(-3, 0, 0)) < 1e-4f);
    }

    [Fact]
    public void A_self_hiding_effect_plays_when_shown_and_hides_its_object_when_done()
    {
        var (engine, fx) = Build(e =>
        {
            e.Burst = 5; e.Duration = 0.1f; e.LifetimeMin = e.LifetimeMax = 0.3f;
            e.PlayOnEnable = true; e.StopAction = ParticleStopAction.Deactivate;
        });
        // The effect is hidden and shown again so that enabling it starts playback, without a call
        // to Play.
        fx.GameObject.SetActive(false);
        fx.GameObject.SetActive(true);
        Assert.True(fx.IsPlaying);
        engine.RunFrames(30);
        Assert.False(fx.GameObject.ActiveSelf);
        Assert.Equal(0, fx.AliveCount);
    }

    [Fact]
    public void Simulating_and_a_first_play_allocate_nothing()
    {
        // A pooled effect first shown in mid-match (a bot's death) must not allocate then either.
        var (_, warm) = Build(e => e.MaxParticles = 48);
        // Another effect plays first, so that one-time runtime costs of the code path are not
        // charged to the effect being measured.
        warm.Play();
        var (fresh, unplayed) = Build(e => { e.MaxParticles = 48; e.Burst = 48; });
        fresh.RunFrames(3); // the engine's own first-frame lists
        // The counter covers the current thread only, so the measured frames have to run on this
        // thread.
        long first = GC.GetAllocatedBytesForCurrentThread();
        unplayed.Play();
        fresh.RunFrames(10);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - first);

        var (engine, fx) = Build(e =>
        {
            e.Burst = 40; e.MaxParticles = 64; e.Rate = 60; e.Loop = true; e.Duration = 0.5f;
            e.Gravity = new Vector3(0, -9, 0); e.Drag = 1; e.SpinMax = 3;
        });
        fx.Play();
        // These frames let the looping effect settle before measuring; the replay further down is
        // deliberately inside the measured span.
        engine.RunFrames(30);
        long before = GC.GetAllocatedBytesForCurrentThread();
        engine.RunFrames(120);
        fx.Play();
        engine.RunFrames(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Effects_do_not_draw_from_the_game_random_source()
    {
        var (engine, fx) = Build(e => { e.Burst = 20; e.Rate = 50; e.Duration = 1f; });
        var (reference, _) = Build(_ => { });
        fx.Play();
        engine.RunFrames(30);
        reference.RunFrames(30);
        // Both engines ran 30 frames and only one played an effect, so their next numbers match
        // only if the effect took none from the engine's source. This relies on both engines
        // starting from the same random state.
        Assert.Equal(reference.Random.NextUInt(), engine.Random.NextUInt());
    }
}
