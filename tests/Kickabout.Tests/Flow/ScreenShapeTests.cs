/*
 * Runs the game at fixed window sizes and checks where its pieces land, as rectangles in window
 * coordinates with Y growing upwards. The start screen tests set up a cup through the base class,
 * show the board and run two seconds before they read anything. The pause tests start a match,
 * resize it and open the pause cards in turn. Both take their sizes from the one Shapes table. A
 * further test follows the opponent's level from the board's next tile into the match, by word and
 * by colour.
 */
using Kickabout.Platform.Objects;
using Kickabout.Platform.UI;

namespace Kickabout.Tests.Flow;

/// <summary>The start screen's pieces and the level tags at the twelve window shapes, from 1:2.2 to 3.6:1.</summary>
public class ScreenShapeTests : FlowWorld
{
    /// <summary>
    /// PauseShapeTests reads this table too, so a row added here is one more case for both classes.
    /// Width over height runs from 0.5625 (720x1280) to about 3.56 (2560x720).
    /// </summary>
    public static TheoryData<int, int> Shapes() => new()
    {
        { 320, 240 }, { 600, 900 }, { 648, 720 }, { 718, 1240 }, { 720, 540 }, { 720, 1280 },
        { 800, 600 }, { 900, 700 }, { 1280, 720 }, { 1600, 500 }, { 1920, 1080 }, { 2560, 720 },
    };

    private static RectF Rect(SceneObject so) => so.GetComponent<RectTransform>()!.ComputeScreenRect();

    /// <summary>
    /// The comparisons are strict, so pieces that only share an edge do not overlap: with a from 0
    /// to 10 and b from 10 to 20 across, b.X &lt; a.X + a.Width is 10 &lt; 10, which is false.
    /// </summary>
    private static bool Overlap(RectF a, RectF b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    [Theory]
    [MemberData(nameof(Shapes))]
    public void TheTrophyCaseTheNewBadgeAndTheControlsCoverNothingAtEveryShape(int width, int height)
    {
        Host.SetScreenSize(width, height);
        // A cup won: the case shows, the badge greets the new cup.
        Begin(cupsWon: 1);
        var board = ShowBoard();
        Host.RunSeconds(2f, 0.02f);
        var screen = board.GetComponentInParent<StartScreen>()!;
        Assert.True(board.m_trophyCase!.ActiveInHierarchy);
        Assert.True(board.m_newBadge!.ActiveInHierarchy);

        // These three must come first and the controls next, because the loop below checks the
        // first 3 + 7 = 10 entries against the whole list. Tiles go last: they are compared with
        // those ten, not with one another.
        var pieces = new List<(string Name, RectF Rect)>
        {
            ("CUPS WON", Rect(board.m_trophyCase)),
            ("NEW", Rect(board.m_newBadge)),
            ("cup", Rect(board.m_cupImage!.SceneObject)),
        };
        string[] controls = ["TwoPlayers", "Play", "DailyCup", "Stats", "SettingsGear", "SoundSwitch", "HowToPlay"];
        foreach (var name in controls)
        {
            pieces.Add((name, Rect(screen.SceneObject.Transform.Find(name)!.SceneObject)));
        }
        foreach (var tile in Tiles(board))
        {
            // A tile scaled down to nearly nothing is not seen, so it takes no part in the
            // comparison.
            if (tile.Transform.LocalScale.X > 0.01f)
            {
                pieces.Add((tile.m_name!.Value, Rect(tile.SceneObject)));
            }
        }
        // The case, the badge, the cup and every control stand apart from everything else.
        for (int i = 0; i < 3 + controls.Length; i++)
        {
            var r = pieces[i].Rect;
            Assert.True(r.X >= 0f && r.Y >= 0f && r.XMax <= width && r.YMax <= height, $"{pieces[i].Name} leaves the {width}x{height} window");
            for (int j = 0; j < pieces.Count; j++)
            {
                Assert.False(j != i && Overlap(r, pieces[j].Rect), $"{pieces[i].Name} covers {pieces[j].Name} at {width}x{height}");
            }
        }
    }

    [Theory]
    [InlineData(0, 0, "EASY")]
    [InlineData(1, 2, "MEDIUM")]
    [InlineData(2, 3, "HARD")]
    [InlineData(3, 0, "HELL")]
    public void TheNextTileAndTheScoreboardNameTheOpponentsLevelInItsColour(int cupsWon, int roundsWon, string word)
    {
        Begin(cupsWon);
        for (int i = 0; i < roundsWon; i++)
        {
            WinRound();
        }
        var board = ShowBoard();
        Host.RunSeconds(2f, 0.02f);
        var next = Assert.Single(Tiles(board), t => t.MarkedNext);
        Assert.True(next.m_levelTag!.SceneObject.ActiveInHierarchy);
        Assert.Equal(word, next.m_levelText!.Value);
        // The word is fixed by the test's data while the colour follows the game's own rule for
        // the same cups and rounds, so a change to that rule shows up as a wrong word.
        var level = Player.ChooseDifficulty(cupsWon, roundsWon);
        Assert.Equal(LevelStyles.Colour(level), next.m_levelTag.Color);
        Assert.All(Tiles(board), t => Assert.Equal(t == next, t.m_levelTag!.SceneObject.ActiveSelf));

        GameManager.Instance.StartGame();
        Host.RunFrame();
        var overlay = Assert.IsType<GameScreen>(global::UI.ScreenManager.Instance.GetCurrentScreen());
        Assert.Equal(word, overlay.m_levelText!.Value);
        Assert.Equal(LevelStyles.Colour(level), overlay.m_levelTag!.Color);
        Assert.True(overlay.m_levelTag.SceneObject.ActiveInHierarchy);
    }
}

/// <summary>The match's pause cards at the twelve window shapes: under the scoreboard and on screen.</summary>
public class PauseShapeTests : IDisposable
{
    private readonly GameRun m_run = new();

    public void Dispose() => m_run.Dispose();

    [Theory]
    [MemberData(nameof(ScreenShapeTests.Shapes), MemberType = typeof(ScreenShapeTests))]
    public void ThePauseCardsLeaveTheScoreboardClearAtEveryShape(int width, int height)
    {
        var overlay = m_run.KickOff();
        m_run.Host.SetScreenSize(width, height);
        m_run.Host.Back();
        m_run.Host.RunFrame();
        var pause = overlay.m_pause!;
        var scoreboard = overlay.SceneObject.Transform.Find("Scoreboard")!.SceneObject.GetComponent<RectTransform>()!.ComputeScreenRect();
        // Back has already paused the match, so closing the settings is enough to have the pause
        // card showing. The cards are opened in this order with nothing closed in between.
        var cards = new (string Name, Action Open, Kickabout.Platform.Objects.SceneObject Card)[]
        {
            ("pause", pause.CloseSettings, pause.m_pauseCard!),
            ("settings", pause.OpenSettings, pause.m_settingsCard!),
            ("give-up question", pause.OpenGiveUpQuestion, pause.m_giveUpCard!),
        };
        foreach (var (name, open, card) in cards)
        {
            open();
            m_run.Host.RunFrame();
            Assert.True(card.ActiveInHierarchy);
            var r = card.GetComponent<RectTransform>()!.ComputeScreenRect();
            Assert.True(r.YMax <= scoreboard.Y + 0.5f, $"the {name} card reaches {r.YMax:0} over the scoreboard at {scoreboard.Y:0} ({width}x{height})");
            // The height needs no check here, since the scoreboard's lower edge already limits the
            // card's top. Half a pixel over is allowed on the right, none on the left or at the
            // bottom.
            Assert.True(r.X >= 0f && r.Y >= 0f && r.XMax <= width + 0.5f, $"the {name} card leaves the {width}x{height} window");
        }
    }
}
