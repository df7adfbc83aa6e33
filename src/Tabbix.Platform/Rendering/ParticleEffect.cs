using System.Numerics;
using Tabbix.Platform.Scenes;

namespace Tabbix.Platform.Rendering;

/// <summary>
/// A burst or stream of particles simulated in world space in <see cref="Component.Update"/> with
/// scaled time. The particle array is allocated with the component and again only when
/// <see cref="MaxParticles"/> changes (scene building), so a first play in mid-match allocates
/// nothing either; playing and simulating allocate nothing. Uses its own random
/// stream so effects never disturb the game's seeded random source.
/// </summary>
public sealed class ParticleEffect : Component
{
    Particle[] particles = new Particle[DefaultMaxParticles];
    int alive;
    float emitClock;
    float emitCarry;
    bool emitting;
    uint rng = 0x9E3779B9u;
    RenderWorld? world;

    // ---- settings (change before playing) ----
    const int DefaultMaxParticles = 64;

    public int MaxParticles
    {
        get => particles.Length;
        set => EnsureCapacity(value);
    }
    /// <summary>Seconds of emission after <see cref="Play"/>.</summary>
    public float Duration { get; set; } = 0.5f;
    /// <summary>Emission restarts after <see cref="Duration"/> until stopped.</summary>
    public bool Loop { get; set; }
    public bool PlayOnEnable { get; set; }
    /// <summary>Particles emitted at once when playing starts (and at each loop).</summary>
    public int Burst { get; set; } = 20;
    /// <summary>Particles per second during <see cref="Duration"/>.</summary>
    public float Rate { get; set; }
    public float LifetimeMin { get; set; } = 0.4f;
    public float LifetimeMax { get; set; } = 0.8f;
    public float SpeedMin { get; set; } = 1f;
    public float SpeedMax { get; set; } = 3f;
    /// <summary>Main direction of emission in the effect's own frame, and the cone's half angle in degrees (180: all around).</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;
    public float Spread { get; set; } = 180f;
    /// <summary>Particles start this far from the centre, at random (world units).</summary>
    public float ShapeRadius { get; set; }
    /// <summary>Particles start on a flat ring in the x/z plane instead of a ball.</summary>
    public bool FlatShape { get; set; }
    public float StartSizeMin { get; set; } = 0.15f;
    public float StartSizeMax { get; set; } = 0.25f;
    /// <summary>End size as a factor of the start size.</summary>
    public float EndSizeFactor { get; set; }
    /// <summary>Start colours are drawn between these two; each fades to its end colour.</summary>
    public Color StartColorA { get; set; } = Color.White;
    public Color StartColorB { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);
    /// <summary>End colour keeps the start colour's hue and only takes <see cref="EndColor"/>'s alpha.</summary>
    public bool FadeOnly { get; set; } = true;
    /// <summary>Acceleration in world units per second squared.</summary>
    public Vector3 Gravity { get; set; }
    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag { get; set; }
    public float SpinMax { get; set; }
    public ParticleShape Shape { get; set; } = ParticleShape.SoftDot;
    /// <summary>Light adds up instead of covering (sparks, glows).</summary>
    public bool Additive { get; set; }
    public ParticleStopAction StopAction { get; set; }

    // ---- state ----
    public bool IsPlaying => emitting || alive > 0;
    public bool IsEmitting => emitting;
    public int AliveCount => alive;
    /// <summary>The live particles, valid until the next frame; do not keep the span.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, alive);

    /// <summary>Starts from the beginning: clears live particles, emits the burst, runs <see cref="Duration"/> again.</summary>
    public void Play()
    {
        alive = 0;
        emitClock = 0;
        emitCarry = 0;
        emitting = true;
        Emit(Burst);
    }

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void Stop() => emitting = false;

    /// <summary>Stops and removes every particle at once.</summary>
    public void Clear()
    {
        emitting = false;
        alive = 0;
    }

    /// <summary>Advances the simulation by <paramref name="dt"/> seconds (also called by the engine every frame).</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0 || !IsPlaying) return;
        if (emitting)
        {
            emitClock += dt;
            if (Rate > 0)
            {
                emitCarry += Rate * dt;
                int n = (int)emitCarry;
                emitCarry -= n;
                Emit(n);
            }
            if (emitClock >= Duration)
            {
                if (Loop)
                {
                    emitClock -= Duration;
                    Emit(Burst);
                }
                else emitting = false;
            }
        }

        var gravity = Gravity;
        float keep = Drag > 0 ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        bool seen = Engine.DrawsFrames;
        for (int i = 0; i < alive; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[alive - 1];
                alive--;
                i--;
                continue;
            }
            // Unseen, a particle is only its life: the effect still ends (and hides itself) when it would.
            if (!seen) continue;
            p.Velocity = (p.Velocity + gravity * dt) * keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
        }

        if (!IsPlaying && StopAction == ParticleStopAction.Deactivate) GameObject.SetActive(false);
    }

    protected internal override void Awake()
    {
        rng = (uint)GameObject.InstanceId * 2654435761u + 12345u;
        if (rng == 0) rng = 1;
    }

    protected internal override void OnEnable()
    {
        world = Engine.Rendering;
        world.Add(this);
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisable()
    {
        world?.Remove(this);
        world = null;
        Clear();
    }

    protected internal override void OnDestroy()
    {
        world?.Remove(this);
        world = null;
    }

    protected internal override void Update() => Simulate(Time.DeltaTime);

    void EnsureCapacity(int wanted)
    {
        int size = Math.Max(1, wanted);
        if (particles.Length != size) particles = new Particle[size];
        if (alive > size) alive = size;
    }

    void Emit(int count)
    {
        if (count <= 0) return;
        if (!Engine.DrawsFrames)
        {
            EmitUnseen(count);
            return;
        }
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        var axis = Direction.LengthSquared() > 1e-8f ? Vector3.Normalize(Direction) : Vector3.UnitY;
        axis = Vector3.Transform(axis, rotation);
        for (int k = 0; k < count && alive < particles.Length; k++)
        {
            ref var p = ref particles[alive++];
            var offset = Vector3.Zero;
            if (ShapeRadius > 0)
            {
                if (FlatShape)
                {
                    float a = Next() * MathF.Tau;
                    float r = ShapeRadius * MathF.Sqrt(Next());
                    offset = Vector3.Transform(new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r), rotation);
                }
                else offset = RandomInCone(Vector3.UnitY, 180f) * (ShapeRadius * Next());
            }
            p.Position = origin + offset;
            p.Velocity = RandomInCone(axis, Spread) * Lerp(SpeedMin, SpeedMax, Next());
            p.Age = 0;
            p.Lifetime = MathF.Max(0.01f, Lerp(LifetimeMin, LifetimeMax, Next()));
            p.StartSize = Lerp(StartSizeMin, StartSizeMax, Next());
            p.EndSize = p.StartSize * EndSizeFactor;
            p.Rotation = Next() * MathF.Tau;
            p.Spin = (Next() * 2f - 1f) * SpinMax;
            p.StartColor = Color.Lerp(StartColorA, StartColorB, Next());
            p.EndColor = FadeOnly ? p.StartColor.WithAlpha(EndColor.A) : EndColor;
        }
    }

    /// <summary>
    /// Emits without drawing: each particle gets only its lifetime, drawn from the same place in the
    /// effect's random stream as <see cref="Emit"/> draws it, and the stream moves on by the same
    /// draws, so the effect lives exactly as long as when seen. Placed nowhere, sized nothing.
    /// </summary>
    void EmitUnseen(int count)
    {
        int before = (ShapeRadius > 0 ? (FlatShape ? 2 : 3) : 0) + DrawsForVelocity;
        var origin = Transform.Position;
        for (int k = 0; k < count && alive < particles.Length; k++)
        {
            ref var p = ref particles[alive++];
            for (int d = 0; d < before; d++) Next();
            p = default;
            p.Position = origin;
            p.Lifetime = MathF.Max(0.01f, Lerp(LifetimeMin, LifetimeMax, Next()));
            for (int d = 0; d < DrawsAfterLifetime; d++) Next();
        }
    }

    // Random draws of one emitted particle in Emit: the direction in its cone and its speed; then its
    // size, turn, spin and colour after its lifetime.
    const int DrawsForVelocity = 3, DrawsAfterLifetime = 4;

    /// <summary>A unit vector within <paramref name="halfAngleDegrees"/> of <paramref name="axis"/>, uniform over the cap.</summary>
    Vector3 RandomInCone(Vector3 axis, float halfAngleDegrees)
    {
        float cosMax = MathF.Cos(Math.Clamp(halfAngleDegrees, 0f, 180f) * EulerMath.DegToRad);
        float cos = 1f - Next() * (1f - cosMax);
        float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        float phi = Next() * MathF.Tau;
        // Any two axes perpendicular to the cone's axis.
        var u = MathF.Abs(axis.Y) < 0.99f ? Vector3.Normalize(Vector3.Cross(axis, Vector3.UnitY)) : Vector3.UnitX;
        var v = Vector3.Cross(axis, u);
        return axis * cos + (u * MathF.Cos(phi) + v * MathF.Sin(phi)) * sin;
    }

    float Next()
    {
        // xorshift32: cheap, private to this effect.
        rng ^= rng << 13;
        rng ^= rng >> 17;
        rng ^= rng << 5;
        return (rng >> 8) * (1f / 16777216f);
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
