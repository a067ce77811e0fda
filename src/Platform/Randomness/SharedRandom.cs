using System.Numerics;
using Kickabout.Platform.Lifecycle;

namespace Kickabout.Platform.Randomness;

/// <summary>
/// The game's random draws: the running engine's generator (<see cref="Engine.Random"/>), which its host seeds;
/// a generator of its own when no engine runs.
/// </summary>
public static class SharedRandom
{
    private static readonly RandomGenerator s_detached = new();

    private static RandomGenerator Current => Engine.CurrentOrNull?.Random ?? s_detached;

    /// <summary>Restarts the sequence from an integer seed.</summary>
    public static void Seed(int seed) => Current.Seed(seed);

    /// <summary>The generator's state, to restore it later.</summary>
    public static (uint, uint, uint, uint) State
    {
        get => Current.State;
        set => Current.State = value;
    }

    public static uint NextUInt() => Current.NextUInt();

    /// <summary>An integer in [min, max): the maximum is excluded. Returns min when max ≤ min.</summary>
    public static int Range(int min, int max) => Current.Range(min, max);

    /// <summary>A float in [min, max]: both ends included.</summary>
    public static float Range(float min, float max) => Current.Range(min, max);

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float Value => Current.Value;

    /// <summary>A point inside the unit sphere, uniformly distributed.</summary>
    public static Vector3 InsideUnitSphere => Current.InsideUnitSphere;
}
