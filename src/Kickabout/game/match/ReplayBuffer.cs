using System.Numerics;

/// <summary>Where a footballer stood and what it was playing at one recorded moment.</summary>
public struct ReplayPose
{
    public Vector3 Position;
    public Quaternion Rotation;

    /// <summary>Short-name hash of the animation state, 0 for none.</summary>
    public int State;
    public float StateTime;
}

/// <summary>One recorded moment of play: the ball, its trail and both footballers.</summary>
public struct ReplayFrame
{
    /// <summary>Seconds of game time since the match began.</summary>
    public float Time;
    public Vector3 BallPosition;
    public Quaternion BallRotation;
    public bool TrailOn;
    public ReplayPose Human;
    public ReplayPose Computer;
}

/// <summary>
/// The last stretch of play in a ring of frames fixed at construction: a new frame past the capacity
/// overwrites the oldest, so recording never allocates. Frames must come in order of time.
/// </summary>
public sealed class ReplayBuffer
{
    private readonly ReplayFrame[] m_frames;
    private int m_oldest;
    private int m_count;

    public ReplayBuffer(int capacity)
    {
        if (capacity < 2)
        {
            throw new ArgumentOutOfRangeException(nameof(capacity), capacity, "a replay needs at least two frames");
        }
        m_frames = new ReplayFrame[capacity];
    }

    public int Capacity => m_frames.Length;

    public int Count => m_count;

    public float OldestTime => m_count == 0 ? 0f : this[0].Time;

    public float NewestTime => m_count == 0 ? 0f : this[m_count - 1].Time;

    /// <summary>Frame <paramref name="index"/>, 0 the oldest.</summary>
    public ref readonly ReplayFrame this[int index]
    {
        get
        {
            if ((uint)index >= (uint)m_count)
            {
                throw new ArgumentOutOfRangeException(nameof(index));
            }
            return ref m_frames[(m_oldest + index) % m_frames.Length];
        }
    }

    public void Clear()
    {
        m_oldest = 0;
        m_count = 0;
    }

    public void Add(in ReplayFrame frame)
    {
        if (m_count > 0 && frame.Time < NewestTime)
        {
            throw new ArgumentException("frames are recorded in order of time", nameof(frame));
        }
        if (m_count < m_frames.Length)
        {
            m_frames[(m_oldest + m_count) % m_frames.Length] = frame;
            m_count++;
            return;
        }
        m_frames[m_oldest] = frame;
        m_oldest = (m_oldest + 1) % m_frames.Length;
    }

    /// <summary>
    /// The moment at <paramref name="time"/>, held at the ends of the recording: between two frames the
    /// placements are blended, and the animation state and the ball's trail are the earlier
    /// frame's (a state's time is blended only while both frames play the same state). False when empty.
    /// </summary>
    public bool Sample(float time, out ReplayFrame frame)
    {
        if (m_count == 0)
        {
            frame = default;
            return false;
        }
        if (time <= OldestTime || m_count == 1)
        {
            frame = this[0];
            return true;
        }
        if (time >= NewestTime)
        {
            frame = this[m_count - 1];
            return true;
        }
        // The last frame at or before the time.
        int lo = 0, hi = m_count - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (this[mid].Time <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }
        ref readonly var a = ref this[lo];
        ref readonly var b = ref this[hi];
        float span = b.Time - a.Time;
        float t = span > 0f ? (time - a.Time) / span : 0f;
        frame = a;
        frame.Time = time;
        frame.BallPosition = Vector3.Lerp(a.BallPosition, b.BallPosition, t);
        frame.BallRotation = Quaternion.Slerp(a.BallRotation, b.BallRotation, t);
        frame.Human = Blend(a.Human, b.Human, t);
        frame.Computer = Blend(a.Computer, b.Computer, t);
        return true;
    }

    private static ReplayPose Blend(in ReplayPose a, in ReplayPose b, float t)
    {
        var pose = a;
        pose.Position = Vector3.Lerp(a.Position, b.Position, t);
        pose.Rotation = Quaternion.Slerp(a.Rotation, b.Rotation, t);
        if (a.State == b.State)
        {
            pose.StateTime = a.StateTime + (b.StateTime - a.StateTime) * t;
        }
        return pose;
    }
}
