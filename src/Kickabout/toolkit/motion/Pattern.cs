using Kickabout.Platform.Objects;
using TXCore;

namespace TXGameplay;

/// <summary>
/// Runs every <see cref="PatternMovement"/> on its object, in component order, as an endless sequence: each step's
/// overshoot becomes the next step's head start, so the sequence keeps exact time across frame boundaries. With
/// <see cref="m_pingpong"/> it turns round at either end (the end step runs again, the other way) instead of
/// wrapping. Steps no longer than the head start they are given are skipped.
/// </summary>
public class Pattern : Component
{
    public const string NO_TIME = "the pattern declines to run: its steps take no time";

    public float m_speedMultiplier = 1f;
    /// <summary>Head start of the first step; afterwards the time handed from step to step.</summary>
    public float m_timeOffset;
    public bool m_pingpong;
    public bool m_playOnStart = true;

    [NonSerialized] private List<PatternMovement> m_movements = new();
    [NonSerialized] private int m_current = -1;
    [NonSerialized] private bool m_backWards;
    [NonSerialized] private Action<float>? m_onStepEnded;
    [NonSerialized] private bool m_reportedNoTime;

    /// <summary>Index of the step running now (−1 before the first).</summary>
    public int Current => m_current;

    public bool IsBackwards => m_backWards;

    public IReadOnlyList<PatternMovement> Movements => m_movements;

    protected override void Awake()
    {
        m_movements = SceneObject.GetComponents<PatternMovement>();
        m_onStepEnded = OnStepEnded;
    }

    protected override void Start()
    {
        if (m_playOnStart)
        {
            PlayNext();
        }
    }

    public void PlayPattern() => PlayNext();

    public void PlayNext()
    {
        Advance();
        Play();
    }

    /// <summary>
    /// Starts the current step with the head start, or skips steps the head start outlasts. A sequence whose
    /// steps take no time at all would skip for ever: it is not started.
    /// </summary>
    public void Play()
    {
        if (!TakesTime())
        {
            if (!m_reportedNoTime)
            {
                m_reportedNoTime = true;
                Logger.LogWarning(SharedSystems.GAME, $"{Name}: {NO_TIME}");
            }
            return;
        }
        while (true)
        {
            var step = m_movements[m_current];
            float t = m_timeOffset, d = step.Duration;
            if (t < 0f)
            {
                // A step of no length cannot absorb a negative head start: it counts from the step's start.
                m_timeOffset = d > 0f ? t + d : 0f;
                m_current--;
                Advance();
            }
            else if (t >= d)
            {
                m_timeOffset = t - d;
                Advance();
            }
            else
            {
                if (m_backWards)
                {
                    step.PlayBackwards(m_onStepEnded, t, m_speedMultiplier);
                }
                else
                {
                    step.Play(m_onStepEnded, t, m_speedMultiplier);
                }
                return;
            }
        }
    }

    /// <summary>Stops the current step where it is; <see cref="PlayPattern"/> then goes on with the following one.</summary>
    public void StopPattern()
    {
        if (m_current >= 0 && m_current < m_movements.Count)
        {
            m_movements[m_current].Stop(false);
        }
    }

    private void OnStepEnded(float residual)
    {
        m_timeOffset = residual;
        PlayNext();
    }

    private void Advance()
    {
        m_current += m_backWards ? -1 : 1;
        if (!m_backWards && m_current >= m_movements.Count)
        {
            if (m_pingpong)
            {
                m_backWards = true;
                m_current = m_movements.Count - 1;
            }
            else
            {
                m_current = 0;
            }
        }
        else if (m_backWards && m_current < 0)
        {
            m_current = 0;
            m_backWards = false;
        }
    }

    private bool TakesTime()
    {
        for (int i = 0; i < m_movements.Count; i++)
        {
            if (m_movements[i].Duration > 0f)
            {
                return true;
            }
        }
        return false;
    }
}
