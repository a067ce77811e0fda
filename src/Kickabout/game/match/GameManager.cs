using System.Collections;
using System.Numerics;
using Kickabout.Platform.Animation;
using Kickabout.Platform.Lifecycle;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Routines;
using Kickabout.Platform.UI;
using TXCore.Utils;

/// <summary>
/// The match controller: creates the ball and both footballers, starts each match of the cup, counts goals,
/// ends a match at three and keeps the count of cups won. A decided match takes no further goals and
/// serves no more, so every match gives the cup exactly one result. Scoring opens with a match's first serve:
/// the ball left over from the last match counts for nothing.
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

    // Goals count from a match's first serve to its deciding goal; in between matches nothing scores.
    private bool m_scoringOpen;
    private int m_matchNumber;
    private bool m_matchDecided = true;

    private static readonly WaitForSeconds s_kickOffWait = new(KICK_OFF_DELAY);

    public OpponentCustomiser? OpponentCustomiser => m_customiser;
    public Ball? Ball => m_ball;
    public int PlayerScore => m_playerScore;
    public int OpponentScore => m_opponentScore;
    public int CompletedCups => m_completedCups;

    /// <summary>True from a match's first serve until its deciding goal: only then does a goal count.</summary>
    public bool MatchInPlay => m_scoringOpen;

    /// <summary>True from a match's start until it is decided (by its third goal or by giving up).</summary>
    public bool MatchUndecided => !m_matchDecided;

    internal Player? HumanPlayer => m_player;
    internal Player? ComputerPlayer => m_opponent;

    public override void Init()
    {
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
        m_completedCups = Engine.Current.Preferences.GetInt(COMPLETE_CUPS_KEY, 0);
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

    /// <summary>Back to the start screen; nothing else changes.</summary>
    public void RestartGame()
    {
        if (m_canvas != null)
        {
            GameScreenManager.ReplaceScreen(GameScreenManager.ScreenID.START_SCREEN, false);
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
        m_scoringOpen = true;
        Serve();
        var camera = CameraBall.Instance;
        if (camera != null && m_ball != null)
        {
            camera.SetTarget(m_ball.Transform);
        }
    }

    public void GameplayEvents_Goal(bool player)
    {
        if (!m_scoringOpen)
        {
            // The ball stays in play after the deciding goal; what it does then counts for nothing.
            return;
        }
        if (m_player != null)
        {
            m_player.disableAction = true;
        }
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

        var cup = TournamentManager.Instance;
        if (m_playerScore >= MAX_GOALS)
        {
            m_scoringOpen = false;
            m_matchDecided = true;
            GameplayEvents.SendMatchFInishednEvent(true);
            bool alreadyFinished = cup.IsFinished();
            cup.SetCurrentPlayerMatchScore(m_playerScore, m_opponentScore);
            cup.Resolve();
            if (!alreadyFinished && cup.IsFinished())
            {
                m_completedCups++;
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
        if (m_player != null)
        {
            m_player.disableAction = true;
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

    private void Serve()
    {
        if (m_player != null)
        {
            m_player.disableAction = false;
        }
        m_ball?.Spawn();
    }
}
