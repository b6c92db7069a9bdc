using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Mathematics;

namespace Kerbside.Engine.Rendering;

/// <summary>
/// Emits and simulates particles on scaled time (they freeze while the game is paused). The pool
/// has a fixed capacity: when it is full new particles are dropped, and a frame never allocates.
/// </summary>
public sealed class ParticleSystem : Component
{
    private Particle[] pool = new Particle[256];
    private int live;
    private float emitDebt;
    private float playTime;
    private uint rng = 0x9E3779B9u;
    private bool playing;

    /// <summary>The most particles alive at once; changing it clears the live ones.</summary>
    public int Capacity
    {
        get => pool.Length;
        set
        {
            int n = Math.Clamp(value, 1, 100_000);
            if (n == pool.Length) return;
            pool = new Particle[n];
            live = 0;
        }
    }

    /// <summary>Particles emitted per second of game time while playing.</summary>
    public float RatePerSecond { get; set; } = 10f;

    /// <summary>Seconds each particle lives.</summary>
    public float Lifetime { get; set; } = 1f;

    /// <summary>Speed along the emit direction at birth, units per second.</summary>
    public float StartSpeed { get; set; } = 1f;

    /// <summary>Half-angle in degrees of the cone around <see cref="Direction"/> particles leave in.</summary>
    public float Spread { get; set; } = 15f;

    /// <summary>The emit direction in the object's own space.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    public float StartSize { get; set; } = 0.2f;
    public float EndSize { get; set; } = 0.2f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Acceleration on every particle, world units per second squared.</summary>
    public Vector3 Gravity { get; set; }

    public EmitterShape Shape { get; set; } = EmitterShape.Point;

    /// <summary>Discs facing the camera, or streaks along the velocity.</summary>
    public ParticleRenderMode RenderMode { get; set; } = ParticleRenderMode.Billboard;

    /// <summary>
    /// For <see cref="ParticleRenderMode.Stretched"/>: seconds of travel a streak shows, so its length
    /// is the size plus speed times this (a drop at 12 m/s with 0.05 s is a 0.6 m streak).
    /// </summary>
    public float StretchSeconds
    {
        get => stretchSeconds;
        set => stretchSeconds = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0.05f;
    }
    private float stretchSeconds = 0.05f;

    /// <summary>Size of the spawn box in the object's own space when <see cref="Shape"/> is a box.</summary>
    public Vector3 BoxSize { get; set; } = Vector3.One;

    /// <summary>Emit for ever while playing; otherwise emit for <see cref="Duration"/> seconds, then stop.</summary>
    public bool Looping { get; set; } = true;

    /// <summary>Seconds of emission for a system that does not loop.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Start playing when the component comes to life.</summary>
    public bool PlayOnCreate { get; set; } = true;

    /// <summary>Seed of the system's own random stream, so effects never disturb the game's draws.</summary>
    public uint Seed
    {
        get => seed;
        set
        {
            seed = value;
            rng = value == 0 ? 0x9E3779B9u : value;
        }
    }
    private uint seed;

    /// <summary>True while emitting.</summary>
    public bool IsPlaying => playing;

    /// <summary>Number of live particles.</summary>
    public int ParticleCount => live;

    /// <summary>The live particles for the renderer to draw.</summary>
    public ReadOnlySpan<Particle> Particles => new(pool, 0, live);

    protected internal override void OnCreate()
    {
        Runtime.Renderables.Add(this);
        if (PlayOnCreate) Play();
    }

    protected internal override void OnRemove() => Runtime.Renderables.Remove(this);

    /// <summary>Starts (or restarts) emitting.</summary>
    public void Play()
    {
        playing = true;
        playTime = 0f;
        emitDebt = 0f;
    }

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void Stop() => playing = false;

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => live = 0;

    /// <summary>Spawns <paramref name="count"/> particles now, as far as the pool has room.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count && live < pool.Length; i++) Spawn(0f);
    }

    protected internal override void Update() => Simulate(Clock.DeltaTime);

    /// <summary>Advances the system by <paramref name="dt"/> seconds.</summary>
    internal void Simulate(float dt)
    {
        if (dt <= 0f) return;
        for (int i = 0; i < live;)
        {
            ref var p = ref pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                pool[i] = pool[--live];
                continue;
            }
            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            float t = p.Age / p.Lifetime;
            p.Size = StartSize + (EndSize - StartSize) * t;
            p.Color = Color.Lerp(StartColor, EndColor, t);
            i++;
        }

        if (!playing) return;
        playTime += dt;
        float density = Object?.Scene?.Runtime?.Quality.ParticleDensity ?? 1f;
        emitDebt += MathF.Max(0f, RatePerSecond) * density * dt;
        int due = (int)emitDebt;
        emitDebt -= due;
        // Cap the backlog: a long frame should not flood the pool in one go. The particles due this frame
        // were born across it, so each starts as far along as its share of the frame: a fast emitter
        // leaves an even trail instead of one clump per frame.
        int count = Math.Min(due, pool.Length);
        for (int k = 0; k < count && live < pool.Length; k++) Spawn(dt * (1f - (k + 0.5f) / count));
        if (!Looping && playTime >= Duration) playing = false;
    }

    /// <summary>One particle from the emitter, <paramref name="age"/> seconds into its life (never past half of it).</summary>
    private void Spawn(float age)
    {
        var local = Shape == EmitterShape.Box
            ? new Vector3((NextFloat() - 0.5f) * BoxSize.X, (NextFloat() - 0.5f) * BoxSize.Y, (NextFloat() - 0.5f) * BoxSize.Z)
            : Vector3.Zero;
        var dir = Transform.TransformDirection(RandomInCone());
        ref var p = ref pool[live++];
        p.Position = Transform.TransformPoint(local);
        p.Velocity = dir * StartSpeed;
        p.Size = StartSize;
        p.Color = StartColor;
        p.Lifetime = MathF.Max(1e-3f, Lifetime);
        p.Age = MathF.Min(age, p.Lifetime * 0.5f);
        if (p.Age > 0f)
        {
            p.Velocity += Gravity * p.Age;
            p.Position += p.Velocity * p.Age;
        }
    }

    private Vector3 RandomInCone()
    {
        var axis = Direction.LengthSquared() > 1e-12f ? Vector3.Normalize(Direction) : Vector3.UnitY;
        float spread = Math.Clamp(Spread, 0f, 180f) * MathX.Deg2Rad;
        float cosT = 1f - NextFloat() * (1f - MathF.Cos(spread));
        float sinT = MathF.Sqrt(MathF.Max(0f, 1f - cosT * cosT));
        float phi = NextFloat() * MathF.Tau;
        var helper = MathF.Abs(axis.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(axis, helper));
        var v = Vector3.Cross(axis, u);
        return axis * cosT + (u * MathF.Cos(phi) + v * MathF.Sin(phi)) * sinT;
    }

    private float NextFloat()
    {
        // xorshift32: cheap and allocation-free
        rng ^= rng << 13;
        rng ^= rng >> 17;
        rng ^= rng << 5;
        return (rng >> 8) * (1f / 16777216f);
    }
}
