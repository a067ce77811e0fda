using System.Net;
using LiteNetLib;

namespace Kickabout.Relay;

/// <summary>Two peers paired by a code, and what the relay knows of them for punch-through.</summary>
internal sealed class RelayRoom(string code, NetPeer host, long nowMs)
{
    public string Code { get; } = code;

    public NetPeer Host { get; } = host;

    public NetPeer? Joiner { get; set; }

    public IPAddress HostAddress { get; } = host.Address;

    public long LastTrafficMs { get; set; } = nowMs;

    public long Forwarded { get; set; }

    public long Dropped { get; set; }

    public IPEndPoint? HostInternal { get; set; }

    public IPEndPoint? HostExternal { get; set; }

    public IPEndPoint? JoinerInternal { get; set; }

    public IPEndPoint? JoinerExternal { get; set; }

    public bool Introduced { get; set; }

    public NetPeer? Other(NetPeer peer) => peer == Host ? Joiner : peer == Joiner ? Host : null;
}

/// <summary>A peer's allowance of packets: refills at a steady rate up to a burst.</summary>
internal sealed class PeerAllowance(int perSecond, int burst)
{
    private long _tokensMilli = burst * 1000L;
    private long _lastMs = -1;

    public RelayRoom? Room { get; set; }

    public bool Take(long nowMs)
    {
        if (_lastMs >= 0)
        {
            _tokensMilli = Math.Min(burst * 1000L, _tokensMilli + (nowMs - _lastMs) * perSecond);
        }
        _lastMs = nowMs;
        if (_tokensMilli < 1000)
        {
            return false;
        }
        _tokensMilli -= 1000;
        return true;
    }
}
