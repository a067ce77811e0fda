using Kickabout.Platform.Physics;

public sealed partial class MatchCore
{
    /// <summary>A buffer for the whole match's state: make it once, before play (the only allocation of the machinery).</summary>
    public MatchSnapshot CreateSnapshot() => new(m_pitch.World?.CreateSnapshot(extraBodies: 2));

    /// <summary>Everything that decides the match from here on, into <paramref name="snapshot"/>: the bodies, both footballers, the scores, the waits and the random stream.</summary>
    public void Capture(MatchSnapshot snapshot)
    {
        if (snapshot.Physics is { } physics && m_pitch.World is { } world)
        {
            world.Capture(physics);
        }
        snapshot.Left = CaptureSide(PitchSide.Left, out snapshot.HasLeft);
        snapshot.Right = CaptureSide(PitchSide.Right, out snapshot.HasRight);
        snapshot.BallHidden = m_pitch.Ball?.Hidden ?? true;
        m_waits.AsSpan().CopyTo(snapshot.Waits);
        snapshot.LastGoalLeft = m_lastGoalStep[0];
        snapshot.LastGoalRight = m_lastGoalStep[1];
        snapshot.LeftScore = m_leftScore;
        snapshot.RightScore = m_rightScore;
        snapshot.InPlay = m_inPlay;
        snapshot.Decided = m_decided;
        snapshot.GaveUp = m_gaveUp;
        snapshot.Step = m_step;
        snapshot.Seed = m_seed;
        snapshot.Serves = m_serves;
        snapshot.GoalTarget = m_goalTarget;
        snapshot.LastInput = m_lastInput;
        snapshot.Random = m_random.State;
        snapshot.IsCaptured = true;
    }

    /// <summary>Back to the state captured in <paramref name="snapshot"/>: the same inputs from here give the same steps, bit for bit.</summary>
    /// <exception cref="InvalidOperationException">nothing was captured, or the pitch's bodies changed since</exception>
    public void Restore(MatchSnapshot snapshot)
    {
        if (!snapshot.IsCaptured)
        {
            throw new InvalidOperationException("Nothing has been captured into the match snapshot.");
        }
        // The ball's layer and kind of body first: the bodies' restore then puts back its pose and velocities.
        m_pitch.Ball?.SetHidden(snapshot.BallHidden);
        if (snapshot.Physics is { } physics && m_pitch.World is { } world)
        {
            world.Restore(physics);
        }
        RestoreSide(PitchSide.Left, snapshot.HasLeft, snapshot.Left);
        RestoreSide(PitchSide.Right, snapshot.HasRight, snapshot.Right);
        snapshot.Waits.AsSpan().CopyTo(m_waits);
        m_lastGoalStep[0] = snapshot.LastGoalLeft;
        m_lastGoalStep[1] = snapshot.LastGoalRight;
        m_leftScore = snapshot.LeftScore;
        m_rightScore = snapshot.RightScore;
        m_inPlay = snapshot.InPlay;
        m_decided = snapshot.Decided;
        m_gaveUp = snapshot.GaveUp;
        m_step = snapshot.Step;
        m_seed = snapshot.Seed;
        m_serves = snapshot.Serves;
        m_goalTarget = snapshot.GoalTarget;
        m_lastInput = snapshot.LastInput;
        m_random.State = snapshot.Random;
        m_stepEventCount = 0;
    }

    /// <summary>A 64-bit hash of everything that decides the match from here on; the same state gives the same hash in every process.</summary>
    public ulong Hash()
    {
        ulong h = StateHash.Begin(m_step);
        h = StateHash.Add(h, (ulong)(uint)m_leftScore | (ulong)(uint)m_rightScore << 16 | (ulong)(uint)m_goalTarget << 32
            | (m_inPlay ? 1UL << 48 : 0) | (m_decided ? 1UL << 49 : 0) | (m_gaveUp ? 1UL << 50 : 0) | (ulong)m_lastInput << 56);
        h = StateHash.Add(h, (ulong)(uint)m_seed | (ulong)(uint)m_serves << 32);
        h = StateHash.Add(h, (ulong)(uint)m_lastGoalStep[0] | (ulong)(uint)m_lastGoalStep[1] << 32);
        for (int i = 0; i < MAX_WAITS; i += 2)
        {
            h = StateHash.Add(h, (ulong)(uint)m_waits[i] | (ulong)(uint)m_waits[i + 1] << 32);
        }
        var (x, y, z, w) = m_random.State;
        h = StateHash.Add(h, x | (ulong)y << 32);
        h = StateHash.Add(h, z | (ulong)w << 32);
        for (int side = 0; side < 2; side++)
        {
            var f = m_pitch.FootballerOn((PitchSide)side);
            h = f != null ? f.Rules.State.AddTo(h) : StateHash.Add(h, 0xF00DUL);
        }
        h = StateHash.Add(h, m_pitch.Ball is { Hidden: false } ? 1UL : 0UL);
        if (m_pitch.World is { } world)
        {
            h = StateHash.Add(h, world.StateHash());
        }
        return StateHash.Finish(h);
    }

    private FootballerState CaptureSide(PitchSide side, out bool present)
    {
        var f = m_pitch.FootballerOn(side);
        present = f != null;
        return f != null ? f.Rules.State : default;
    }

    private void RestoreSide(PitchSide side, bool present, in FootballerState state)
    {
        var f = m_pitch.FootballerOn(side);
        if ((f != null) != present)
        {
            throw new InvalidOperationException($"The {side} footballer came or went since the match snapshot was taken.");
        }
        if (f != null)
        {
            f.Rules.State = state;
        }
    }
}

/// <summary>
/// The whole state of a match between two steps, in a buffer made once by <see cref="MatchCore.CreateSnapshot"/>:
/// its bodies, both footballers, the scores, waits and guards, and the random stream. Capturing into it and
/// restoring from it allocate nothing.
/// </summary>
public sealed class MatchSnapshot
{
    internal MatchSnapshot(PhysicsSnapshot? physics) => Physics = physics;

    internal readonly PhysicsSnapshot? Physics;
    internal readonly int[] Waits = new int[MatchCore.MAX_WAITS];
    internal FootballerState Left;
    internal FootballerState Right;
    internal bool HasLeft;
    internal bool HasRight;
    internal bool BallHidden;
    internal int LastGoalLeft;
    internal int LastGoalRight;
    internal int LeftScore;
    internal int RightScore;
    internal bool InPlay;
    internal bool Decided;
    internal bool GaveUp;
    internal int Step;
    internal int Seed;
    internal int Serves;
    internal int GoalTarget;
    internal byte LastInput;
    internal (uint, uint, uint, uint) Random;

    /// <summary>Whether something has been captured into it.</summary>
    public bool IsCaptured { get; internal set; }

    /// <summary>The step count of the match when it was captured.</summary>
    public int StepCount => Step;
}
