/// <summary>An ordered list of callbacks wired up by the scene; raising it calls them in order.</summary>
public class SwipeEvent
{
    private readonly List<Action> m_listeners = new();

    public void AddListener(Action listener) => m_listeners.Add(listener);

    public void RemoveListener(Action listener) => m_listeners.Remove(listener);

    public void Invoke()
    {
        for (int i = 0; i < m_listeners.Count; i++)
        {
            m_listeners[i]();
        }
    }
}
