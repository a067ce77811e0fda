using Kickabout.Platform.Objects;
using Kickabout.Platform.Rendering;
using Kickabout.Platform.UI;

/// <summary>
/// The goal banner's two looks: the player's goal bright and loud, the computer's subdued, so a glance tells
/// who scored. Only plate, words and colours change; the banner's animation is the same for both.
/// </summary>
public class GoalBannerLook : Component
{
    public Image? m_plate;
    public Text? m_text;
    public Text? m_shadow;
    public Sprite? m_playerPlate;
    public Sprite? m_opponentPlate;
    public string m_playerWords = "match-goal";
    public string m_opponentWords = "";
    public Color m_playerColour = Color.White;
    public Color m_opponentColour = Color.White;
    public int m_playerSize = 150;
    public int m_opponentSize = 110;

    /// <summary>True while the banner shows the computer's look.</summary>
    internal bool OpponentLook { get; private set; }

    /// <summary>Looks up both looks' words ahead of the first goal, so a goal builds no text.</summary>
    public void PrepareWords()
    {
        Lang.Get(m_playerWords);
        Lang.Get(m_opponentWords);
    }

    public void Show(bool playerScored)
    {
        OpponentLook = !playerScored;
        if (m_plate != null)
        {
            m_plate.Sprite = playerScored ? m_playerPlate : m_opponentPlate;
        }
        Apply(m_text, playerScored, m_text?.Color.A ?? 1f, true);
        Apply(m_shadow, playerScored, m_shadow?.Color.A ?? 1f, false);
    }

    private void Apply(Text? label, bool playerScored, float alpha, bool tinted)
    {
        if (label == null)
        {
            return;
        }
        label.Value = Lang.Get(playerScored ? m_playerWords : m_opponentWords);
        label.FontSize = playerScored ? m_playerSize : m_opponentSize;
        if (tinted)
        {
            label.Color = (playerScored ? m_playerColour : m_opponentColour).WithAlpha(alpha);
        }
    }
}
