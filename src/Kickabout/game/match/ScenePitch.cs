/// <summary>The match's bodies in the game scene: the ball the core serves and the footballers a goal stops.</summary>
internal sealed class ScenePitch : IMatchPitch
{
    private readonly GameManager m_manager;

    public ScenePitch(GameManager manager) => m_manager = manager;

    public void ServeBall(int leftScore, int rightScore) => m_manager.Ball?.Spawn(m_manager.ServeTowardRight());

    // A goal stops the footballers that players press for until the next serve; the computer's play on.
    public void SetFootballersStopped(bool stopped)
    {
        var m = m_manager;
        if (m.DemoRunning)
        {
            return;
        }
        if (!m.IsVersusMatch)
        {
            if (m.HumanPlayer != null)
            {
                m.HumanPlayer.disableAction = stopped;
            }
            return;
        }
        if (m.Versus.Left != null)
        {
            m.Versus.Left.disableAction = stopped;
        }
        if (m.RightPlayer != null)
        {
            m.RightPlayer.disableAction = stopped;
        }
    }
}
