using System.Diagnostics;
using System.Net;

namespace Kickabout.Bench.Playtest.Online;

/// <summary>
/// Both sides of an online match of the real game in one process: one headless game world whose match core the
/// two sides share, each putting its own copy of the match into the core before its update and taking it out
/// after, so each side runs its own whole match exactly as on its own computer. Joined by links in memory on a
/// simulated clock, or over real UDP on loopback through the <see cref="UdpProxy"/> on the wall clock. Bounded.
/// </summary>
public sealed class RealCoreNetplay : IDisposable
{
    public const int STEP_MS = 20;

    private readonly MatchWorld m_world;
    private readonly MatchCore m_core;

    public RealCoreNetplay(int seed)
    {
        m_world = new MatchWorld(seed: seed);
        var manager = m_world.Manager;
        var looks = manager.OpponentCustomiser!.CustomiseData;
        manager.StartVersus(looks[0], Kickabout.Platform.Rendering.Color.White, looks[1], Kickabout.Platform.Rendering.Color.Black);
        // The new footballers start in the next frames; from then on only the sides step the match.
        m_world.Host.RunFrames(3);
        m_core = manager.Core;
        m_core.Begin(seed);
        // No presentation here: the rules run the same silent.
        m_core.Silent = true;
        Start = m_core.CreateSnapshot();
        m_core.Capture(Start);
    }

    /// <summary>The match as both sides begin it.</summary>
    public MatchSnapshot Start { get; }

    public MatchCore Core => m_core;

    /// <summary>One side: its own copy of the match in the shared core, its own scripted presses.</summary>
    public OnlineSide Side(bool left, INetLink link, int seed, int inputDelay = RollbackSession.DEFAULT_INPUT_DELAY, Func<byte>? press = null)
    {
        var game = new MatchRollbackGame(m_core);
        var live = m_core.CreateSnapshot();
        m_core.Restore(Start);
        m_core.Capture(live);
        var presser = new RandomPresser(seed * 2 + (left ? 1 : 2));
        var side = new OnlineSide(left, game, link, inputDelay, press ?? presser.Press) { Live = live };
        side.Entering = () => m_core.Restore(live);
        side.Leaving = () => m_core.Capture(live);
        return side;
    }

    /// <summary>A whole match on links in memory; the joiner starts <paramref name="lateSteps"/> updates after the host.</summary>
    public static NetplayResult PlayInMemory(int seed, int delayMs, int jitterMs, int lossPercent, int lateSteps = 0, int maxSteps = 60_000)
    {
        using var play = new RealCoreNetplay(seed);
        long now = 0;
        var (a, b) = MemoryLink.Pair(() => now, delayMs, jitterMs, lossPercent, seed);
        var left = play.Side(true, a, seed);
        var right = play.Side(false, b, seed);
        for (int i = 0; i < maxSteps && !(left.Finished && right.Finished); i++)
        {
            now += STEP_MS;
            left.Update(now);
            if (i >= lateSteps)
            {
                right.Update(now);
            }
        }
        return new NetplayResult(left, right, now / 1000.0, a.BytesSent, b.BytesSent);
    }

    /// <summary>A whole match over UDP on loopback through the proxy, on the wall clock, both sides on this thread.</summary>
    public static NetplayResult PlayOverUdp(int seed, int delayMs, int jitterMs, int lossPercent, int timeoutSeconds = 240)
    {
        using var play = new RealCoreNetplay(seed);
        using OnlineTransport host = OnlineTransport.Host(0);
        using var proxy = new UdpProxy(new IPEndPoint(IPAddress.Loopback, host.LocalPort), delayMs, jitterMs, lossPercent, seed, timeoutSeconds + 10);
        using OnlineTransport joiner = OnlineTransport.Join(proxy.EndPoint);
        var clock = Stopwatch.StartNew();
        while (clock.ElapsedMilliseconds < 10_000 && !(host.State == TransportState.Ready && joiner.State == TransportState.Ready))
        {
            host.Poll(clock.ElapsedMilliseconds);
            joiner.Poll(clock.ElapsedMilliseconds);
            Thread.Sleep(1);
        }
        if (host.State != TransportState.Ready || joiner.State != TransportState.Ready)
        {
            throw new InvalidOperationException($"the two sides never met: {host.Describe()}; {joiner.Describe()}");
        }
        var left = play.Side(true, host, seed);
        var right = play.Side(false, joiner, seed);
        long started = clock.ElapsedMilliseconds, next = started, finishedAt = -1;
        while (clock.ElapsedMilliseconds - started < timeoutSeconds * 1000L)
        {
            long now = clock.ElapsedMilliseconds;
            host.Poll(now);
            joiner.Poll(now);
            for (int n = 0; n < 5 && next <= now; n++)
            {
                left.Update(now);
                right.Update(now);
                next += STEP_MS;
            }
            next = Math.Max(next, now - 5 * STEP_MS);
            if (left.Finished && right.Finished && finishedAt < 0)
            {
                finishedAt = now;
            }
            if (finishedAt >= 0 && now - finishedAt > 300)
            {
                break;
            }
            Thread.Sleep(1);
        }
        double seconds = (clock.ElapsedMilliseconds - started) / 1000.0;
        return new NetplayResult(left, right, seconds, host.BytesSent, joiner.BytesSent);
    }

    /// <summary>
    /// One computer that knew every press against one that learns the right side's presses <paramref name="late"/>
    /// steps late (it guesses the last one it knows, goes back and steps again, as the session does), over the same
    /// presses held a few steps at a time: the first step whose state hash differs, or −1.
    /// </summary>
    public static int FirstDifferenceAfterCorrections(int seed, int late, int steps = 2500)
    {
        using var play = new RealCoreNetplay(seed);
        var core = play.Core;
        var game = new MatchRollbackGame(core);
        var left = new RandomPresser(seed * 2 + 1);
        var right = new RandomPresser(seed * 2 + 2);
        var real = new ushort[steps];
        var hashes = new ulong[steps];
        core.Restore(play.Start);
        for (int t = 0; t < steps; t++)
        {
            real[t] = (ushort)(left.Press() | right.Press() << 8);
            game.Save(t % RollbackSession.SLOTS);
            game.Step(real[t]);
            hashes[t] = core.Hash();
        }
        core.Restore(play.Start);
        for (int t = 0; t < steps; t++)
        {
            int from = Math.Max(0, t - late);
            if (from < t)
            {
                game.Load(from % RollbackSession.SLOTS);
                for (int r = from; r < t; r++)
                {
                    game.Save(r % RollbackSession.SLOTS);
                    game.Step(real[r]);
                    if (core.Hash() != hashes[r])
                    {
                        return r;
                    }
                }
            }
            game.Save(t % RollbackSession.SLOTS);
            game.Step((ushort)((real[t] & 0xFF) | (real[from] & 0xFF00)));
        }
        return -1;
    }

    public void Dispose() => m_world.Dispose();

    /// <summary>A restless player: now and then a press held for a few steps, from its own seeded numbers.</summary>
    internal sealed class RandomPresser(int seed)
    {
        private uint m_state = (uint)seed * 2654435761u | 1u;
        private int m_hold;
        private bool m_began;

        public byte Press()
        {
            if (m_hold > 0)
            {
                m_hold--;
                byte held = (byte)(OnlinePacket.PRESS_HELD | (m_began ? OnlinePacket.PRESS_BEGAN : 0));
                m_began = false;
                return held;
            }
            m_state ^= m_state << 13;
            m_state ^= m_state >> 17;
            m_state ^= m_state << 5;
            if (m_state % 100 < 4)
            {
                m_hold = 2 + (int)(m_state >> 8) % 8;
                m_began = true;
            }
            return 0;
        }
    }
}
