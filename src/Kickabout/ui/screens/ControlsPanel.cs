using Kickabout.Platform.Lifecycle;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Timing;
using Kickabout.Platform.UI;

/// <summary>
/// The CONTROLS card inside the settings: each player's three press keys and gamepad button. Choosing one
/// waits for the next key (or gamepad button) and stores it; Escape cancels; a key the other player uses is
/// refused with a line saying so; a key the same player has in another place swaps with it. RESET brings
/// back the shipped controls.
/// </summary>
public class ControlsPanel : Component
{
    /// <summary>The slots of each player: their keys, then their gamepad button.</summary>
    public const int SLOTS_PER_PLAYER = ControlNames.KEYS_PER_PLAYER + 1;

    public Text? m_status;

    /// <summary>The settings card's own rows, hidden while this card is up.</summary>
    public SceneObject? m_settingsCard;

    [NonSerialized] private int m_waiting = -1;
    [NonSerialized] private int m_waitFrom = -1;
    [NonSerialized] private int m_settledFrame = -1;
    [NonSerialized] private readonly List<ControlSlot> m_slots = new();

    private static ControlsPanel? s_open;

    /// <summary>The slot waiting for a control (player × <see cref="SLOTS_PER_PLAYER"/> + place), or −1.</summary>
    public int Waiting => m_waiting;

    public bool IsOpen => SceneObject.ActiveInHierarchy;

    // A key that settled a wait must not also press a control of this card in the same frame.
    private bool Busy => m_waiting >= 0 || m_settledFrame == Time.FrameCount;

    protected override void OnEnable()
    {
        s_open = this;
        m_waiting = -1;
        SetStatus(Lang.Get("controls-help"));
        Refresh();
    }

    protected override void OnDisable()
    {
        if (s_open == this)
        {
            s_open = null;
        }
        m_waiting = -1;
    }

    /// <summary>
    /// An open card is waiting for a key, or one settled a wait this frame: the arrows are keys to bind then,
    /// not moves through the menu.
    /// </summary>
    public static bool TakesKeysNow => s_open != null && !s_open.SceneObject.IsDestroyed && s_open.IsOpen && s_open.Busy;

    /// <summary>Back (Escape, a gamepad's Back) while the card is up: it cancels a wait, else closes the card. False when no card is up.</summary>
    public static bool TakeBack()
    {
        var open = s_open;
        if (open == null || open.SceneObject.IsDestroyed || !open.IsOpen)
        {
            return false;
        }
        if (open.m_waiting >= 0)
        {
            open.Cancel();
        }
        else if (open.m_settledFrame != Time.FrameCount)
        {
            open.Close();
        }
        return true;
    }

    /// <summary>Bound to a slot: wait for the next key (a key slot) or gamepad button (the gamepad slot).</summary>
    public void Choose(int slot)
    {
        if (Busy || (uint)slot >= 2 * SLOTS_PER_PLAYER)
        {
            return;
        }
        m_waiting = slot;
        // The press that chose the slot (Enter, Space) is not the new key.
        m_waitFrom = Time.FrameCount + 1;
        int player = slot / SLOTS_PER_PLAYER;
        bool pad = slot % SLOTS_PER_PLAYER == ControlNames.KEYS_PER_PLAYER;
        SetStatus(Lang.Get(pad ? "controls-waiting-pad" : "controls-waiting-key", "player", player + 1));
        Refresh();
    }

    protected override void Update()
    {
        if (m_waiting < 0 || Time.FrameCount < m_waitFrom)
        {
            return;
        }
        var input = Engine.Current.Input;
        string? name = input.ControlPressed;
        if (name == null)
        {
            return;
        }
        if (!input.ControlIsGamepad && name == "Escape")
        {
            Cancel();
            return;
        }
        int player = m_waiting / SLOTS_PER_PLAYER;
        int place = m_waiting % SLOTS_PER_PLAYER;
        if (place == ControlNames.KEYS_PER_PLAYER)
        {
            if (!input.ControlIsGamepad)
            {
                return;
            }
            if (!ControlNames.IsGameplayButton(name))
            {
                SetStatus(Lang.Get("controls-pad-only"));
                return;
            }
            GameSettings.SetPressButton(player, name);
            Settle(Lang.Get("controls-set", "key", ControlNames.Show(name), "player", player + 1));
            return;
        }
        if (input.ControlIsGamepad)
        {
            return;
        }
        TryBindKey(player, place, name);
    }

    private void TryBindKey(int player, int place, string name)
    {
        if (Array.IndexOf(GameSettings.PressKeys(1 - player), name) >= 0)
        {
            // Stays waiting: the player can press another key or cancel.
            SetStatus(Lang.Get("controls-taken", "key", ControlNames.Show(name), "player", 2 - player));
            return;
        }
        var keys = GameSettings.PressKeys(player);
        int already = Array.IndexOf(keys, name);
        if (already >= 0)
        {
            keys[already] = keys[place];
        }
        keys[place] = name;
        GameSettings.SetPressKeys(player, keys);
        Settle(Lang.Get("controls-set", "key", ControlNames.Show(name), "player", player + 1));
    }

    private void Settle(string line)
    {
        m_waiting = -1;
        m_settledFrame = Time.FrameCount;
        SetStatus(line);
        Refresh();
    }

    public void Cancel()
    {
        if (m_waiting >= 0)
        {
            Settle(Lang.Get("controls-cancelled"));
        }
    }

    /// <summary>Bound to RESET.</summary>
    public void ResetAll()
    {
        if (Busy)
        {
            return;
        }
        GameSettings.ResetControls();
        Settle(Lang.Get("controls-reset-done"));
    }

    /// <summary>Opens the card over the settings card's rows.</summary>
    public void Open()
    {
        ShowSettingsRows(false);
        SceneObject.SetActive(true);
        EventSystem.Current.SetSelectedObject(null);
    }

    /// <summary>Bound to the card's back: the settings rows come back.</summary>
    public void Close()
    {
        if (Busy)
        {
            return;
        }
        SceneObject.SetActive(false);
        ShowSettingsRows(true);
        EventSystem.Current.SetSelectedObject(null);
    }

    /// <summary>Closes the card without a word, as when the settings open again.</summary>
    public void Hide()
    {
        m_waiting = -1;
        SceneObject.SetActive(false);
        ShowSettingsRows(true);
    }

    private void ShowSettingsRows(bool on)
    {
        var card = m_settingsCard?.Transform;
        if (card == null)
        {
            return;
        }
        for (int i = 0; i < card.ChildCount; i++)
        {
            var child = card.GetChild(i).SceneObject;
            if (child != SceneObject && child.Name != "Plate")
            {
                child.SetActive(on);
            }
        }
    }

    /// <summary>The caption of a slot (player × <see cref="SLOTS_PER_PLAYER"/> + place), or null.</summary>
    public Text? Caption(int slot)
    {
        m_slots.Clear();
        SceneObject.GetComponentsInChildren(m_slots, true);
        foreach (var s in m_slots)
        {
            if (s.m_slot == slot)
            {
                return s.m_caption;
            }
        }
        return null;
    }

    public void Refresh()
    {
        m_slots.Clear();
        SceneObject.GetComponentsInChildren(m_slots, true);
        foreach (var s in m_slots)
        {
            if (s.m_caption == null)
            {
                continue;
            }
            int player = s.m_slot / SLOTS_PER_PLAYER, place = s.m_slot % SLOTS_PER_PLAYER;
            s.m_caption.Value = s.m_slot == m_waiting ? "..."
                : ControlNames.Show(place < ControlNames.KEYS_PER_PLAYER ? GameSettings.PressKeys(player)[place] : GameSettings.PressButton(player));
        }
    }

    /// <summary>The longest line the card can show, for the text check.</summary>
    public void ShowLongestLine()
    {
        string[] lines =
        [
            Lang.Get("controls-help"), Lang.Get("controls-waiting-key", "player", 2), Lang.Get("controls-waiting-pad", "player", 2),
            Lang.Get("controls-taken", "key", "NUM ENTER", "player", 2), Lang.Get("controls-set", "key", "NUM ENTER", "player", 2),
            Lang.Get("controls-cancelled"), Lang.Get("controls-reset-done"), Lang.Get("controls-pad-only"),
        ];
        string longest = lines[0];
        foreach (var line in lines)
        {
            longest = line.Length > longest.Length ? line : longest;
        }
        SetStatus(longest);
        m_slots.Clear();
        SceneObject.GetComponentsInChildren(m_slots, true);
        foreach (var s in m_slots)
        {
            if (s.m_caption != null)
            {
                s.m_caption.Value = "NUM ENTER";
            }
        }
    }

    private void SetStatus(string line)
    {
        if (m_status != null)
        {
            m_status.Value = line;
        }
    }
}

/// <summary>One slot of the CONTROLS card: its button chooses it.</summary>
public class ControlSlot : Component
{
    public int m_slot;
    public Text? m_caption;
    public ControlsPanel? m_panel;

    public void Pick() => m_panel?.Choose(m_slot);
}
