using Kickabout.Platform.Lifecycle;

namespace TXCore.Utils;

/// <summary>The game's entry to the engine's registry of process-wide state (<see cref="ProcessState"/>), which a
/// new world resets whole.</summary>
public static class MonoSingletonState
{
    internal static void Register(Action reset) => ProcessState.Register(reset);

    /// <summary>Forgets every singleton's instance and flags, event hubs and static state (a new engine does this itself).</summary>
    public static void ResetAll() => ProcessState.ResetAll();
}
