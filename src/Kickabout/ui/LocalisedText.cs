using Kickabout.Platform.UI;
using TXCore.Utils;

/// <summary>
/// Keeps a label's text in the interface language: the message <see cref="m_key"/> is looked up when the label
/// comes on and again whenever the language changes while it is on.
/// </summary>
public class LocalisedText : BaseBehaviour
{
    public string m_key = "";

    [NonSerialized] private int m_shownVersion = -1;
    [NonSerialized] private Action? m_onChanged;

    protected override void OnEnable()
    {
        m_onChanged ??= Apply;
        Lang.Changed += m_onChanged;
        if (m_shownVersion != Lang.Version)
        {
            Apply();
        }
    }

    protected override void OnDisable()
    {
        if (m_onChanged != null)
        {
            Lang.Changed -= m_onChanged;
        }
    }

    /// <summary>Writes the message into the label now.</summary>
    public void Apply()
    {
        var label = GetComponent<Text>();
        if (label == null || m_key.Length == 0)
        {
            return;
        }
        label.Value = Lang.Get(m_key);
        m_shownVersion = Lang.Version;
    }

    /// <summary>Makes <paramref name="label"/> show message <paramref name="key"/>, now and after every change of language.</summary>
    public static Text Bind(Text label, string key)
    {
        var localised = label.GetComponent<LocalisedText>() ?? label.SceneObject.AddComponent<LocalisedText>();
        localised.m_key = key;
        localised.Apply();
        return label;
    }
}
