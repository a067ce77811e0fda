using Kickabout.Platform.Input;
using Kickabout.Platform.Lifecycle;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Timing;
using Kickabout.Platform.UI;

/// <summary>
/// Lets the keyboard's Enter (or a gamepad's Start) press a screen's main button. When several are up at once
/// the one with the highest priority wins, so a panel over a screen takes the key from the screen below it.
/// One key press presses one button, even when that press brings up a screen with another shortcut.
/// </summary>
public class SubmitShortcut : Component
{
    public int m_priority;

    [NonSerialized] private Button? m_button;

    private static readonly List<SubmitShortcut> s_scratch = new();
    private static Engine? s_pressedIn;
    private static int s_pressedFrame = -1;

    protected override void Awake()
    {
        m_button = GetComponent<Button>();
    }

    protected override void Update()
    {
        var events = EventSystem.Current;
        // A clicked main button would otherwise stay selected and also take Enter through the event system,
        // where a press that swaps screens could be followed by the new screen's shortcut in the same frame.
        // A control the arrows selected stays selected: Enter presses it through the event system.
        if (Input.UiPointerDown && events.CurrentSelectedObject == SceneObject)
        {
            events.SetSelectedObject(null);
        }
        if (!Input.SubmitPressed || m_button == null || !m_button.IsInteractable())
        {
            return;
        }
        // Enter went to another selected control (a switch, say), even one that gave up the selection since.
        if (events.CurrentSelectedObject != null || events.SubmittedThisFrame)
        {
            return;
        }
        var engine = Engine.Current;
        if (ReferenceEquals(s_pressedIn, engine) && s_pressedFrame == Time.FrameCount)
        {
            return;
        }
        if (!IsChosen())
        {
            return;
        }
        s_pressedIn = engine;
        s_pressedFrame = Time.FrameCount;
        events.ReportControlPressed(SceneObject);
        m_button.Press();
    }

    private bool IsChosen()
    {
        s_scratch.Clear();
        SceneObject.FindObjectsOfType(s_scratch);
        SubmitShortcut? best = null;
        for (int i = 0; i < s_scratch.Count; i++)
        {
            var other = s_scratch[i];
            if (!other.IsActiveAndEnabled || other.m_button == null || !other.m_button.IsInteractable())
            {
                continue;
            }
            if (best == null || other.m_priority > best.m_priority)
            {
                best = other;
            }
        }
        s_scratch.Clear();
        return best == this;
    }
}
