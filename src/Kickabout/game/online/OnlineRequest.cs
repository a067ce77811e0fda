using System.Net;

public enum OnlineWay
{
    /// <summary>Listen on a port for the other player to join by address.</summary>
    Host,

    /// <summary>Join a host by address.</summary>
    Join,

    /// <summary>Open a room on the relay and wait there with its code.</summary>
    HostRoom,

    /// <summary>Join a room on the relay by its code.</summary>
    JoinRoom,
}

/// <summary>How this computer meets the other player; made from checked text only (the screens, the command line).</summary>
public sealed record OnlineRequest(OnlineWay Way, int Port = 0, IPEndPoint? Address = null, IPEndPoint? Relay = null, string? Code = null)
{
    /// <summary>The host plays on the left, the joiner on the right.</summary>
    public bool IsHost => Way == OnlineWay.Host || Way == OnlineWay.HostRoom;

    public static OnlineRequest Hosting(int port) => new(OnlineWay.Host, Port: port);

    public static OnlineRequest Joining(IPEndPoint address) => new(OnlineWay.Join, Address: address);

    public static OnlineRequest HostingRoom(IPEndPoint relay) => new(OnlineWay.HostRoom, Relay: relay);

    public static OnlineRequest JoiningRoom(IPEndPoint relay, string code) => new(OnlineWay.JoinRoom, Relay: relay, Code: code);
}
