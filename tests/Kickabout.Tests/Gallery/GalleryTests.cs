/*
 * Runs the gallery scene end to end through simulated input and checks the texts, colours and
 * stored values that result. A test calls Open first, which loads the scene and sets m_browser,
 * then OpenPage, then presses buttons by caption and reads widgets by object name. The helpers run
 * a few frames after each input so that the assertions see the settled state. Tests that call
 * Restart open the gallery again afterwards to show what was kept in the store.
 */
using Kickabout.Platform.Objects;
using Kickabout.Platform.UI;
using Kickabout.Tests.Progression;
using TXGameplay;

namespace Kickabout.Tests.Gallery;

/// <summary>The toolkit gallery driven the way a visitor drives it: arrow keys, Enter, Escape and clicks on its buttons.</summary>
public partial class GalleryTests : ProgressionWorld
{
    private GalleryBrowser m_browser = null!;

    /// <summary>
    /// Sets the screen size before loading, so the layout is built for it. m_browser is assigned
    /// only here, so the other helpers depend on this call, and it has to be repeated after a
    /// restart.
    /// </summary>
    private void Open(int width = 1280, int height = 720)
    {
        Host.SetScreenSize(width, height);
        GalleryRecipe.Register(Host.Engine.Scenes);
        Host.Engine.Scenes.Load(GalleryRecipe.SCENE_NAME, LoadSceneMode.Single);
        Host.RunFrames(3);
        m_browser = SceneObject.FindFirstObjectOfType<GalleryBrowser>()!;
    }

    private void OpenPage(int index)
    {
        m_browser.Open(index);
        Host.RunFrames(3);
    }

    private void Key(int dx, int dy)
    {
        Host.Navigate(dx, dy);
        Host.RunFrames(2);
    }

    /// <summary>
    /// Taps the centre of the button's screen rectangle instead of calling its handler, so layout
    /// and hit testing are exercised too. Single makes the test fail if the caption is absent or
    /// shared by two active buttons.
    /// </summary>
    private void Press(string caption)
    {
        var button = Buttons(m_browser.View!.Root).Single(b => Caption(b) == caption);
        var c = button.GetComponent<RectTransform>()!.ScreenRect.Center;
        Host.Tap(c.X, c.Y);
        Host.RunFrames(2);
    }

    /// <summary>
    /// FindObjectsOfType searches beyond the browser's view, so the result is narrowed to enabled
    /// buttons below the given root.
    /// </summary>
    private static List<Button> Buttons(SceneObject root)
    {
        var all = new List<Button>();
        SceneObject.FindObjectsOfType(all);
        return all.Where(b => b.IsActiveAndEnabled && IsUnder(b.SceneObject, root)).ToList();
    }

    private static bool IsUnder(SceneObject so, SceneObject root)
    {
        for (var t = so.Transform; t != null; t = t.Parent)
        {
            if (t.SceneObject == root)
            {
                return true;
            }
        }
        return false;
    }

    private static string Caption(Button b) => b.SceneObject.GetComponentInChildren<Text>()!.Value;

    /// <summary>
    /// Expects exactly one active match under the current view and throws otherwise. Hidden objects
    /// are not found; use Active to ask about those.
    /// </summary>
    private T Find<T>(string name) where T : Component
    {
        var all = new List<T>();
        SceneObject.FindObjectsOfType(all);
        return all.Single(c => c.SceneObject.Name == name && c.SceneObject.ActiveInHierarchy && IsUnder(c.SceneObject, m_browser.View!.Root));
    }

    private string TextOf(string name) => Find<Text>(name).Value;

    [Fact]
    public void ArrowsEnterAndEscapeVisitEveryPageAndClicksOnTheListOpenThem()
    {
        Open();
        Assert.Equal(-1, m_browser.OpenPage);
        Key(0, -1);
        Key(0, -1);
        Key(0, 1);
        // Down is dy = -1 and raises the index: the highlight goes from 0 to 1 to 2, then back up
        // to 1.
        Assert.Equal(1, m_browser.Highlight);
        Host.Submit();
        Host.RunFrames(2);
        Assert.Equal(1, m_browser.OpenPage);

        var seen = new List<string>();
        for (int i = 0; i < GalleryPages.All.Count; i++)
        {
            seen.Add(m_browser.m_pageTitle!.Value);
            Assert.NotEmpty(Buttons(m_browser.View!.Root));
            Key(1, 0);
        }
        // The walk starts at page 1 and wraps round, so the titles are sorted on both sides before
        // comparing.
        Assert.Equal(GalleryPages.All.Select(p => p.Title).OrderBy(t => t), seen.OrderBy(t => t));
        Assert.Equal(1, m_browser.OpenPage);
        Key(-1, 0);
        Key(-1, 0);
        // Two steps left from page 1 go through 0 and wrap to the last page.
        Assert.Equal(GalleryPages.All.Count - 1, m_browser.OpenPage);

        Host.Back();
        Host.RunFrames(2);
        Assert.Equal(-1, m_browser.OpenPage);
        Assert.True(m_browser.m_listPanel!.ActiveSelf);
        var entry = m_browser.m_entries[2].GetComponent<RectTransform>()!.ScreenRect.Center;
        Host.Tap(entry.X, entry.Y);
        Host.RunFrames(2);
        Assert.Equal(2, m_browser.OpenPage);
        // Enter on the open page does not reopen the entry clicked on the list.
        Host.Submit();
        Host.RunFrames(2);
        Assert.Equal(2, m_browser.OpenPage);
    }

    [Fact]
    public void TheExperiencePageGlidesTheBarLevelsUpAndResumesAfterARestart()
    {
        Open();
        OpenPage(0);
        Press("+45 XP");
        var bar = Find<Image>("XP Bar");
        // Read only two frames after the press, while the bar is still gliding towards 45 / 100 =
        // 0.45.
        Assert.True(bar.FillAmount < 0.45f, $"the bar jumped to {bar.FillAmount}");
        Host.RunSeconds(1f);
        Assert.Equal(0.45f, bar.FillAmount, 4);
        Press("+120 XP");
        // 45 + 120 = 165 passes the 100 needed for level 2. Experience is not reset on levelling
        // up, so the text shows the running total against 250.
        Assert.Equal(("Level 2 ", "Level 3 ", "165 / 250 XP"), (TextOf("Level"), TextOf("Next Level"), TextOf("XP")));
        Assert.Equal("Reached level 2: reward 20", TextOf("Reward"));

        Restart();
        Open();
        OpenPage(0);
        Assert.Equal(("Level 2 ", "165 / 250 XP"), (TextOf("Level"), TextOf("XP")));
        Press("Start over");
        Assert.Equal(("Level 1 ", "0 / 100 XP"), (TextOf("Level"), TextOf("XP")));
        // The stored level counts from zero while the label counts from one. The default of -1
        // shows that the key was really written.
        Assert.Equal(0, Store.GetInt(ExperienceManager.CURRENT_LEVEL, -1));
    }

    [Fact]
    public void TheLevelProgressPageLightsOnePipPerCompletedLevel()
    {
        Open();
        OpenPage(1);
        Press("Complete level");
        Press("Complete level");
        Assert.Equal(("Level 3", 2), (TextOf("Level"), LitPips()));
        Press("Jump to 8");
        // Pips stand for completed levels, one fewer than the level shown: level 8 lights 7 and
        // stores 7.
        Assert.Equal(("Level 8", 7, 7), (TextOf("Level"), LitPips(), Store.GetInt("CurrentLevel")));
        Press("Back to 1");
        Assert.Equal(0, LitPips());
    }

    private int LitPips()
    {
        int lit = 0;
        for (int i = 1; i <= LevelProgressPage.PIPS; i++)
        {
            // Find throws if a pip is missing, so a lost pip fails the test instead of counting as
            // unlit.
            lit += Find<Image>("Pip " + i).Color == GalleryKit.GREEN ? 1 : 0;
        }
        return lit;
    }

    [Fact]
    public void TheScorePageTagsANewRecordThenASessionBestAndKeepsPlacementsApart()
    {
        Open();
        OpenPage(2);
        Press("+5");
        Press("+5");
        Assert.Equal("10", TextOf("Run Score"));
        Press("End run");
        Assert.True(Active("New Record Tag"));
        Assert.False(Active("Session Best Tag"));
        // The panel compares the run with the bests from before it, hence two zeros beside the 10;
        // the new bests appear once the next run starts.
        Assert.Equal(("10", "0", "0"), (TextOf("Over Run"), TextOf("Over Best"), TextOf("Over Session")));
        Press("New run");
        Assert.Equal(("10", "10"), (TextOf("Best Score"), TextOf("Session Best")));

        Press("+1");
        Press("End run");
        Assert.False(Active("New Record Tag"));
        Assert.False(Active("Session Best Tag"));
        Assert.True(Active("Best Stands") && Active("Try Again"));

        Press("Placement");
        Assert.Equal("Placement: Arcade", TextOf("Placement"));
        Assert.Equal("0", TextOf("Best Score"));
        // The other placement starts from its own best of 0 while the first keeps its 10. The key
        // must match the stored spelling letter for letter.
        Assert.Equal(10, Store.GetInt("bestScoreDetaulf"));
    }

    private bool Active(string name) => Named(m_browser.View!.Root.Transform, name)!.SceneObject.ActiveInHierarchy;

    /// <summary>
    /// Depth-first search that returns the first object with the name, or null. It ignores whether
    /// objects are active, which lets Active report false for a hidden tag.
    /// </summary>
    private static Kickabout.Platform.Objects.Transform? Named(Kickabout.Platform.Objects.Transform t, string name)
    {
        if (t.SceneObject.Name == name)
        {
            return t;
        }
        for (int i = 0; i < t.ChildCount; i++)
        {
            if (Named(t.GetChild(i), name) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    [Fact]
    public void TheRankingPageReordersTheLiveRowsAndTheExtraRowLeavesOnceTheLocalPlayerIsInTheTopThree()
    {
        Open();
        OpenPage(3);
        var live = Find<RealTimeRankingWidget>("Live Ranking");
        Assert.Equal(("4", "You"), (live.m_extraRank!.Value, live.m_rankingExtraName!.Value));
        Assert.True(live.m_extraElement!.ActiveSelf);
        Assert.Equal(8, TableNames().Count);

        Press("You +5");
        Press("You +5");
        Assert.False(live.m_extraElement.ActiveSelf);
        Assert.Equal(["Amelia", "王伟", "You"], live.m_rankingNames.Select(t => t.Value));
        Assert.Equal(GalleryKit.GOLD, live.m_rankingRenderers[2].Color);
        // The live rows have already moved the player to third, but the table keeps its earlier
        // order, index 3 being fourth place, until "New table" is pressed.
        Assert.Equal("You", TableNames()[3]);

        Press("Rival +7");
        Press("New table");
        Assert.Equal(["Amelia", "王伟", "You", "はると", "민준", "Zoë", "李强", "そら"], TableNames());

        // Leaving the page takes its competitors out of the ranking.
        Host.Back();
        Host.RunFrames(2);
        Assert.Empty(Ranking.RankedPlayers);
    }

    /// <summary>
    /// Returns the names in the order FindObjectsOfType delivers the cells; the tests read that
    /// order as the ranking.
    /// </summary>
    private List<string> TableNames()
    {
        var cells = new List<RankingCell>();
        SceneObject.FindObjectsOfType(cells);
        return cells.Where(c => c.SceneObject.ActiveInHierarchy).Select(c => c.m_name!.Value).ToList();
    }

    [Fact]
    public void TheEconomyPageRefusesWhatItCannotPayCountsUpAndKeepsItAfterARestart()
    {
        Open();
        OpenPage(4);
        Press("Buy gem: 250");
        Assert.Equal(("Not enough coins for a gem", GalleryKit.RED), (TextOf("Status"), Find<Text>("Status").Color));
        Press("Earn 100");
        Press("Earn 100");
        Press("Earn 100");
        Press("Buy gem: 250");
        Press("Chop wood +25");
        Host.RunSeconds(1f);
        // 3 × 100 - 250 leaves 50 coins. The second of running time lets the displayed amounts
        // finish counting up.
        Assert.Equal(("50 coins", "Gems 1", "Wood 25"), (TextOf("Money"), Find<ResourcesWidget>("Resource gem").m_currentValue!.Value, Find<ResourcesWidget>("Resource wood").m_currentValue!.Value));
        Press("Jackpot");
        Host.RunSeconds(2f);
        Assert.Equal("1,000,050 coins", TextOf("Money"));

        Restart();
        Open();
        OpenPage(4);
        // No time is run for counting here: after a restart the saved amount must show at once.
        Assert.Equal("1,000,050 coins", TextOf("Money"));
        Press("Build hut: 60");
        Assert.Equal("Not enough wood for a hut", TextOf("Status"));
        Assert.Equal("25", Store.GetString("Resource_wood"));
    }
}
