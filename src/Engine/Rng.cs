using System.Numerics;

namespace Shopfloor.Engine;

/// <summary>
/// The one random source of the game, seedable (<c>--seed</c>) so a run can be replayed. Integer
/// ranges exclude the upper bound; float ranges include both bounds.
/// </summary>
public static class Rng
{
    private const int FloatSteps = 1 << 24;
    private static System.Random source = new(Environment.TickCount);

    /// <summary>The seed last set, or null when the source was seeded from the clock.</summary>
    public static int? CurrentSeed { get; private set; }

    public static void Seed(int seed)
    {
        source = new System.Random(seed);
        CurrentSeed = seed;
    }

    /// <summary>Uniform integer in [min, max); returns min when max ≤ min.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : source.Next(minInclusive, maxExclusive);

    /// <summary>Uniform float in [min, max], both bounds reachable.</summary>
    public static float Range(float minInclusive, float maxInclusive)
    {
        float t = source.Next(FloatSteps + 1) / (float)FloatSteps;
        return minInclusive + (maxInclusive - minInclusive) * t;
    }

    /// <summary>Uniform float in [0, 1].</summary>
    public static float value => Range(0f, 1f);

    public static Vector2 insideUnitCircle
    {
        get
        {
            float a = Range(0f, MathF.PI * 2f);
            float r = MathF.Sqrt(value);
            return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
    }

    public static Vector3 onUnitSphere
    {
        get
        {
            float z = Range(-1f, 1f);
            float a = Range(0f, MathF.PI * 2f);
            float r = MathF.Sqrt(1f - z * z);
            return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
        }
    }
}
