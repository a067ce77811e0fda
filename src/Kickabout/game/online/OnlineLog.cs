using System.Globalization;

/// <summary>The lines both sides write about a match, the same on both so the two logs can be compared.</summary>
public static class OnlineLog
{
    public static string Goal(in RollbackEventNote note) =>
        string.Create(CultureInfo.InvariantCulture, $"online: goal {note.Event.Left}:{note.Event.Right} at tick {note.Tick}");

    public static string Decided(in RollbackEventNote note) =>
        string.Create(CultureInfo.InvariantCulture, $"online: decided {note.Event.Left}:{note.Event.Right} at tick {note.Tick}, hash {note.Hash:x16}");

    public static string OutOfSync(int tick) =>
        string.Create(CultureInfo.InvariantCulture, $"online: out of sync at tick {tick}");
}
