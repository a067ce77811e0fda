/// <summary>
/// The inputs of the match being played, one byte per step, in a buffer made once for the longest match a file
/// holds, so taking a step's input allocates nothing. What the file needs besides the inputs (seed, sides, looks,
/// names) is set when the match begins; the scores, the final hash and the date when it is decided.
/// </summary>
public sealed class ReplayRecording
{
    private readonly byte[] m_inputs = new byte[ReplayFile.MAX_STEPS];
    private readonly Action<byte> m_take;
    private int m_count;
    private bool m_open;
    private bool m_overflowed;
    private MatchKind m_kind;
    private int m_seed;
    private int m_goalTarget;
    private byte m_side1;
    private byte m_side2;
    private ReplayLook m_look1;
    private ReplayLook m_look2;
    private string m_name1 = "P1";
    private string m_name2 = "P2";

    public ReplayRecording() => m_take = Take;

    /// <summary><see cref="Take"/> as a delegate made once, for the core's per-step event.</summary>
    public Action<byte> Taker => m_take;

    /// <summary>True from <see cref="Begin"/> until the match is finished or dropped.</summary>
    public bool Open => m_open;

    /// <summary>Steps taken so far.</summary>
    public int Count => m_count;

    /// <summary>Starts recording a match; names that a file cannot hold are written as P1 and P2.</summary>
    public void Begin(MatchKind kind, int seed, int goalTarget, byte side1, byte side2, ReplayLook look1, ReplayLook look2, string name1, string name2)
    {
        m_kind = kind;
        m_seed = seed;
        m_goalTarget = goalTarget;
        m_side1 = side1;
        m_side2 = side2;
        m_look1 = look1.IsValid ? look1 : default;
        m_look2 = look2.IsValid ? look2 : default;
        m_name1 = FileName(name1, "P1");
        m_name2 = FileName(name2, "P2");
        m_count = 0;
        m_overflowed = false;
        m_open = true;
    }

    /// <summary>Who played each side and in what, when that is known only later (the footballers stand on the pitch).</summary>
    public void Describe(byte side1, byte side2, ReplayLook look1, ReplayLook look2, string name1, string name2)
    {
        m_side1 = side1 <= ReplayFile.MAX_SIDE ? side1 : ReplayFile.SIDE_PLAYER;
        m_side2 = side2 <= ReplayFile.MAX_SIDE ? side2 : ReplayFile.SIDE_PLAYER;
        m_look1 = look1.IsValid ? look1 : default;
        m_look2 = look2.IsValid ? look2 : default;
        m_name1 = FileName(name1, "P1");
        m_name2 = FileName(name2, "P2");
    }

    /// <summary>One step's input; only its press bits are kept. Nothing happens while no match is open.</summary>
    public void Take(byte input)
    {
        if (!m_open)
        {
            return;
        }
        if (m_count == m_inputs.Length)
        {
            // Longer than an hour: not a match anyone will watch again, and more than a file holds.
            m_overflowed = true;
            return;
        }
        m_inputs[m_count++] = (byte)(input & ReplayFile.INPUT_MASK);
    }

    /// <summary>Drops the open match: nothing of it is kept.</summary>
    public void Drop() => m_open = false;

    /// <summary>
    /// The decided match as a file, or null when none was open, it had no step or it ran longer than a file holds.
    /// The inputs are copied once, here.
    /// </summary>
    public ReplayFile? Finish(int score1, int score2, ulong finalHash, long dateUtcMilliseconds)
    {
        if (!m_open)
        {
            return null;
        }
        m_open = false;
        if (m_count == 0 || m_overflowed)
        {
            return null;
        }
        return new ReplayFile
        {
            GameVersion = TXCore.EmbededVersion.Version,
            TuningChecksum = ReplayTuning.Current(),
            Seed = (ulong)(uint)m_seed,
            Mode = m_kind,
            Look1 = m_look1,
            Look2 = m_look2,
            Name1 = m_name1,
            Name2 = m_name2,
            DateUtcMilliseconds = Math.Clamp(dateUtcMilliseconds, 0L, ReplayFile.MAX_DATE),
            Score1 = Math.Clamp(score1, 0, ReplayFile.MAX_SCORE),
            Score2 = Math.Clamp(score2, 0, ReplayFile.MAX_SCORE),
            GoalTarget = m_goalTarget,
            Side1 = m_side1,
            Side2 = m_side2,
            FinalHash = finalHash,
            Inputs = m_inputs.AsSpan(0, m_count).ToArray(),
        };
    }

    private static string FileName(string name, string fallback) =>
        ReplayFileReader.CheckName(name) && System.Text.Encoding.UTF8.GetByteCount(name) <= ReplayFile.MAX_NAME_BYTES ? name : fallback;
}
