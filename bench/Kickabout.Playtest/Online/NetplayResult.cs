namespace Kickabout.Bench.Playtest.Online;

/// <summary>How one online match of two stand-in sides ended, seen from both.</summary>
public sealed record NetplayResult(OnlineSide Left, OnlineSide Right, double Seconds, long LeftBytes, long RightBytes)
{
    /// <summary>Both decided the same match: the same goals at the same steps and the same final hash.</summary>
    public bool DecidedAlike =>
        Left.Session.Status == OnlineStatus.Decided && Right.Session.Status == OnlineStatus.Decided
        && Left.Log.SequenceEqual(Right.Log);

    /// <summary>Whether each side's packets went straight to the other (a punched path) rather than through a relay.</summary>
    public bool LeftPunched { get; init; }

    public bool RightPunched { get; init; }

    public bool Desynced => Left.Session.Status == OnlineStatus.OutOfSync || Right.Session.Status == OnlineStatus.OutOfSync;

    public long Rollbacks => Left.Session.Rollbacks + Right.Session.Rollbacks;

    public int MaxRollback => Math.Max(Left.Session.MaxRollback, Right.Session.MaxRollback);
}
