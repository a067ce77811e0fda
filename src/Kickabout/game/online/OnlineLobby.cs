using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;

/// <summary>
/// The ways this computer is waiting to meet the other player: hosting offers two at once (its own port, and a
/// room on the relay), joining one. The first way that greets the other player wins and the rest close. Polled
/// once a frame with the wall clock; opens nothing before <see cref="Open"/>.
/// </summary>
public sealed class OnlineLobby : IDisposable
{
    /// <summary>The port a host listens on first; the next ones are tried when it is taken.</summary>
    public const int GAME_PORT = 9051;
    private const int PORT_TRIES = 8;

    private readonly List<OnlineConnection> m_ways = new(2);

    public OnlineConnection? Direct { get; private set; }

    public OnlineConnection? Room { get; private set; }

    /// <summary>The way that met the other player; null until then.</summary>
    public OnlineConnection? Met { get; private set; }

    public bool IsHost { get; private set; }

    /// <summary>True when every way failed: <see cref="Failure"/> says why (the direct way's reason first).</summary>
    public bool Failed => Met == null && m_ways.Count > 0 && m_ways.TrueForAll(static w => w.State == ConnectionState.Failed);

    public string? Failure => Failed ? (Direct ?? Room)?.Failure : null;

    public ConnectionState State => Met != null ? ConnectionState.Ready
        : Failed ? ConnectionState.Failed
        : m_ways.Exists(static w => w.State == ConnectionState.Greeting) ? ConnectionState.Greeting : ConnectionState.Waiting;

    /// <summary>Starts meeting as asked; a host on the screen (port 0 in <paramref name="request"/>) also opens a room on <paramref name="relay"/>.</summary>
    public static OnlineLobby Open(OnlineRequest request, OnlineHello mine, IPEndPoint? relay = null)
    {
        var lobby = new OnlineLobby { IsHost = request.IsHost };
        switch (request.Way)
        {
            case OnlineWay.Host when request.Port == 0:
                lobby.Direct = HostOnFreePort(mine);
                if (relay != null)
                {
                    lobby.Room = OnlineConnection.Open(OnlineRequest.HostingRoom(relay), mine);
                }
                break;
            case OnlineWay.Host:
            case OnlineWay.Join:
                lobby.Direct = OnlineConnection.Open(request, mine);
                break;
            default:
                lobby.Room = OnlineConnection.Open(request, mine);
                break;
        }
        if (lobby.Direct != null)
        {
            lobby.m_ways.Add(lobby.Direct);
        }
        if (lobby.Room != null)
        {
            lobby.m_ways.Add(lobby.Room);
        }
        return lobby;
    }

    private static OnlineConnection HostOnFreePort(OnlineHello mine)
    {
        OnlineConnection? c = null;
        for (int i = 0; i < PORT_TRIES; i++)
        {
            c?.Dispose();
            c = OnlineConnection.Open(OnlineRequest.Hosting(GAME_PORT + i), mine);
            if (c.State != ConnectionState.Failed)
            {
                return c;
            }
        }
        return c!;
    }

    public void Poll(long nowMs)
    {
        if (Met != null)
        {
            return;
        }
        for (int i = 0; i < m_ways.Count; i++)
        {
            m_ways[i].Poll(nowMs);
            if (m_ways[i].State == ConnectionState.Ready)
            {
                Met = m_ways[i];
                break;
            }
        }
        if (Met != null)
        {
            foreach (var way in m_ways)
            {
                if (way != Met)
                {
                    way.Dispose();
                }
            }
        }
    }

    public void Dispose()
    {
        foreach (var way in m_ways)
        {
            if (way != Met)
            {
                way.Dispose();
            }
        }
    }

    /// <summary>This computer's own addresses on its networks (no loopback), to tell the other player; nothing is sent.</summary>
    public static List<string> LocalAddresses()
    {
        var list = new List<string>();
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus != OperationalStatus.Up || nic.NetworkInterfaceType == NetworkInterfaceType.Loopback)
                {
                    continue;
                }
                foreach (var a in nic.GetIPProperties().UnicastAddresses)
                {
                    if (a.Address.AddressFamily == AddressFamily.InterNetwork && !IPAddress.IsLoopback(a.Address))
                    {
                        list.Add(a.Address.ToString());
                    }
                }
            }
        }
        catch (NetworkInformationException)
        {
            // No list of networks: the room code still works.
        }
        return list;
    }
}
