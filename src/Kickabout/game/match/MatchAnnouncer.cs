using Kickabout.Platform.Timing;

/// <summary>
/// Tells the rest of the game what the match's core did: the overlay and score widgets through the event hub,
/// the crowd, the camera and the player's record. It only listens to the core and reads it.
/// </summary>
internal sealed class MatchAnnouncer
{
    private readonly GameManager m_manager;
    private readonly MatchCore m_core;
    private PitchSide m_lastScorer;

    private MatchAnnouncer(GameManager manager, MatchCore core)
    {
        m_manager = manager;
        m_core = core;
    }

    public static void Listen(GameManager manager, MatchCore core)
    {
        var announcer = new MatchAnnouncer(manager, core);
        core.Served += announcer.OnServed;
        core.Scored += announcer.OnScored;
        core.Decided += announcer.OnDecided;
    }

    // From a match's first serve the camera follows the ball.
    internal static void PointCameraAtBall(GameManager manager, MatchCore core)
    {
        if (core.Serves == 1 && manager.Ball != null)
        {
            CameraBall.Instance?.SetTarget(manager.Ball.Transform);
        }
    }

    internal static void Celebrate(GameManager manager)
    {
        var crowd = manager.crowdCelebration;
        for (int i = 0; i < crowd.Count; i++)
        {
            crowd[i]?.SetTrigger("Goal");
        }
    }

    private void OnServed()
    {
        MatchFeedback.Whistle();
        if (!m_manager.Announced)
        {
            return;
        }
        m_manager.Record.Served(Time.GameTime);
        PointCameraAtBall(m_manager, m_core);
    }

    private void OnScored(PitchSide scorer)
    {
        // Online, goals are shown as the corrected match has them (a correction may take one back): see OnlineMode.
        if (m_manager.IsOnlineMatch)
        {
            return;
        }
        Celebrate(m_manager);
        m_lastScorer = scorer;
        m_manager.Record.Goal(scorer == PitchSide.Left, Time.GameTime);
        if (!m_core.IsDecided)
        {
            GameplayEvents.SendGoalEvent(scorer == PitchSide.Left);
        }
    }

    // The result is taken before the deciding goal is announced, so everyone who hears of that goal already
    // knows the match is over (the overlay's end sequence, then its goal banner).
    private void OnDecided(bool leftWon)
    {
        if (m_manager.IsOnlineMatch)
        {
            return;
        }
        m_manager.TakeResult();
        if (!m_core.GaveUp)
        {
            GameplayEvents.SendGoalEvent(m_lastScorer == PitchSide.Left);
        }
    }
}
