using System.Diagnostics;
using System.Text;

namespace Kickabout.Desktop;

/// <summary>
/// Milliseconds since the process started at each step of start-up, logged as one line once the first frame
/// is presented, so a slow start can be traced to its phase without a profiler. Steps on the loader's thread
/// mark it too; the line lists every step in the order they ended.
/// </summary>
internal sealed class StartupTimeline
{
    private readonly DateTime _launch = Process.GetCurrentProcess().StartTime;
    private readonly List<(string Phase, double At)> _marks = new();

#pragma warning disable RS0030 // the process's start is known only as a local wall-clock time
    public double SinceLaunchMs => (DateTime.Now - _launch).TotalMilliseconds;
#pragma warning restore RS0030

    public void Mark(string phase)
    {
        double at = SinceLaunchMs;
        lock (_marks)
        {
            _marks.Add((phase, at));
        }
    }

    /// <summary>Each step with the time since the step before and the time it ended, e.g. "window 120 (@310)".</summary>
    public string Describe()
    {
        var b = new StringBuilder("start-up ms:");
        lock (_marks)
        {
            var sorted = _marks.OrderBy(m => m.At).ToList();
            double previous = 0;
            foreach (var (phase, at) in sorted)
            {
                b.Append($" {phase} {at - previous:0} (@{at:0})");
                previous = at;
            }
        }
        return b.ToString();
    }
}
