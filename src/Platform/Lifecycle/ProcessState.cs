namespace Kickabout.Platform.Lifecycle;

/// <summary>
/// The one list of process-wide state a world must not inherit from the one before (singleton instances, static
/// event hubs, static flags). A type that keeps such state registers how to forget it from its static
/// constructor, which runs when the type is first used, so state never set is never listed; a new engine, and
/// the end of one, forget everything listed, so each world starts as the first did. State meant to outlive a
/// world is not listed: the log's sinks (the host sets them up once), the default font, the tuning values a run
/// sets for all its worlds, and the particle systems' seed counter (presentation only).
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
