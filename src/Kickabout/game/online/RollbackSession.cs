/// <summary>
/// Runs one side of an online match. Each fixed step it takes this side's press, sends it with the seven before
/// it, guesses the other side's press as its last known one, and when a real press differs from the guess loads
/// the saved state of that step and runs the steps again up to the present. Both sides exchange the hash of every
/// thirtieth confirmed step; a difference ends the match as out of sync.
/// </summary>
/// <remarks>Nothing here allocates after construction; the clock is the caller's.</remarks>
public sealed class RollbackSession
{
    /// <summary>Saved states the game keeps: every step the prediction window may have to go back to, and one more.</summary>
    public const int SLOTS = MAX_ROLLBACK + 2;

    /// <summary>Steps run on guessed presses at most; beyond that the side ahead waits.</summary>
    public const int MAX_ROLLBACK = 8;

    public const int MAX_INPUT_DELAY = 4;
    public const int DEFAULT_INPUT_DELAY = 2;

    /// <summary>Steps between state hashes the two sides compare.</summary>
    public const int HASH_INTERVAL = 30;

    /// <summary>How many steps one side may run ahead of the other before it waits for it.</summary>
    public const int SYNC_STEPS = 2;

    private const int RING = 64;
    private const int RING_MASK = RING - 1;
    private const int HASHES = 4;
    private const int SYNC_SAMPLES = 8;
    private const int MAX_SYNC_WAITS = 4;

    /// <summary>How long the other side may go without taking a press of ours before the oldest it lacks are sent again.</summary>
    private const int HOLE_MS = 100;

    private readonly IRollbackGame m_game;
    private readonly INetLink m_link;
    private readonly bool m_left;
    private readonly int m_inputDelay;
    private readonly OnlinePacketReader m_reader = new OnlinePacketReader();
    private readonly RollbackEventStream m_events = new RollbackEventStream();
    private readonly byte[] m_buffer = new byte[OnlinePacket.MAX_SIZE];

    private readonly byte[] m_local = new byte[RING];
    private readonly byte[] m_remote = new byte[RING];
    private readonly int[] m_remoteStamp = new int[RING];
    private readonly byte[] m_used = new byte[RING];

    private readonly int[] m_localHashTick = new int[HASHES];
    private readonly ulong[] m_localHash = new ulong[HASHES];
    private readonly bool[] m_localHashSent = new bool[HASHES];
    private readonly int[] m_remoteHashTick = new int[HASHES];
    private readonly ulong[] m_remoteHash = new ulong[HASHES];

    private readonly int[] m_syncSamples = new int[SYNC_SAMPLES];
    private int m_syncCount;
    private int m_syncWaits;
    private int m_remoteFrame = -1;
    private int m_remoteAdvantage;

    private int m_tick;
    private int m_localNewest;
    private int m_remoteConfirmed = -1;
    private int m_verified = -1;
    private long m_updates;
    private long m_nowMs;
    private int m_remoteAck = -1;
    private long m_remoteAckMs;

    public RollbackSession(IRollbackGame game, INetLink link, bool left, int inputDelay = DEFAULT_INPUT_DELAY)
    {
        if (inputDelay < 0 || inputDelay > MAX_INPUT_DELAY)
        {
            throw new ArgumentOutOfRangeException(nameof(inputDelay), inputDelay, $"the input delay is 0 to {MAX_INPUT_DELAY} steps");
        }
        m_game = game;
        m_link = link;
        m_left = left;
        m_inputDelay = inputDelay;
        m_localNewest = inputDelay - 1;
        Array.Fill(m_remoteStamp, -1);
        Array.Fill(m_localHashTick, -1);
        Array.Fill(m_remoteHashTick, -1);
    }

    public OnlineStatus Status { get; private set; } = OnlineStatus.Running;

    /// <summary>Steps run so far: the step the game's state stands at.</summary>
    public int Tick => m_tick;

    /// <summary>The newest step up to which the other side's presses are all known.</summary>
    public int ConfirmedTick => m_remoteConfirmed;

    public int InputDelay => m_inputDelay;

    /// <summary>The confirmed step of the decided event, of the first differing hash, or −1.</summary>
    public int EndTick { get; private set; } = -1;

    public RollbackEvent DecidedEvent { get; private set; }

    public ulong DecidedHash { get; private set; }

    public long Rollbacks { get; private set; }

    public long ResimulatedSteps { get; private set; }

    public int MaxRollback { get; private set; }

    /// <summary>Updates spent waiting: for the other side's presses (prediction window full) or to let it catch up.</summary>
    public long Waits { get; private set; }

    public long HashesCompared { get; private set; }

    public OnlinePacketReader Reader => m_reader;

    public RollbackEventStream Events => m_events;

    /// <summary>
    /// One fixed step of this side: reads what arrived, corrects the past if a guess was wrong, then runs the next
    /// step with <paramref name="press"/> unless this side must wait. True when a new step ran.
    /// </summary>
    public bool Update(long nowMs, byte press)
    {
        m_updates++;
        m_nowMs = nowMs;
        if (m_updates == 1)
        {
            m_remoteAckMs = nowMs;
        }
        Receive(nowMs);
        if (Status == OnlineStatus.OutOfSync || Status == OnlineStatus.ConnectionLost)
        {
            return false;
        }
        if (!m_link.IsOpen)
        {
            if (Status == OnlineStatus.Running)
            {
                Status = OnlineStatus.ConnectionLost;
            }
            return false;
        }
        CorrectThePast();
        bool stepped = false;
        if (Status == OnlineStatus.Running)
        {
            if (MustWait())
            {
                Waits++;
            }
            else
            {
                m_localNewest = m_tick + m_inputDelay;
                m_local[m_localNewest & RING_MASK] = (byte)(press & OnlinePacket.PRESS_MASK);
                SendInputs();
                RunStep();
                stepped = true;
            }
        }
        if (!stepped)
        {
            // Repeating the newest presses while waiting is what carries them through a lost packet.
            SendInputs();
        }
        FinishHashes();
        ConfirmEvents();
        return stepped;
    }

    private void Receive(long nowMs)
    {
        int length;
        while ((length = m_link.Receive(m_buffer)) > 0)
        {
            if (length > m_buffer.Length)
            {
                m_reader.Drop(PacketDrop.Size);
                continue;
            }
            byte kind = m_reader.Read(m_buffer.AsSpan(0, length), nowMs, m_tick, out InputPacket input, out HashPacket hash);
            if (kind == OnlinePacket.KIND_INPUT)
            {
                TakeInputs(input);
            }
            else if (kind == OnlinePacket.KIND_HASH)
            {
                TakeHash(hash);
            }
        }
    }

    private void TakeInputs(InputPacket packet)
    {
        int oldest = packet.NewestTick - OnlinePacket.HISTORY + 1;
        for (int i = 0; i < OnlinePacket.HISTORY; i++)
        {
            int t = oldest + i;
            if (t < 0 || t <= m_remoteConfirmed || m_remoteStamp[t & RING_MASK] == t)
            {
                continue;
            }
            m_remoteStamp[t & RING_MASK] = t;
            m_remote[t & RING_MASK] = packet.PressAt(i);
        }
        while (m_remoteStamp[(m_remoteConfirmed + 1) & RING_MASK] == m_remoteConfirmed + 1)
        {
            m_remoteConfirmed++;
        }
        if (packet.AckTick > m_remoteAck)
        {
            m_remoteAck = packet.AckTick;
            m_remoteAckMs = m_nowMs;
        }
        if (packet.SenderTick > m_remoteFrame)
        {
            m_remoteFrame = packet.SenderTick;
            m_remoteAdvantage = packet.Advantage;
            // Each side's view of the gap holds the latency twice over in opposite signs; their difference is twice the lead.
            m_syncSamples[m_syncCount % SYNC_SAMPLES] = (m_tick - m_remoteFrame) - m_remoteAdvantage;
            m_syncCount++;
        }
    }

    private byte RemotePress(int tick)
    {
        if (m_remoteStamp[tick & RING_MASK] == tick)
        {
            return m_remote[tick & RING_MASK];
        }
        return m_remoteConfirmed >= 0 ? m_remote[m_remoteConfirmed & RING_MASK] : (byte)0;
    }

    private void CorrectThePast()
    {
        int from = -1;
        for (int t = m_verified + 1; t < m_tick; t++)
        {
            if (m_used[t & RING_MASK] != RemotePress(t))
            {
                from = t;
                break;
            }
        }
        if (from >= 0)
        {
            int steps = m_tick - from;
            m_game.Load(from % SLOTS);
            m_events.BeginResimulation(from);
            int present = m_tick;
            m_tick = from;
            while (m_tick < present)
            {
                RunStep();
            }
            m_events.EndResimulation();
            Rollbacks++;
            ResimulatedSteps += steps;
            MaxRollback = Math.Max(MaxRollback, steps);
        }
        m_verified = Math.Min(m_remoteConfirmed, m_tick - 1);
    }

    private bool MustWait()
    {
        if (m_tick - m_remoteConfirmed > MAX_ROLLBACK)
        {
            return true;
        }
        if (m_syncWaits == 0 && m_syncCount >= SYNC_SAMPLES)
        {
            int sum = 0;
            for (int i = 0; i < SYNC_SAMPLES; i++)
            {
                sum += m_syncSamples[i];
            }
            int lead = sum / (2 * SYNC_SAMPLES);
            if (lead >= 1)
            {
                m_syncWaits = Math.Min(lead, MAX_SYNC_WAITS);
                m_syncCount = 0;
            }
        }
        // Spread the catching up over every other update, so the waiting side's motion never stops for long.
        if (m_syncWaits > 0 && (m_updates & 1) == 0)
        {
            m_syncWaits--;
            return true;
        }
        return false;
    }

    private void RunStep()
    {
        int t = m_tick;
        byte remote = RemotePress(t);
        m_used[t & RING_MASK] = remote;
        byte local = m_local[t & RING_MASK];
        ushort inputs = m_left ? (ushort)(local | (remote << 8)) : (ushort)(remote | (local << 8));
        m_game.Save(t % SLOTS);
        m_game.Step(inputs);
        int count = m_game.EventCount;
        for (int i = 0; i < count; i++)
        {
            RollbackEvent e = m_game.GetEvent(i);
            m_events.Raise(t, e, e.Kind == RollbackEventKind.Decided ? m_game.Hash() : 0UL);
        }
        m_tick = t + 1;
        if (m_tick % HASH_INTERVAL == 0)
        {
            int slot = (m_tick / HASH_INTERVAL) % HASHES;
            m_localHashTick[slot] = m_tick;
            m_localHash[slot] = m_game.Hash();
            m_localHashSent[slot] = false;
        }
    }

    private void SendInputs()
    {
        if (m_localNewest < 0)
        {
            return;
        }
        SendInputs(m_localNewest);
        // Eight steps cover seven lost packets; a longer outage one way leaves a hole this side's newest steps no
        // longer reach. The other side's acknowledgement stops moving then: send the oldest steps it lacks as well.
        int lacking = m_remoteAck + 1;
        if (lacking < m_localNewest - OnlinePacket.HISTORY + 1 && m_nowMs - m_remoteAckMs > HOLE_MS)
        {
            SendInputs(lacking + OnlinePacket.HISTORY - 1);
        }
    }

    private void SendInputs(int newest)
    {
        ulong presses = 0;
        int oldest = newest - OnlinePacket.HISTORY + 1;
        for (int i = 0; i < OnlinePacket.HISTORY; i++)
        {
            int t = oldest + i;
            if (t >= 0)
            {
                presses |= (ulong)m_local[t & RING_MASK] << (8 * i);
            }
        }
        int advantage = Math.Clamp(m_tick - m_remoteFrame, -60, 60);
        int length = OnlinePacket.WriteInput(m_buffer, newest, presses, m_tick, (short)advantage, m_remoteConfirmed);
        m_link.Send(m_buffer.AsSpan(0, length), reliable: false);
    }

    private void TakeHash(HashPacket packet)
    {
        int slot = (packet.Tick / HASH_INTERVAL) % HASHES;
        m_remoteHashTick[slot] = packet.Tick;
        m_remoteHash[slot] = packet.Hash;
        Compare(slot);
    }

    private void FinishHashes()
    {
        for (int slot = 0; slot < HASHES; slot++)
        {
            int t = m_localHashTick[slot];
            // A hash is final once every press before its step is known: any wrong guess before it has been re-run.
            if (t > 0 && !m_localHashSent[slot] && m_remoteConfirmed >= t - 1 && m_verified >= t - 1)
            {
                m_localHashSent[slot] = true;
                int length = OnlinePacket.WriteHash(m_buffer, t, m_localHash[slot]);
                m_link.Send(m_buffer.AsSpan(0, length), reliable: true);
                Compare(slot);
            }
        }
    }

    private void Compare(int slot)
    {
        if (!m_localHashSent[slot] || m_localHashTick[slot] != m_remoteHashTick[slot])
        {
            return;
        }
        HashesCompared++;
        if (m_localHash[slot] != m_remoteHash[slot] && Status != OnlineStatus.OutOfSync)
        {
            Status = OnlineStatus.OutOfSync;
            EndTick = m_localHashTick[slot];
        }
        m_remoteHashTick[slot] = -1;
    }

    private void ConfirmEvents()
    {
        if (m_events.ConfirmUpTo(Math.Min(m_verified, m_tick - 1), out RollbackEventNote decided) && Status == OnlineStatus.Running)
        {
            Status = OnlineStatus.Decided;
            EndTick = decided.Tick;
            DecidedEvent = decided.Event;
            DecidedHash = decided.Hash;
        }
    }
}
