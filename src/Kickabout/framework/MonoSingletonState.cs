namespace TXCore.Utils;

/// <summary>Lets a test host start every singleton type afresh between worlds.</summary>
public static class MonoSingletonState
{
    private static readonly List<Action> s_resets = new();

    internal static void Register(Action reset)
    {
        lock (s_resets)
        {
            s_resets.Add(reset);
        }
    }

    /// <summary>Forgets every singleton's instance and flags. Only for tests and simulation runs that build a new world.</summary>
    public static void ResetAll()
    {
        lock (s_resets)
        {
            foreach (var r in s_resets)
            {
                r();
            }
        }
    }
}
