using System.Diagnostics;
using System.Globalization;
using Kickabout.Platform.Lifecycle;
using Kickabout.Platform.Logging;
using Kickabout.Platform.Objects;

namespace Kickabout.Desktop;

/// <summary>
/// How long a press takes to reach the screen, by the host's own clock: for each gameplay press sampled while
/// the human footballer stands, the frame that sampled it, the first physics step after which the footballer's
/// body stands higher, and the present of the first frame drawn with it higher. One line per press goes to a
/// file (times in milliseconds of the monotonic clock, so a script sending the presses can line its own times
/// up with them). Asked for with <see cref="EnvironmentVariable"/>; the game runs without it.
/// </summary>
internal sealed class LatencyProbe : IFixedStepSystem, IDisposable
{
    public const string EnvironmentVariable = "KICKABOUT_PROBE_LATENCY";

    /// <summary>A rise this much above the standing height counts; a standing body moves far less.</summary>
    public const float RiseMetres = 0.01f;

    /// <summary>Less movement than this from one frame to the next is standing.</summary>
    public const float StillMetres = 0.001f;

    /// <summary>A press not seen on screen within this many frames is given up (a serve, a banner, a card).</summary>
    public const int GiveUpFrames = 30;

    private readonly TextWriter _out;
    private readonly Func<Footballer?> _find;
    private Engine? _engine;
    private long _frameStart;
    private int _frame;
    private int _steps;
    private float _yBefore;
    private bool _standingBefore;

    private bool _pending;
    private long _sampledAt;
    private int _sampledFrame;
    private int _sampledStep;
    private float _y0;
    private long _stepAt;
    private long _issuedAt;
    private int _stepIndex = -1;
    private int _presses;
    private int _givenUp;
    private readonly List<double> _latencies = new();
    private readonly List<int> _frameDelays = new();

    /// <summary>What the probe watches: the footballer the press moves (its drawn place), and whether a press may
    /// move it now (a match in play, the footballer not stopped by a goal).</summary>
    internal readonly record struct Footballer(Transform Transform, bool InPlay);

    /// <param name="output">where the lines go (the probe owns it)</param>
    /// <param name="find">the footballer the player's press moves right now, or null outside a match</param>
    public LatencyProbe(TextWriter output, Func<Footballer?> find)
    {
        _out = output;
        _find = find;
        _out.WriteLine("# press sampled_ms step_ms issued_ms presented_ms sample_to_present_ms frames steps");
    }

    /// <summary>The probe the environment asks for, or null; a file that cannot be written is one line in the log.</summary>
    public static LatencyProbe? FromEnvironment(Func<Footballer?> find)
    {
        var path = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }
        try
        {
            var writer = new StreamWriter(path, append: false) { AutoFlush = true };
            Log.Info(DesktopHost.Channel, "press-to-screen probe writing to " + path);
            return new LatencyProbe(writer, find);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning(DesktopHost.Channel, $"the press-to-screen probe cannot write to {path} ({e.Message}); it is off");
            return null;
        }
    }

    public static double NowMs => Stopwatch.GetTimestamp() * 1000.0 / Stopwatch.Frequency;

    public void Attach(Engine engine) => _engine = engine;

    /// <summary>Before the engine's frame: the footballer as the last frame drew it.</summary>
    public void BeginFrame()
    {
        _frameStart = Stopwatch.GetTimestamp();
        _frame++;
        var f = _find();
        float y = f?.Transform.Position.Y ?? float.NaN;
        // Standing: in play and at the same height as a frame ago (the rules push a standing body down onto
        // the ground each frame, so its velocity says nothing).
        _standingBefore = f is { InPlay: true } && MathF.Abs(y - _yBefore) < StillMetres;
        _yBefore = y;
    }

    /// <summary>After every physics step (this system runs after the physics).</summary>
    public void FixedStep(float fixedDeltaSeconds)
    {
        _steps++;
        NoticePress();
        if (_pending && _stepIndex < 0 && _find() is { } f && f.Transform.Position.Y > _y0 + RiseMetres)
        {
            _stepAt = Stopwatch.GetTimestamp();
            _stepIndex = _steps;
        }
    }

    /// <summary>After the engine's frame, before it is drawn.</summary>
    public void EndFrame()
    {
        NoticePress();
        // A footballer placed from its body only in the frame's updates shows the rise here, not after the step.
        if (_pending && _stepIndex < 0 && _find() is { } f && f.Transform.Position.Y > _y0 + RiseMetres)
        {
            _stepAt = Stopwatch.GetTimestamp();
            _stepIndex = _steps;
        }
    }

    /// <summary>The frame's drawing is issued; the buffer swap (and the wait for the frame rate) come next.</summary>
    public void FrameIssued() => _issuedAt = Stopwatch.GetTimestamp();

    /// <summary>After the frame is presented (raylib returns from its frame-rate wait): a press whose rise this
    /// frame drew is done.</summary>
    public void FramePresented()
    {
        if (!_pending)
        {
            return;
        }
        long now = Stopwatch.GetTimestamp();
        if (_stepIndex >= 0 && _find() is { } f && f.Transform.Position.Y > _y0 + RiseMetres)
        {
            _presses++;
            double latency = Ms(now - _sampledAt);
            _latencies.Add(latency);
            _frameDelays.Add(_frame - _sampledFrame);
            _out.WriteLine(string.Format(CultureInfo.InvariantCulture, "press {0} {1:0.000} {2:0.000} {3:0.000} {4:0.000} {5:0.000} {6} {7}",
                _presses, Ms(_sampledAt), Ms(_stepAt), Ms(_issuedAt), Ms(now), latency, _frame - _sampledFrame, _stepIndex - _sampledStep));
            _pending = false;
        }
        else if (_frame - _sampledFrame >= GiveUpFrames)
        {
            _givenUp++;
            _out.WriteLine(string.Format(CultureInfo.InvariantCulture, "nomove {0:0.000}", Ms(_sampledAt)));
            _pending = false;
        }
    }

    private void NoticePress()
    {
        if (_pending || !_standingBefore || _engine == null || !_engine.Input.GameplayPressed)
        {
            return;
        }
        _pending = true;
        _sampledAt = _frameStart;
        _sampledFrame = _frame;
        // Steps of this frame that ran before the press was noticed count from the frame's first one.
        _sampledStep = _steps;
        _y0 = _yBefore;
        _stepIndex = -1;
        // A press noticed after a step of its own frame: that step already had the press as input.
        if (_find() is { } f && f.Transform.Position.Y > _y0 + RiseMetres)
        {
            _stepAt = Stopwatch.GetTimestamp();
            _stepIndex = _steps;
        }
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    /// <summary>The median and 90th percentile of the presses timed so far, e.g. for the log at quit.</summary>
    public string Summary()
    {
        if (_latencies.Count == 0)
        {
            return $"press-to-screen: no press timed ({_givenUp} without a rise)";
        }
        var sorted = _latencies.ToArray();
        Array.Sort(sorted);
        var frames = _frameDelays.ToArray();
        Array.Sort(frames);
        return string.Format(CultureInfo.InvariantCulture,
            "press-to-screen: {0} presses, sampled to presented median {1:0.0} ms, p90 {2:0.0} ms; frames after the sampling one median {3}, p90 {4}; {5} without a rise",
            sorted.Length, Percentile(sorted, 0.5), Percentile(sorted, 0.9), Percentile(frames, 0.5), Percentile(frames, 0.9), _givenUp);
    }

    private static T Percentile<T>(T[] sorted, double q) => sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1)];

    public void Dispose()
    {
        _out.WriteLine("# " + Summary());
        _out.Dispose();
    }
}
