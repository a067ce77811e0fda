using Kickabout.Platform.Objects;

/// <summary>One of the replay viewer's numbered controls (a speed or a goal chip): it tells the viewer which.</summary>
public class ReplayViewerChoice : Component
{
    public ReplayViewer? m_viewer;
    public int m_index;

    /// <summary>True for a speed control, false for a goal chip.</summary>
    public bool m_speed;

    public void Press()
    {
        if (m_speed)
        {
            m_viewer?.SpeedPressed(m_index);
        }
        else
        {
            m_viewer?.GoalPressed(m_index);
        }
    }
}
