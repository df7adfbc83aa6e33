using System.Numerics;
using Tabbix.Platform.Scenes;

namespace Tabbix.Fighters;

/// <summary>
/// Life for a cat model: the tail sways all the time, and the body bobs and squashes a little while
/// the fighter moves (speed measured from its world position frame to frame). Followers (accessory
/// holders) bob with the body. Allocates nothing per frame.
/// </summary>
public sealed class CatMotion : Component
{
    const float RunSpeed = 0.4f;
    const int MaxFollowers = 4;

    readonly Transform?[] followers = new Transform?[MaxFollowers];
    readonly Vector3[] followerBase = new Vector3[MaxFollowers];
    Transform? body;
    Transform? tail;
    Vector3 bodyBase;
    Vector3 lastPosition;
    bool hasLast;
    float clock;
    float phase;
    float run;

    /// <summary>Lifts body and followers by this much at the top of a step (model units).</summary>
    public float BobHeight { get; set; } = 0.07f;
    /// <summary>Steps per second at full run.</summary>
    public float StepRate { get; set; } = 2.4f;
    /// <summary>Tail swing to each side, degrees.</summary>
    public float TailSwing { get; set; } = 22f;

    internal void Bind(Transform bodyTransform, Transform tailTransform)
    {
        body = bodyTransform;
        tail = tailTransform;
        bodyBase = bodyTransform.LocalPosition;
    }

    /// <summary>Makes <paramref name="follower"/> bob with the body, around its current local position.</summary>
    public void AddFollower(Transform follower)
    {
        for (int i = 0; i < MaxFollowers; i++)
        {
            if (followers[i] == follower) return;
            if (followers[i] is null)
            {
                followers[i] = follower;
                followerBase[i] = follower.LocalPosition;
                return;
            }
        }
    }

    protected override void OnEnable() => hasLast = false;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        // Sway is only seen; nothing in play reads it.
        if (dt <= 0 || !Engine.DrawsFrames) return;
        clock += dt;

        var position = Transform.Position;
        float speed = hasLast ? Vector3.Distance(new Vector3(position.X, 0, position.Z), new Vector3(lastPosition.X, 0, lastPosition.Z)) / dt : 0f;
        lastPosition = position;
        hasLast = true;
        float target = speed > RunSpeed ? 1f : 0f;
        run += (target - run) * MathF.Min(1f, dt * 8f);
        phase += dt * StepRate * MathF.Tau * 0.5f;

        float hop = MathF.Abs(MathF.Sin(phase)) * BobHeight * run;
        float breathe = MathF.Sin(clock * 2.2f) * 0.008f * (1f - run);
        var lift = new Vector3(0, hop + breathe, 0);
        if (body is not null)
        {
            body.LocalPosition = bodyBase + lift;
            float squash = 1f + (MathF.Abs(MathF.Cos(phase)) - 0.5f) * 0.06f * run;
            body.LocalScale = new Vector3(1f / MathF.Sqrt(squash), squash, 1f / MathF.Sqrt(squash));
        }
        for (int i = 0; i < MaxFollowers; i++)
            if (followers[i] is { } f) f.LocalPosition = followerBase[i] + lift;

        if (tail is not null)
        {
            float swing = MathF.Sin(clock * (2.2f + 3f * run)) * TailSwing;
            tail.LocalEulerAngles = new Vector3(-10f - 15f * run, swing, 0);
        }
    }
}
