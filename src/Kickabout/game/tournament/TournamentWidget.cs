using System.Collections;
using System.Numerics;
using Kickabout.Platform.Animation;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Rendering;
using Kickabout.Platform.Routines;
using Kickabout.Platform.Timing;
using Kickabout.Platform.UI;
using TXCore.UI;

/// <summary>One name tile of the bracket board: the entrant's shirt picture and name.</summary>
public class TournamentWidget : Component
{
    public const string ANIM_CROSS = "Cross";
    public const string ANIM_CROSSIDLE = "CrossIdle";
    public const string ANIM_GROW = "Grow";
    public const string ANIM_SHRINK = "Shrink";
    public const string ANIM_IDLE = "Idle";
    public const string ANIM_HIDDEN = "Hidden";

    /// <summary>State of the name label's own state machine that marks the player's tile.</summary>
    public const string ANIM_YOU = "You";

    /// <summary>Font size of the player's name, unless the tile template sets its own.</summary>
    public const int PLAYER_FONT_SIZE = 50;

    private const float PULSE_START_SCALE = 1.3f;
    private const float PULSE_END_SCALE = 1.1f;
    private const float PULSE_HALF_PERIOD = 0.2f;

    /// <summary>Red 1, green 235/255, blue 4/255: the highlight of the player's name.</summary>
    public static readonly Color PLAYER_NAME_COLOR = new(1f, 235f / 255f, 4f / 255f, 1f);

    private UIAnimator? m_animator;
    public Text? m_name;
    public Image? m_image;
    public Image? m_flag;

    /// <summary>The player's name size: the board's template gives it the other names' size, so the pulse and colour mark it.</summary>
    public int m_playerFontSize = PLAYER_FONT_SIZE;

    /// <summary>The next opponent's marks: a rim around the tile and a tag on it.</summary>
    public SceneObject? m_next;
    public SceneObject? m_nextTag;

    /// <summary>The next opponent's level: a tag in the level's colour with its word.</summary>
    public Image? m_levelTag;
    public Text? m_levelText;

    [NonSerialized] private Routine? m_pulse;

    protected override void Awake()
    {
        m_animator = GetComponent<UIAnimator>();
    }

    /// <summary>Fills the tile with the entrant's picture and name; the player's name is highlighted and pulses.</summary>
    public void Configure(TPlayer player)
    {
        if (m_image != null)
        {
            m_image.Sprite = player.data.Shirt;
        }
        if (m_name == null)
        {
            TXCore.Logger.LogError(SharedSystems.TOURNAMENT, "a board tile has no name label");
            return;
        }
        // The player's own tile says "you" in the interface language; the stored name stays as it is.
        m_name.Value = player.isPlayer ? Lang.Get("board-you") : player.name;
        if (!player.isPlayer)
        {
            return;
        }
        m_name.Color = PLAYER_NAME_COLOR;
        m_name.GetComponent<Animator>()?.Play(ANIM_YOU);
        m_name.FontSize = m_playerFontSize;
        if (m_pulse == null)
        {
            m_pulse = StartRoutine(NamePulse());
        }
    }

    /// <summary>True once the tile is marked as the player's next opponent.</summary>
    internal bool MarkedNext => m_next != null && m_next.ActiveSelf;

    /// <summary>Marks the tile as the player's next opponent, who plays at <paramref name="level"/>.</summary>
    public void MarkNext(Player.aiDifficultyEnum level)
    {
        m_next?.SetActive(true);
        m_nextTag?.SetActive(true);
        if (m_levelTag != null)
        {
            m_levelTag.Color = LevelStyles.Colour(level);
            m_levelTag.SceneObject.SetActive(true);
        }
        if (m_levelText != null)
        {
            m_levelText.Value = LevelStyles.Word(level);
            m_levelText.Color = LevelStyles.WordColour(level);
        }
    }

    public void Grow() => Play(ANIM_GROW);

    public void Shrink() => Play(ANIM_SHRINK);

    public void Cross() => Play(ANIM_CROSS);

    public void CrossIdle() => Play(ANIM_CROSSIDLE);

    public void Hide() => Play(ANIM_HIDDEN);

    private void Play(string state) => m_animator?.PlayAnimation(state, null, 0f, false);

    // Endless: the tile lives only as long as the board that made it.
    private IEnumerator NamePulse()
    {
        float from = PULSE_START_SCALE;
        float to = PULSE_END_SCALE;
        float t = 0f;
        var label = m_name!.Transform;
        while (true)
        {
            t += Time.DeltaTime;
            float s = from + (to - from) * MathF.Min(t / PULSE_HALF_PERIOD, 1f);
            label.LocalScale = new Vector3(s, s, s);
            if (t > PULSE_HALF_PERIOD)
            {
                t = 0f;
                (from, to) = (to, from);
            }
            yield return null;
        }
    }
}
