public enum EventChange : byte
{
    /// <summary>Happened on a step whose other side's press is still a guess: show it, it may be taken back.</summary>
    Predicted,

    /// <summary>Both presses of its step are known: it stands (log it, record it).</summary>
    Confirmed,

    /// <summary>A correction re-ran its step and it did not happen: take it back on screen.</summary>
    Retracted,
}

public readonly record struct RollbackEventNote(EventChange Change, int Tick, RollbackEvent Event, ulong Hash);

/// <summary>
/// Match events across rollbacks: an event raised again by the re-run of its step stays as it was (no second
/// banner, no second sound), one that is not raised again is retracted, and one whose step is confirmed stands.
/// The presentation drains the notes each frame.
/// </summary>
public sealed class RollbackEventStream
{
    private const int LIVE = 32;
    private const int NOTES = 64;

    private const byte FREE = 0;
    private const byte LIVE_EVENT = 1;
    private const byte UNSURE = 2;

    private readonly int[] m_tick = new int[LIVE];
    private readonly RollbackEvent[] m_event = new RollbackEvent[LIVE];
    private readonly ulong[] m_hash = new ulong[LIVE];
    private readonly byte[] m_state = new byte[LIVE];
    private readonly RollbackEventNote[] m_notes = new RollbackEventNote[NOTES];
    private int m_noteHead;
    private int m_noteCount;
    private bool m_resimulating;

    /// <summary>Notes lost because the presentation did not drain them (the oldest go first).</summary>
    public long LostNotes { get; private set; }

    public bool TryTake(out RollbackEventNote note)
    {
        if (m_noteCount == 0)
        {
            note = default;
            return false;
        }
        note = m_notes[m_noteHead];
        m_noteHead = (m_noteHead + 1) % NOTES;
        m_noteCount--;
        return true;
    }

    internal void Raise(int tick, RollbackEvent e, ulong hash)
    {
        if (m_resimulating)
        {
            for (int i = 0; i < LIVE; i++)
            {
                if (m_state[i] == UNSURE && m_tick[i] == tick && m_event[i] == e)
                {
                    m_state[i] = LIVE_EVENT;
                    m_hash[i] = hash;
                    return;
                }
            }
        }
        for (int i = 0; i < LIVE; i++)
        {
            if (m_state[i] == FREE)
            {
                m_state[i] = LIVE_EVENT;
                m_tick[i] = tick;
                m_event[i] = e;
                m_hash[i] = hash;
                Note(new RollbackEventNote(EventChange.Predicted, tick, e, hash));
                return;
            }
        }
        // More live events than a prediction window can hold means a game raising them every step; keep the newest.
        LostNotes++;
    }

    internal void BeginResimulation(int fromTick)
    {
        m_resimulating = true;
        for (int i = 0; i < LIVE; i++)
        {
            if (m_state[i] == LIVE_EVENT && m_tick[i] >= fromTick)
            {
                m_state[i] = UNSURE;
            }
        }
    }

    internal void EndResimulation()
    {
        m_resimulating = false;
        for (int i = 0; i < LIVE; i++)
        {
            if (m_state[i] == UNSURE)
            {
                m_state[i] = FREE;
                Note(new RollbackEventNote(EventChange.Retracted, m_tick[i], m_event[i], m_hash[i]));
            }
        }
    }

    /// <summary>Confirms, in step order, every live event up to <paramref name="tick"/>; true when one of them decided the match.</summary>
    internal bool ConfirmUpTo(int tick, out RollbackEventNote decided)
    {
        decided = default;
        bool found = false;
        while (true)
        {
            int first = -1;
            for (int i = 0; i < LIVE; i++)
            {
                if (m_state[i] == LIVE_EVENT && m_tick[i] <= tick && (first < 0 || m_tick[i] < m_tick[first]))
                {
                    first = i;
                }
            }
            if (first < 0)
            {
                return found;
            }
            m_state[first] = FREE;
            var note = new RollbackEventNote(EventChange.Confirmed, m_tick[first], m_event[first], m_hash[first]);
            Note(note);
            if (!found && note.Event.Kind == RollbackEventKind.Decided)
            {
                decided = note;
                found = true;
            }
        }
    }

    private void Note(RollbackEventNote note)
    {
        if (m_noteCount == NOTES)
        {
            m_noteHead = (m_noteHead + 1) % NOTES;
            m_noteCount--;
            LostNotes++;
        }
        m_notes[(m_noteHead + m_noteCount) % NOTES] = note;
        m_noteCount++;
    }
}
