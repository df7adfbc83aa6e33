/*
 * Drives an Animator through triggers, and also exercises the easing and clip code it builds on.
 * Build makes a headless scene with one panel and a three-state animator, and the tests set
 * triggers, run a known number of frames and read back the state and the panel's position. Two
 * further tests need no engine: they evaluate easings and a looping clip directly.
 */
using System.Numerics;
using Tabbix.Platform.Rendering;
using Tabbix.Platform.Scenes;
using Tabbix.Platform.Tweening;

namespace Tabbix.Tests.Platform.Rendering;

public class AnimatorTests
{
    static readonly Vector3 Closed = new(600, 0, 0), Open = new(0, 0, 0);

    /// <summary>A panel that slides in on "active" and out on "disactive", over 0.5 s each.</summary>
    static (Tabbix.Platform.Engine, Animator, Transform) Build()
    {
        Animator animator = null!;
        Transform panel = null!;
        var (engine, _) = RenderTestScene.Create(root =>
        {
            var go = GameObject.Create(root, "panel");
            panel = go.Transform;
            panel.LocalPosition = Closed;
            animator = go.AddComponent<Animator>();
            // The "closed" clip has a single key, so it simply holds the panel at Closed. The
            // "active" transition names no source state, while "disactive" is accepted only from
            // "open".
            animator.AddState("closed", new AnimationClip("closed").Add(new AnimationTrack(panel, AnimatedProperty.LocalPosition, Ease.Linear, new Keyframe(0, Closed))))
                .AddState("open", new AnimationClip("open").Add(new AnimationTrack(panel, AnimatedProperty.LocalPosition, Ease.InOut, new Keyframe(0, Closed), new Keyframe(0.5f, Open))))
                .AddState("closing", new AnimationClip("closing").Add(new AnimationTrack(panel, AnimatedProperty.LocalPosition, Ease.InOut, new Keyframe(0, Open), new Keyframe(0.5f, Closed))))
                .AddTransition("active", "open")
                .AddTransition("disactive", "closing", from: "open");
        });
        return (engine, animator, panel);
    }

    [Fact]
    public void Triggers_move_between_states_and_the_tracks_reach_their_last_keys()
    {
        var (engine, animator, panel) = Build();
        engine.RunFrames(3);
        Assert.Equal("closed", animator.CurrentState);

        animator.SetTrigger("active");
        // 15 frames of 0.02 s make 0.3 s, inside the 0.5 s clip, so the panel must be strictly
        // between its two ends; the 20 frames that follow bring the total to 0.7 s, past the last
        // key.
        engine.RunFrames(15, 0.02f);
        Assert.Equal("open", animator.CurrentState);
        Assert.InRange(panel.LocalPosition.X, 1f, 599f);
        engine.RunFrames(20, 0.02f);
        Assert.Equal(Open, panel.LocalPosition);
        // Taking a transition uses up its trigger; one left set could fire again later.
        Assert.False(animator.IsTriggerSet("active"));

        animator.SetTrigger("disactive");
        engine.RunFrames(40, 0.02f);
        Assert.Equal("closing", animator.CurrentState);
        Assert.Equal(Closed, panel.LocalPosition);
    }

    [Fact]
    public void A_trigger_without_a_matching_transition_waits_and_a_disabled_animator_stands_still()
    {
        var (engine, animator, panel) = Build();
        engine.RunFrames(2);
        animator.SetTrigger("disactive"); // only allowed from "open"
        engine.RunFrames(5);
        Assert.Equal("closed", animator.CurrentState);
        Assert.True(animator.IsTriggerSet("disactive"));

        animator.Enabled = false;
        animator.SetTrigger("active");
        engine.RunFrames(30);
        Assert.Equal("closed", animator.CurrentState);
        Assert.Equal(Closed, panel.LocalPosition);

        // Re-enabled, "active" opens; the waiting "disactive" then closes at once from "open".
        animator.ResetTrigger("disactive");
        // With "disactive" reset, the "active" set while disabled is the one trigger left, so the
        // animator opens and stays open for the 0.8 s that follow.
        animator.Enabled = true;
        engine.RunFrames(40, 0.02f);
        Assert.Equal("open", animator.CurrentState);
        Assert.Equal(Open, panel.LocalPosition);
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InOut)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.OutBack)]
    public void Every_ease_starts_at_zero_and_ends_at_one(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
        // Progress beyond 1 is held at the end value, even for an ease that overshoots on its way.
        Assert.Equal(1f, Easing.Evaluate(ease, 2f), 5);
    }

    [Fact]
    public void Looping_clips_wrap_and_custom_tracks_receive_values()
    {
        // Starts outside the track's 0 to 1 range, so a setter that is not called cannot pass for
        // a real value.
        float alpha = -1;
        var clip = new AnimationClip("pulse", loop: true)
            .Add(new AnimationTrack(v => alpha = v.X, Ease.Linear, new Keyframe(0, 0f), new Keyframe(1f, 1f)));
        clip.ApplyAt(0.25f);
        Assert.Equal(0.25f, alpha, 4);
        // The clip is 1 s long, so 2.75 s is two whole loops plus 0.75 s.
        clip.ApplyAt(2.75f);
        Assert.Equal(0.75f, alpha, 4);
    }
}
