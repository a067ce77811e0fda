using Kickabout.Platform.Objects;
using Kickabout.Platform.Rendering;
using Kickabout.Platform.Timing;
using Kickabout.Platform.UI;
using PlatformInput = Kickabout.Platform.Input.Input;

/// <summary>
/// The two-player kit choice on the start screen. Each player taps their own button to try the next kit and
/// holds it to take the one shown; a kit the other player shows is skipped, so the two never match. When
/// both have taken one the match starts.
/// </summary>
public class VersusKitPicker : Component
{
    /// <summary>Seconds a player's button is held to take the kit shown.</summary>
    public const float HOLD_TO_PICK = 0.6f;

    /// <summary>The kits on offer, by the names of their shirt pictures, and their main colours.</summary>
    public string[] m_kitNames = [];
    public Color[] m_kitColours = [];
    public Text?[] m_kitLabels = new Text?[2];
    public Image?[] m_shirts = new Image?[2];
    public Text?[] m_states = new Text?[2];

    /// <summary>The caption of the control that steps the goal target through 3, 5 and 7.</summary>
    public Text? m_goalsValue;

    [NonSerialized] private readonly int[] m_kit = [0, 1];
    [NonSerialized] private readonly bool[] m_taken = new bool[2];
    [NonSerialized] private readonly float[] m_heldFor = new float[2];
    [NonSerialized] private readonly bool[] m_pressing = new bool[2];

    public bool IsOpen => SceneObject.ActiveSelf;

    /// <summary>The kit each player shows (0 left, 1 right), an index into <see cref="m_kitNames"/>.</summary>
    public int KitOf(int player) => m_kit[player];

    public bool HasTaken(int player) => m_taken[player];

    public void Open()
    {
        m_kit[0] = 0;
        m_kit[1] = m_kitNames.Length > 1 ? 1 : 0;
        for (int p = 0; p < 2; p++)
        {
            m_taken[p] = false;
            m_heldFor[p] = 0f;
            // A press already under way when the panel opens (the click on its control) is nobody's choice.
            m_pressing[p] = false;
            Show(p);
        }
        SceneObject.SetActive(true);
        EventSystem.Current.SetSelectedObject(null);
        ShowGoals();
    }

    /// <summary>The goal target's control: first to 3, 5 or 7, kept for the next two-player match.</summary>
    public void NextGoals()
    {
        GameSettings.VersusGoals = GameSettings.Next(PracticeMode.TARGETS, GameSettings.VersusGoals);
        ShowGoals();
        // A click selects the control; the players' arrow keys must not press it again.
        EventSystem.Current.SetSelectedObject(null);
    }

    private void ShowGoals()
    {
        if (m_goalsValue != null)
        {
            m_goalsValue.Value = Lang.Get("practice-first-to", "goals", GameSettings.VersusGoals);
        }
    }

    public void Close()
    {
        SceneObject.SetActive(false);
        EventSystem.Current.SetSelectedObject(null);
    }

    protected override void Update()
    {
        // The Up arrow is player 2's button and an arrow too: a control it selected must not be pressed by
        // player 1's next press, so nothing here stays selected.
        var events = EventSystem.Current;
        if (events.CurrentSelectedObject != null)
        {
            events.SetSelectedObject(null);
        }
        float dt = Time.UnscaledDeltaTime;
        for (int p = 0; p < 2; p++)
        {
            if (m_taken[p])
            {
                continue;
            }
            var button = PlatformInput.Gameplay(p);
            if (button.Down)
            {
                m_pressing[p] = true;
                m_heldFor[p] = 0f;
            }
            if (!m_pressing[p])
            {
                continue;
            }
            if (button.Held && !button.Up)
            {
                m_heldFor[p] += dt;
                if (m_heldFor[p] >= HOLD_TO_PICK)
                {
                    m_taken[p] = true;
                    m_pressing[p] = false;
                    Show(p);
                }
            }
            else
            {
                m_pressing[p] = false;
                Next(p);
            }
        }
        if (m_taken[0] && m_taken[1])
        {
            Begin();
        }
    }

    /// <summary>The player's next kit, passing over the one the other player shows.</summary>
    public void Next(int player)
    {
        int count = m_kitNames.Length;
        if (count < 2 || m_taken[player])
        {
            return;
        }
        int k = m_kit[player];
        do
        {
            k = (k + 1) % count;
        }
        while (k == m_kit[1 - player]);
        m_kit[player] = k;
        Show(player);
    }

    private void Begin()
    {
        var manager = GameManager.Instance;
        var left = Look(manager, m_kit[0]);
        // Two kits too close in lightness: player 2 plays in the away kit.
        var right = KitContrast.Against(left, Look(manager, m_kit[1]));
        Close();
        manager.StartVersus(left, ColourOf(m_kit[0]), right, ColourOf(m_kit[1]), GameSettings.VersusGoals);
    }

    public Color ColourOf(int kit) => kit < m_kitColours.Length ? m_kitColours[kit] : Color.White;

    // The designer's looks are dealt out in a shuffled order: the kit is found by its shirt picture's name.
    private Data Look(GameManager? manager, int kit)
    {
        var looks = manager?.OpponentCustomiser?.CustomiseData;
        if (looks == null || looks.Count == 0)
        {
            return default;
        }
        string name = kit < m_kitNames.Length ? m_kitNames[kit] : "";
        for (int i = 0; i < looks.Count; i++)
        {
            if (looks[i].Shirt?.Name == name)
            {
                return looks[i];
            }
        }
        return looks[kit % looks.Count];
    }

    private void Show(int player)
    {
        int kit = m_kit[player];
        if (m_kitLabels[player] is { } label)
        {
            label.Value = kit < m_kitNames.Length ? m_kitNames[kit].ToUpperInvariant() : "";
            label.Color = ColourOf(kit);
        }
        if (m_shirts[player] is { } shirt)
        {
            var looks = GameManager.Instance?.OpponentCustomiser?.CustomiseData;
            shirt.Sprite = looks != null && looks.Count > 0 ? Look(GameManager.Instance, kit).Shirt : null;
        }
        if (m_states[player] is { } state)
        {
            state.Value = Lang.Get(m_taken[player] ? "versus-ready" : "versus-choosing");
        }
    }
}
