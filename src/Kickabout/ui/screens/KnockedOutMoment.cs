using System.Collections;
using Kickabout.Platform.Input;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Routines;
using Kickabout.Platform.Timing;
using Kickabout.Platform.UI;

/// <summary>
/// After a lost match, the start screen first says where the cup ended — the round and the entrant who won it,
/// in their kit — and only then lets the new draw come in: the board stays switched off until the moment has
/// run its time or the player presses.
/// </summary>
public class KnockedOutMoment : Component
{
    public SceneObject? m_panel;
    public SceneObject? m_board;

    /// <summary>Parts the board shows or hides when it builds (the trophy case): hidden until it does.</summary>
    public SceneObject[] m_boardParts = [];
    public Text? m_title;
    public Text? m_bestRound;
    public Image? m_shirt;
    public string[] m_roundNames = [];
    public float m_seconds = 2.6f;

    /// <summary>Presses are ignored this long, so the press that left the match does not skip the moment.</summary>
    public float m_skipAfter = 0.4f;

    internal bool Showing => m_panel != null && m_panel.ActiveSelf;

    protected override void Awake()
    {
        m_panel?.SetActive(false);
        if (!CupLoss.TryTake(out int round, out var winner) || m_panel == null)
        {
            return;
        }
        string roundName = RoundName(round);
        if (m_title != null)
        {
            // The round's number goes along too, so a language can word each round its own way.
            m_title.Value = Lang.In(Lang.Current, "knocked-out-title", ("round", roundName), ("index", round + 1), ("winner", winner.name));
        }
        if (m_bestRound != null)
        {
            m_bestRound.Value = Lang.In(Lang.Current, "knocked-out-best", ("round", roundName), ("index", round + 1));
        }
        if (m_shirt != null)
        {
            m_shirt.Sprite = winner.data.Shirt;
        }
        m_panel.SetActive(true);
        m_board?.SetActive(false);
        for (int i = 0; i < m_boardParts.Length; i++)
        {
            m_boardParts[i].SetActive(false);
        }
        StartRoutine(Moment());
    }

    private string RoundName(int round) =>
        m_roundNames.Length == 0 ? Lang.Get("board-round-other", "round", round + 1) : Lang.Get(m_roundNames[Math.Clamp(round, 0, m_roundNames.Length - 1)]);

    private IEnumerator Moment()
    {
        float t = 0f;
        while (t < m_seconds)
        {
            t += Time.UnscaledDeltaTime;
            if (t > m_skipAfter && Input.PointerDown)
            {
                break;
            }
            yield return null;
        }
        End();
    }

    private void End()
    {
        m_panel?.SetActive(false);
        // The board builds itself when it first becomes active: the new draw animates in from here.
        m_board?.SetActive(true);
    }
}
