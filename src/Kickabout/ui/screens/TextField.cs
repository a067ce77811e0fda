using Kickabout.Platform.Lifecycle;
using Kickabout.Platform.Objects;
using Kickabout.Platform.UI;

/// <summary>
/// A line the player types into: an address, a port or a room code. While it shows it takes what the keyboard
/// types (only the characters it allows, up to its length) and Backspace; a caret marks its end. It never sends
/// anything anywhere: its owner reads <see cref="Value"/>.
/// </summary>
public class TextField : Component
{
    /// <summary>What an address or a code can hold: digits, letters, dots, colons and brackets.</summary>
    public const string ADDRESS_CHARACTERS = "0123456789abcdefABCDEFghijklmnopqrstuvwxyzGHIJKLMNOPQRSTUVWXYZ.:[]";

    public Text? m_text;
    public int m_maxLength = OnlineAddress.MAX_LENGTH;
    public string m_allowed = ADDRESS_CHARACTERS;

    [NonSerialized] private string m_value = "";
    [NonSerialized] private float m_blink;

    /// <summary>Raised when the text changes by typing.</summary>
    [NonSerialized] public Action? Changed;

    public string Value
    {
        get => m_value;
        set
        {
            m_value = Take(value ?? "");
            Show();
        }
    }

    protected override void OnEnable()
    {
        m_blink = 0f;
        Show();
    }

    protected override void Update()
    {
        var input = Engine.Current.Input;
        string before = m_value;
        if (input.ErasePressed && m_value.Length > 0)
        {
            m_value = m_value[..^1];
        }
        for (int i = 0; i < input.TypedCount; i++)
        {
            char c = input.Typed(i);
            if (m_value.Length < m_maxLength && m_allowed.IndexOf(c) >= 0)
            {
                m_value += c;
            }
        }
        m_blink += Kickabout.Platform.Timing.Time.UnscaledDeltaTime;
        if (!ReferenceEquals(before, m_value))
        {
            m_blink = 0f;
            Changed?.Invoke();
        }
        Show();
    }

    private string Take(string text)
    {
        var chars = new System.Text.StringBuilder(m_maxLength);
        foreach (char c in text)
        {
            if (chars.Length < m_maxLength && m_allowed.IndexOf(c) >= 0)
            {
                chars.Append(c);
            }
        }
        return chars.ToString();
    }

    private void Show()
    {
        if (m_text != null)
        {
            // A steady caret while typing, blinking once the player stops.
            bool caret = m_blink % 1f < 0.6f;
            m_text.Value = caret ? m_value + "_" : m_value + " ";
        }
    }
}
