/*
 * Builds a gallery page around the shared ScoreManager, with three ScoreWidgets whose m_where
 * decides which part of a run they present. The buttons call ScorePageControls, which changes the
 * score or placement through the manager and otherwise works by switching cards off and on. Coming
 * up is what makes a card present its values, so the order of the SetActive calls matters. Build
 * keeps the page panel inactive until the controls and widgets have their references.
 */
using System.Numerics;
using Kickabout.Platform.Objects;
using Kickabout.Platform.UI;
using TXGameplay;
using static GalleryKit;

/// <summary>
/// The score page: a game widget that follows the run, a start widget with the records, and a game-over card
/// that marks records and files the run when it comes up; the placement button cycles three placements.
/// </summary>
public static class ScorePage
{
    /// <summary>
    /// NextPlacement walks this array in order and looks the current placement up by its exact
    /// text, so the entries must be distinct.
    /// </summary>
    public static readonly string[] PLACEMENTS = [ScoreManager.DEFAULT, "Arcade", "ナイト"];

    public static readonly GalleryPage Page = new("Score", "score, end the run, beat the records", Build);

    private static void Build(GalleryView view)
    {
        var content = view.Content;
        var root = UiBuilder.Panel(content, "Score Page").SceneObject;
        // ScorePageControls.Awake writes to the placement caption and the widgets need their
        // texts, so nothing here may become active before it is wired.
        root.SetActive(false);
        var controls = root.AddComponent<ScorePageControls>();
        controls.m_placementText = Caption(root, "Placement", "", 26, SOFT_TEXT, new Vector2(0f, 185f), new Vector2(640f, 40f));

        var runCard = Card(root, "Run Card", new Vector2(-170f, 20f), new Vector2(300f, 250f)).SceneObject;
        Caption(runCard, "Run Caption", "Run score", 26, SOFT_TEXT, new Vector2(0f, 80f), new Vector2(260f, 40f));
        var game = runCard.AddComponent<ScoreWidget>();
        game.m_where = ScoreWidget.TYPE.GAME;
        game.m_score = Caption(runCard, "Run Score", "", 96, TEXT, new Vector2(0f, -10f), new Vector2(260f, 120f));
        game.m_score.FontStyle = FontStyle.Bold;

        var recordCard = Card(root, "Records Card", new Vector2(170f, 20f), new Vector2(300f, 250f)).SceneObject;
        controls.m_recordsCard = recordCard;
        Caption(recordCard, "Best Caption", "Best", 26, SOFT_TEXT, new Vector2(0f, 80f), new Vector2(260f, 40f));
        Caption(recordCard, "Session Caption", "This session", 26, SOFT_TEXT, new Vector2(0f, -20f), new Vector2(260f, 40f));
        var start = recordCard.AddComponent<ScoreWidget>();
        start.m_where = ScoreWidget.TYPE.START;
        start.m_bestScore = Caption(recordCard, "Best Score", "", 48, GOLD, new Vector2(0f, 30f), new Vector2(260f, 60f));
        start.m_sessionBestScore = Caption(recordCard, "Session Best", "", 48, CYAN, new Vector2(0f, -70f), new Vector2(260f, 60f));

        var over = Card(root, "Game Over Card", new Vector2(0f, 10f), new Vector2(660f, 300f), WELL).SceneObject;
        // Switched off separately from the page, so the activation at the end of Build leaves it
        // hidden and its widget first comes up through EndRun.
        over.SetActive(false);
        controls.m_gameOverCard = over;
        var title = Caption(over, "Over Title", "Run over", 40, TEXT, new Vector2(0f, 110f), new Vector2(600f, 50f));
        title.FontStyle = FontStyle.Bold;
        var end = over.AddComponent<ScoreWidget>();
        end.m_where = ScoreWidget.TYPE.GAMEOVER;
        Caption(over, "Over Run Caption", "Run", 24, SOFT_TEXT, new Vector2(-200f, 50f), new Vector2(180f, 34f));
        Caption(over, "Over Best Caption", "Best", 24, SOFT_TEXT, new Vector2(0f, 50f), new Vector2(180f, 34f));
        Caption(over, "Over Session Caption", "Session", 24, SOFT_TEXT, new Vector2(200f, 50f), new Vector2(180f, 34f));
        end.m_score = Caption(over, "Over Run", "", 52, TEXT, new Vector2(-200f, 0f), new Vector2(180f, 64f));
        end.m_bestScore = Caption(over, "Over Best", "", 52, GOLD, new Vector2(0f, 0f), new Vector2(180f, 64f));
        end.m_sessionBestScore = Caption(over, "Over Session", "", 52, CYAN, new Vector2(200f, 0f), new Vector2(180f, 64f));
        // Both tags and the "Try again" line stand at y -100, so they would cover one another if
        // shown together. The widget gets the tags to show and the lines to hide as separate
        // fields for that reason.
        end.m_bestTag = Tag(over, "New Record Tag", "NEW RECORD!", GOLD);
        end.m_dailyBestTag = Tag(over, "Session Best Tag", "SESSION BEST", CYAN);
        end.m_toDisableOnBest = [Caption(over, "Best Stands", "The best still stands", 24, SOFT_TEXT, new Vector2(0f, -50f), new Vector2(600f, 34f)).SceneObject];
        end.m_toDisableOnSessionBest = [Caption(over, "Try Again", "Try again to beat this session", 24, SOFT_TEXT, new Vector2(0f, -100f), new Vector2(600f, 34f)).SceneObject];
        root.SetActive(true);

        view.AddAction("+1", controls.AddOne);
        view.AddAction("+5", controls.AddFive);
        view.AddAction("End run", controls.EndRun);
        view.AddAction("New run", controls.NewRun);
        view.AddAction("Placement", controls.NextPlacement);
    }

    /// <summary>
    /// The tag is returned inactive, leaving it to the game-over widget to bring it up.
    /// </summary>
    private static SceneObject Tag(SceneObject parent, string name, string text, Kickabout.Platform.Rendering.Color colour)
    {
        var tag = Card(parent, name, new Vector2(0f, -100f), new Vector2(360f, 56f), colour).SceneObject;
        var label = Caption(tag, "Text", text, 32, WELL, Vector2.Zero, new Vector2(340f, 50f));
        label.FontStyle = FontStyle.Bold;
        tag.SetActive(false);
        return tag;
    }
}

/// <summary>The score page's buttons: they drive the score keeper the way a game would.</summary>
public class ScorePageControls : Component
{
    public Text? m_placementText;
    public SceneObject? m_gameOverCard;
    public SceneObject? m_recordsCard;

    protected override void Awake()
    {
        ShowPlacement();
    }

    public void AddOne() => ScoreManager.Instance.AddScore(1);
    public void AddFive() => ScoreManager.Instance.AddScore(5);

    /// <summary>Brings the game-over card up, which marks records and files the run.</summary>
    public void EndRun()
    {
        // Setting an already active object active changes nothing, so the card goes off first; a
        // second press while it is showing then brings it up afresh.
        m_gameOverCard!.SetActive(false);
        m_gameOverCard.SetActive(true);
    }

    /// <summary>Back to the run: the records card comes up again and shows the filed records.</summary>
    public void NewRun()
    {
        m_gameOverCard!.SetActive(false);
        // The records card is normally showing already, so it has to go off before it can come up
        // again and present what was filed.
        m_recordsCard!.SetActive(false);
        m_recordsCard.SetActive(true);
        ScoreManager.Instance.SetScore(0);
    }

    public void NextPlacement()
    {
        var placements = ScorePage.PLACEMENTS;
        // IndexOf gives -1 for a placement outside the list, and (-1 + 1) % 3 is 0, so the cycle
        // then starts at the first entry. From the last entry, (2 + 1) % 3 also wraps to 0.
        int i = Array.IndexOf(placements, ScoreManager.Instance.Placement);
        // Hidden before the change, so results shown for the old placement do not stay up under
        // the new one's name.
        m_gameOverCard!.SetActive(false);
        ScoreManager.Instance.ChangePlacement(placements[(i + 1) % placements.Length]);
        ShowPlacement();
    }

    /// <summary>
    /// Reads the name back from the manager rather than from the array, so it must be called after
    /// ChangePlacement; called earlier it would show the old placement.
    /// </summary>
    private void ShowPlacement()
    {
        if (m_placementText != null)
        {
            m_placementText.Value = "Placement: " + ScoreManager.Instance.Placement;
        }
    }
}
