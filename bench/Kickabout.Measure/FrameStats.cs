using System.Diagnostics;
using System.Globalization;

using Kickabout.Platform.Logging;

namespace Kickabout.Measure;

/// <summary>Frame times and process CPU time of one run, for the performance figures.</summary>
internal sealed class FrameStats : Kickabout.Desktop.IFrameObserver
{
    private readonly float[] _frameMs;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private int _count;
    private long _lastTicks;
    private TimeSpan _cpuAtStart;
    private long _allocatedAtStart;
    private int _gcAtStart;
    private long _workStart, _engineTicks, _drawTicks, _engineMark;
    // Bytes this thread allocated in each part of the frame: the engine's frame, the renderer's calls, the rest
    // (the buffer swap, the host's own loop).
    private long _allocMark, _engineAlloc, _drawAlloc, _loopAlloc;

    public FrameStats(int capacity = 60 * 60 * 10)
    {
        _frameMs = new float[capacity];
    }

    /// <summary>Begins measuring; the first frames (window start-up, first uploads) are not counted.</summary>
    public void Start()
    {
        _count = 0;
        _cpuAtStart = Process.GetCurrentProcess().TotalProcessorTime;
        _allocatedAtStart = GC.GetTotalAllocatedBytes(precise: false);
        _gcAtStart = GC.CollectionCount(0);
        _engineTicks = _drawTicks = 0;
        _engineAlloc = _drawAlloc = _loopAlloc = 0;
        _allocMark = GC.GetAllocatedBytesForCurrentThread();
        _lastTicks = _clock.ElapsedTicks;
    }

    /// <summary>Marks the start of the engine's frame.</summary>
    public void BeginWork()
    {
        _workStart = _clock.ElapsedTicks;
        long now = GC.GetAllocatedBytesForCurrentThread();
        _loopAlloc += now - _allocMark;
        _allocMark = now;
    }

    /// <summary>Marks the end of the engine's frame (updates, physics, animation, UI layout).</summary>
    public void EngineDone()
    {
        _engineMark = _clock.ElapsedTicks;
        _engineTicks += _engineMark - _workStart;
        long now = GC.GetAllocatedBytesForCurrentThread();
        _engineAlloc += now - _allocMark;
        _allocMark = now;
    }

    /// <summary>Marks the end of the renderer's calls (before the buffer swap waits for the driver).</summary>
    public void DrawIssued()
    {
        _drawTicks += _clock.ElapsedTicks - _engineMark;
        long now = GC.GetAllocatedBytesForCurrentThread();
        _drawAlloc += now - _allocMark;
        _allocMark = now;
    }

    /// <summary>Call once per presented frame.</summary>
    public void FramePresented()
    {
        long now = _clock.ElapsedTicks;
        if (_count < _frameMs.Length)
        {
            _frameMs[_count++] = (float)((now - _lastTicks) * 1000.0 / Stopwatch.Frequency);
        }
        _lastTicks = now;
    }

    /// <summary>The host's run is over: its figures go to the log, as the measure script reads them.</summary>
    public void Finish() => Log.Info("Host", Summary("host"));

    public string Summary(string label)
    {
        if (_count == 0)
        {
            return label + ": no frames";
        }
        double cpuMs = (Process.GetCurrentProcess().TotalProcessorTime - _cpuAtStart).TotalMilliseconds;
        long allocated = GC.GetTotalAllocatedBytes(precise: false) - _allocatedAtStart;
        int collections = GC.CollectionCount(0) - _gcAtStart;
        var sorted = _frameMs.AsSpan(0, _count).ToArray();
        Array.Sort(sorted);
        double total = 0;
        foreach (var f in sorted)
        {
            total += f;
        }
        float P(double q) => sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(q * sorted.Length) - 1)];
        return string.Format(CultureInfo.InvariantCulture,
            "{0}: frames={1} seconds={2:0.0} fps={3:0.0} p50_ms={4:0.00} p99_ms={5:0.00} max_ms={6:0.00} cpu_ms_per_frame={7:0.000} alloc_bytes_per_frame={8:0} gen0_collections={9} engine_ms={10:0.00} draw_calls_ms={11:0.00} main_thread_alloc_bytes_per_frame engine={12:0.0} draw={13:0.0} loop={14:0.0}",
            label, _count, total / 1000, _count * 1000 / total, P(0.5), P(0.99), sorted[^1], cpuMs / _count, (double)allocated / _count, collections,
            _engineTicks * 1000.0 / Stopwatch.Frequency / _count, _drawTicks * 1000.0 / Stopwatch.Frequency / _count,
            (double)_engineAlloc / _count, (double)_drawAlloc / _count, (double)_loopAlloc / _count);
    }
}
