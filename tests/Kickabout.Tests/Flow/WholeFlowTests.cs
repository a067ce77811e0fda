/*
 * Runs the game from its bootstrap scene and follows the cup from the start screen into matches
 * and back, checking rounds, panels, stored wins and stray goals. The constructor leaves the start
 * screen current, and PlayMatch goes from there through a whole match and back, so calls to it can
 * follow one another. Tests that look at the hint or the ball take those steps by hand. The state
 * checked lives in the TournamentManager, GameManager and ScreenManager singletons, while Current
 * and Board are looked up afresh at each use because screens are replaced on the way.
 */
using Kickabout.Platform.Lifecycle;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Timing;
using TXCore;
using UI;

namespace Kickabout.Tests.Flow;

/// <summary>The game as launched: start-up, the match scene and its screens, driven by Enter presses and goals.</summary>
public partial class WholeFlowTests : WorldFixture
{
    /// <summary>
    /// The scenes have to be registered before the load, which finds the bootstrap scene by name.
    /// The second run afterwards gives start-up the time to reach the start screen, where the tests
    /// begin.
    /// </summary>
    public WholeFlowTests()
    {
        Host.SetScreenSize(1280, 720);
        BootstrapRecipe.Register(Host.Engine.Scenes, order => order.AddRange(GameSceneRecipe.Build().ExecutionOrder));
        Host.Engine.Scenes.Load(BootstrapRecipe.SCENE_NAME, LoadSceneMode.Single);
        Host.RunSeconds(1f);
    }

    private static Screen Current => ScreenManager.Instance.GetCurrentScreen()!;

    /// <summary>
    /// Searched for under the current screen at each use, so a board kept from a screen already
    /// left is not read by mistake.
    /// </summary>
    private static TournamentBoard Board => Current.GetComponentInChildren<TournamentBoard>()!;

    /// <summary>
    /// The submit is only acted on when a frame runs, so one frame belongs to each press.
    /// </summary>
    private void Enter()
    {
        Host.Submit();
        Host.RunFrame();
    }

    /// <summary>
    /// Needs the start screen to be current and the cup unfinished; otherwise the first Enter does
    /// not open a match.
    /// </summary>
    private void PlayMatch(bool win)
    {
        Enter();
        var overlay = Assert.IsType<GameScreen>(Current);
        // The hint shows only until a cup has been won. While it is up the time scale is 0, so it
        // has to be closed or the wait for the serve below would pass no game time.
        if (overlay.m_fute!.ActiveSelf)
        {
            Enter();
        }
        Assert.Equal(1f, Time.TimeScale);
        Host.RunSeconds(1.2f);
        for (int goal = 0; goal < GameManager.MAX_GOALS; goal++)
        {
            // Calls the manager's handler directly, so no ball or goal volume takes part; true is
            // a goal for the human.
            GameManager.Instance.GameplayEvents_Goal(win);
            Host.RunSeconds(0.3f);
        }
        Host.RunSeconds(1f);
        Assert.Equal(win ? GameScreen.ANIM_YOUWIN : GameScreen.ANIM_YOULOSE, overlay.m_winLoseAnimator!.GetCurrentAnim());
        Enter();
        Host.RunSeconds(1f);
        Assert.IsType<StartScreen>(Current);
        // One screen on the stack shows that the match screen was removed and not left under the
        // start screen, where a cup's matches would pile up.
        Assert.Equal(1, ScreenManager.Instance.GetScreenStackCount());
    }

    [Fact]
    public void ACupPlayedThroughEndsOnTheWonPanelWhoseButtonStartsTheNextCup()
    {
        Assert.IsType<StartScreen>(Current);
        Assert.Equal(16, Board.m_playerParent!.Transform.ChildCount);
        Enter();
        var first = Assert.IsType<GameScreen>(Current);
        Assert.True(first.m_fute!.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Enter();
        Assert.False(first.m_fute.ActiveSelf);
        Host.RunSeconds(1.1f);
        // Back out to the start screen through the normal path, then play the cup from the top.
        for (int i = 0; i < GameManager.MAX_GOALS; i++)
        {
            GameManager.Instance.GameplayEvents_Goal(true);
            Host.RunSeconds(0.3f);
        }
        Host.RunSeconds(1f);
        Enter();
        Host.RunSeconds(1f);
        Assert.Equal(1, TournamentManager.Instance.Round);
        // The first round's 16 entries stay on the board and the 8 winners are added beside them.
        Assert.Equal(16 + 8, Board.m_playerParent!.Transform.ChildCount);

        // Round 0 was won by hand above; these are the other three. Four wins take the field from
        // 16 to 8, 4, 2 and then 1.
        for (int round = 1; round < 4; round++)
        {
            PlayMatch(win: true);
        }

        Assert.True(TournamentManager.Instance.IsFinished());
        Assert.Equal(1, GameManager.Instance.CompletedCups);
        // The count must reach the stored preferences too, not only the manager's memory.
        Assert.Equal(1, Host.Preferences.GetInt("CompleteCups"));
        Assert.True(Board.m_tournamentWon!.ActiveSelf);
        Assert.Equal(CupStyles.Name(0), Board.m_tournamentWonText!.Value);

        // Enter goes to the panel's button, not to the play button under it.
        Enter();
        Host.RunSeconds(1f);
        Assert.IsType<StartScreen>(Current);
        Assert.Equal(0, TournamentManager.Instance.Round);
        Assert.False(Board.m_tournamentWon!.ActiveSelf);
        Assert.True(Board.m_trophyCase!.ActiveSelf);
        // One cup is complete, so the board now carries the name of style 1, where the won panel
        // still showed style 0.
        Assert.Equal(CupStyles.Name(1), Board.m_cuptext!.Value);
        Assert.Equal(16, Board.m_playerParent!.Transform.ChildCount);

        // The next cup's first match has no hint: a cup has been won.
        Enter();
        Assert.False(Assert.IsType<GameScreen>(Current).m_fute!.ActiveSelf);
    }

    [Fact]
    public void PlayIsRefusedWhileTheCupIsWonSoNoMatchStartsWithoutAFixture()
    {
        // Four 3-0 wins given straight to the tournament finish the cup without a match being
        // played. Each score must be set before Resolve, which closes the round.
        for (int i = 0; i < 4; i++)
        {
            TournamentManager.Instance.SetCurrentPlayerMatchScore(3, 0);
            TournamentManager.Instance.Resolve();
        }
        var start = Assert.IsType<StartScreen>(Current);

        // Called directly, so that the refusal tested is StartGame's own and does not hang on
        // which button Enter would press.
        start.StartGame();
        Host.RunFrame();

        Assert.Same(start, Current);
        Assert.True(Host.Logs.Contains("cup is finished"));
    }

    [Fact]
    public void ALostMatchReturnsToANewlyDrawnCup()
    {
        // The names are copied out before the match, since the draw is replaced by it. The
        // comparison is by position, so the same names in another order also count as a new draw.
        var before = new List<string>();
        foreach (var p in TournamentManager.Instance.Players)
        {
            before.Add(p.name);
        }

        PlayMatch(win: false);

        Assert.Equal(0, TournamentManager.Instance.Round);
        Assert.NotEqual(before, TournamentManager.Instance.Players.Select(p => p.name).ToList());
        // The new draw comes in once the knock-out has been told.
        Host.RunSeconds(3f);
        Assert.True(Board.m_newBadge!.ActiveSelf);
        Assert.Equal(0, GameManager.Instance.CompletedCups);
    }

    /// <summary>Drops the match ball into a goal through its real trigger volume.</summary>
    private void IntoGoal(bool humansGoal)
    {
        var goals = new List<Goal>();
        SceneObject.FindObjectsOfType(goals);
        // m_player marks the goal the human defends, so a ball in it scores for the opponent.
        var goal = goals.Find(g => g.m_player == humansGoal)!;
        var ball = GameManager.Instance.Ball!;
        // The ball may be switched off or hidden between serves. Both are undone here, so that a
        // goal not counted is due to the rules and not to a missing ball.
        ball.SceneObject.SetActive(true);
        ball.SetHidden(false);
        // Out of every goal first, so that the next placing is a new entry.
        ball.Transform.Position = new System.Numerics.Vector3(0f, 6f, 0f);
        Host.RunFrame();
        ball.Transform.Position = goal.Transform.Position;
        // The ball moves on into the goal it was placed in: the human's goal lies toward positive
        // x, the other toward negative x. The frames after it let the trigger report the entry.
        ball.Body!.Velocity = new System.Numerics.Vector3(humansGoal ? 4f : -4f, 0f, 0f);
        Host.RunFrames(3);
    }

    [Fact]
    public void TheLooseBallScoresNothingAndShowsNothingAfterTheDecidingGoalOrBeforeTheNextServe()
    {
        var events = new List<bool>();
        GameplayEvents.Goal += events.Add;
        var audio = Host.Engine.GetService<Kickabout.Platform.Audio.AudioSystem>().Headless!;
        Enter();
        var overlay = Assert.IsType<GameScreen>(Current);
        Enter();
        Host.RunSeconds(1.1f);
        for (int goal = 0; goal < GameManager.MAX_GOALS; goal++)
        {
            IntoGoal(humansGoal: false);
            // Long enough for the goal to take a new entry, since each goal ignores a second one
            // for a few frames.
            Host.RunSeconds(0.4f);
        }
        Assert.Equal(3, events.Count);
        // The last goal banner has played out; the end banner is up.
        Host.RunSeconds(1.5f);
        Assert.False(overlay.m_goaltextAnimator!.SceneObject.ActiveSelf);
        var counters = overlay.SceneObject.GetComponentsInChildren<GoalScoreWidget>();
        // Cleared only once the end banner is up, so that any sound found later must come from the
        // loose ball.
        audio.Clear();

        IntoGoal(humansGoal: true);
        Host.RunSeconds(1f);

        Assert.Equal(3, events.Count);
        Assert.False(overlay.m_goaltextAnimator.SceneObject.ActiveSelf);
        Assert.Empty(audio.Played);
        Assert.All(counters, c => Assert.Equal(c.m_playerScore ? "3" : "0", c.GetComponent<Kickabout.Platform.UI.Text>()!.Value));
        Assert.Equal((3, 0), (GameManager.Instance.PlayerScore, GameManager.Instance.OpponentScore));

        // Continue, then play: in the second before the serve the old ball scores nothing either.
        Enter();
        Host.RunSeconds(1f);
        Enter();
        Assert.IsType<GameScreen>(Current);
        // Each IntoGoal runs four frames, so both entries fall well inside the second before the
        // serve.
        IntoGoal(humansGoal: true);
        IntoGoal(humansGoal: false);
        Assert.Equal(3, events.Count);
        Assert.Equal((0, 0), (GameManager.Instance.PlayerScore, GameManager.Instance.OpponentScore));

        // From the serve on, goals count again.
        Host.RunSeconds(1.1f);
        IntoGoal(humansGoal: true);
        Assert.Equal(4, events.Count);
        Assert.Equal((0, 1), (GameManager.Instance.PlayerScore, GameManager.Instance.OpponentScore));
    }
}
