using System.Buffers;

namespace Kickabout.Platform.UI;

/// <summary>
/// A list of actions raised together, in the order they were added (a button's click, a designer-wired event).
/// Bind methods of components directly (<c>AddListener(screen.ResetGame)</c>): a copy of a template then calls
/// the copied component, because copies re-point delegates whose target is inside the copied tree.
/// Listeners added or removed while it is being raised take effect from the next raise.
/// </summary>
[Serializable]
public sealed class UiEvent
{
    private List<Action> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Calls every listener in order; a listener that throws ends the raise.</summary>
    public void Invoke()
    {
        int n = _listeners.Count;
        if (n == 0)
        {
            return;
        }
        if (n == 1)
        {
            _listeners[0]();
            return;
        }
        var snapshot = ArrayPool<Action>.Shared.Rent(n);
        try
        {
            _listeners.CopyTo(snapshot);
            for (int i = 0; i < n; i++)
            {
                snapshot[i]();
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, n);
            ArrayPool<Action>.Shared.Return(snapshot);
        }
    }
}
