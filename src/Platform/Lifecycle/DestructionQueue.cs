/*
 * Collects destroy requests with a due time in game time, and Run hands the due ones to
 * ComponentLifecycle. Entries not yet due stay in the list, in order, for a later Run.
 */
using Kickabout.Platform.Objects;
using Kickabout.Platform.Timing;

namespace Kickabout.Platform.Lifecycle;

/// <summary>Destruction requested during a frame, carried out at its end (or once a delay in game time has passed).</summary>
internal sealed class DestructionQueue
{
    private readonly List<(object Target, double DueTime)> _entries = new();
    private readonly GameTime _time;

    public DestructionQueue(GameTime time) => _time = time;

    public int Count => _entries.Count;

    public void Queue(SceneObject so, float delay)
    {
        // Only undelayed requests are dropped as duplicates; a delayed one leaves DestroyQueued
        // unset, so an immediate request can still overtake it.
        if (delay <= 0 && so.DestroyQueued)
        {
            return;
        }
        so.DestroyQueued |= delay <= 0;
        _entries.Add((so, _time.GameTimeExact + Math.Max(0, delay)));
    }

    public void Queue(Component c, float delay)
    {
        if (delay <= 0 && c.DestroyQueued)
        {
            return;
        }
        c.DestroyQueued |= delay <= 0;
        _entries.Add((c, _time.GameTimeExact + Math.Max(0, delay)));
    }

    public void Run()
    {
        if (_entries.Count == 0)
        {
            return;
        }
        double now = _time.GameTimeExact;
        // Hooks may queue more: those wait for the next frame.
        int n = _entries.Count;
        int kept = 0;
        for (int i = 0; i < n; i++)
        {
            var e = _entries[i];
            if (e.DueTime > now + GameTime.Tolerance)
            {
                // Compacts in place; kept never passes i, so no unread entry is overwritten.
                _entries[kept++] = e;
                continue;
            }
            switch (e.Target)
            {
                case SceneObject so:
                    ComponentLifecycle.DestroyObjectNow(so);
                    break;
                case Component c:
                    ComponentLifecycle.DestroyComponentNow(c);
                    break;
            }
        }
        // Moves entries added by hooks up behind the waiting ones: with 3 entries, 1 of them due,
        // and 1 added, index 3 moves to 2 and the last slot is removed.
        for (int i = n; i < _entries.Count; i++)
        {
            _entries[kept++] = _entries[i];
        }
        _entries.RemoveRange(kept, _entries.Count - kept);
    }
}
