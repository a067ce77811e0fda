/*
 * Holds the state of one routine between steps: its enumerator, its owner and what it waits for,
 * with Wait deciding which of the other wait fields count.
 */
using System.Collections;
using Kickabout.Platform.Objects;

namespace Kickabout.Platform.Routines;

internal enum WaitKind : byte
{
    NextFrame,
    GameSeconds,
    RealSeconds,
    Until,
    While,
    Routine,
}

/// <summary>A pooled running routine.</summary>
internal sealed class RoutineRecord
{
    public int Generation;
    public bool Running;
    public Component? Owner;
    public IEnumerator? Body;
    public WaitKind Wait;
    public int ResumeFrame;
    public double ResumeTime;
    public Func<bool>? Condition;
    public Routine Awaited;

    public void Clear()
    {
        // Handles made before this point stop matching, so the record can be reused.
        Generation++;
        Running = false;
        Owner = null;
        Body = null;
        Condition = null;
        Awaited = default;
    }
}
