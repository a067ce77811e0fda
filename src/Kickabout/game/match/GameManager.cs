using System.Collections;
using System.Numerics;
using Kickabout.Platform.Animation;
using Kickabout.Platform.Lifecycle;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Rendering;
using Kickabout.Platform.Routines;
using Kickabout.Platform.UI;
using TXCore.Utils;

/// <summary>
/// The match controller: creates the ball and both footballers, starts each match of the cup, counts goals,
/// ends a match at three and keeps the count of cups won. A decided match takes no further goals and
/// serves no more, so every match gives the cup exactly one result. Scoring opens with a match's first serve:
/// the ball left over from the last match counts for nothing. A two-player match runs on the same ball, goals
/// and serves: two footballers under the players' presses stand in for the cup's pair, and its result goes to
/// the two-player record, never to the cup.
/// </summary>
public class GameManager : MonoSingleton<GameManager>
{
    public const int MAX_GOALS = 3;
    internal const string COMPLETE_CUPS_KEY = "CompleteCups";
    private const float KICK_OFF_DELAY = 1f;

    public Canvas? m_canvas;
    public Player? m_playerModel;
    public Player? m_aiModel;
    public Ball? m_ballModel;
    public Transform? m_playerStartPoint;
    public Transform? m_opponentStartPoint;
    public Transform? m_ballStartPoint;
    public OpponentCustomiser? m_customiser;
    public SceneObject? m_playerCrowd;
    public SceneObject? m_AICrowd;
    public SceneObject? m_playerCrowd2;
    public SceneObject? m_AICrowd2;
    public List<Animator> crowdCelebration = new();

    private Player? m_player;
    private Player? m_opponent;
    private Ball? m_ball;
    private int m_playerScore;
    private int m_opponentScore;
    private int m_completedCups;
    private MatchReplay? m_replay;

    // Goals count from a match's first serve to its deciding goal; in between matches nothing scores.
    private bool m_scoringOpen;
    private int m_matchNumber;
    private bool m_matchDecided = true;

    // A two-player match: the left footballer stands in for the cup's human one, who is switched off meanwhile.
    private MatchKind m_matchKind = MatchKind.Cup;
    private Player? m_versusLeft;
    private Data m_leftLook;
    private Data m_rightLook;
    private Color m_leftColour;
    private Color m_rightColour;

    private static readonly WaitForSeconds s_kickOffWait = new(KICK_OFF_DELAY);

    /// <summary>Seconds between a decided demo match and the next one.</summary>
    public const float DEMO_NEXT_MATCH_DELAY = 2f;
    private static readonly WaitForSeconds s_demoNextWait = new(DEMO_NEXT_MATCH_DELAY);

    // The demo: two computer footballers behind the start screen, on scores of their own.
    private bool m_demo;
    private bool m_demoDecided;
    private int m_demoNumber;
    private int m_demoHumanScore;
    private int m_demoComputerScore;
    private int m_demoMatches;
    private bool m_playerStoppedBeforeDemo;
    private Player.aiDifficultyEnum m_opponentLevelBeforeDemo;
    private Transform? m_cameraTargetBeforeDemo;
    [NonSerialized] private readonly MatchRecorder m_record = new();

    public OpponentCustomiser? OpponentCustomiser => m_customiser;
    public Ball? Ball => m_ball;
    public int PlayerScore => m_playerScore;
    public int OpponentScore => m_opponentScore;
    public int CompletedCups => m_completedCups;

    /// <summary>True from a match's first serve until its deciding goal: only then does a goal count.</summary>
    public bool MatchInPlay => m_scoringOpen;

    /// <summary>True from a match's start until it is decided (by its third goal or by giving up).</summary>
    public bool MatchUndecided => !m_matchDecided;

    /// <summary>True while a demo match (computer against computer) plays behind the start screen.</summary>
    public bool DemoRunning => m_demo;

    /// <summary>The demo match's score: the human footballer's side, the computer's side.</summary>
    public int DemoHumanScore => m_demoHumanScore;
    public int DemoComputerScore => m_demoComputerScore;

    /// <summary>Demo matches begun since the demo started (the first is 1).</summary>
    public int DemoMatches => m_demoMatches;

    internal Player? HumanPlayer => m_player;
    internal Player? ComputerPlayer => m_opponent;

    /// <summary>The replay of the deciding goal, when the scene has one.</summary>
    public MatchReplay? Replay => m_replay;

    /// <summary>True while the deciding goal is being shown again.</summary>
    public bool ReplayPlaying => m_replay != null && m_replay.Playing;
    /// <summary>Counts the matches into the player's record.</summary>
    internal MatchRecorder Record => m_record;

    /// <summary>What the current (or last) match is; a stats count tells cup matches from two-player ones by it.</summary>
    public MatchKind CurrentMatchKind => IsVersusMatch ? MatchKind.Versus : m_record.Kind;

    public bool IsVersusMatch => m_matchKind == MatchKind.Versus;

    /// <summary>The footballer on the left: the cup's human one, or player 1 in a two-player match.</summary>
    public Player? LeftPlayer => IsVersusMatch ? m_versusLeft : m_player;

    /// <summary>The footballer on the right: the computer one, or player 2 in a two-player match.</summary>
    public Player? RightPlayer => m_opponent;

    /// <summary>The looks of the last two-player match: left, then right.</summary>
    public (Data Left, Data Right) VersusLooks => (m_leftLook, m_rightLook);

    /// <summary>The main colours of the two kits of the last two-player match.</summary>
    public (Color Left, Color Right) VersusColours => (m_leftColour, m_rightColour);

    public override void Init()
    {
        m_replay = GetComponent<MatchReplay>();
        if (m_canvas != null)
        {
            UI.ScreenManager.Instance.SetRootCanvas(m_canvas);
            GameScreenManager.PushScreen(GameScreenManager.ScreenID.START_SCREEN, false);
        }
        else
        {
            TXCore.Logger.LogWarning(SharedSystems.GAME, "the match controller has no canvas: no screens are shown");
        }
        GameplayEvents.Goal += GameplayEvents_Goal;
        InstantiateObjects();
        m_completedCups = CupSave.StoredCupsWon;
    }

    public void InstantiateObjects()
    {
        if (m_ballModel == null || m_playerModel == null || m_aiModel == null
            || m_ballStartPoint == null || m_playerStartPoint == null || m_opponentStartPoint == null)
        {
            TXCore.Logger.LogError(SharedSystems.GAME, "the match controller lacks a template or a start point: no match objects are created");
            return;
        }
        m_ball = SceneObject.Instantiate(m_ballModel, m_ballStartPoint);
        m_player = SceneObject.Instantiate(m_playerModel, m_playerStartPoint);
        m_opponent = SceneObject.Instantiate(m_aiModel, m_opponentStartPoint);
        var camera = CameraBall.Instance;
        if (camera != null)
        {
            camera.SetTarget(m_player.Transform);
        }
        m_player.Transform.LocalPosition = Vector3.Zero;
        m_opponent.Transform.LocalPosition = Vector3.Zero;
        m_ball.Hide();
    }

    public void StartGame()
    {
        EndVersus();
        BeginMatch();
        m_record.Begin(TournamentManager.Instance.BeginMatch());
        StartRoutine(StartGameSequence());
        GameplayEvents.SendGameStartedEvent();
        switch (TournamentManager.Instance.Round)
        {
            case 1:
                m_playerCrowd?.SetActive(true);
                break;
            case 2:
                m_AICrowd?.SetActive(true);
                break;
            case 3:
                m_playerCrowd2?.SetActive(true);
                break;
            case 4:
                m_AICrowd2?.SetActive(true);
                break;
        }
    }

    /// <summary>Back to the start screen; a replay still playing ends, nothing else changes.</summary>
    public void RestartGame()
    {
        m_replay?.Stop();
        if (m_canvas != null)
        {
            GameScreenManager.ReplaceScreen(GameScreenManager.ScreenID.START_SCREEN, false);
        }
    }

    /// <summary>
    /// Starts a two-player match: player 1 on the left in one look, player 2 on the right in another; first to
    /// three as in the cup, and nothing of the cup changes.
    /// </summary>
    public void StartVersus(in Data leftLook, Color leftColour, in Data rightLook, Color rightColour)
    {
        m_matchKind = MatchKind.Versus;
        m_leftLook = leftLook;
        m_rightLook = rightLook;
        m_leftColour = leftColour;
        m_rightColour = rightColour;
        BeginMatch();
        m_record.Begin(MatchKind.Versus);
        StartRoutine(VersusSequence());
    }

    // Nil-nil, nothing scores until the first serve, and the overlay comes up.
    private void BeginMatch()
    {
        StopDemo();
        // The last match's replay gives the ball and footballers back before this match takes them.
        m_replay?.BeginMatch();
        m_playerScore = 0;
        m_opponentScore = 0;
        m_scoringOpen = false;
        m_matchDecided = false;
        m_matchNumber++;
        // The last match's ball leaves the pitch until the kick-off, as before the first match.
        m_ball?.Hide();
        if (m_canvas != null)
        {
            GameScreenManager.ReplaceScreen(GameScreenManager.ScreenID.GAMEPLAY_SCREEN, false);
        }
    }

    /// <summary>The same two looks again.</summary>
    public void Rematch() => StartVersus(m_leftLook, m_leftColour, m_rightLook, m_rightColour);

    private IEnumerator VersusSequence()
    {
        if (m_opponent != null)
        {
            SceneObject.Destroy(m_opponent.SceneObject);
            m_opponent = null;
        }
        if (m_versusLeft != null)
        {
            SceneObject.Destroy(m_versusLeft.SceneObject);
            m_versusLeft = null;
        }
        if (m_aiModel != null && m_opponentStartPoint != null && m_playerModel != null && m_playerStartPoint != null)
        {
            m_player?.SceneObject.SetActive(false);
            m_versusLeft = Footballer(m_playerModel, m_playerStartPoint, FootballerDriver.PlayerOne, m_leftLook);
            m_opponent = Footballer(m_aiModel, m_opponentStartPoint, FootballerDriver.PlayerTwo, m_rightLook);
        }
        int match = m_matchNumber;
        yield return s_kickOffWait;
        if (match != m_matchNumber)
        {
            yield break;
        }
        KickOff();
    }

    // A match's first serve: from now on goals count, and the camera follows the ball.
    private void KickOff()
    {
        m_scoringOpen = true;
        Serve();
        var camera = CameraBall.Instance;
        if (camera != null && m_ball != null)
        {
            camera.SetTarget(m_ball.Transform);
        }
    }

    /// <summary>
    /// Starts the demo: the computer rule takes the human footballer too, each side at a random level, and
    /// matches follow one another until <see cref="StopDemo"/>. The cup, the match's scores and everything
    /// stored are left alone. Refused (false) while a match is undecided or without the match objects.
    /// </summary>
    public bool StartDemo()
    {
        if (m_demo || !m_matchDecided || m_player == null || m_opponent == null || m_ball == null)
        {
            return false;
        }
        // After a two-player match the cup's own pair takes the pitch again, both under the computer rule.
        if (IsVersusMatch)
        {
            EndVersus();
        }
        m_demo = true;
        m_demoMatches = 0;
        m_playerStoppedBeforeDemo = m_player.disableAction;
        m_opponentLevelBeforeDemo = m_opponent.aiDifficulty;
        m_cameraTargetBeforeDemo = CameraBall.Instance?.Target;
        MatchFeedback.PulsesMuted = true;
        BeginDemoMatch();
        return true;
    }

    /// <summary>Ends the demo at once: ball away, both footballers back on their spots and drivers, the camera as it was.</summary>
    public void StopDemo()
    {
        if (!m_demo)
        {
            return;
        }
        m_demo = false;
        m_demoNumber++;
        MatchFeedback.PulsesMuted = false;
        m_ball?.Hide();
        if (m_player != null)
        {
            m_player.DriveByComputer(null);
            m_player.StandOnSpot();
            m_player.disableAction = m_playerStoppedBeforeDemo;
        }
        if (m_opponent != null)
        {
            m_opponent.ApplyLevel(m_opponentLevelBeforeDemo);
            m_opponent.StandOnSpot();
        }
        var camera = CameraBall.Instance;
        var target = m_cameraTargetBeforeDemo ?? m_player?.Transform;
        if (camera != null && target != null && !target.SceneObject.IsDestroyed)
        {
            camera.SetTarget(target);
        }
        m_cameraTargetBeforeDemo = null;
    }

    private void BeginDemoMatch()
    {
        m_demoNumber++;
        m_demoMatches++;
        m_demoDecided = false;
        m_demoHumanScore = 0;
        m_demoComputerScore = 0;
        m_ball!.Hide();
        m_player!.StandOnSpot();
        m_player.DriveByComputer(RandomLevel());
        m_player.disableAction = false;
        m_opponent!.StandOnSpot();
        m_opponent.Driver = FootballerDriver.Computer;
        m_opponent.ApplyLevel(RandomLevel());
        StartRoutine(DemoServe(m_demoNumber, true));
    }

    private static Player.aiDifficultyEnum RandomLevel() =>
        (Player.aiDifficultyEnum)Kickabout.Platform.Randomness.SharedRandom.Range(0, (int)Player.aiDifficultyEnum.Hell + 1);

    private IEnumerator DemoServe(int demo, bool pointCamera)
    {
        yield return s_kickOffWait;
        if (!m_demo || demo != m_demoNumber || m_ball == null)
        {
            yield break;
        }
        m_ball.Spawn(m_demoComputerScore < m_demoHumanScore);
        var camera = CameraBall.Instance;
        if (pointCamera && camera != null)
        {
            camera.SetTarget(m_ball.Transform);
        }
    }

    private static Player Footballer(Player model, Transform spot, FootballerDriver driver, in Data look)
    {
        var footballer = SceneObject.Instantiate(model, spot);
        footballer.Transform.LocalPosition = Vector3.Zero;
        footballer.Driver = driver;
        footballer.ApplyLook(look);
        // Still until the kick-off, as the cup's human footballer is.
        footballer.disableAction = true;
        return footballer;
    }

    // Back to the cup's pair: the stand-in goes and the cup's human footballer returns (the cup match
    // re-creates the right-hand one anyway).
    private void EndVersus()
    {
        m_matchKind = MatchKind.Cup;
        if (m_versusLeft != null)
        {
            SceneObject.Destroy(m_versusLeft.SceneObject);
            m_versusLeft = null;
        }
        m_player?.SceneObject.SetActive(true);
    }

    private IEnumerator NextDemoMatch(int demo)
    {
        yield return s_demoNextWait;
        if (m_demo && demo == m_demoNumber)
        {
            BeginDemoMatch();
        }
    }

    /// <summary>A goal in the demo (<paramref name="human"/>: for the human footballer's side); it counts only there.</summary>
    internal void DemoGoal(bool human)
    {
        if (!m_demo || m_demoDecided)
        {
            return;
        }
        for (int i = 0; i < crowdCelebration.Count; i++)
        {
            crowdCelebration[i]?.SetTrigger("Goal");
        }
        if (human)
        {
            m_demoHumanScore++;
        }
        else
        {
            m_demoComputerScore++;
        }
        if (m_demoHumanScore >= MAX_GOALS || m_demoComputerScore >= MAX_GOALS)
        {
            m_demoDecided = true;
            StartRoutine(NextDemoMatch(m_demoNumber));
        }
        else
        {
            StartRoutine(DemoServe(m_demoNumber, false));
        }
    }

    public IEnumerator StartGameSequence()
    {
        if (m_opponent != null)
        {
            SceneObject.Destroy(m_opponent.SceneObject);
            m_opponent = null;
        }
        if (m_aiModel != null && m_opponentStartPoint != null)
        {
            m_opponent = SceneObject.Instantiate(m_aiModel, m_opponentStartPoint);
        }
        int match = m_matchNumber;
        yield return s_kickOffWait;
        if (match != m_matchNumber)
        {
            yield break;
        }
        KickOff();
    }

    public void GameplayEvents_Goal(bool player)
    {
        if (!m_scoringOpen)
        {
            // The ball stays in play after the deciding goal; what it does then counts for nothing.
            return;
        }
        SetPlayersStopped(true);
        for (int i = 0; i < crowdCelebration.Count; i++)
        {
            crowdCelebration[i]?.SetTrigger("Goal");
        }
        if (player)
        {
            m_playerScore++;
        }
        else
        {
            m_opponentScore++;
        }
        m_record.Goal(player, Kickabout.Platform.Timing.Time.GameTime);

        if (IsVersusMatch)
        {
            if (m_playerScore >= MAX_GOALS || m_opponentScore >= MAX_GOALS)
            {
                m_scoringOpen = false;
                m_matchDecided = true;
                bool leftWon = m_playerScore >= MAX_GOALS;
                VersusRecord.Add(leftWon);
                m_record.End(leftWon, ComputerLevel, 0, false);
                GameplayEvents.SendVersusFinishedEvent(leftWon);
            }
            else
            {
                StartRoutine(GoalSequence());
            }
            return;
        }

        var cup = TournamentManager.Instance;
        if (m_playerScore >= MAX_GOALS)
        {
            m_scoringOpen = false;
            m_matchDecided = true;
            GameplayEvents.SendMatchFInishednEvent(true);
            bool alreadyFinished = cup.IsFinished();
            cup.SetCurrentPlayerMatchScore(m_playerScore, m_opponentScore);
            cup.Resolve();
            bool cupWon = !alreadyFinished && cup.IsFinished();
            if (cup.Daily != null)
            {
                // The day's cup keeps its own record; the player's cups and their count stay as they are.
                cup.Daily.MatchWon(cup, m_playerScore, m_opponentScore);
            }
            else if (cupWon)
            {
                m_completedCups = TXCore.SaveData.RecordNumbers.Plus(m_completedCups, 1);
                // The cup's record first: if the game stops before the count is stored, the record repairs it.
                CupSave.Save(cup, m_completedCups);
                var prefs = Engine.Current.Preferences;
                prefs.SetInt(COMPLETE_CUPS_KEY, m_completedCups);
                prefs.Save();
            }
            else
            {
                CupSave.Save(cup, m_completedCups);
            }
            // After the cup: a stop in between loses the match from the record rather than counting it twice.
            m_record.End(true, ComputerLevel, cup.Round, cupWon);
        }
        else if (m_opponentScore >= MAX_GOALS)
        {
            LoseMatch();
        }
        else
        {
            StartRoutine(GoalSequence());
        }
    }

    /// <summary>The player leaves the match undecided: it counts as lost, so the cup ends as a loss does.</summary>
    public void GiveUp()
    {
        if (m_matchDecided)
        {
            return;
        }
        // No serve of this match is still to come.
        m_matchNumber++;
        SetPlayersStopped(true);
        if (IsVersusMatch)
        {
            // Two players leaving counts for neither; the cup is not theirs to lose.
            m_scoringOpen = false;
            m_matchDecided = true;
            return;
        }
        LoseMatch();
    }

    private void LoseMatch()
    {
        m_scoringOpen = false;
        m_matchDecided = true;
        GameplayEvents.SendMatchFInishednEvent(false);
        var cup = TournamentManager.Instance;
        var lost = cup.GetCurrentPlayerMatch();
        if (lost != null)
        {
            CupLoss.Record(cup.Round, lost.Opponent);
        }
        cup.Reset();
        m_record.End(false, ComputerLevel, 0, false);
    }

    public IEnumerator GoalSequence()
    {
        int match = m_matchNumber;
        yield return s_kickOffWait;
        if (match != m_matchNumber || !m_scoringOpen)
        {
            yield break;
        }
        Serve();
    }

    private Player.aiDifficultyEnum ComputerLevel => m_opponent != null ? m_opponent.aiDifficulty : Player.aiDifficultyEnum.Easy;

    private void Serve()
    {
        m_record.Served(Kickabout.Platform.Timing.Time.GameTime);
        SetPlayersStopped(false);
        m_ball?.Spawn();
    }

    // A goal stops the human footballers until the next serve; the computer one plays on.
    private void SetPlayersStopped(bool stopped)
    {
        if (!IsVersusMatch)
        {
            if (m_player != null)
            {
                m_player.disableAction = stopped;
            }
            return;
        }
        if (m_versusLeft != null)
        {
            m_versusLeft.disableAction = stopped;
        }
        if (m_opponent != null)
        {
            m_opponent.disableAction = stopped;
        }
    }
}
