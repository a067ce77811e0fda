/*
 * Keeps an ordered list of one-argument actions and calls each with the raised value, working from
 * a pooled copy so that a listener can add or remove listeners without disturbing the raise under
 * way.
 */
using System.Buffers;

namespace Kickabout.Platform.UI;

/// <summary>A <see cref="UiEvent"/> whose listeners receive a value (a toggle's state, a slider's value).</summary>
[Serializable]
public sealed class UiEvent<T>
{
    private List<Action<T>> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener) => _listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        int n = _listeners.Count;
        if (n == 0)
        {
            return;
        }
        // The rented array may be longer than n, so only the first n slots are called and cleared.
        var snapshot = ArrayPool<Action<T>>.Shared.Rent(n);
        try
        {
            _listeners.CopyTo(snapshot);
            for (int i = 0; i < n; i++)
            {
                snapshot[i](value);
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, n);
            ArrayPool<Action<T>>.Shared.Return(snapshot);
        }
    }
}
