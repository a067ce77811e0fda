namespace Kickabout.Platform.Routines;

/// <summary>
/// A handle to a timed routine. It carries a generation, so a handle kept after its routine ended can never
/// stop a later routine that reuses the same record.
/// </summary>
public readonly struct Routine : IEquatable<Routine>
{
    internal readonly RoutineRecord? Record;
    internal readonly int Generation;

    internal Routine(RoutineRecord record)
    {
        Record = record;
        Generation = record.Generation;
    }

    /// <summary>True while the routine has steps left and has not been stopped.</summary>
    public bool IsRunning => Record != null && Record.Generation == Generation && Record.Running;

    public bool IsValid => Record != null;

    public bool Equals(Routine other) => Record == other.Record && Generation == other.Generation;
    public override bool Equals(object? obj) => obj is Routine r && Equals(r);
    public override int GetHashCode() => HashCode.Combine(Record, Generation);
    public static bool operator ==(Routine a, Routine b) => a.Equals(b);
    public static bool operator !=(Routine a, Routine b) => !a.Equals(b);
}
