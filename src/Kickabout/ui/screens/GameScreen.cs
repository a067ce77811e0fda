using System.Collections;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Randomness;
using Kickabout.Platform.Routines;
using Kickabout.Platform.Timing;
using Kickabout.Platform.UI;
using TXCore.UI;

/// <summary>
/// The in-match overlay: the opponent's name, a goal banner with a sound after every goal, the end banner
/// with a flavour line and the continue control, and the first-play hint over a frozen game. In a two-player
/// match the scoreboard names both players and the result card (winner, score, rematch, back) ends it.
/// </summary>
public partial class GameScreen : UI.Screen
{
    public const string ANIM_GOALSCORED = "GoalScored";
    public const string ANIM_YOUWIN = "YouWin";
    public const string ANIM_YOULOSE = "YouLose";

    /// <summary>Seconds of game time between the deciding goal and the end banner.</summary>
    public const float END_BANNER_DELAY = 1f;
    // A wait is read when it is yielded, so one serves every end of a match.
    private static readonly WaitForSeconds s_endBannerWait = new(END_BANNER_DELAY);

    /// <summary>Message keys of the lines under a lost match's banner, one picked at random.</summary>
    public string[] m_loseFlavourText =
    [
        "match-lose-1",
        "match-lose-2",
        "match-lose-3",
        "match-lose-4",
    ];

    /// <summary>Message keys of the lines under a won match's banner.</summary>
    public string[] m_winFlavourtext =
    [
        "match-win-1",
        "match-win-2",
        "match-win-3",
    ];

    public UIAnimator? m_goaltextAnimator;
    public GoalBannerLook? m_goalLook;
    public Text? m_falvourText;
    public Text? m_opponentName;
    public UIAnimator? m_winLoseAnimator;
    public SceneObject? m_fute;
    public MatchPause? m_pause;
    public Text? m_sidesLabel;

    /// <summary>The computer opponent's level on the scoreboard, in its word and colour.</summary>
    public Image? m_levelTag;
    public Text? m_levelText;
    public SceneObject? m_versusResult;
    public Text? m_winnerName;
    public Text? m_versusScore;

    /// <summary>Message keys of the two players' names.</summary>
    public const string PLAYER_ONE = "versus-player-one";
    public const string PLAYER_TWO = "versus-player-two";

    /// <summary>Shown while the deciding goal is replayed behind the end banner.</summary>
    public SceneObject? m_replayTag;

    /// <summary>The controls over a replay being watched.</summary>
    public ReplayViewer? m_viewer;

    /// <summary>SAVE REPLAY on the end banner and on the two-player result card.</summary>
    public Button[] m_saveReplay = [];

    /// <summary>Message keys of SAVE REPLAY before and after it was pressed.</summary>
    public const string SAVE_REPLAY = "match-save-replay";
    public const string REPLAY_SAVED = "match-replay-saved";

    [NonSerialized] private BoolDelegate? m_onGoal;
    [NonSerialized] private BoolDelegate? m_onMatchFinished;
    [NonSerialized] private BoolDelegate? m_onVersusFinished;
    [NonSerialized] private Action? m_hideGoalBanner;
    [NonSerialized] private bool m_frozeTime;
    [NonSerialized] private bool m_gaveUp;

    protected override void Awake()
    {
        base.Awake();
        m_fute?.SetActive(false);
        // The banners first play at a goal and at the match's end: their clips are readied with the screen.
        m_goaltextAnimator?.PrepareClips();
        m_winLoseAnimator?.PrepareClips();
        m_goalLook?.PrepareWords();
        m_goaltextAnimator?.SceneObject.SetActive(false);
        m_winLoseAnimator?.SceneObject.SetActive(false);
        m_versusResult?.SetActive(false);

        m_onGoal = GameplayEvents_Goal;
        m_onMatchFinished = GameplayEvents_MatchFinished;
        m_hideGoalBanner = HideGoalBanner;
        GameplayEvents.Goal += m_onGoal;
        GameplayEvents.MatchFinished += m_onMatchFinished;
        m_onVersusFinished = GameplayEvents_VersusFinished;
        GameplayEvents.VersusFinished += m_onVersusFinished;

        if (GameManager.Instance.Replays.Watch is { } replay)
        {
            ShowReplayNames(replay.File);
            return;
        }
        if (GameManager.Instance.IsWatchMatch)
        {
            ShowWatchNames(GameManager.Instance);
            return;
        }
        if (GameManager.Instance.IsOnlineMatch)
        {
            ShowOnlineNames(GameManager.Instance.IsHostOnline);
            return;
        }
        if (GameManager.Instance.IsVersusMatch)
        {
            m_levelTag?.SceneObject.SetActive(false);
            // Two players know the keys from the kit choice: no hint, and both names on the board.
            if (m_opponentName != null)
            {
                m_opponentName.Value = Lang.Get(PLAYER_TWO);
            }
            if (m_sidesLabel != null)
            {
                m_sidesLabel.Value = Lang.Get("versus-sides", "player", Lang.Get(PLAYER_ONE));
            }
            return;
        }
        if (m_sidesLabel != null)
        {
            m_sidesLabel.Value = Lang.Get("match-sides");
        }

        bool practice = GameManager.Instance.IsPracticeMatch;
        ShowLevel(practice ? GameManager.Instance.Practice.Level : Player.CurrentFixtureLevel());

        var match = TournamentManager.Instance.GetCurrentPlayerMatch();
        if (practice)
        {
            if (m_opponentName != null)
            {
                m_opponentName.Value = Lang.Get(PRACTICE_OPPONENT);
            }
        }
        else if (m_opponentName != null)
        {
            if (match != null)
            {
                m_opponentName.Value = match.Opponent.name;
            }
            else
            {
                TXCore.Logger.LogError(SharedSystems.UI, "the gameplay screen was made without a current match");
            }
        }

        bool asked = GameSettings.HintDue;
        // Once the player has won a match the keys are known: the card comes back only when asked for.
        bool newcomer = TournamentManager.Instance.Round == 0 && GameManager.Instance.CompletedCups == 0 && PlayerRecord.Load().Won == 0;
        if ((asked || newcomer) && m_fute != null)
        {
            GameSettings.HintDue = false;
            m_fute.SetActive(true);
            Time.TimeScale = 0f;
            m_frozeTime = true;
        }
    }

    /// <summary>Message key of the computer footballer's name in a practice match.</summary>
    public const string PRACTICE_OPPONENT = "practice-opponent";

    private void ShowLevel(Player.aiDifficultyEnum level)
    {
        if (m_levelTag != null)
        {
            m_levelTag.Color = LevelStyles.Colour(level);
        }
        if (m_levelText != null)
        {
            m_levelText.Value = LevelStyles.Word(level);
            m_levelText.Color = LevelStyles.WordColour(level);
        }
    }

    // A replay names both sides as its file does (a player's name and a level's colour are not kept), and nobody needs the hint.
    private void ShowReplayNames(ReplayFile file)
    {
        var level = ReplayFile.ComputerSide(file.Side2);
        if (level is { } l)
        {
            ShowLevel(l);
        }
        else
        {
            m_levelTag?.SceneObject.SetActive(false);
        }
        if (m_opponentName != null)
        {
            m_opponentName.Value = file.Mode == MatchKind.Versus ? Lang.Get(PLAYER_TWO) : file.Name2;
        }
        if (m_sidesLabel != null)
        {
            m_sidesLabel.Value = file.Mode == MatchKind.Versus ? Lang.Get("versus-sides", "player", Lang.Get(PLAYER_ONE)) : Lang.Get("match-sides");
        }
    }

    // Two computer footballers: each is named by its level, and nobody needs the hint.
    private void ShowWatchNames(GameManager manager)
    {
        ShowLevel(manager.Practice.Level);
        if (m_opponentName != null)
        {
            m_opponentName.Value = LevelStyles.Word(manager.Practice.Level);
        }
        if (m_sidesLabel != null)
        {
            m_sidesLabel.Value = Lang.Get("versus-sides", "player", LevelStyles.Word(manager.Practice.LeftLevel));
        }
    }

    protected override void OnDestroy()
    {
        GameplayEvents.Goal -= m_onGoal;
        GameplayEvents.MatchFinished -= m_onMatchFinished;
        GameplayEvents.VersusFinished -= m_onVersusFinished;
        // A screen that goes while its hint is up must not leave the game frozen.
        if (m_frozeTime)
        {
            Time.TimeScale = GameManager.Instance != null ? GameManager.Instance.MatchTimeScale : 1f;
            m_frozeTime = false;
        }
        base.OnDestroy();
    }

    protected override void Update()
    {
        if (m_replayTag != null)
        {
            bool replaying = GameManager.Instance.Replay?.Playing == true;
            if (m_replayTag.ActiveSelf != replaying)
            {
                m_replayTag.SetActive(replaying);
            }
        }
        // The card tells the player to press the gameplay keys: they dismiss it as its button does.
        if (m_frozeTime && m_fute != null && m_fute.ActiveSelf && Kickabout.Platform.Input.Input.GameplayPressed)
        {
            FUTEPpressed();
        }
    }

    /// <summary>The hint's control: the hint goes and the game runs again.</summary>
    public void FUTEPpressed()
    {
        m_fute?.SetActive(false);
        // Back to the match's speed: a practice match may run slower.
        Time.TimeScale = GameManager.Instance.MatchTimeScale;
        m_frozeTime = false;
    }

    /// <summary>The continue control: back to the start screen.</summary>
    public void ContinueButtonPressed()
    {
        GameManager.Instance.RestartGame();
    }

    public void GameplayEvents_Goal(bool player)
    {
        // Two players each have a goal to cheer; only the computer's goals groan and get the quiet banner.
        bool cheer = player || GameManager.Instance.IsVersusMatch || GameManager.Instance.IsWatchMatch;
        if (m_goaltextAnimator != null)
        {
            m_goaltextAnimator.SceneObject.SetActive(true);
            m_goalLook?.Show(cheer);
            m_goaltextAnimator.PlayAnimation(ANIM_GOALSCORED, m_hideGoalBanner, 0f, false);
        }
        var sounds = TXCore.Umbrella.Instance.Audio?.AudioSoundList;
        Tarvex.PlaySFX(cheer ? sounds?.GoalScored : sounds?.opponentScored, 0, true, false, null, 2, 1f);
    }

    public void GameplayEvents_MatchFinished(bool playerWin)
    {
        StartRoutine(EndSequence(playerWin));
    }

    /// <summary>
    /// The player gave up: the match stays frozen where it stood (game time at 0 until this screen goes) and the
    /// end banner comes at once.
    /// </summary>
    internal void HoldFrozenForGiveUp()
    {
        Time.TimeScale = 0f;
        m_frozeTime = true;
        m_gaveUp = true;
        // A goal banner caught by the pause would stand frozen behind the loss card.
        HideGoalBanner();
    }

    public IEnumerator EndSequence(bool playerWin)
    {
        if (!m_gaveUp)
        {
            yield return s_endBannerWait;
        }
        if (m_winLoseAnimator != null)
        {
            m_winLoseAnimator.SceneObject.SetActive(true);
            m_winLoseAnimator.PlayAnimation(playerWin ? ANIM_YOUWIN : ANIM_YOULOSE, null, 0f, false);
        }
        ShowSaveReplay();
        var lines = playerWin ? m_winFlavourtext : m_loseFlavourText;
        if (m_falvourText != null && lines.Length > 0)
        {
            m_falvourText.Value = Lang.Get(lines[SharedRandom.Range(0, lines.Length)]);
        }
    }

    public void GameplayEvents_VersusFinished(bool leftWon)
    {
        StartRoutine(VersusEndSequence(leftWon));
    }

    public IEnumerator VersusEndSequence(bool leftWon)
    {
        yield return s_endBannerWait;
        var manager = GameManager.Instance;
        var colours = manager.VersusColours;
        if (m_winnerName != null && manager.IsWatchMatch)
        {
            var level = leftWon ? manager.Practice.LeftLevel : manager.Practice.Level;
            m_winnerName.Value = Lang.Get("versus-wins", "player", LevelStyles.Word(level));
            m_winnerName.Color = LevelStyles.WordColour(level);
        }
        else if (m_winnerName != null && manager.IsOnlineMatch)
        {
            m_winnerName.Value = Lang.Get(leftWon == manager.IsHostOnline ? "online-you-win" : "online-they-win");
            m_winnerName.Color = leftWon ? colours.Left : colours.Right;
        }
        else if (m_winnerName != null)
        {
            m_winnerName.Value = Lang.Get("versus-wins", "player", Lang.Get(leftWon ? PLAYER_ONE : PLAYER_TWO));
            m_winnerName.Color = leftWon ? colours.Left : colours.Right;
        }
        if (m_versusScore != null)
        {
            m_versusScore.Value = manager.PlayerScore + " - " + manager.OpponentScore;
        }
        ShowSaveReplay();
        m_versusResult?.SetActive(true);
    }

    /// <summary>SAVE REPLAY: keeps the match just decided under its date and score.</summary>
    public void SaveReplayPressed()
    {
        GameManager.Instance.Replays.Archive.SaveLast();
        ShowSaveReplay();
    }

    // Offered while the decided match can still be kept; once kept it says so and takes no more presses.
    private void ShowSaveReplay()
    {
        var archive = GameManager.Instance.Replays.Archive;
        bool saved = archive.LastSaved;
        bool shown = saved || archive.CanSaveLast;
        for (int i = 0; i < m_saveReplay.Length; i++)
        {
            var button = m_saveReplay[i];
            button.SceneObject.SetActive(shown);
            button.Interactable = !saved;
            if (button.GetComponentInChildren<LocalisedText>() is { } caption)
            {
                caption.m_key = saved ? REPLAY_SAVED : SAVE_REPLAY;
                caption.Apply();
            }
        }
    }

    public bool IsVersusResultShown => m_versusResult != null && m_versusResult.ActiveSelf;

    /// <summary>The result card's rematch: the same two kits (or the same two levels) again.</summary>
    public void RematchPressed() => GameManager.Instance.Rematch();

    /// <summary>The result card's back: to the start screen.</summary>
    public void VersusBackPressed() => GameManager.Instance.RestartGame();

    private void HideGoalBanner()
    {
        m_goaltextAnimator?.SceneObject.SetActive(false);
    }
}
