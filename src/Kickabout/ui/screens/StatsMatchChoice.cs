using Kickabout.Platform.Objects;

/// <summary>One match of the stats card's strip as a control: it opens that match's replay.</summary>
public class StatsMatchChoice : Component
{
    public StatsPanel? m_panel;
    public int m_index;

    public void Press() => m_panel?.OpenReplay(m_index);
}
