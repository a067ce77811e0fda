/*
 * Pins down how Spline evaluates, edits and measures a path of cubic Bezier curves stored as one
 * run of points: anchors at indices 0, 3, 6 and so on, with handles between them and one mode per
 * anchor. Make and Default build the paths, and tests then either call the public methods or write
 * the stored fields directly to reach a particular state. Make refreshes the length distribution
 * after filling the fields. Expected values are mostly worked out by hand from points on the x
 * axis, where a straight, evenly spaced curve makes x linear in t. Near compares computed points
 * with a tolerance, while Assert.Equal marks values that must come out exactly.
 */
using System.Numerics;
using Kickabout.Platform.Objects;
using TXGameplay;

namespace Kickabout.Tests.Motion;

public class SplineTests : WorldFixture
{
    private const BezierControlPointMode FREE = BezierControlPointMode.Free;
    private const BezierControlPointMode ALIGNED = BezierControlPointMode.Aligned;
    private const BezierControlPointMode MIRRORED = BezierControlPointMode.Mirrored;

    /// <summary>A spline the way code builds one: the component first, then its points and modes.</summary>
    internal static Spline Make(Vector3[] points, params BezierControlPointMode[] modes)
    {
        var spline = new SceneObject("Path").AddComponent<Spline>();
        // Spreading copies the points, so a test can pass one array to several Make calls without
        // edits to one spline reaching the next.
        spline.m_points = [.. points];
        // Neighbouring curves share an anchor, so 7 points form 2 curves and need (7 - 1) / 3 + 1
        // = 3 modes. The point count should therefore be one more than a multiple of three.
        spline.m_modes = modes.Length > 0 ? modes : new BezierControlPointMode[(points.Length - 1) / 3 + 1];
        // The fields were set directly, so the segment shares have to be computed from the new
        // points here.
        spline.CalculateDistribution();
        return spline;
    }

    internal static Spline Default()
    {
        var spline = new SceneObject("Path").AddComponent<Spline>();
        // Fills the new component with four points at x = 1, 2, 3 and 4, which form one straight
        // curve.
        spline.InitSpline();
        spline.CalculateDistribution();
        return spline;
    }

    private static Vector3 X(float x) => new(x, 0f, 0f);

    /// <summary>Two straight curves along x: the first 1 long, the second 3 long.</summary>
    private static Spline OneThenThree() => Make([X(0), X(1f / 3), X(2f / 3), X(1), X(2), X(3), X(4)]);

    /// <summary>
    /// The distance may equal the tolerance, and a failure prints both points.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Even spacing gives x = 1 + 3t, so 0.5 maps to 2.5. Values of t outside 0 to 1 are held at
    /// the nearer end: 1.7 gives 4 and -3 gives 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.5f, 2.5f)]
    [InlineData(1f, 4f)]
    [InlineData(1.7f, 4f)]
    [InlineData(-3f, 1f)]
    public void TheDefaultShapeIsAStraightCurveFromOneToFour(float t, float x)
    {
        var spline = Default();
        Near(X(x), spline.GetPoint(t));
        Assert.Equal(4, spline.ControlPointCount);
        Assert.Equal(1, spline.CurveCount);
        Assert.Equal([FREE, FREE], spline.m_modes);
    }

    [Fact]
    public void InitSplineKeepsAnExistingPathAndTheLengthIsAPolyline()
    {
        var spline = Default();
        Assert.Equal(3f, spline.GetLengthApproximately(0f, 1f, 100f), 4);
        // Writes the stored point directly to mark the path as edited; InitSpline must then leave
        // it alone instead of restoring the default 4.
        spline.m_points[3] = X(7f);
        spline.InitSpline();
        Assert.Equal(X(7f), spline.GetControlPoint(3));

        // Chords cut across the bend, so fewer of them give a shorter total. The arc is exactly 2
        // long and its control polygon 3, which is why the fine result must lie between 1.9 and 3.
        var bent = Make([Vector3.Zero, new Vector3(0, 1, 0), new Vector3(1, 1, 0), X(1)]);
        float coarse = bent.GetLengthApproximately(0f, 1f, 2f), fine = bent.GetLengthApproximately(0f, 1f, 1000f);
        Assert.True(coarse < fine && fine < 3f && fine > 1.9f, $"coarse {coarse}, fine {fine}");
        // The two ends of the range may come in either order, ends outside 0 to 1 are clamped, and
        // an empty range has length 0.
        Assert.Equal(bent.GetLengthApproximately(0.2f, 0.8f, 50f), bent.GetLengthApproximately(0.8f, 0.2f, 50f));
        Assert.Equal(bent.GetLengthApproximately(0f, 1f, 50f), bent.GetLengthApproximately(-4f, 9f, 50f));
        Assert.Equal(0f, bent.GetLengthApproximately(0.4f, 0.4f, 50f));
    }

    /// <summary>
    /// The step is 1 / accuracy held between 0.001 and 0.2: 2 would give 0.5 and is cut to 0.2,
    /// while 5000 would give 0.0002 and is raised to 0.001. Zero and negative accuracies take the
    /// coarsest step, 0.2.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.2f)]
    [InlineData(-5f, 0.2f)]
    [InlineData(2f, 0.2f)]
    [InlineData(100f, 0.01f)]
    [InlineData(5000f, 0.001f)]
    [InlineData(8f, 0.125f)]
    public void AccuracyToStepSizeClampsOneOverTheAccuracy(float accuracy, float step) =>
        Assert.Equal(step, Spline.AccuracyToStepSize(accuracy), 6);

    [Fact]
    public void DistributedEvaluationReadsTAsAShareOfTheLength()
    {
        var spline = OneThenThree();
        // The curves are 1 and 3 long, so their shares of the total 4 are 0.25 and 0.75. They are
        // measured numerically, hence the three decimals.
        Assert.Equal(0.25f, spline.m_segmentDistribution[0], 3);
        Assert.Equal(0.75f, spline.m_segmentDistribution[1], 3);

        // Exact shares replace the measured ones so that the expected points below carry no
        // measuring error.
        spline.m_segmentDistribution = [0.25f, 0.75f];
        spline.m_distributedEvaluation = true;
        Near(X(1f), spline.GetPoint(0.25f));
        // A third of the way through the second curve's parameter.
        Near(Spline.GetPoint(X(1), X(2), X(3), X(4), 1f / 3), spline.GetPoint(0.5f));
        // Half of the first curve's 0.25 share is the middle of that curve, x = 0.5. For t = 0.5
        // above, the second curve gets (0.5 - 0.25) / 0.75 = 1/3.
        Near(X(0.5f), spline.GetPoint(0.125f));
        Near(X(4f), spline.GetPoint(1f));

        // By count instead, half-way is the joint of the two curves.
        spline.m_distributedEvaluation = false;
        Near(X(1f), spline.GetPoint(0.5f));
    }

    /// <summary>
    /// In the first and last rows the shares add up to only 0.9 and 0.6, so t lies beyond their
    /// sum; in the middle row they add up to 1 and t is just below it. Evaluation must neither run
    /// past the last curve nor fall back to an earlier one.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0.5f, 0.99999f)]
    [InlineData(0.5f, 0.5f, 0.9999999f)]
    [InlineData(0.3f, 0.3f, 0.95f)]
    public void DistributedSharesThatFallShortStayOnTheLastCurve(float first, float second, float t)
    {
        var spline = OneThenThree();
        spline.m_segmentDistribution = [first, second];
        spline.m_distributedEvaluation = true;
        var p = spline.GetPoint(t);
        // The second curve covers x from 1 to 4; the small margin at the top allows for rounding.
        Assert.InRange(p.X, 1f, 4f + 1e-4f);
    }

    [Fact]
    public void MovingAnAnchorCarriesItsHandles()
    {
        var open = Make([X(0), X(1), X(2), X(3), X(4), X(5), X(6)]);
        // The anchor moves by (0, 2, 0), and handles 2 and 4 shift by the same amount, which keeps
        // the shape around the joint. Points further away stay put.
        open.SetControlPoint(3, new Vector3(3, 2, 0));
        Assert.Equal([X(0), X(1), new(2, 2, 0), new(3, 2, 0), new(4, 2, 0), X(5), X(6)], open.m_points);
        // An end anchor of an open path has a single handle, so only point 1 follows here, and
        // only point 5 for anchor 6.
        open.SetControlPoint(0, new Vector3(0, -1, 0));
        Assert.Equal(new Vector3(1, -1, 0), open.m_points[1]);
        open.SetControlPoint(6, new Vector3(6, 1, 0));
        Assert.Equal(new Vector3(5, 1, 0), open.m_points[5]);

        var loop = Make([X(0), X(1), X(2), X(3), X(4), X(5), X(0)]);
        // Sets the field rather than the Loop property, so nothing is adjusted on closing; the
        // first and last points already coincide.
        loop.m_loop = true;
        // On a loop, points 0 and 6 are one anchor. Moving either must move the other and carry
        // both neighbouring handles, 1 and 5.
        loop.SetControlPoint(0, new Vector3(0, 1, 0));
        Assert.Equal(new Vector3(0, 1, 0), loop.m_points[6]);
        Assert.Equal(new Vector3(1, 1, 0), loop.m_points[1]);
        Assert.Equal(new Vector3(5, 1, 0), loop.m_points[5]);
        loop.SetControlPoint(6, new Vector3(0, 3, 0));
        Assert.Equal(new Vector3(0, 3, 0), loop.m_points[0]);
        Assert.Equal(new Vector3(1, 3, 0), loop.m_points[1]);
        Assert.Equal(new Vector3(5, 3, 0), loop.m_points[5]);
    }

    [Fact]
    public void MirroredAndAlignedAnchorsKeepTheirHandlesInLine()
    {
        var points = new[] { X(0), X(1), X(2), X(3), X(4), X(5), X(6) };
        var mirrored = Make(points, FREE, MIRRORED, FREE);
        // The opposite handle is the reflection through the anchor at (3, 0, 0): 2 × 3 - 2 = 4 in
        // x and -1 in y. Moving handle 4 next shows that it works in both directions.
        mirrored.SetControlPoint(2, new Vector3(2, 1, 0));
        Near(new Vector3(4, -1, 0), mirrored.m_points[4]);
        mirrored.SetControlPoint(4, new Vector3(3, 2, 0));
        Near(new Vector3(3, -2, 0), mirrored.m_points[2]);

        var aligned = Make(points, FREE, ALIGNED, FREE);
        // Stretches the far handle to 3 from its anchor, so that keeping its length can be told
        // apart from mirroring, which would give (3, -1, 0).
        aligned.m_points[4] = X(6);
        aligned.SetControlPoint(2, new Vector3(3, 1, 0));
        // The other handle keeps its length of 3 and turns onto the line through the anchor.
        Near(new Vector3(3, -3, 0), aligned.m_points[4]);

        // The ends of an open path have one handle each: nothing to enforce.
        var ends = Make(points, MIRRORED, FREE, MIRRORED);
        ends.SetControlPoint(1, new Vector3(1, 5, 0));
        Assert.Equal(X(5), ends.m_points[5]);

        var free = Make(points);
        // In free mode the handles on either side of an anchor are independent, so the opposite
        // one stays at x = 4.
        free.SetControlPoint(2, new Vector3(2, 1, 0));
        Assert.Equal(X(4), free.m_points[4]);
    }

    [Fact]
    public void ModesOnALoopAreSharedByTheFirstAndLastAnchor()
    {
        var loop = Make([X(0), new(1, 1, 0), X(2), X(3), X(4), new(-1, -2, 0), X(0)]);
        loop.Loop = true;
        // Anchor 0 and anchor 6 are the same place on a loop, so the mode is written to both the
        // first and the last entry.
        loop.SetControlPointMode(0, MIRRORED);
        Assert.Equal(MIRRORED, loop.m_modes[2]);
        Assert.Equal(MIRRORED, loop.GetControlPointMode(6));
        // Setting the anchor itself keeps the incoming handle (count − 2) and mirrors the outgoing one.
        Near(new Vector3(1, 2, 0), loop.m_points[1]);
        loop.SetControlPointMode(6, ALIGNED);
        Assert.Equal(ALIGNED, loop.m_modes[0]);
        // Point 1 is a handle of the first anchor and reports that anchor's mode, which was set
        // through the last one.
        Assert.Equal(ALIGNED, loop.GetControlPointMode(1));
    }

    [Fact]
    public void ClosingALoopPutsTheLastAnchorOnTheFirst()
    {
        var spline = Make([X(0), new(1, 1, 0), X(2), X(3), new(4, 1, 0), new(5, 2, 0), X(6)], MIRRORED, FREE, FREE);
        // The setter does more than raise the flag: it copies the first mode over the last, moves
        // the last anchor onto the first and then enforces the mode across the joint.
        spline.Loop = true;
        Assert.True(spline.Loop);
        Assert.Equal(MIRRORED, spline.m_modes[2]);
        Assert.Equal(X(0), spline.m_points[6]);
        // The first anchor did not move, so the last incoming handle stays; the outgoing handle mirrors it.
        Near(new Vector3(5, 2, 0), spline.m_points[5]);
        Near(new Vector3(-5, -2, 0), spline.m_points[1]);

        // Opening the path again clears only the flag; the last anchor is not put back at x = 6.
        spline.Loop = false;
        Assert.False(spline.m_loop);
        Assert.Equal(X(0), spline.m_points[6]);
    }

    [Fact]
    public void AddPointAtIndexSplitsACurveBetweenItsAnchors()
    {
        var spline = Default();
        // Index 1 addresses the curve between anchors x = 1 and x = 4. The new anchor is their
        // midpoint, 2.5, with handles one unit to either side at 1.5 and 3.5, and the old handles
        // at 2 and 3 stay next to their own anchors.
        spline.AddPointAtIndex(1);
        Assert.Equal([X(1), X(2), X(1.5f), X(2.5f), X(3.5f), X(3), X(4)], spline.m_points);
        Assert.Equal([FREE, FREE, FREE], spline.m_modes);

        // With two curves the usable indices are 1 and 2, so 0, 3 and -1 must all change nothing.
        spline.AddPointAtIndex(0);
        spline.AddPointAtIndex(3);
        spline.AddPointAtIndex(-1);
        Assert.Equal(7, spline.ControlPointCount);

        // Modes stay with anchor numbers: the new entry at the end copies the old last one.
        var modes = Make([X(0), X(1), X(2), X(3), X(4), X(5), X(6)], FREE, ALIGNED, MIRRORED);
        modes.AddPointAtIndex(1);
        Assert.Equal([FREE, ALIGNED, MIRRORED, MIRRORED], modes.m_modes);
        Assert.Equal(10, modes.ControlPointCount);
        Assert.Equal(X(1.5f), modes.m_points[3]);
    }

    [Fact]
    public void AddingAPointToALoopKeepsItClosed()
    {
        var loop = Make([X(0), new(1, 1, 0), new(3, 1, 0), X(4), new(3, -1, 0), new(1, -1, 0), X(0)], MIRRORED, MIRRORED, MIRRORED);
        loop.m_loop = true;
        // Index 2 splits the closing curve from (4, 0, 0) back to (0, 0, 0), which puts the new
        // anchor (2, 0, 0) at index 6 and the closing anchor at index 9.
        loop.AddPointAtIndex(2);
        Assert.Equal(10, loop.ControlPointCount);
        Assert.Equal(loop.m_points[0], loop.m_points[9]);
        Assert.Equal(X(2), loop.m_points[6]);
        Assert.Equal(loop.m_modes[0], loop.m_modes[^1]);
        // The mirrored mode must hold across the joint after the insertion: point 1 is the
        // reflection of point 8, now the last incoming handle, through the first anchor.
        Near(loop.m_points[0] * 2 - loop.m_points[8], loop.m_points[1]);
    }

    [Fact]
    public void WorldSpacePathsFollowTheObjectsWholePlacement()
    {
        var parent = new SceneObject("Rig");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var spline = Default();
        // Passing false keeps the local values, so the rig's offset and scale act on the path
        // instead of being compensated for.
        spline.Transform.SetParent(parent.Transform, false);
        spline.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        spline.m_isInWorldSpace = true;
        Assert.True(spline.IsInWorldSpace());

        // (1, 0, 0) turned a quarter about z, doubled, then moved 10 along x.
        Near(new Vector3(10, 2, 0), spline.GetPoint(0f));
        Near(new Vector3(10, 8, 0), spline.GetPoint(1f));
        // A velocity is turned and scaled but not moved: (3, 0, 0) becomes (0, 3, 0) and then (0,
        // 6, 0), without the offset of 10.
        Near(new Vector3(0, 6, 0), spline.GetVelocity(0.5f));
        // The length is measured on the stored points.
        Assert.Equal(3f, spline.GetLengthApproximately(0f, 1f, 100f), 4);

        // In the world the path is the line x = 10 with y = 2 + 6t, so a query at height 4.1 gives
        // t = 2.1 / 6 = 0.35.
        var closest = spline.FindClosestPoint(new Vector3(13, 4.1f, 0), out float t, 100f);
        // Samples lie 0.06 apart in the world: the one at t = 0.35 is level with the query.
        Near(new Vector3(10, 4.1f, 0), closest);
        Assert.Equal(0.35f, t, 3);

        // The setter takes a world position and stores a local one: minus 10 in x gives (0, 10,
        // 0), halving gives (0, 5, 0), and turning back gives (5, 0, 0). The anchor thus moves by
        // 1 locally and takes handle 2 from 3 to 4.
        spline.SetControlPoint(3, new Vector3(10, 10, 0));
        Near(X(5f), spline.GetControlPoint(3));
        Near(X(4f), spline.GetControlPoint(2));
    }

    [Fact]
    public void ClosingAWorldSpaceLoopLeavesTheFirstAnchorInPlace()
    {
        var spline = Make([X(0), new(1, 1, 0), new(3, 1, 0), X(4), new(3, -1, 0), new(1, -1, 0), X(0.5f)]);
        spline.Transform.LocalPosition = new Vector3(5, 5, 0);
        spline.m_isInWorldSpace = true;
        // Closing copies a stored, local point. Were it treated as a world position, the object's
        // offset of 5 would be subtracted and the anchors would leave the origin.
        spline.Loop = true;
        Assert.Equal(X(0), spline.m_points[0]);
        Assert.Equal(X(0), spline.m_points[6]);
        Near(new Vector3(1, -1, 0), spline.m_points[5]);
        Near(new Vector3(5, 5, 0), spline.GetPoint(1f));
    }

    [Fact]
    public void VelocityIsTheDerivativeInThePointsFrame()
    {
        var spline = Default();
        Near(X(3f), spline.GetVelocity(0.3f));
        // The parameter is clamped, so past the end the velocity is that of the end point.
        Near(X(3f), spline.GetVelocity(4f));
        // Moving a plain (not world-space) path's object changes neither its points nor its direction.
        spline.Transform.LocalPosition = new Vector3(7, 7, 7);
        Near(X(3f), spline.GetVelocity(0.3f));

        var bend = Make([Vector3.Zero, new Vector3(0, 1, 0), new Vector3(1, 1, 0), X(1), X(2), X(3), X(4)]);
        // At its start a cubic's derivative is 3 × (p1 - p0), here (0, 3, 0), and at its end 3 ×
        // (p3 - p2) = (0, -3, 0). It is taken in the curve's own parameter, with no factor for the
        // number of curves.
        Near(new Vector3(0, 3, 0), bend.GetVelocity(0f));
        Near(new Vector3(0, -3, 0), bend.GetVelocity(0.4999f), 0.01f);
        // The joint at t = 0.5 belongs to the second curve, so the velocity switches to that
        // curve's direction exactly there.
        Near(X(3f), bend.GetVelocity(0.5f));
    }

    [Fact]
    public void TheClosestPointIsTheNearestSampleBeforeTheEnd()
    {
        var spline = Default();
        // At 100 steps the samples lie 0.03 apart in x, and 2.5 is the one nearest to 2.51. The
        // result is a sample, not an exact projection of the query.
        Near(X(2.5f), spline.FindClosestPoint(new Vector3(2.51f, 3f, 0f), out float t, 100f));
        Assert.Equal(0.5f, t, 3);
        // The end itself is never sampled: the last sample is one step short of it.
        spline.FindClosestPoint(X(9f), out t, 10f);
        Assert.InRange(t, 0.89f, 0.91f);
        // Ties keep the earlier sample.
        var loop = Make([X(0), new(1, 1, 0), new(-1, 1, 0), X(0)]);
        loop.FindClosestPoint(X(0), out t, 10f);
        Assert.Equal(0f, t);

        // Every comparison with a NaN distance is false, so no sample is accepted. The method then
        // reports t = -1 with a zero point, and callers have to check t to tell this from a real
        // hit at the origin.
        var none = spline.FindClosestPoint(new Vector3(float.NaN, 0, 0), out t, 100f);
        Assert.Equal(-1f, t);
        Assert.Equal(Vector3.Zero, none);
    }

    [Fact]
    public void TheCurveFormsClampOnlyWhereThePathNeedsIt()
    {
        Vector3 a = Vector3.Zero, b = new(1, 2, 0), c = new(2, 0, 0), d = new(3, 3, 0);
        Assert.Equal(d, Spline.GetPoint(a, b, c, d, 3f));
        Assert.Equal(a, Spline.GetPoint(a, b, c, d, -1f));
        // The weights at the middle are 1, 3, 3 and 1 over 8: x = (0 + 3 + 6 + 3) / 8 = 1.5 and y
        // = (0 + 6 + 0 + 3) / 8 = 1.125.
        Near(new Vector3(1.5f, 1.125f, 0), Spline.GetPoint(a, b, c, d, 0.5f));
        Near(Spline.GetFirstDerivative(a, b, c, d, 1f), Spline.GetFirstDerivative(a, b, c, d, 2f));
        // The overload with three points is the quadratic form, weighted 1, 2, 1 over 4 at the
        // middle. Its point is clamped like the cubic one.
        Near(new Vector3(1, 1, 0), Spline.GetPoint(a, b, c, 0.5f));
        Assert.Equal(c, Spline.GetPoint(a, b, c, 7f));
        // The quadratic derivative runs on past the end.
        Near(new Vector3(2, -4, 0) * 2f - new Vector3(2, 4, 0), Spline.GetFirstDerivative(a, b, c, 2f));
    }

    [Fact]
    public void DirectionSettingsAreHandedOutAsStored()
    {
        // Reads the defaults first and then changes the fields directly, to show that the getters
        // follow the stored values; the step size comes from m_stepsPerCurve.
        var spline = Default();
        Assert.Equal(new Kickabout.Platform.Rendering.Color(0, 1, 0, 1), spline.GetDirectionColour());
        Assert.Equal(10, spline.GetDirectionStepSize());
        Assert.Equal(0.5f, spline.GetDirectionScale());
        Assert.False(spline.ShowDirection());
        spline.m_showDirection = true;
        spline.m_renderWhenNotSelected = true;
        spline.m_stepsPerCurve = 4;
        Assert.True(spline.ShowDirection() && spline.RenderWhenNotSelected());
        Assert.Equal(4, spline.GetDirectionStepSize());
    }
}
