/*
 * Relays game packets between pairs of peers that meet in a room. A connection request either
 * opens a room, whose code is sent back to the host, or names an existing code and fills that
 * room's one free place; anything else is refused with a one-byte reason. Each accepted peer
 * carries a PeerAllowance in its Tag, which leads from an incoming packet to its room and limits
 * its rate. The callbacks and the idle sweep share the room tables without locks, so everything
 * runs from Poll on one thread, after Start. A room ends as a whole when either peer leaves or
 * traffic stops, and Close is the one place that undoes the bookkeeping.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using LiteNetLib;

namespace Kickabout.Relay;

/// <summary>
/// Pairs a host and a joiner by a six-character code, introduces them to each other for punch-through, and passes
/// on whatever they send on the game channel without reading it. Polled from one thread.
/// </summary>
public sealed class RelayServer : INetEventListener, INatPunchListener, IDisposable
{
    private readonly RelayOptions _options;
    private readonly TextWriter _log;
    private readonly NetManager _manager;
    private readonly Dictionary<string, RelayRoom> _rooms = new(StringComparer.Ordinal);
    /// <summary>
    /// Open rooms per host address, joiners not counted; an entry is removed when its count falls
    /// to zero, so the table holds just addresses with a room open.
    /// </summary>
    private readonly Dictionary<IPAddress, int> _roomsByAddress = [];
    /// <summary>
    /// Scratch list for the sweep in Poll, empty between sweeps.
    /// </summary>
    private readonly List<RelayRoom> _closing = [];
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    /// <summary>
    /// Reused for each room notice: the notice kind, then the six code characters as one byte each,
    /// seven bytes in all.
    /// </summary>
    private readonly byte[] _notice = new byte[1 + RelayProtocol.CODE_LENGTH];
    private long _lastSweepMs;

    public RelayServer(RelayOptions options, TextWriter log)
    {
        _options = options;
        _log = log;
        _manager = new NetManager(this)
        {
            ChannelsCount = RelayProtocol.CHANNELS,
            NatPunchEnabled = true,
            IPv6Enabled = true,
            AutoRecycle = true,
            DisconnectTimeout = 10_000,
            UnconnectedMessagesEnabled = false,
            BroadcastReceiveEnabled = false,
            EnableStatistics = true,
        };
        // Punch-through has its own listener and its own event queue, which is why Poll drains two
        // sources.
        _manager.NatPunchModule.Init(this);
    }

    public int Port => _manager.LocalPort;

    public int OpenRooms => _rooms.Count;

    public long RoomsOpened { get; private set; }

    public long RoomsClosed { get; private set; }

    public long Forwarded { get; private set; }

    /// <summary>Packets not passed on: over a peer's rate, from a peer without a partner, or on the wrong channel.</summary>
    public long Dropped { get; private set; }

    public long Refused { get; private set; }

    /// <summary>
    /// Milliseconds since construction, from a clock that changes to the system time do not move,
    /// so idle times and packet allowances stay consistent.
    /// </summary>
    private long NowMs => _clock.ElapsedMilliseconds;

    public void Start()
    {
        // The manager reports failure only as false; the exception turns that into something
        // Program can catch to print its message and exit with 1.
        if (!_manager.Start(_options.Port))
        {
            throw new SocketException((int)SocketError.AddressAlreadyInUse);
        }
        _log.WriteLine($"relay: listening on port {_manager.LocalPort}");
    }

    /// <summary>Handles what arrived and forgets idle rooms; never blocks.</summary>
    public void Poll()
    {
        _manager.PollEvents();
        _manager.NatPunchModule.PollEvents();
        long now = NowMs;
        // Sweeps are at least a second apart, so with the default 60 seconds a quiet room goes
        // roughly 60 to 61 seconds after its last traffic.
        if (now - _lastSweepMs >= 1000)
        {
            _lastSweepMs = now;
            foreach (RelayRoom room in _rooms.Values)
            {
                if (now - room.LastTrafficMs > _options.IdleSeconds * 1000L)
                {
                    _closing.Add(room);
                }
            }
            // Close removes from _rooms, so idle rooms are gathered first and closed once the
            // enumeration is over.
            foreach (RelayRoom room in _closing)
            {
                Close(room, "idle", null);
            }
            _closing.Clear();
        }
    }

    /// <summary>Runs until <paramref name="stop"/> is cancelled.</summary>
    public void Run(CancellationToken stop)
    {
        Start();
        while (!stop.IsCancellationRequested)
        {
            Poll();
            // Gives up the processor between polls; it also adds about a millisecond or more to
            // the delay of a forwarded packet.
            Thread.Sleep(1);
        }
        Dispose();
    }

    public void Dispose() => _manager.Stop(true);

    private string NewCode()
    {
        Span<char> code = stackalloc char[RelayProtocol.CODE_LENGTH];
        while (true)
        {
            // Drawn from a cryptographic generator so that codes are hard to predict. The 31
            // characters give 31^6, about 887 million codes, so a clash with an open room is rare
            // and the loop seldom repeats.
            for (int i = 0; i < code.Length; i++)
            {
                code[i] = RelayProtocol.CODE_ALPHABET[RandomNumberGenerator.GetInt32(RelayProtocol.CODE_ALPHABET.Length)];
            }
            string s = new(code);
            if (!_rooms.ContainsKey(s))
            {
                return s;
            }
        }
    }

    private static bool ReadRequest(ReadOnlySpan<byte> data, out byte op, out string code)
    {
        op = 0;
        code = "";
        // Layout of the 12 bytes: four letters, the version at 4, the operation at 5, the code at
        // 6 to 11. A host request must have the full length too, though its last six bytes are not
        // read.
        if (data.Length != RelayProtocol.REQUEST_SIZE || data[0] != 'K' || data[1] != 'R' || data[2] != 'L' || data[3] != 'Y'
            || data[4] != RelayProtocol.VERSION || (data[5] != RelayProtocol.OP_HOST && data[5] != RelayProtocol.OP_JOIN))
        {
            return false;
        }
        op = data[5];
        if (op == RelayProtocol.OP_JOIN)
        {
            Span<char> chars = stackalloc char[RelayProtocol.CODE_LENGTH];
            for (int i = 0; i < chars.Length; i++)
            {
                char c = (char)data[6 + i];
                // Characters outside the alphabet, lower-case letters included, make the whole
                // request bad instead of being looked up as a code.
                if (RelayProtocol.CODE_ALPHABET.IndexOf(c) < 0)
                {
                    return false;
                }
                chars[i] = c;
            }
            code = new string(chars);
        }
        return true;
    }

    private void Refuse(ConnectionRequest request, byte why)
    {
        Refused++;
        request.Reject([why]);
    }

    void INetEventListener.OnConnectionRequest(ConnectionRequest request)
    {
        if (!ReadRequest(request.Data.GetRemainingBytesSpan(), out byte op, out string code))
        {
            Refuse(request, RelayProtocol.REFUSE_BAD_REQUEST);
            return;
        }
        IPAddress address = request.RemoteEndPoint.Address;
        if (op == RelayProtocol.OP_HOST)
        {
            // The limits are checked before Accept because a request is answered once, by
            // accepting or by rejecting.
            if (_rooms.Count >= _options.MaxRooms)
            {
                Refuse(request, RelayProtocol.REFUSE_RELAY_FULL);
                return;
            }
            int held = _roomsByAddress.GetValueOrDefault(address);
            if (held >= _options.RoomsPerAddress)
            {
                Refuse(request, RelayProtocol.REFUSE_TOO_MANY);
                return;
            }
            NetPeer host = request.Accept();
            var room = new RelayRoom(NewCode(), host, NowMs);
            // The tag is what ties later packets and the disconnect to this room; without it
            // OnNetworkReceive would drop whatever the host sends.
            host.Tag = new PeerAllowance(_options.PacketsPerSecond, _options.Burst) { Room = room };
            _rooms[room.Code] = room;
            _roomsByAddress[address] = held + 1;
            RoomsOpened++;
            _log.WriteLine($"relay: room {room.Code} opened by {address}");
            _notice[0] = RelayProtocol.NOTICE_ROOM;
            for (int i = 0; i < RelayProtocol.CODE_LENGTH; i++)
            {
                _notice[1 + i] = (byte)room.Code[i];
            }
            host.Send(_notice, RelayProtocol.CONTROL_CHANNEL, DeliveryMethod.ReliableOrdered);
            return;
        }
        if (!_rooms.TryGetValue(code, out RelayRoom? joined))
        {
            Refuse(request, RelayProtocol.REFUSE_NO_ROOM);
            return;
        }
        // Joiner is not cleared when a joiner leaves, since that closes the room; a code therefore
        // serves one pairing.
        if (joined.Joiner != null)
        {
            Refuse(request, RelayProtocol.REFUSE_ROOM_FULL);
            return;
        }
        NetPeer joiner = request.Accept();
        joiner.Tag = new PeerAllowance(_options.PacketsPerSecond, _options.Burst) { Room = joined };
        joined.Joiner = joiner;
        // Pairing counts as traffic, so the two get a full idle period to begin, however long the
        // host had waited.
        joined.LastTrafficMs = NowMs;
        byte[] paired = [RelayProtocol.NOTICE_PAIRED];
        joined.Host.Send(paired, RelayProtocol.CONTROL_CHANNEL, DeliveryMethod.ReliableOrdered);
        joiner.Send(paired, RelayProtocol.CONTROL_CHANNEL, DeliveryMethod.ReliableOrdered);
    }

    void INetEventListener.OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channel, DeliveryMethod method)
    {
        // Close clears the tag of a peer it disconnects, so a late packet from that peer ends here
        // and counts only in the relay's total.
        if (peer.Tag is not PeerAllowance allowance || allowance.Room is not RelayRoom room)
        {
            Dropped++;
            return;
        }
        long now = NowMs;
        NetPeer? other = room.Other(peer);
        // Take comes last because it spends allowance: packets on the wrong channel or without a
        // partner cost nothing. With the defaults a peer can send 60 packets at once, then one
        // about every 8.3 ms (1000 / 120).
        if (channel != RelayProtocol.GAME_CHANNEL || other == null || !allowance.Take(now))
        {
            Dropped++;
            room.Dropped++;
            return;
        }
        // Only forwarded packets refresh the room, so a host still waiting for a joiner cannot
        // keep it open by sending.
        room.LastTrafficMs = now;
        room.Forwarded++;
        Forwarded++;
        // Keeps the sender's delivery method, so reliable and unreliable packets stay what they
        // were on the second leg.
        other.Send(reader.GetRemainingBytesSpan(), RelayProtocol.GAME_CHANNEL, method);
    }

    void INetEventListener.OnPeerDisconnected(NetPeer peer, DisconnectInfo disconnectInfo)
    {
        // The room is compared by reference as well as by code, because a code is free for a new
        // room once its old one has closed.
        if (peer.Tag is PeerAllowance { Room: RelayRoom room } && _rooms.TryGetValue(room.Code, out RelayRoom? open) && open == room)
        {
            Close(room, peer == room.Host ? "host left" : "joiner left", peer);
        }
    }

    private void Close(RelayRoom room, string why, NetPeer? gone)
    {
        // Removal doubles as the test for an already closed room, so the counters and the address
        // count are adjusted once per room.
        if (!_rooms.Remove(room.Code))
        {
            return;
        }
        RoomsClosed++;
        // Uses the address stored when the room was made, so the count is taken from the entry it
        // was added to even if the peer's address has changed since.
        int held = _roomsByAddress.GetValueOrDefault(room.HostAddress) - 1;
        if (held <= 0)
        {
            _roomsByAddress.Remove(room.HostAddress);
        }
        else
        {
            _roomsByAddress[room.HostAddress] = held;
        }
        _log.WriteLine($"relay: room {room.Code} closed ({why}), {room.Forwarded} packets passed on, {room.Dropped} dropped");
        byte[] left = [RelayProtocol.NOTICE_PEER_LEFT];
        foreach (NetPeer? peer in new[] { room.Host, room.Joiner })
        {
            // An idle close passes null for gone, so both peers are told; otherwise only the one
            // left behind is.
            if (peer != null && peer != gone)
            {
                // Cleared before Disconnect so that the resulting disconnect event no longer leads
                // to this room.
                peer.Tag = null;
                peer.Send(left, RelayProtocol.CONTROL_CHANNEL, DeliveryMethod.ReliableOrdered);
                peer.Disconnect();
            }
        }
    }

    void INatPunchListener.OnNatIntroductionRequest(IPEndPoint localEndPoint, IPEndPoint remoteEndPoint, string token)
    {
        // "CODE:h" from the host, "CODE:j" from the joiner, and only for a paired room.
        if (token.Length != RelayProtocol.CODE_LENGTH + 2 || token[RelayProtocol.CODE_LENGTH] != ':'
            || !_rooms.TryGetValue(token[..RelayProtocol.CODE_LENGTH], out RelayRoom? room) || room.Joiner == null || room.Introduced)
        {
            return;
        }
        char side = token[^1];
        // The request must come from the very address and port of the connected peer; knowing the
        // code is not enough to register an endpoint. The two sides may arrive in either order,
        // and a repeat before the introduction overwrites the earlier endpoints.
        if (side == 'h' && remoteEndPoint.Address.Equals(room.Host.Address) && remoteEndPoint.Port == room.Host.Port)
        {
            room.HostInternal = localEndPoint;
            room.HostExternal = remoteEndPoint;
        }
        else if (side == 'j' && remoteEndPoint.Address.Equals(room.Joiner.Address) && remoteEndPoint.Port == room.Joiner.Port)
        {
            room.JoinerInternal = localEndPoint;
            room.JoinerExternal = remoteEndPoint;
        }
        if (room.HostInternal != null && room.HostExternal != null && room.JoinerInternal != null && room.JoinerExternal != null)
        {
            // Set once, so further requests from either side are ignored by the check at the top.
            room.Introduced = true;
            // Addresses inside a home network only help two players behind the same router; anyone else is told
            // only the addresses the relay saw, and players on this very computer only their loopback ones.
            bool sameRouter = room.HostExternal.Address.Equals(room.JoinerExternal.Address) && !IPAddress.IsLoopback(room.HostExternal.Address);
            // The arguments are the host's internal and external endpoints, then the joiner's.
            // Unless both share a router, the external endpoint fills the internal place too.
            _manager.NatPunchModule.NatIntroduce(
                sameRouter ? room.HostInternal : room.HostExternal, room.HostExternal,
                sameRouter ? room.JoinerInternal : room.JoinerExternal, room.JoinerExternal, room.Code);
        }
    }

    void INatPunchListener.OnNatIntroductionSuccess(IPEndPoint targetEndPoint, NatAddressType type, string token)
    {
    }

    /// <summary>
    /// Nothing is left to do here: OnConnectionRequest has already tagged the peer and queued its
    /// notice.
    /// </summary>
    void INetEventListener.OnPeerConnected(NetPeer peer)
    {
    }

    void INetEventListener.OnNetworkError(IPEndPoint endPoint, SocketError socketError)
    {
    }

    void INetEventListener.OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType)
    {
        Dropped++;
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
