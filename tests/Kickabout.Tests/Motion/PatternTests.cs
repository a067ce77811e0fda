/*
 * Exercises movement steps, which move, turn, scale, wait or follow a spline over a duration, and
 * patterns, which run the steps of one object in sequence. A rig is switched off while its steps
 * and pattern are added and then switched on, so start-up finds the finished set. Step tests call
 * Play with an end callback, a head start and a speed; pattern tests let the pattern play its
 * steps. Scripted frame lengths make positions and timers predictable, and time left over at the
 * end of a step is handed on to the next.
 */
using System.Numerics;
using Kickabout.Platform.Animation;
using Kickabout.Platform.Logging;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Rendering;
using TXGameplay;
using static TXGameplay.PatternMovement;

namespace Kickabout.Tests.Motion;

public class PatternTests : WorldFixture
{
    public PatternTests()
    {
        // Frames of a quarter second and more are the point of several cases here.
        Host.Engine.Time.MaximumDeltaTime = 2f;
    }

    private static readonly Vector3 FROM = new(0, 0, 0);
    private static readonly Vector3 TO = new(4, 8, 0);

    /// <summary>
    /// Adds a step without starting it, so a caller can still set loops, phase, curve or spline
    /// before switching the object on. Ends left out fall back to FROM and TO.
    /// </summary>
    private static PatternMovement Step(SceneObject so, TYPE type, float duration, Vector3? initial = null, Vector3? end = null)
    {
        var step = so.AddComponent<PatternMovement>();
        step.m_type = type;
        step.m_duration = duration;
        step.m_initial = initial ?? FROM;
        step.m_end = end ?? TO;
        return step;
    }

    /// <summary>An object switched off while its steps and pattern go on, then switched on, as a scene loads.</summary>
    private static SceneObject Rig(string name = "Mover")
    {
        var so = new SceneObject(name);
        so.SetActive(false);
        return so;
    }

    /// <summary>
    /// Compares by distance, not axis by axis. Rotation tests pass a wider tolerance for angles
    /// read back from the transform.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void APositionStepEndsOnTimeAndHandsOverWhatItOvershot()
    {
        var so = Rig();
        var step = Step(so, TYPE.POSITION, 1f);
        so.SetActive(true);
        var residuals = new List<float>();
        step.Play(residuals.Add, 0f, 1f);
        Host.RunFrame(0.25f);
        Near(new Vector3(1, 2, 0), so.Transform.LocalPosition);
        Host.RunFrames(3, 0.25f);
        Near(TO, so.Transform.LocalPosition);
        Assert.False(step.IsActive);
        // Four quarters land exactly on the duration, so the callback gets a residual of 0.
        Assert.Equal([0f], residuals);

        step.Play(residuals.Add, 0f, 1f);
        Host.RunFrames(3, 0.25f);
        // 0.75 + 0.35 is 1.10 of a one-second run: the callback receives the 0.1 too much, while
        // the position stays on the end.
        Host.RunFrame(0.35f);
        Assert.Equal(0.1f, residuals[1], 5);
        Near(TO, so.Transform.LocalPosition);
    }

    [Fact]
    public void ARunFromAPhaseWrapsAndStopsBackAtThatPhase()
    {
        var so = Rig();
        var step = Step(so, TYPE.POSITION, 1f, Vector3.Zero, new Vector3(100, 0, 0));
        // Starting at phase 0.5, quarter-second frames reach 0.75, 1, 0.25 and 0.5, so X reads 75,
        // 100, 25 and 50. A phase of exactly 1 shows the end and is not wrapped to 0. The run
        // still lasts its whole duration.
        step.m_initialTime = 0.5f;
        so.SetActive(true);
        step.Play(null, 0f, 1f);
        var xs = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            Host.RunFrame(0.25f);
            xs.Add(so.Transform.LocalPosition.X);
        }
        Assert.Equal([75f, 100f, 25f, 50f], xs);
        Assert.False(step.IsActive);
    }

    [Fact]
    public void LoopsRepeatPingPongTurnsEachRepeatAndNegativeLoopsNeverEnd()
    {
        var so = Rig();
        var step = Step(so, TYPE.POSITION, 1f, Vector3.Zero, new Vector3(10, 0, 0));
        // Two loops are two repeats after the first run, so three runs in all. The callback fires
        // once, after the last of them, not at each turn.
        step.m_loops = 2;
        step.m_pingpong = true;
        so.SetActive(true);
        int ended = 0;
        step.Play(_ => ended++, 0f, 1f);
        var xs = new List<float>();
        for (int i = 0; i < 6; i++)
        {
            Host.RunFrame(0.5f);
            xs.Add(so.Transform.LocalPosition.X);
        }
        // Runs: forwards, backwards, forwards; each frame is half a run.
        Assert.Equal([5f, 10f, 5f, 0f, 5f, 10f], xs);
        Assert.Equal(1, ended);
        Assert.False(step.IsActive);

        // 200 frames of 0.25 s would be fifty runs; the step is still active and the count of ends
        // stays at the 1 from before.
        step.SetLoops(-1);
        step.Play(_ => ended++, 0f, 1f);
        Host.RunFrames(200, 0.25f);
        Assert.True(step.IsActive);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void ReversalSpeedAndEasingShapeTheRun()
    {
        var so = Rig();
        var step = Step(so, TYPE.POSITION, 2f, Vector3.Zero, new Vector3(8, 0, 0));
        step.m_reversed = true;
        so.SetActive(true);
        step.Play(null, 0f, 2f);
        Host.RunFrame(0.25f);
        // Twice the speed: a quarter of the run, from the end towards the start.
        Near(new Vector3(6, 0, 0), so.Transform.LocalPosition);
        // Playing a reversed step backwards makes it run forwards: the head start of 1 plus 0.5 is
        // 1.5 of 2 s, and 8 × 0.75 = 6.
        step.PlayBackwards(null, 1f, 1f);
        Host.RunFrame(0.5f);
        Near(new Vector3(6, 0, 0), so.Transform.LocalPosition);

        step.m_reversed = false;
        // The curve stays at 0 for the first half and then climbs to 1. After 1 of 2 s the object
        // has not moved; at 1.5 s, progress 0.75 is eased to 0.5, which gives X 4.
        step.m_curve = AnimationCurve.LinearKeys(0f, 0f, 0.5f, 0f, 1f, 1f);
        step.Play(null, 0f, 1f);
        Host.RunFrame(1f);
        Near(Vector3.Zero, so.Transform.LocalPosition);
        Host.RunFrame(0.5f);
        Near(new Vector3(4, 0, 0), so.Transform.LocalPosition);
        // An argument far past the end gives the end value and does not carry on beyond it.
        Assert.Equal(new Vector3(8, 0, 0), step.GetValue(7f));
    }

    [Fact]
    public void RotationScaleAndDelayStepsDriveTheirTarget()
    {
        var so = Rig();
        var target = new SceneObject("Target");
        var turn = Step(so, TYPE.ROTATION, 1f, new Vector3(0, 0, 0), new Vector3(0, 90, 0));
        var grow = Step(so, TYPE.SCALE, 1f, Vector3.One, new Vector3(3, 3, 3));
        var wait = Step(so, TYPE.DELAY, 1f);
        // Only the scale step is sent to another object; the turn keeps the one it sits on, so
        // that object's own scale must stay at one below.
        grow.SetMovementTarget(target.Transform);
        Assert.Same(target.Transform, grow.MovementTransform);
        Assert.Same(so.Transform, turn.MovementTransform);
        so.SetActive(true);
        float waited = -1f;
        turn.Play(null, 0f, 1f);
        grow.Play(null, 0f, 1f);
        wait.Play(r => waited = r, 0f, 1f);
        Host.RunFrame(0.5f);
        Near(new Vector3(0, 45, 0), so.Transform.LocalEulerAngles, 1e-2f);
        Near(new Vector3(2, 2, 2), target.Transform.LocalScale);
        Assert.Equal(Vector3.One, so.Transform.LocalScale);
        // The time is now 0.5 + 0.75 = 1.25 on one-second steps: the delay hands over 0.25
        // although it moves nothing, and the turn holds at 90 degrees.
        Host.RunFrame(0.75f);
        Assert.Equal(0.25f, waited, 5);
        Near(new Vector3(0, 90, 0), so.Transform.LocalEulerAngles, 1e-2f);
    }

    [Fact]
    public void ASplineStepRunsAlongThePathFacingItsWay()
    {
        var path = SplineTests.Make([new(0, 0, 0), new(0, 2, 0), new(4, 2, 0), new(4, 0, 0)]);
        var so = Rig();
        var step = Step(so, TYPE.SPLINE, 1f);
        step.m_spline = path;
        step.Orientate = true;
        step.RotationDirectionVector = DirectionVector.BACKWARD;
        so.SetActive(true);
        step.Play(null, 0f, 1f);
        Host.RunFrame(0.25f);
        Near(path.GetPoint(0.25f), so.Transform.LocalPosition);
        // The dot product of two unit vectors is 1 when they point the same way, so 0.999 allows
        // about 2.5 degrees. The next check confirms that the spline direction has unit length.
        Assert.True(Vector3.Dot(so.Transform.Forward, step.GetSplineDirection(0.25f)) > 0.999f);
        Assert.Equal(1f, step.GetSplineDirection(0.25f).Length(), 4);
        Assert.Equal(1, step.GetSplineCount());
        Assert.Equal(path.GetPoint(0.6f), step.GetSplinePoint(0.6f));

        // Reversed spline runs mirror the progress: a quarter of the way in is three quarters along the path.
        step.m_reversed = true;
        step.Play(null, 0f, 1f);
        Host.RunFrame(0.25f);
        Near(path.GetPoint(0.75f), so.Transform.LocalPosition);
        // The reset drops the rotation too and goes back to the origin, where the path begins,
        // although this reversed run started from the path's far end.
        step.Stop(true);
        Near(Vector3.Zero, so.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, so.Transform.LocalRotation);
    }

    [Fact]
    public void StopResetsTheRunAndPauseOnlyHaltsIt()
    {
        var so = Rig();
        var step = Step(so, TYPE.POSITION, 1f, new Vector3(1, 1, 1), new Vector3(5, 5, 5));
        step.m_reversed = true;
        step.m_loops = 3;
        so.SetActive(true);
        step.Play(null, 0f, 1f);
        Host.RunFrame(0.5f);
        step.Pause();
        var held = so.Transform.LocalPosition;
        Host.RunFrames(4, 0.25f);
        Assert.Equal(held, so.Transform.LocalPosition);
        Assert.Equal(0.5f, step.Timer);

        // Besides the timer, a reset restores what the run changes as it goes: the loops left
        // return to m_loops and the direction to m_reversed. The object goes to the initial value
        // (1, 1, 1), even though a reversed run starts at the other end.
        step.Stop(true);
        Assert.Equal(new Vector3(1, 1, 1), so.Transform.LocalPosition);
        Assert.Equal(0f, step.Timer);
        Assert.Equal(3, step.LoopsLeft);
        Assert.True(step.IsRunningReversed);

        // The head start of 0.1 plus 0.4 is half the run, so the midpoint (3, 3, 3) is right in
        // either direction, and stopping without a reset leaves the object there.
        step.Play(null, 0.1f, 1f);
        Host.RunFrame(0.4f);
        step.Stop(false);
        Assert.Equal(new Vector3(3, 3, 3), so.Transform.LocalPosition);
    }

    [Fact]
    public void CaptureAndEditOperationsWriteTheEnds()
    {
        var so = Rig();
        var step = Step(so, TYPE.ROTATION, 1f);
        so.SetActive(true);
        so.Transform.LocalEulerAngles = new Vector3(0, 30, 0);
        // A grab copies the transform's current value into the step, so the transform must be set
        // before each call.
        step.GrabRotationInitial();
        so.Transform.LocalEulerAngles = new Vector3(0, 60, 0);
        step.GrabRotationEnd();
        Near(new Vector3(0, 30, 0), step.GetStart(), 1e-3f);
        Near(new Vector3(0, 60, 0), step.GetEnd(), 1e-3f);
        so.Transform.LocalScale = new Vector3(2, 3, 4);
        // A step has one pair of ends whatever its type, so these calls overwrite the angles
        // grabbed above, while the type stays ROTATION.
        step.GrabScaleInitial();
        step.GrabScaleEnd();
        Assert.Equal(new Vector3(2, 3, 4), step.Initial);
        Assert.Equal(new Vector3(2, 3, 4), step.End);
        step.SetPositionInitial(new Vector3(1, 0, 0));
        step.SetPositionEnd(new Vector3(0, 1, 0));
        // The offset is added to both ends, which shifts the path without changing its length or
        // direction.
        step.ApplyOffset(new Vector3(0, 0, 5));
        Assert.Equal(new Vector3(1, 0, 5), step.Initial);
        Assert.Equal(new Vector3(0, 1, 5), step.End);
        step.SetEditorValues(Color.Red);
        Assert.Equal(Color.Red, step.GetSplineDirectionColour());
        Assert.Equal(TYPE.ROTATION, step.GetPatternType());
    }

    [Fact]
    public void AStepPlaysByItselfWithItsHeadStartUnlessAPatternOwnsIt()
    {
        var alone = Rig("Alone");
        var own = Step(alone, TYPE.POSITION, 1f, Vector3.Zero, new Vector3(10, 0, 0));
        own.m_playAtStart = true;
        own.m_timeOffset = 0.5f;
        alone.SetActive(true);
        // The first frame only starts the step. The head start of 0.5 plus the second frame's 0.25
        // gives 0.75 of the way, so X is 7.5.
        Host.RunFrames(2, 0.25f);
        Assert.True(own.IsActive);
        Near(new Vector3(7.5f, 0, 0), alone.Transform.LocalPosition);

        var owned = Rig("Owned");
        var step = Step(owned, TYPE.POSITION, 1f);
        step.m_playAtStart = true;
        step.m_loops = 4;
        step.m_pingpong = true;
        step.m_timeOffset = 0.3f;
        // A pattern on the same object takes the step over and clears its own start, loops, head
        // start and ping-pong, so that the pattern alone decides when it runs. The pattern's own
        // start is off here, so nothing plays.
        var pattern = owned.AddComponent<Pattern>();
        pattern.m_playOnStart = false;
        owned.SetActive(true);
        Host.RunFrame();
        Assert.False(step.IsActive);
        Assert.Equal((false, 0, 0f, false), (step.PlayAtStart, step.Loops, step.m_timeOffset, step.m_pingpong));
    }

    /// <summary>
    /// Uses delay steps, so order and timing are tested with nothing moving. Without any durations
    /// it gives a pattern that has no steps.
    /// </summary>
    private static Pattern Sequence(bool pingpong, params float[] durations)
    {
        var so = Rig("Sequence");
        for (int i = 0; i < durations.Length; i++)
        {
            Step(so, TYPE.DELAY, durations[i]);
        }
        var pattern = so.AddComponent<Pattern>();
        pattern.m_pingpong = pingpong;
        so.SetActive(true);
        return pattern;
    }

    /// <summary>
    /// With ping-pong the step at each turn runs twice, once in each direction, which gives the 2,
    /// 2 and 0, 0 in the order.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { 0, 1, 2, 2, 1, 0, 0, 1, 2, 2 })]
    [InlineData(false, new[] { 0, 1, 2, 0, 1, 2, 0, 1, 2, 0 })]
    public void APatternRunsItsStepsInOrderOrBackAndForth(bool pingpong, int[] order)
    {
        var pattern = Sequence(pingpong, 1f, 1f, 1f);
        var seen = new List<int>();
        var backwards = new List<bool>();
        // This frame only starts the pattern, so step 0 is current on entering the loop. Each
        // later frame of 1 s ends exactly one step.
        Host.RunFrame(1f);
        for (int i = 0; i < order.Length; i++)
        {
            seen.Add(pattern.Current);
            backwards.Add(pattern.Movements[pattern.Current].IsRunningReversed);
            Host.RunFrame(1f);
        }
        Assert.Equal(order, seen);
        if (pingpong)
        {
            Assert.Equal([false, false, false, true, true, true, false, false, false, true], backwards);
        }
    }

    [Fact]
    public void TheHandOverKeepsExactTimeAcrossFrames()
    {
        var pattern = Sequence(false, 0.3f, 0.7f, 0.45f);
        const float dt = 1f / 60f;
        // One frame to start the pattern, then 600 of 1/60 s.
        Host.RunFrames(601, dt);
        // Ten seconds after the first frame: 10 / 1.45 = 6 cycles and 1.3 s, which is 0.3 s into the third step
        // (a step that took the frame's time again on top of its hand-over would be a third of a second ahead).
        Assert.Equal(2, pattern.Current);
        Assert.Equal(0.3f, pattern.Movements[2].Timer, 3);
    }

    [Fact]
    public void AHeadStartSkipsTheStepsItOutlasts()
    {
        var so = Rig("Skipper");
        Step(so, TYPE.DELAY, 1f);
        Step(so, TYPE.DELAY, 0f);
        Step(so, TYPE.POSITION, 2f, Vector3.Zero, new Vector3(2, 0, 0));
        var pattern = so.AddComponent<Pattern>();
        // 1.5 s uses up the first step's 1 s and leaves 0.5, the step of no length takes nothing,
        // and the third starts with 0.5 on its timer.
        pattern.m_timeOffset = 1.5f;
        so.SetActive(true);
        Host.RunFrame();
        Assert.Equal(2, pattern.Current);
        Assert.Equal(0.5f, pattern.Movements[2].Timer, 5);
        Host.RunFrame(0.5f);
        // 0.5 + 0.5 is 1 of 2 s, so the object is halfway to X 2.
        Near(new Vector3(1, 0, 0), so.Transform.LocalPosition);
    }

    [Fact]
    public void StoppingAndPlayingAPatternGoesOnWithTheFollowingStep()
    {
        var pattern = Sequence(false, 1f, 1f, 1f);
        Host.RunFrame(0.25f);
        Host.RunFrame(0.5f);
        // Step 0 is halfway here, as the first frame only started it. Stopping leaves Current on
        // it, and two seconds of frames do not move it on.
        pattern.StopPattern();
        Assert.Equal(0, pattern.Current);
        Assert.False(pattern.Movements[0].IsActive);
        Host.RunFrames(4, 0.5f);
        Assert.Equal(0, pattern.Current);
        // Playing again does not resume the half-finished step: its remaining 0.5 s is dropped and
        // step 1 begins from 0.
        pattern.PlayPattern();
        Assert.Equal(1, pattern.Current);
        Assert.True(pattern.Movements[1].IsActive);
        Assert.Equal(0f, pattern.Movements[1].Timer);
    }

    [Fact]
    public void APatternWhoseStepsTakeNoTimeDeclinesToRun()
    {
        // Steps without length hand over at once, so running them in turn would never use up a
        // frame's time.
        var pattern = Sequence(true, 0f, 0f);
        Host.RunFrames(3);
        pattern.PlayPattern();
        Assert.False(pattern.Movements[0].IsActive || pattern.Movements[1].IsActive);
        // The pattern was asked to run twice, once at its start and once by the call above, yet it
        // warns only once.
        Assert.Equal(1, Host.Logs.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains(Pattern.NO_TIME)));

        var empty = Sequence(false);
        Host.RunFrame();
        Assert.Empty(empty.Movements);
        // The empty pattern is a different one and adds its own warning, which makes two in the
        // log.
        Assert.Equal(2, Host.Logs.Entries.Count(e => e.Message.Contains(Pattern.NO_TIME)));
    }

    [Fact]
    public void ANegativeHeadStartReplaysTheStepFromEarlierInItsRun()
    {
        var so = Rig("Negative");
        Step(so, TYPE.DELAY, 1f);
        Step(so, TYPE.DELAY, 0f);
        var pattern = so.AddComponent<Pattern>();
        // A negative head start counts back from the step's end: −0.25 on a one-second step puts
        // the timer at 0.75.
        pattern.m_timeOffset = -0.25f;
        so.SetActive(true);
        Host.RunFrame();
        Assert.Equal(0, pattern.Current);
        Assert.Equal(0.75f, pattern.Movements[0].Timer, 5);
        // A step of no length cannot take up a negative head start: it is counted from its start and skipped.
        pattern.StopPattern();
        pattern.m_timeOffset = -3f;
        pattern.PlayPattern();
        // After the stop, play goes on with step 1. It has no length, so the pattern passes round
        // to step 0, whose timer starts at 0 and not at a wrapped −3.
        Assert.Equal(0, pattern.Current);
        Assert.Equal(0f, pattern.Movements[0].Timer, 5);
    }

    [Fact]
    public void AFrameOfAHundredRunningStepsAllocatesNothing()
    {
        // 25 rigs of four steps make the hundred. The first step lasts from 0.2 to 0.44 s
        // depending on the rig, so hand-overs fall in different frames, and half of the patterns
        // or so use ping-pong.
        for (int i = 0; i < 25; i++)
        {
            var so = Rig("Busy " + i);
            Step(so, TYPE.POSITION, 0.2f + i * 0.01f);
            Step(so, TYPE.ROTATION, 0.3f);
            Step(so, TYPE.SCALE, 0.25f);
            var spline = Step(so, TYPE.SPLINE, 0.4f);
            spline.m_spline = SplineTests.Default();
            spline.Orientate = true;
            so.AddComponent<Pattern>().m_pingpong = i % 2 == 0;
            so.SetActive(true);
        }
        // The first 120 frames absorb start-up and first-use allocations, so the 600 measured ones
        // hold only steady work. The counter covers the current thread alone.
        Host.RunFrames(120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Host.RunFrames(600);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void TheDrawerLinesUpEachStraightPositionStepInTheWorld()
    {
        var holder = new SceneObject("Holder");
        // The steps' ends are local to this parent, so a line that ignored it would lie at y 0
        // instead of 10: the end (1, 0, 0) must be drawn at (1, 10, 0).
        holder.Transform.Position = new Vector3(0, 10, 0);
        var so = Rig();
        so.Transform.SetParent(holder.Transform, false);
        Step(so, TYPE.POSITION, 1f, new Vector3(1, 0, 0), new Vector3(3, 0, 0));
        Step(so, TYPE.ROTATION, 1f);
        Step(so, TYPE.POSITION, 1f, new Vector3(0, 0, 0), new Vector3(0, 2, 0));
        var drawer = so.AddComponent<PatternDrawer>();
        var material = new Material("Line", Color.Blue);
        drawer.m_lineMat = material;
        so.SetActive(true);
        Host.RunFrame();
        var lines = so.GetComponentsInChildren<LineRenderer>();
        // Three steps give two lines, in the order the steps were added; the rotation between them
        // gets none.
        Assert.Equal(2, lines.Count);
        Assert.All(lines, l => Assert.Equal(PatternDrawer.LINE_OBJECT_NAME, l.SceneObject.Name));
        Assert.All(lines, l => Assert.Same(material, l.SharedMaterial));
        Assert.Equal([new(1, 10, 0), new(3, 10, 0)], lines[0].Positions.ToArray());
        Assert.Equal([new(0, 10, 0), new(0, 12, 0)], lines[1].Positions.ToArray());

        var template = SceneObject.CreateTemplate("Dash");
        // The unusual width marks the template, so finding 0.05 on the drawn line shows that it
        // was copied from there.
        template.AddComponent<LineRenderer>().WidthMultiplier = 0.05f;
        var other = Rig("Other");
        Step(other, TYPE.POSITION, 1f);
        other.AddComponent<PatternDrawer>().m_lineTemplate = template;
        other.SetActive(true);
        Host.RunFrame();
        var copy = other.GetComponentInChildren<LineRenderer>()!;
        Assert.Equal(0.05f, copy.WidthMultiplier);
        Assert.Equal(2, copy.PositionCount);
    }
}
