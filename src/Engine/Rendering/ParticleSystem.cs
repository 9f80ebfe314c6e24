using System.Numerics;

namespace Shopfloor.Engine.Rendering;

/// <summary>
/// Camera-facing particles emitted from the object's position: a burst when played, a steady
/// rate while playing, and single emits. Particles live in world space in a fixed-size pool, so a
/// running effect allocates nothing.
/// </summary>
public sealed class ParticleSystem : Component
{
    private static uint seedCounter = 0x9E3779B9u;

    private Particle[] pool = Array.Empty<Particle>();
    private int count;
    private float emitDebt;
    private float playTime;
    private bool playing;
    private uint random = NextSeed();

    /// <summary>One live particle.</summary>
    public struct Particle
    {
        public Vector3 position;
        public Vector3 velocity;
        public float age;
        public float lifetime;
        public float size;
    }

    /// <summary>Most particles alive at once; further emits are dropped.</summary>
    public int maxParticles = 200;

    public bool playOnAwake = true;

    /// <summary>Keeps emitting at <see cref="rateOverTime"/> until stopped; otherwise for <see cref="duration"/> seconds.</summary>
    public bool looping = true;

    public float duration = 5f;

    /// <summary>Particles per second while playing.</summary>
    public float rateOverTime;

    /// <summary>Particles emitted at once by <see cref="Play"/>.</summary>
    public int burstCount;

    /// <summary>Seconds a particle lives, ± <see cref="lifetimeRandomness"/> of it.</summary>
    public float startLifetime = 1f;

    public float lifetimeRandomness = 0.2f;

    /// <summary>Speed along the emit direction, ± <see cref="speedRandomness"/> of it.</summary>
    public float startSpeed = 4f;

    public float speedRandomness = 0.3f;

    /// <summary>Emit direction in the object's local axes.</summary>
    public Vector3 direction = Vector3.UnitY;

    /// <summary>Half-angle of the emit cone in degrees (180: every direction).</summary>
    public float spreadAngle = 25f;

    /// <summary>Extra start velocity in world axes.</summary>
    public Vector3 startVelocity;

    /// <summary>Particles start within this radius of the object.</summary>
    public float emitRadius;

    /// <summary>Multiplier of the world's gravity (9.81 m/s² downward).</summary>
    public float gravityModifier = 1f;

    /// <summary>Fraction of velocity kept per second (1: no drag).</summary>
    public float velocityKeptPerSecond = 1f;

    public float startSize = 0.25f;

    /// <summary>Size at the end of life as a multiple of the start size.</summary>
    public float endSizeScale = 1f;

    public Color startColor = Color.white;

    public Color endColor = Color.white;

    /// <summary>Fades alpha to zero over the last part of each particle's life.</summary>
    public bool fadeOut = true;

    /// <summary>The particles' world-space centres, sizes and ages; the first <see cref="particleCount"/> are alive.</summary>
    public ReadOnlySpan<Particle> particles => pool.AsSpan(0, count);

    public int particleCount => count;

    public bool isPlaying => playing;

    /// <summary>Starts emitting: the burst now, then the rate.</summary>
    public void Play()
    {
        playing = true;
        playTime = 0f;
        emitDebt = 0f;
        if (burstCount > 0)
        {
            Emit(burstCount);
        }
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        playing = false;
        if (clear)
        {
            Clear();
        }
    }

    public void Clear() => count = 0;

    /// <summary>Emits <paramref name="n"/> particles now (as many as the pool holds).</summary>
    public void Emit(int n)
    {
        EnsurePool();
        if (n <= 0)
        {
            return;
        }
        Vector3 origin = transform.position;
        Vector3 axis = Vector3.TransformNormal(direction.LengthSquared() > 1e-8f ? Vector3.Normalize(direction) : Vector3.UnitY, transform.localToWorldMatrix);
        axis = axis.LengthSquared() > 1e-8f ? Vector3.Normalize(axis) : Vector3.UnitY;
        for (int i = 0; i < n && count < pool.Length; i++)
        {
            ref Particle p = ref pool[count++];
            p.position = origin + (emitRadius > 0f ? InsideSphere() * emitRadius : Vector3.Zero);
            float speed = startSpeed * (1f + speedRandomness * Signed());
            p.velocity = ConeDirection(axis) * speed + startVelocity;
            p.lifetime = MathF.Max(0.01f, startLifetime * (1f + lifetimeRandomness * Signed()));
            p.age = 0f;
            p.size = startSize;
        }
    }

    /// <summary>Colour of a particle at <paramref name="lifeFraction"/> (0 born, 1 dead), with the fade applied.</summary>
    public Color ColorAt(float lifeFraction)
    {
        float t = Math.Clamp(lifeFraction, 0f, 1f);
        Color c = Color.Lerp(startColor, endColor, t);
        if (fadeOut)
        {
            float k = t < 0.6f ? 1f : 1f - (t - 0.6f) / 0.4f;
            c.a *= k;
        }
        return c;
    }

    /// <summary>Size of <paramref name="p"/> at its age.</summary>
    public float SizeAt(in Particle p) => p.size * (1f + (endSizeScale - 1f) * Math.Clamp(p.age / p.lifetime, 0f, 1f));

    protected override void Awake() => EnsurePool();

    protected override void Start()
    {
        if (playOnAwake)
        {
            Play();
        }
    }

    protected override void Update() => Simulate(Time.deltaTime);

    /// <summary>Advances the emitter and every particle by <paramref name="dt"/> seconds.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }
        if (playing)
        {
            playTime += dt;
            if (!looping && playTime >= duration)
            {
                playing = false;
            }
            else if (rateOverTime > 0f)
            {
                emitDebt += rateOverTime * dt;
                int n = (int)emitDebt;
                emitDebt -= n;
                Emit(n);
            }
        }
        float gravity = -9.81f * gravityModifier * dt;
        float keep = velocityKeptPerSecond >= 1f ? 1f : MathF.Pow(MathF.Max(velocityKeptPerSecond, 0f), dt);
        int i = 0;
        while (i < count)
        {
            ref Particle p = ref pool[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                pool[i] = pool[--count];
                continue;
            }
            p.velocity.Y += gravity;
            p.velocity *= keep;
            p.position += p.velocity * dt;
            i++;
        }
    }

    private void EnsurePool()
    {
        int size = Math.Clamp(maxParticles, 1, 10_000);
        if (pool.Length != size)
        {
            var next = new Particle[size];
            count = Math.Min(count, size);
            Array.Copy(pool, next, count);
            pool = next;
        }
    }

    private Vector3 ConeDirection(Vector3 axis)
    {
        float angle = Math.Clamp(spreadAngle, 0f, 180f) * MathUtil.Deg2Rad;
        if (angle <= 0f)
        {
            return axis;
        }
        // Uniform over the spherical cap around the axis.
        float cosMax = MathF.Cos(angle);
        float z = 1f - Unit() * (1f - cosMax);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        float phi = Unit() * MathF.Tau;
        Vector3 helper = MathF.Abs(axis.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        Vector3 u = Vector3.Normalize(Vector3.Cross(helper, axis));
        Vector3 v = Vector3.Cross(axis, u);
        return axis * z + u * (r * MathF.Cos(phi)) + v * (r * MathF.Sin(phi));
    }

    private Vector3 InsideSphere()
    {
        for (int i = 0; i < 8; i++)
        {
            var p = new Vector3(Signed(), Signed(), Signed());
            if (p.LengthSquared() <= 1f)
            {
                return p;
            }
        }
        return Vector3.Zero;
    }

    // Effects keep their own random stream, so drawing more or fewer particles never shifts the game's seeded randomness.
    private float Unit()
    {
        random ^= random << 13;
        random ^= random >> 17;
        random ^= random << 5;
        return (random & 0xFFFFFF) / 16777216f;
    }

    private float Signed() => Unit() * 2f - 1f;

    private static uint NextSeed()
    {
        uint s = Interlocked.Add(ref seedCounter, 0x6D2B79F5u);
        return s == 0 ? 1u : s;
    }
}
