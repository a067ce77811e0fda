using Kickabout.Platform.Objects;

/// <summary>
/// Switches its object off while reduced motion is on (confetti and the like), and back on when it is off again,
/// so whatever plays it finds nothing to show.
/// </summary>
public class MotionSensitive : Component
{
    [NonSerialized] private Action? m_onChanged;

    protected override void Awake()
    {
        m_onChanged = Apply;
        GameSettings.MotionChanged += m_onChanged;
        Apply();
    }

    protected override void OnDestroy()
    {
        GameSettings.MotionChanged -= m_onChanged;
    }

    private void Apply() => SceneObject.SetActive(!GameSettings.MotionReduced);
}
