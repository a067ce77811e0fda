using System.Net;
using System.Net.Sockets;
using LiteNetLib;

public enum TransportState
{
    /// <summary>Listening, connecting, or waiting in a relay room for the other player.</summary>
    Waiting,

    /// <summary>The other player is reachable: packets may be sent.</summary>
    Ready,

    Closed,
}

/// <summary>
/// The link to the other player on LiteNetLib: straight to an address (host listens, joiner connects), or through a
/// relay by room code, where both sides also try to punch through their routers to each other and fall back to the
/// relay passing packets on. Polled from the frame; never blocks it. Sends nothing before a host or join call.
/// </summary>
public sealed class OnlineTransport : INetLink, INetEventListener, INatPunchListener, IDisposable
{
    public const string CONNECT_KEY = "kickabout-online-1";

    /// <summary>Silence after which the other side counts as gone.</summary>
    public const int TIMEOUT_MS = 10_000;

    /// <summary>How long the host waits for a punched direct connection before it settles for the relay.</summary>
    public const int PUNCH_WAIT_MS = 1_500;

    private const int QUEUE = 256;
    private const int RECEIVE_SIZE = 512;

    private readonly NetManager m_manager;
    private readonly byte[][] m_queue = new byte[QUEUE][];
    private readonly int[] m_queueLength = new int[QUEUE];
    private readonly byte[] m_request = new byte[RelayWire.REQUEST_SIZE];
    private readonly bool m_host;
    private int m_queueHead;
    private int m_queueCount;

    private NetPeer? m_relay;
    private IPEndPoint? m_relayEndPoint;
    private NetPeer? m_direct;
    private NetPeer? m_path;
    private long m_pairedAtMs = -1;
    private bool m_punch = true;
    private long m_nowMs;

    private OnlineTransport(bool host)
    {
        m_host = host;
        for (int i = 0; i < QUEUE; i++)
        {
            m_queue[i] = new byte[RECEIVE_SIZE];
        }
        m_manager = new NetManager(this)
        {
            ChannelsCount = RelayWire.CHANNELS,
            DisconnectTimeout = TIMEOUT_MS,
            UpdateTime = 10,
            EnableStatistics = true,
            AutoRecycle = true,
            IPv6Enabled = true,
            UnconnectedMessagesEnabled = false,
            BroadcastReceiveEnabled = false,
        };
    }

    public TransportState State { get; private set; } = TransportState.Waiting;

    /// <summary>One line for the player when the link is closed ("Connection lost", a relay's refusal).</summary>
    public string? CloseReason { get; private set; }

    /// <summary>The room's code once the relay has given it (host) or as joined.</summary>
    public string? RoomCode { get; private set; }

    /// <summary>True when the packets go straight to the other player, false through the relay or before pairing.</summary>
    public bool Punched => m_path != null && m_path == m_direct;

    public int LocalPort => m_manager.LocalPort;

    public long BytesSent => m_manager.Statistics.BytesSent;

    public long BytesReceived => m_manager.Statistics.BytesReceived;

    /// <summary>Packets thrown away here: longer than any packet of the game, or arriving faster than they are read.</summary>
    public long Discarded { get; private set; }

    public bool IsOpen => State != TransportState.Closed;

    /// <summary>One line on the link's state, for a log when something goes wrong.</summary>
    public string Describe() =>
        $"{(m_host ? "host" : "joiner")} {State}, path {(m_path == null ? "none" : m_path == m_direct ? "direct" : "relay")}, direct {m_direct?.ConnectionState.ToString() ?? "none"}, relay {m_relay?.ConnectionState.ToString() ?? "none"}, paired {m_pairedAtMs >= 0}, discarded {Discarded}";

    /// <summary>Listens on <paramref name="port"/> (0 for any free one) for one player to join.</summary>
    public static OnlineTransport Host(int port)
    {
        var t = new OnlineTransport(host: true);
        t.StartOrThrow(port);
        return t;
    }

    public static OnlineTransport Join(IPEndPoint host)
    {
        var t = new OnlineTransport(host: false);
        t.StartOrThrow(0);
        t.m_direct = t.m_manager.Connect(host, CONNECT_KEY);
        return t;
    }

    /// <summary>Opens a room on the relay; <see cref="RoomCode"/> holds its code once the relay answers.</summary>
    /// <param name="relay">The relay's address.</param>
    /// <param name="punch">False to stay on the relay (for a network known to refuse direct paths, and for tests).</param>
    public static OnlineTransport HostRoom(IPEndPoint relay, bool punch = true) => ThroughRelay(relay, RelayWire.OP_HOST, "", punch);

    public static OnlineTransport JoinRoom(IPEndPoint relay, string code, bool punch = true) => ThroughRelay(relay, RelayWire.OP_JOIN, code, punch);

    private static OnlineTransport ThroughRelay(IPEndPoint relay, byte op, string code, bool punch)
    {
        var t = new OnlineTransport(host: op == RelayWire.OP_HOST) { m_punch = punch };
        t.m_manager.NatPunchEnabled = true;
        t.StartOrThrow(0);
        t.m_manager.NatPunchModule.Init(t);
        t.m_relayEndPoint = relay;
        t.RoomCode = op == RelayWire.OP_JOIN ? code : null;
        RelayWire.WriteRequest(t.m_request, op, code);
        t.m_relay = t.m_manager.Connect(relay, t.m_request);
        return t;
    }

    private void StartOrThrow(int port)
    {
        if (!m_manager.Start(port))
        {
            throw new SocketException((int)SocketError.AddressAlreadyInUse);
        }
    }

    /// <summary>Takes what arrived since the last call and settles the path; call once a frame with a steady clock.</summary>
    public void Poll(long nowMs)
    {
        m_nowMs = nowMs;
        if (State == TransportState.Closed)
        {
            return;
        }
        m_manager.PollEvents();
        if (m_relayEndPoint != null)
        {
            m_manager.NatPunchModule.PollEvents();
        }
        // The host chooses the path: straight if the punch got through in time, else the relay. The joiner follows
        // whichever path the host's first packet takes.
        if (m_host && m_path == null && m_pairedAtMs >= 0 && (m_direct != null || !m_punch || nowMs - m_pairedAtMs >= PUNCH_WAIT_MS))
        {
            m_path = m_direct ?? m_relay;
            State = TransportState.Ready;
            if (m_path == m_direct && m_relay != null)
            {
                m_relay.Disconnect();
                m_relay = null;
            }
        }
    }

    public void Send(ReadOnlySpan<byte> packet, bool reliable)
    {
        NetPeer? path = m_path ?? (!m_host && m_pairedAtMs >= 0 ? (m_direct ?? m_relay) : null);
        if (State == TransportState.Closed || path == null)
        {
            return;
        }
        path.Send(packet, RelayWire.GAME_CHANNEL, reliable ? DeliveryMethod.ReliableOrdered : DeliveryMethod.Unreliable);
    }

    public int Receive(Span<byte> into)
    {
        if (m_queueCount == 0)
        {
            return 0;
        }
        int length = m_queueLength[m_queueHead];
        m_queue[m_queueHead].AsSpan(0, Math.Min(length, into.Length)).CopyTo(into);
        m_queueHead = (m_queueHead + 1) % QUEUE;
        m_queueCount--;
        return length;
    }

    public void Close()
    {
        if (State != TransportState.Closed)
        {
            State = TransportState.Closed;
            CloseReason ??= "Connection closed";
        }
        m_manager.Stop(sendDisconnectMessages: true);
    }

    public void Dispose() => Close();

    private void Lost(string reason)
    {
        if (State == TransportState.Closed)
        {
            return;
        }
        CloseReason = reason;
        State = TransportState.Closed;
    }

    void INetEventListener.OnConnectionRequest(ConnectionRequest request)
    {
        // Only a host takes a connection, and only one: the joiner straight, or the joiner's punched path while the
        // host has not yet settled for the relay.
        bool wanted = m_host && m_direct == null && State == TransportState.Waiting && (m_relayEndPoint == null || (m_punch && m_pairedAtMs >= 0));
        if (!wanted)
        {
            request.Reject();
            return;
        }
        m_direct = request.AcceptIfKey(CONNECT_KEY);
    }

    void INetEventListener.OnPeerConnected(NetPeer peer)
    {
        if (peer == m_direct && m_relayEndPoint == null)
        {
            m_path = peer;
            m_pairedAtMs = m_nowMs;
            State = TransportState.Ready;
        }
    }

    void INetEventListener.OnPeerDisconnected(NetPeer peer, DisconnectInfo info)
    {
        // Before the path is settled, losing one of two candidate paths is not losing the other player.
        bool lastPath = m_path == null && (peer == m_relay ? m_direct == null : m_relayEndPoint == null || m_relay == null);
        if (peer == m_path || (lastPath && (peer == m_relay || peer == m_direct)))
        {
            Lost(info.Reason switch
            {
                DisconnectReason.ConnectionRejected => RelayRefusal(info),
                DisconnectReason.ConnectionFailed => "Could not connect",
                _ => "Connection lost",
            });
        }
        else if (peer == m_direct)
        {
            m_direct = null;
        }
        else if (peer == m_relay)
        {
            m_relay = null;
        }
    }

    private string RelayRefusal(DisconnectInfo info)
    {
        if (m_relayEndPoint == null || info.AdditionalData == null || info.AdditionalData.AvailableBytes != 1)
        {
            return "The other computer refused the connection";
        }
        return info.AdditionalData.GetByte() switch
        {
            2 => "No room with that code",
            3 => "That room is full",
            4 => "Too many rooms from this computer",
            5 => "The relay is full",
            _ => "The relay refused the connection",
        };
    }

    void INetEventListener.OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channel, DeliveryMethod method)
    {
        if (peer == m_relay && channel == RelayWire.CONTROL_CHANNEL)
        {
            Notice(reader.GetRemainingBytesSpan());
            return;
        }
        if (channel != RelayWire.GAME_CHANNEL || (peer != m_direct && peer != m_relay))
        {
            Discarded++;
            return;
        }
        if (!m_host && m_path == null && m_pairedAtMs >= 0)
        {
            // The host's first packet shows the path it chose; the other one is dropped.
            m_path = peer;
            State = TransportState.Ready;
            if (peer == m_relay && m_direct != null)
            {
                m_direct.Disconnect();
                m_direct = null;
            }
            else if (peer == m_direct && m_relay != null)
            {
                m_relay.Disconnect();
                m_relay = null;
            }
        }
        if (peer != m_path && m_path != null)
        {
            Discarded++;
            return;
        }
        ReadOnlySpan<byte> data = reader.GetRemainingBytesSpan();
        if (data.Length > RECEIVE_SIZE || m_queueCount == QUEUE)
        {
            Discarded++;
            return;
        }
        int slot = (m_queueHead + m_queueCount) % QUEUE;
        data.CopyTo(m_queue[slot]);
        m_queueLength[slot] = data.Length;
        m_queueCount++;
    }

    private void Notice(ReadOnlySpan<byte> notice)
    {
        if (notice.Length == 1 + RelayWire.CODE_LENGTH && notice[0] == RelayWire.NOTICE_ROOM && m_host)
        {
            Span<char> code = stackalloc char[RelayWire.CODE_LENGTH];
            for (int i = 0; i < code.Length; i++)
            {
                code[i] = (char)notice[1 + i];
            }
            RoomCode = RelayWire.NormaliseCode(new string(code));
        }
        else if (notice.Length == 1 && notice[0] == RelayWire.NOTICE_PAIRED && m_pairedAtMs < 0 && RoomCode != null && m_relayEndPoint != null)
        {
            m_pairedAtMs = m_nowMs;
            if (m_punch)
            {
                m_manager.NatPunchModule.SendNatIntroduceRequest(m_relayEndPoint, RoomCode + (m_host ? ":h" : ":j"));
            }
            if (!m_host)
            {
                // Until the host's first packet shows the path, the joiner listens on both.
                State = TransportState.Waiting;
            }
        }
        else if (notice.Length == 1 && notice[0] == RelayWire.NOTICE_PEER_LEFT && (m_path == m_relay || (m_path == null && m_direct == null)))
        {
            Lost("Connection lost");
        }
    }

    void INatPunchListener.OnNatIntroductionRequest(IPEndPoint localEndPoint, IPEndPoint remoteEndPoint, string token)
    {
        // Only a relay introduces.
    }

    void INatPunchListener.OnNatIntroductionSuccess(IPEndPoint targetEndPoint, NatAddressType type, string token)
    {
        if (!m_host && m_direct == null && m_path == null)
        {
            m_direct = m_manager.Connect(targetEndPoint, CONNECT_KEY);
        }
    }

    void INetEventListener.OnNetworkError(IPEndPoint endPoint, SocketError socketError)
    {
    }

    void INetEventListener.OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType)
    {
        Discarded++;
    }

    void INetEventListener.OnNetworkLatencyUpdate(NetPeer peer, int latency)
    {
    }

    void INetEventListener.OnMessageDelivered(NetPeer peer, object userData)
    {
    }

    void INetEventListener.OnNtpResponse(LiteNetLib.Utils.NtpPacket packet)
    {
    }

    void INetEventListener.OnPeerAddressChanged(NetPeer peer, IPEndPoint previousAddress)
    {
    }
}
