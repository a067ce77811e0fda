/*
 * Shows the levelling system at work on a gallery page. Prepare creates a separate keeper object
 * with Experience and ExperienceManager, outside any page, so progress outlasts the page that
 * displays it. Build makes the level widget and an ExperiencePageControls on each visit. The
 * buttons give XP to the keeper, and the text lines are refreshed through the static LevelUp and
 * XPChanged events, which the controls join in Awake and leave in OnDestroy.
 */
using System.Globalization;
using System.Numerics;
using Kickabout.Platform.Lifecycle;
using Kickabout.Platform.Objects;
using Kickabout.Platform.UI;
using TXGameplay;
using static GalleryKit;

/// <summary>The experience page: a five-level table, the level widget with its gliding bar, and XP buttons.</summary>
public static class ExperiencePage
{
    public const string KEEPER = "Gallery Experience";

    /// <summary>A running total per level, and the reward for reaching it.</summary>
    public static readonly ExpData LEVELS = new("Gallery levels",
        new LevelData(100, 10), new LevelData(250, 20), new LevelData(450, 30), new LevelData(700, 40), new LevelData(1000, 50));

    public static readonly GalleryPage Page = new("Experience and levels", "give XP: the bar glides, levels roll over", Build, Prepare);

    private static void Prepare()
    {
        var so = new SceneObject(KEEPER);
        // Kept off until the table is assigned and both components are present, so neither wakes
        // without the other or without its levels.
        so.SetActive(false);
        so.AddComponent<Experience>().m_xpData = LEVELS;
        so.AddComponent<ExperienceManager>().m_saveBetweenBoots = true;
        so.SetActive(true);
    }

    private static void Build(GalleryView view)
    {
        var content = view.Content;
        var card = Card(content, "Level Card", new Vector2(0f, 10f), new Vector2(640f, 320f)).SceneObject;
        // The controls' Awake writes the XP line at once, and OnXP skips a missing label. Waking
        // before m_xpText is set would leave the line blank until the next XP event.
        card.SetActive(false);
        var holder = UiBuilder.Panel(card, "Widget").SceneObject;
        var widget = holder.AddComponent<ExperienceWidget>();
        widget.m_prefix = "Level";
        widget.m_suffix = "";
        widget.m_levelText = Caption(holder, "Level", "", 34, TEXT, new Vector2(-200f, 90f), new Vector2(220f, 50f));
        widget.m_nextLevelText = Caption(holder, "Next Level", "", 34, SOFT_TEXT, new Vector2(200f, 90f), new Vector2(220f, 50f));
        widget.m_progressImage = Bar(holder, "XP Bar", new Vector2(0f, 20f), new Vector2(560f, 44f), GOLD);

        var controls = card.AddComponent<ExperiencePageControls>();
        controls.m_view = view;
        controls.m_xpText = Caption(card, "XP", "", 28, TEXT, new Vector2(0f, -50f), new Vector2(560f, 40f));
        controls.m_rewardText = Caption(card, "Reward", "", 24, GREEN, new Vector2(0f, -105f), new Vector2(560f, 36f));
        card.SetActive(true);

        view.AddAction("+10 XP", controls.Give10);
        view.AddAction("+45 XP", controls.Give45);
        view.AddAction("+120 XP", controls.Give120);
        view.AddAction("+0 XP", controls.Give0);
        view.AddAction("Start over", controls.StartOver);
    }
}

/// <summary>The experience page's buttons and its XP and reward lines.</summary>
public class ExperiencePageControls : Component
{
    public GalleryView? m_view;
    public Text? m_xpText;
    public Text? m_rewardText;

    /// <summary>
    /// Both delegates are kept so that OnDestroy removes the very ones that Awake added.
    /// </summary>
    [NonSerialized] private LevelUpDelegate? m_onLevelUp;
    [NonSerialized] private FloatDelegate? m_onXP;

    protected override void Awake()
    {
        m_onLevelUp = OnLevelUp;
        m_onXP = OnXP;
        ExperienceManager.LevelUp += m_onLevelUp;
        ExperienceManager.XPChanged += m_onXP;
        // Fills the line for a page opened with XP already earned. The zero has no effect, since
        // OnXP reads the keeper and ignores its argument.
        OnXP(0f);
    }

    /// <summary>
    /// The events are static and outlive the page; without this, a destroyed page would go on being
    /// called and pile up with every visit.
    /// </summary>
    protected override void OnDestroy()
    {
        ExperienceManager.LevelUp -= m_onLevelUp;
        ExperienceManager.XPChanged -= m_onXP;
    }

    public void Give10() => ExperienceManager.Instance.GiveXP(10);
    public void Give45() => ExperienceManager.Instance.GiveXP(45);
    public void Give120() => ExperienceManager.Instance.GiveXP(120);
    public void Give0() => ExperienceManager.Instance.GiveXP(0);

    /// <summary>Back to level 1 with no XP, in memory and in the gallery's store, and the page built afresh.</summary>
    public void StartOver()
    {
        var keeper = ExperienceManager.Instance;
        // Relies on Experience sitting on the same object as the manager, as Prepare arranges.
        keeper.GetComponent<Experience>()!.Init(0, 0);
        // The saved values are cleared as well as the live ones, because the keeper is set to save
        // between boots. The reload comes last, so the new page reads the cleared state.
        Engine.Current.Preferences.SetInt(ExperienceManager.CURRENT_LEVEL, 0);
        Engine.Current.Preferences.SetInt(ExperienceManager.CURRENT_XP, 0);
        m_view?.Reload();
    }

    private void OnLevelUp(int level, int reward)
    {
        if (m_rewardText != null)
        {
            // Levels count from 0 in code and from 1 on screen: an event with level 1 reads
            // "Reached level 2".
            m_rewardText.Value = "Reached level " + (level + 1).ToString(CultureInfo.InvariantCulture) + ": reward " + reward.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void OnXP(float fraction)
    {
        var keeper = ExperienceManager.Instance;
        if (m_xpText == null)
        {
            return;
        }
        // The level indexes the table directly, so it must lie between 0 and 4, and the keeper
        // must use this same table. Totals are cumulative: 130 XP at level index 1 shows as "130 /
        // 250 XP".
        int target = ExperiencePage.LEVELS.levelData[keeper.Level].nextLevelXP;
        // Being on the last level is not enough; its own total must be reached too. With a
        // MaxLevel of 5, that means level index 4 and at least 1,000 XP.
        bool top = keeper.Level == keeper.MaxLevel - 1 && keeper.CurrentXP >= target;
        m_xpText.Value = keeper.CurrentXP.ToString("n0", CultureInfo.CurrentCulture) + " / " + target.ToString("n0", CultureInfo.CurrentCulture) + " XP"
            + (top ? "  (top level)" : "");
    }
}
