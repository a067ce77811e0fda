public enum OnlineStatus
{
    Running,

    /// <summary>The step that decided the match is confirmed on this side.</summary>
    Decided,

    /// <summary>The two sides' hashes of one confirmed step differ: the match ends with nothing recorded.</summary>
    OutOfSync,

    /// <summary>The other side left, closed or timed out before the match was decided.</summary>
    ConnectionLost,
}
