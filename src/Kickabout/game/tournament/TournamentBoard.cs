using System.Collections;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Rendering;
using Kickabout.Platform.Routines;
using Kickabout.Platform.UI;

/// <summary>
/// The bracket board of the start screen. It is rebuilt from the cup each time it comes up: the round to be
/// played grows in, the round just played shows its winners shrinking back and its losers being crossed out,
/// older rounds appear at once in their final look.
/// </summary>
public class TournamentBoard : Component
{
    /// <summary>Seconds between two matches of an animated round.</summary>
    public const float MATCH_INTERVAL = 0.1f;
    // A wait is read when it is yielded, so one serves every pause of the board.
    private static readonly WaitForSeconds s_matchWait = new(MATCH_INTERVAL);

    private const int LAST_ROUND = 3;

    public TournamentWidget? m_widgetModel;
    public SceneObject[] m_roundOnePositions = [];
    public SceneObject[] m_roundTwoPositions = [];
    public SceneObject[] m_roundThreePosition = [];
    public SceneObject[] m_roundFinalPositions = [];
    public SceneObject? m_playerParent;
    public SceneObject? m_newBadge;
    public Text? m_cuptext;
    public Image? m_cupImage;
    public Color[] m_cupColor = [];
    public string[] m_cupNames = [];
    public SceneObject? m_trophyCase;
    public SceneObject[] m_trophies = [];
    public SceneObject? m_tournamentWon;
    public Text? m_tournamentWonText;
    public Image? m_tournamentWonCup;
    public string m_dailyName = "";
    public Color m_dailyColor = Color.White;

    protected override void Start()
    {
        Configure(true);
    }

    /// <summary>Rebuilds the whole board from the cup and the count of cups won.</summary>
    public void Configure(bool animated)
    {
        DeleteContent();
        var tournament = TournamentManager.Instance;
        int r = tournament.Round;
        for (int roundNumber = Math.Min(r, LAST_ROUND); roundNumber >= 0; roundNumber--)
        {
            var round = tournament.GetRound(roundNumber);
            if (round != null)
            {
                StartRoutine(ConfigureRound(round, roundNumber, animated));
            }
        }
        if (m_newBadge != null)
        {
            m_newBadge.SetActive(r == 0);
        }

        bool finished = r > LAST_ROUND;
        var daily = tournament.Daily;
        // The count already includes a cup that has just been won; the board names the cup being shown. A
        // won daily cup is not in the count.
        int c = GameManager.Instance.CompletedCups - (finished && daily == null ? 1 : 0);
        if (c < 0)
        {
            c = 0;
        }
        if (daily != null)
        {
            ApplyCupLook(Lang.Get(m_dailyName, "date", Lang.DayAndMonth(daily.Day)), m_dailyColor);
        }
        else
        {
            ApplyCupLook(c);
        }

        SetShown(m_tournamentWon, finished);
        SetShown(m_trophyCase, c > 0);
        for (int i = 1; i <= m_trophies.Length; i++)
        {
            SetShown(m_trophies[i - 1], c >= i);
        }
    }

    /// <summary>Lays out one round's tiles and gives each its look, with a pause between matches when animated.</summary>
    public IEnumerator ConfigureRound(TRound round, int roundNumber, bool animated)
    {
        var markers = GetPositionPerRound(roundNumber);
        int current = TournamentManager.Instance.Round;
        int k = 0;
        var matches = round.matches;
        if (markers == null || markers.Length < matches.Count * 2 || m_widgetModel == null || m_playerParent == null)
        {
            TXCore.Logger.LogError(SharedSystems.TOURNAMENT, $"the board cannot lay out round {roundNumber}: markers, tile template or tile parent missing");
            yield break;
        }
        for (int i = 0; i < matches.Count; i++)
        {
            var match = matches[i];
            var a = MakeTile(match.A, markers[k++]);
            var b = MakeTile(match.B, markers[k++]);
            if (roundNumber == current)
            {
                a.Grow();
                b.Grow();
                if (match.A.isPlayer)
                {
                    b.MarkNext(Player.CurrentFixtureLevel());
                }
                else if (match.B.isPlayer)
                {
                    a.MarkNext(Player.CurrentFixtureLevel());
                }
                if (animated)
                {
                    yield return s_matchWait;
                }
            }
            else
            {
                bool aWon = match.scoreB < match.scoreA;
                var winner = aWon ? a : b;
                var loser = aWon ? b : a;
                if (roundNumber == current - 1)
                {
                    winner.Shrink();
                    loser.Cross();
                    if (animated)
                    {
                        yield return s_matchWait;
                    }
                }
                else
                {
                    winner.Hide();
                    loser.CrossIdle();
                }
            }
        }
    }

    /// <summary>The markers of round index 0 to 3, or null.</summary>
    public SceneObject[]? GetPositionPerRound(int round) => round switch
    {
        0 => m_roundOnePositions,
        1 => m_roundTwoPositions,
        2 => m_roundThreePosition,
        3 => m_roundFinalPositions,
        _ => null,
    };

    /// <summary>Destroys every tile, the last first.</summary>
    public void DeleteContent()
    {
        if (m_playerParent == null)
        {
            return;
        }
        var parent = m_playerParent.Transform;
        for (int i = parent.ChildCount - 1; i >= 0; i--)
        {
            SceneObject.Destroy(parent.GetChild(i).SceneObject);
        }
    }

    /// <summary>The tournament-won panel's control: a new cup, then a fresh start screen.</summary>
    public void PressedTournamentWon()
    {
        TournamentManager.Instance.Init();
        GameManager.Instance.RestartGame();
    }

    /// <summary>Development control: settles the current round with the scores it holds and rebuilds the board.</summary>
    public void TestButton()
    {
        TournamentManager.Instance.Resolve();
        Configure(true);
    }

    private TournamentWidget MakeTile(TPlayer player, SceneObject marker)
    {
        var tile = SceneObject.Instantiate(m_widgetModel!, m_playerParent!.Transform);
        tile.Configure(player);
        tile.Transform.LocalPosition = marker.Transform.LocalPosition;
        return tile;
    }

    private void ApplyCupLook(int cupIndex)
    {
        if (m_cupNames.Length == 0 || m_cupColor.Length == 0)
        {
            TXCore.Logger.LogError(SharedSystems.TOURNAMENT, "the board has no cup names or colours");
            return;
        }
        ApplyCupLook(Lang.Get(m_cupNames[Math.Min(cupIndex, m_cupNames.Length - 1)]), m_cupColor[Math.Min(cupIndex, m_cupColor.Length - 1)]);
    }

    private void ApplyCupLook(string name, Color colour)
    {
        if (m_cuptext != null)
        {
            m_cuptext.Value = name;
            m_cuptext.Color = colour;
        }
        if (m_cupImage != null)
        {
            m_cupImage.Color = colour;
        }
        if (m_tournamentWonText != null)
        {
            m_tournamentWonText.Value = name;
            m_tournamentWonText.Color = colour;
        }
        if (m_tournamentWonCup != null)
        {
            m_tournamentWonCup.Color = colour;
        }
    }

    private static void SetShown(SceneObject? target, bool shown)
    {
        if (target != null && target.ActiveSelf != shown)
        {
            target.SetActive(shown);
        }
    }
}
