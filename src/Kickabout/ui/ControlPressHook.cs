using Kickabout.Platform.Objects;
using Kickabout.Platform.UI;

/// <summary>Holds one listener on the current event system's <see cref="EventSystem.ControlPressed"/>, for components that attach it while enabled.</summary>
public sealed class ControlPressHook
{
    private readonly Action<SceneObject> m_handler;
    private EventSystem? m_events;

    public ControlPressHook(Action<SceneObject> handler) => m_handler = handler;

    public void Attach()
    {
        Detach();
        m_events = EventSystem.Current;
        m_events.ControlPressed += m_handler;
    }

    public void Detach()
    {
        if (m_events != null)
        {
            m_events.ControlPressed -= m_handler;
            m_events = null;
        }
    }
}
