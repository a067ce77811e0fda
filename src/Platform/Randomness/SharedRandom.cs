using System.Numerics;

namespace Kickabout.Platform.Randomness;

/// <summary>
/// The one process-wide seedable random generator (xorshift128). Every random draw of the game goes
/// through it, so seeding it makes a run reproducible.
/// </summary>
public static class SharedRandom
{
    private static uint s_x, s_y, s_z, s_w;

    static SharedRandom() => Seed(0);

    /// <summary>Restarts the sequence from an integer seed.</summary>
    public static void Seed(int seed)
    {
        // Spread the seed over the four words with a Knuth-style LCG so nearby seeds diverge at once.
        uint s = (uint)seed;
        s_x = s;
        s_y = s_x * 1812433253u + 1;
        s_z = s_y * 1812433253u + 1;
        s_w = s_z * 1812433253u + 1;
        if ((s_x | s_y | s_z | s_w) == 0)
        {
            s_w = 1;
        }
    }

    /// <summary>The generator's state, to restore it later.</summary>
    public static (uint, uint, uint, uint) State
    {
        get => (s_x, s_y, s_z, s_w);
        set => (s_x, s_y, s_z, s_w) = value;
    }

    public static uint NextUInt()
    {
        uint t = s_x ^ (s_x << 11);
        s_x = s_y;
        s_y = s_z;
        s_z = s_w;
        s_w = s_w ^ (s_w >> 19) ^ t ^ (t >> 8);
        return s_w;
    }

    /// <summary>An integer in [min, max): the maximum is excluded. Returns min when max ≤ min.</summary>
    public static int Range(int min, int max)
    {
        if (max <= min)
        {
            return min;
        }
        ulong span = (ulong)((long)max - min);
        return (int)(min + (long)(NextUInt() % span));
    }

    /// <summary>A float in [min, max]: both ends included.</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float Value => (NextUInt() & 0x7FFFFF) / (float)0x7FFFFF;

    /// <summary>A point inside the unit sphere, uniformly distributed.</summary>
    public static Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f)
                {
                    return p;
                }
            }
        }
    }
}
