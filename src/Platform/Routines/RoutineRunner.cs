/*
 * Drives iterator bodies as timed routines, each held in a reusable record. Start takes a record
 * from the pool, runs the body's first step at once and leaves the record in the active list. Step
 * turns whatever the body yields into a wait, and Resume later asks IsDue whether that wait is
 * over before stepping again. Stopping or finishing only marks a record; the sweep at the end of
 * Resume is what takes it off the list and back to the pool.
 */
using System.Collections;
using Kickabout.Platform.Lifecycle;
using Kickabout.Platform.Logging;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Timing;

namespace Kickabout.Platform.Routines;

/// <summary>
/// Runs timed routines: the first step inside <see cref="Start"/>, later steps once per frame after the
/// updates. Records are pooled; a yielded <c>null</c> means the next frame.
/// </summary>
public sealed class RoutineRunner
{
    // A match runs a few dozen routines at its busiest: records and room for them are made up front, so the
    // first kick or goal that runs more at once than any before allocates nothing.
    private const int PREPARED_RECORDS = 64;

    /// <summary>
    /// Start order is kept. Finished records stay here until the next sweep, so check Running
    /// before using an entry.
    /// </summary>
    private readonly List<RoutineRecord> _active = new(PREPARED_RECORDS * 2);
    private readonly Stack<RoutineRecord> _pool = new(PREPARED_RECORDS * 2);
    private readonly GameTime _time;
    private readonly Engine _engine;

    internal RoutineRunner(Engine engine, GameTime time)
    {
        _engine = engine;
        _time = time;
        for (int i = 0; i < PREPARED_RECORDS; i++)
        {
            _pool.Push(new RoutineRecord());
        }
    }

    /// <summary>Number of routines still running.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var r in _active)
            {
                if (r.Running)
                {
                    n++;
                }
            }
            return n;
        }
    }

    /// <summary>
    /// A refused start returns the default handle, which reads as not running. The first step runs
    /// before this returns, so a body without a yield gives back a handle that has already ended.
    /// </summary>
    public Routine Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (owner.Destroyed || owner.OwnerObject is not { ActiveInHierarchyFlag: true })
        {
            Log.Warning("Routines", $"{owner} cannot start a routine while its object is inactive or destroyed");
            return default;
        }
        var rec = _pool.Count > 0 ? _pool.Pop() : new RoutineRecord();
        rec.Running = true;
        rec.Owner = owner;
        rec.Body = body;
        owner.RoutineCount++;
        var handle = new Routine(rec);
        _active.Add(rec);
        Step(rec);
        return handle;
    }

    /// <summary>
    /// The IsRunning test compares generations, so a default or outdated handle is ignored.
    /// </summary>
    public void Stop(Routine routine)
    {
        if (routine.IsRunning)
        {
            Finish(routine.Record!);
        }
    }

    public void StopAll(Component owner)
    {
        if (owner.RoutineCount == 0)
        {
            return;
        }
        // Finish never removes entries, so the indexes stay valid during this loop.
        for (int i = 0; i < _active.Count; i++)
        {
            var r = _active[i];
            if (r.Running && r.Owner == owner)
            {
                Finish(r);
            }
        }
    }

    /// <summary>Resumes every routine whose wait is over; runs once per frame after the updates.</summary>
    internal void Resume()
    {
        // The count is fixed first, so routines started by a step in this pass are not resumed
        // until the next one. With 3 active, a fourth lands at index 3 and is left alone.
        int n = _active.Count;
        for (int i = 0; i < n; i++)
        {
            var r = _active[i];
            if (r.Running && IsDue(r))
            {
                Step(r);
            }
        }
        // Recycle finished records, keeping the order of the rest.
        int w = 0;
        // Covers the whole list, including entries added above. For example, A, finished B, C
        // becomes A, C with w = 2, and the one leftover slot is cut off.
        for (int i = 0; i < _active.Count; i++)
        {
            var r = _active[i];
            if (r.Running)
            {
                _active[w++] = r;
            }
            else
            {
                r.Clear();
                _pool.Push(r);
            }
        }
        _active.RemoveRange(w, _active.Count - w);
    }

    /// <summary>
    /// The frame test makes even a zero-second wait last until the next frame. Conditions may be
    /// called only on running records, because Finish sets them to null.
    /// </summary>
    private bool IsDue(RoutineRecord r) => r.Wait switch
    {
        WaitKind.NextFrame => _time.FrameCount >= r.ResumeFrame,
        WaitKind.GameSeconds => _time.FrameCount >= r.ResumeFrame && _time.GameTimeExact >= r.ResumeTime - GameTime.Tolerance,
        WaitKind.RealSeconds => _time.FrameCount >= r.ResumeFrame && _time.UnscaledTimeExact >= r.ResumeTime - GameTime.Tolerance,
        WaitKind.Until => r.Condition!(),
        WaitKind.While => !r.Condition!(),
        WaitKind.Routine => !r.Awaited.IsRunning,
        _ => true,
    };

    private void Step(RoutineRecord r)
    {
        bool more;
        // The body can stop its own routine while it runs, so the generation is remembered to tell
        // whether the record still belongs to it.
        int generation = r.Generation;
        try
        {
            more = r.Body!.MoveNext();
        }
        catch (Exception e)
        {
            if (r.Generation == generation)
            {
                Finish(r);
            }
            _engine.ReportHookFailure(r.Owner, "routine", e);
            return;
        }
        if (r.Generation != generation || !r.Running)
        {
            // Stopped from inside its own step.
            return;
        }
        if (!more)
        {
            Finish(r);
            return;
        }
        r.ResumeFrame = _time.FrameCount + 1;
        switch (r.Body.Current)
        {
            case null:
                r.Wait = WaitKind.NextFrame;
                break;
            case WaitForSeconds w:
                r.Wait = WaitKind.GameSeconds;
                // Counted from the moment of the yield: 0.5 seconds yielded at 10.0 is due at
                // 10.5, less the tolerance.
                r.ResumeTime = _time.GameTimeExact + w.Seconds;
                break;
            case WaitForSecondsRealtime w:
                r.Wait = WaitKind.RealSeconds;
                r.ResumeTime = _time.UnscaledTimeExact + w.Seconds;
                break;
            case WaitUntil w:
                r.Wait = WaitKind.Until;
                r.Condition = w.Condition;
                break;
            case WaitWhile w:
                r.Wait = WaitKind.While;
                r.Condition = w.Condition;
                break;
            case Routine other:
                r.Wait = WaitKind.Routine;
                r.Awaited = other;
                break;
            case IEnumerator nested:
                r.Wait = WaitKind.Routine;
                // The nested body takes its first step here. If its start is refused, the default
                // handle counts as ended and the parent goes on at its next check.
                r.Awaited = Start(r.Owner!, nested);
                break;
            default:
                r.Wait = WaitKind.NextFrame;
                break;
        }
    }

    /// <summary>
    /// Does nothing on a second call, so the owner's count drops once per start.
    /// </summary>
    private static void Finish(RoutineRecord r)
    {
        if (!r.Running)
        {
            return;
        }
        r.Running = false;
        if (r.Owner != null)
        {
            r.Owner.RoutineCount--;
        }
        r.Condition = null;
    }
}
