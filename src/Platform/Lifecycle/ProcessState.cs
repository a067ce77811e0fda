namespace Kickabout.Platform.Lifecycle;

/// <summary>
/// The one list of process-wide state (singleton instances, static event hubs, static flags). Every type that keeps
/// such state registers how to forget it, once, from its static constructor; a new engine, and the end of one,
/// forget all of it, so each world starts as the first did.
/// </summary>
public static class ProcessState
{
    private static readonly List<Action> s_resets = new();

    /// <summary>Adds a way to forget some process-wide state; types register once, from their static constructor.</summary>
    public static void Register(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        lock (s_resets)
        {
            s_resets.Add(reset);
        }
    }

    /// <summary>Forgets every registered piece of state, in the order it was registered.</summary>
    public static void ResetAll()
    {
        Action[] resets;
        lock (s_resets)
        {
            resets = s_resets.ToArray();
        }
        // A reset may touch a type whose static constructor registers another reset; that one runs next time.
        for (int i = 0; i < resets.Length; i++)
        {
            resets[i]();
        }
    }
}
