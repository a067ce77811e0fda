/*
 * Ties two signals to the overlay: Update polls the ball's kick counter and animates the power
 * bar, while OnPlay, wired to the button by DemoScene, counts, stores and shows each click.
 */
using Kickabout.Platform.Lifecycle;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Timing;
using Kickabout.Platform.UI;

/// <summary>The demo's overlay: counts clicks of the play button (kept in the preferences) and shows presses.</summary>
public class DemoBoard : Component
{
    public const string CLICKS_KEY = "demo.clicks";

    public DemoBall? m_ball;
    public Image? m_clickBadge;
    public Image? m_pressBadge;
    public Text? m_count;
    public Image? m_power;

    private int m_clicks;
    private int m_shownKicks;

    protected override void Start()
    {
        m_clicks = Engine.Current.Preferences.GetInt(CLICKS_KEY, 0);
        // Passing false shows the restored count without lighting the badge, which is kept for
        // clicks in this run.
        ShowClicks(false);
    }

    protected override void Update()
    {
        // Comparing counters instead of taking an event means several kicks between two updates
        // count as one change.
        if (m_ball != null && m_ball.m_kicks != m_shownKicks)
        {
            m_shownKicks = m_ball.m_kicks;
            if (m_pressBadge != null)
            {
                m_pressBadge.Color = DemoScene.BADGE_PRESSED;
            }
        }
        if (m_power != null)
        {
            // Sine runs from -1 to 1, so the fill stays within 0 to 1.
            m_power.FillAmount = 0.5f + 0.5f * MathF.Sin(Time.GameTime * 2f);
        }
    }

    public void OnPlay()
    {
        m_clicks++;
        Engine.Current.Preferences.SetInt(CLICKS_KEY, m_clicks);
        ShowClicks(true);
    }

    private void ShowClicks(bool clicked)
    {
        if (m_count != null)
        {
            m_count.Value = m_clicks.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        if (clicked && m_clickBadge != null)
        {
            m_clickBadge.Color = DemoScene.BADGE_CLICKED;
        }
    }
}
