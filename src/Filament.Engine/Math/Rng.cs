namespace Filament.Engine;

/// <summary>The shared, seedable random source, so a fixed seed replays a whole session.</summary>
public static class Rng
{
    // Without a seed each session plays differently, as a player expects; Seed makes one repeat.
#pragma warning disable RS0030
    private static Random s_random = new();
#pragma warning restore RS0030

    /// <summary>Restarts the engine's random sequence from <paramref name="seed"/>, so runs with the same seed repeat.</summary>
    public static void Seed(int seed) => s_random = new Random(seed);

    /// <summary>A float in [0, 1].</summary>
    public static float Value => (float)s_random.NextDouble();

    /// <summary>An integer in [min, maxExclusive); <paramref name="min"/> when the range is empty.</summary>
    public static int Range(int min, int maxExclusive) => maxExclusive <= min ? min : s_random.Next(min, maxExclusive);

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => min + (float)s_random.NextDouble() * (max - min);

    /// <summary>A random point inside the unit sphere, evenly spread.</summary>
    public static Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.SqrMagnitude <= 1f) return v;
            }
        }
    }

    /// <summary>A random point inside the unit circle, evenly spread.</summary>
    public static Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (v.SqrMagnitude <= 1f) return v;
            }
        }
    }
}
