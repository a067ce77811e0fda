/// <summary>
/// An online match the command line asked for ("--host", "--join", "--room"): the start screen takes it once,
/// when it first comes up, and starts meeting at once.
/// </summary>
public static class OnlineLaunch
{
    private static OnlineRequest? s_pending;
    private static bool s_storedRelay;

    /// <param name="request">The way to meet, its values already checked.</param>
    /// <param name="storedRelay">True when the room's relay is the one stored in the settings, read once the save is open.</param>
    public static void Ask(OnlineRequest request, bool storedRelay = false)
    {
        s_pending = request;
        s_storedRelay = storedRelay;
    }

    public static OnlineRequest? Take()
    {
        var request = s_pending;
        s_pending = null;
        if (request != null && s_storedRelay)
        {
            request = request with { Relay = OnlineSettings.RelayEndPoint };
        }
        return request;
    }
}
