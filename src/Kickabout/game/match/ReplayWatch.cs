/// <summary>
/// Watching one replay: its playback and how fast it runs. The speed is game time (so the camera, the banners and
/// the animations slow down and speed up with the match); a pause is game time stopped, and a step while paused
/// plays exactly one step. Nothing here stores anything: the match being watched counts for nothing.
/// </summary>
public sealed class ReplayWatch
{
    /// <summary>Half speed, normal, double and four times.</summary>
    public static readonly float[] SPEEDS = [0.5f, 1f, 2f, 4f];

    public const int NORMAL_SPEED = 1;

    private readonly ReplayPlayback m_playback;
    private readonly IReplayMatch m_match;
    private int m_speed = NORMAL_SPEED;
    private bool m_paused;
    private int m_changes;

    public ReplayWatch(ReplayFile file, IReplayMatch match)
    {
        m_match = match;
        m_playback = new ReplayPlayback(file, match);
    }

    public ReplayPlayback Playback => m_playback;

    /// <summary>True once the replay was run through out of sight (at its first step on the pitch).</summary>
    public bool Prepared => m_playback.IsPrepared;

    /// <summary>
    /// Runs the replay through out of sight and goes back to its start. Done at the first step, inside the
    /// engine's physics step, so the pitch is as a live match's is then (footballers that left are gone, new ones
    /// started).
    /// </summary>
    public void Prepare()
    {
        if (m_playback.IsPrepared)
        {
            return;
        }
        m_playback.Prepare();
        m_changes++;
        if (!m_playback.PlaysAsRecorded)
        {
            TXCore.Logger.LogWarning(SharedSystems.GAME, $"the replay plays otherwise than it was recorded ({File.Score1}-{File.Score2}); shown as it plays now");
        }
    }

    public ReplayFile File => m_playback.File;

    /// <summary>The index into <see cref="SPEEDS"/>.</summary>
    public int SpeedIndex => m_speed;

    public bool Paused => m_paused;

    /// <summary>Game time per real second while watching.</summary>
    public float TimeScale => m_paused ? 0f : SPEEDS[m_speed];

    /// <summary>Counts every change a viewer shows (speed, pause, a jump), so it redraws only then.</summary>
    public int Changes => m_changes;

    /// <summary>Steps since the replay's start, up to its length.</summary>
    public int Step => Math.Min(m_playback.Step, File.StepCount);

    public bool Ended => m_playback.Ended;

    public void SetSpeed(int index)
    {
        m_speed = Math.Clamp(index, 0, SPEEDS.Length - 1);
        m_paused = false;
        m_changes++;
        Note("speed " + SPEEDS[m_speed].ToString(System.Globalization.CultureInfo.InvariantCulture) + "×");
    }

    public void Slower() => SetSpeed(m_speed - 1);

    public void Faster() => SetSpeed(m_speed + 1);

    public void TogglePause()
    {
        m_paused = !m_paused;
        m_changes++;
        Note(m_paused ? "paused" : "playing");
    }

    /// <summary>One step of play: pauses first when playing, so each further press is one step.</summary>
    public void StepOnce()
    {
        if (!m_playback.IsPrepared)
        {
            return;
        }
        if (!m_paused)
        {
            m_paused = true;
        }
        else if (!m_playback.Ended)
        {
            m_playback.Advance();
        }
        m_changes++;
    }

    /// <summary>A little before goal <paramref name="index"/>, playing on at the chosen speed.</summary>
    public void JumpToGoal(int index)
    {
        if (!m_playback.IsPrepared || (uint)index >= (uint)m_playback.Goals.Count)
        {
            return;
        }
        m_playback.JumpToGoal(index);
        m_paused = false;
        m_changes++;
        var g = m_playback.Goals[index];
        Note($"goal {index + 1} ({g.LeftScore}-{g.RightScore}) at step {g.Step}");
    }

    /// <summary>Back to the kick-off.</summary>
    public void Restart()
    {
        if (!m_playback.IsPrepared)
        {
            return;
        }
        m_playback.SeekTo(0);
        m_changes++;
        Note("kick-off");
    }

    // One line per choice of the viewer's (never per frame), so a log shows what was watched how.
    private void Note(string what) => TXCore.Logger.Log(SharedSystems.GAME, $"replay: {what}, now at step {Step}");

    /// <summary>
    /// One step of the engine while playing: the replay's next input, and once it has run out the match goes on
    /// settling with no press, as a decided match does.
    /// </summary>
    public void StepMatch()
    {
        Prepare();
        if (m_playback.Ended)
        {
            m_match.Step(0);
            return;
        }
        m_playback.Advance();
        if (m_playback.Ended)
        {
            m_changes++;
        }
    }
}
