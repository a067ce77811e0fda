/// <summary>
/// The online lines the player reads, in the interface language: the transport and the greeting say what went
/// wrong in fixed English sentences, and each has its message here. Only the version number comes from the other
/// side, and it was checked to be digits, letters and dots before it got this far.
/// </summary>
public static class OnlineTexts
{
    private const string OTHER_VERSION = "The other player runs version ";

    private static readonly (string Line, string Key)[] s_lines =
    [
        ("Connection lost", "online-lost"),
        ("Connection closed", "online-lost"),
        ("Could not connect", "online-no-answer"),
        ("Could not reach the other player", "online-no-answer"),
        ("The other player did not answer", "online-no-answer"),
        ("No room with that code", "online-no-room"),
        ("That room is full", "online-room-full"),
        ("Too many rooms from this computer", "online-too-many-rooms"),
        ("The relay is full", "online-relay-full"),
        ("The relay refused the connection", "online-refused"),
        ("The other computer refused the connection", "online-refused"),
        ("The other player's game is tuned differently", "online-other-tuning"),
    ];

    /// <summary>The player's line for a failure the online pieces gave.</summary>
    public static string Failure(string? line)
    {
        if (line != null && line.StartsWith(OTHER_VERSION, StringComparison.Ordinal))
        {
            return Lang.Get("online-other-version", "version", line[OTHER_VERSION.Length..]);
        }
        foreach (var (l, key) in s_lines)
        {
            if (l == line)
            {
                return Lang.Get(key);
            }
        }
        if (line != null && line.StartsWith("Cannot listen", StringComparison.Ordinal))
        {
            return Lang.Get("online-port-busy");
        }
        return Lang.Get("online-failed");
    }
}
