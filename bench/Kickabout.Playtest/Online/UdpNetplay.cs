using System.Diagnostics;
using System.Net;

namespace Kickabout.Bench.Playtest.Online;

/// <summary>
/// Plays a stand-in online match over real UDP on loopback: two transports, each side on its own thread and clock
/// at fifty steps a second, joined straight through a <see cref="UdpProxy"/> or through a relay. Bounded in time.
/// </summary>
public static class UdpNetplay
{
    public const int STEP_MS = 20;
    public const string VERSION = "0.0.1";
    public const uint TUNING = 0x5EED_0001;

    public static NetplayResult PlayDirect(int seed, int delayMs, int jitterMs, int lossPercent, int timeoutSeconds = 180, int mashPercent = 0)
    {
        using OnlineTransport host = OnlineTransport.Host(0);
        // The order matters: the proxy needs the port the host got, and the joiner needs the
        // proxy's end point.
        using var proxy = new UdpProxy(new IPEndPoint(IPAddress.Loopback, host.LocalPort), delayMs, jitterMs, lossPercent, seed, timeoutSeconds + 10);
        using OnlineTransport joiner = OnlineTransport.Join(proxy.EndPoint);
        return Play(host, joiner, seed, timeoutSeconds, mashPercent);
    }

    public static NetplayResult PlayRoom(IPEndPoint relay, int seed, bool punch = true, int timeoutSeconds = 180)
    {
        using OnlineTransport host = OnlineTransport.HostRoom(relay, punch);
        var wait = Stopwatch.StartNew();
        // The joiner cannot be made without the room code, so the host is polled here until it has
        // one, closes, or ten seconds pass.
        while (host.RoomCode == null && host.IsOpen && wait.ElapsedMilliseconds < 10_000)
        {
            host.Poll(wait.ElapsedMilliseconds);
            Thread.Sleep(1);
        }
        if (host.RoomCode == null)
        {
            throw new InvalidOperationException($"the relay gave no room code ({host.CloseReason})");
        }
        using OnlineTransport joiner = OnlineTransport.JoinRoom(relay, host.RoomCode, punch);
        return Play(host, joiner, seed, timeoutSeconds);
    }

    private static NetplayResult Play(OnlineTransport host, OnlineTransport joiner, int seed, int timeoutSeconds, int mashPercent = 0)
    {
        var left = new UdpSide(host, true, seed, mashPercent);
        var right = new UdpSide(joiner, false, seed, mashPercent);
        // Set before the threads start, because Run reads Other without a lock.
        left.Other = right;
        right.Other = left;
        var threads = new[] { new Thread(() => left.Run(timeoutSeconds)), new Thread(() => right.Run(timeoutSeconds)) };
        foreach (Thread t in threads)
        {
            t.Start();
        }
        // Side, Failure and PlayedMs are plain properties written by the threads, so they are read
        // only after both joins; the callers also dispose the transports only after this.
        foreach (Thread t in threads)
        {
            t.Join();
        }
        if (left.Side == null || right.Side == null)
        {
            throw new InvalidOperationException($"the two sides never met: {left.Failure ?? right.Failure ?? "timed out"}; {host.Describe()}; {joiner.Describe()}");
        }
        double seconds = Math.Max(left.PlayedMs, right.PlayedMs) / 1000.0;
        return new NetplayResult(left.Side, right.Side, seconds, host.BytesSent, joiner.BytesSent) { LeftPunched = host.Punched, RightPunched = joiner.Punched };
    }

    private sealed class UdpSide(OnlineTransport transport, bool host, int seed, int mashPercent)
    {
        /// <summary>
        /// Only the host's hello carries the real seed. Both sides later build their match from the
        /// meeting's seed, since differing seeds would give differing matches.
        /// </summary>
        private readonly OnlineMeeting m_meeting = new OnlineMeeting(transport, host, new OnlineHello(VERSION, TUNING, host ? "Host" : "Joiner", 0, host ? seed : 0));

        public UdpSide? Other { get; set; }

        public OnlineSide? Side { get; private set; }

        public string? Failure { get; private set; }

        public long PlayedMs { get; private set; }

        /// <summary>
        /// Written by this side's thread and read by the other's while both run, hence volatile.
        /// </summary>
        public volatile bool Finished;

        public void Run(int timeoutSeconds)
        {
            var clock = Stopwatch.StartNew();
            long next = 0;
            long started = 0;
            long finishedAt = -1;
            // The limit covers the meeting, the match and the wait after it together.
            while (clock.ElapsedMilliseconds < timeoutSeconds * 1000L)
            {
                long now = clock.ElapsedMilliseconds;
                transport.Poll(now);
                if (Side == null)
                {
                    m_meeting.Poll(now, transport.State == TransportState.Ready);
                    if (m_meeting.State == MeetingState.Failed)
                    {
                        Failure = m_meeting.Failure;
                        break;
                    }
                    if (m_meeting.State == MeetingState.Ready)
                    {
                        Side = new OnlineSide(host, m_meeting.Seed, transport, mashPercent: mashPercent);
                        next = now;
                        started = now;
                    }
                }
                else
                {
                    // Catches up by at most five steps a pass: with next at 1000 and now at 1050
                    // it updates three times and leaves next at 1060.
                    for (int n = 0; n < 5 && next <= now; n++)
                    {
                        Side.Update(now);
                        next += STEP_MS;
                    }
                    if (next < now - 5 * STEP_MS)
                    {
                        // Still over 100 ms behind after five steps, so the backlog is given up:
                        // from 1000 at time 1300, next reaches only 1100 and jumps to 1300.
                        next = now;
                    }
                    if (Side.Finished && finishedAt < 0)
                    {
                        finishedAt = now;
                        PlayedMs = now - started;
                        Finished = true;
                    }
                    // Keep answering a while after the end, so the other side gets the presses it still needs.
                    if (finishedAt >= 0 && ((Other?.Finished ?? true) && now - finishedAt > 500 || now - finishedAt > 10_000))
                    {
                        // A side that ended at 60000 leaves just after 60500 if the other has
                        // finished by then, and just after 70000 if it never does.
                        break;
                    }
                }
                Thread.Sleep(1);
            }
            if (PlayedMs == 0)
            {
                // A side cut off before its end counts the time up to here.
                PlayedMs = clock.ElapsedMilliseconds - started;
            }
        }
    }
}
