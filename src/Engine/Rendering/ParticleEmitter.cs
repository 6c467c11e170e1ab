using System.Numerics;

namespace RideQuarter.Engine.Rendering;

/// <summary>
/// Sprays camera-facing particles from its object along its forward axis (+z) within a cone.
/// Simulated on game time (stands still while the game is paused) in a fixed ring of
/// <see cref="MaxParticles"/> slots: nothing is allocated once it runs. Drawn by <see cref="ParticlePass"/>.
/// </summary>
public sealed class ParticleEmitter : Behaviour
{
    const float Gravity = 9.81f;

    Particle[] ring;
    int head, count; // oldest at head, newest at head + count - 1
    double emitDebt;
    readonly Random random;
    float rate = 10f, lifetime = 1f, startSize = 0.5f, startSpeed = 2f, coneAngle = 25f, radius, endScale = 1f, gravity;

    public ParticleEmitter() : this(256) { }

    static int seeds;

    /// <summary><paramref name="seed"/> 0 takes the next of a running count, so emitters side by side differ yet runs repeat.</summary>
    public ParticleEmitter(int maxParticles, int seed = 0)
    {
        ring = new Particle[Math.Clamp(maxParticles, 1, 100_000)];
        random = new Random(seed != 0 ? seed : Interlocked.Increment(ref seeds));
    }

    /// <summary>New particles are born while this is set; the living ones run out their lives either way.</summary>
    public bool Emitting { get; set; } = true;
    /// <summary>Particles per second of game time.</summary>
    public float EmissionRate { get => rate; set => rate = Finite(value, 0f, 1e5f, 0f); }
    /// <summary>Seconds each particle lives.</summary>
    public float Lifetime { get => lifetime; set => lifetime = Finite(value, 0.001f, 1e4f, 1f); }
    /// <summary>Colour at birth; the alpha fades to 0 over the particle's life.</summary>
    public Colour StartColour { get; set; } = Colour.White;
    /// <summary>Edge length of the quad at birth, in world units.</summary>
    public float StartSize { get => startSize; set => startSize = Finite(value, 0f, 1e4f, 0.5f); }
    /// <summary>Size at the end of life as a multiple of the start size (smoke grows).</summary>
    public float EndSizeScale { get => endScale; set => endScale = Finite(value, 0f, 1e3f, 1f); }
    public float StartSpeed { get => startSpeed; set => startSpeed = Finite(value, -1e4f, 1e4f, 0f); }
    /// <summary>Share of gravity acting on the particles (0 floats, 1 falls, negative rises).</summary>
    public float GravityModifier { get => gravity; set => gravity = Finite(value, -1e3f, 1e3f, 0f); }
    /// <summary>Half-angle in degrees of the cone the particles leave in.</summary>
    public float ConeAngle { get => coneAngle; set => coneAngle = Finite(value, 0f, 180f, 25f); }
    /// <summary>Particles are born anywhere within this radius of the emitter.</summary>
    public float Radius { get => radius; set => radius = Finite(value, 0f, 1e4f, 0f); }
    /// <summary>Set: particles stay where they were born as the emitter moves. Clear: they move with it.</summary>
    public bool SimulateInWorldSpace { get; set; } = true;

    /// <summary>The ring's size; changing it drops the living particles.</summary>
    public int MaxParticles
    {
        get => ring.Length;
        set
        {
            int n = Math.Clamp(value, 1, 100_000);
            if (n == ring.Length) return;
            ring = new Particle[n];
            head = count = 0;
        }
    }

    public int ParticleCount => count;

    /// <summary>Births <paramref name="n"/> particles at once (bursts), as far as the ring has room.</summary>
    public void Emit(int n)
    {
        for (int i = 0; i < n && count < ring.Length; i++) Spawn();
    }

    public void Clear()
    {
        head = count = 0;
        emitDebt = 0;
    }

    internal ReadOnlySpan<Particle> Ring => ring;
    internal int Head => head;

    protected internal override void FrameStep() => Simulate(World.DeltaTime);

    /// <summary>Ages, moves and births particles over <paramref name="dt"/> seconds of game time.</summary>
    internal void Simulate(float dt)
    {
        if (!(dt > 0f)) return;
        Vector3 pull = new(0f, -Gravity * gravity, 0f);
        if (!SimulateInWorldSpace)
            pull = Vector3.Transform(pull, Quaternion.Inverse(Transform.Rotation));
        Vector3 dv = pull * dt;
        int n = ring.Length;
        for (int k = 0; k < count; k++)
        {
            ref var p = ref ring[(head + k) % n];
            p.Age += dt;
            p.Velocity += dv;
            p.Position += p.Velocity * dt;
        }
        // Lives are equal unless the lifetime was changed, so the dead are at the old end.
        while (count > 0 && ring[head].Age >= ring[head].Life)
        {
            head = (head + 1) % n;
            count--;
        }

        if (!Emitting || rate <= 0f) { emitDebt = 0; return; }
        emitDebt += rate * dt;
        int births = (int)emitDebt;
        emitDebt -= births;
        for (int i = 0; i < births && count < n; i++)
        {
            Spawn();
            // Spread the births over the frame so a burst does not sit in one clump.
            ref var p = ref ring[(head + count - 1) % n];
            float early = dt * (births - i - 1) / births;
            p.Age = early;
            p.Position += p.Velocity * early;
        }
    }

    void Spawn()
    {
        float cone = coneAngle * (MathF.PI / 180f);
        // Uniform over the cone's cap: cos theta uniform between cos(cone) and 1.
        float cosT = 1f - random.NextSingle() * (1f - MathF.Cos(cone));
        float sinT = MathF.Sqrt(MathF.Max(0f, 1f - cosT * cosT));
        float phi = random.NextSingle() * MathF.Tau;
        Vector3 dir = new(sinT * MathF.Cos(phi), sinT * MathF.Sin(phi), cosT);
        Vector3 pos = Vector3.Zero;
        if (radius > 0f)
        {
            Vector3 r = new(random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f);
            if (r.LengthSquared() > 1f) r = Vector3.Normalize(r);
            pos = r * radius;
        }
        Vector3 vel = dir * startSpeed;
        if (SimulateInWorldSpace)
        {
            var rot = Transform.Rotation;
            pos = Transform.Position + Vector3.Transform(pos, rot);
            vel = Vector3.Transform(vel, rot);
        }
        int slot = (head + count) % ring.Length;
        ring[slot] = new Particle { Position = pos, Velocity = vel, Age = 0f, Life = lifetime, Size = startSize, Colour = StartColour };
        count++;
    }

    internal override void Attach() => Owner.World.Registry<ParticleEmitter>().Add(this);
    internal override void Detach() => Owner.World.Registry<ParticleEmitter>().RemoveSame(this);

    static float Finite(float v, float min, float max, float fallback) => float.IsFinite(v) ? Math.Clamp(v, min, max) : fallback;

    internal struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Life;
        public float Size;
        public Colour Colour;
    }
}
