/*
 * Applies one animation track to one scene object, either outright or blended in from a value
 * stored earlier. CaptureBase stores the angles that an Euler track without all three curves falls
 * back on, and CaptureFrom stores the start value of a cross-fade. Write then evaluates the curves
 * at a given time and sets the property. CaptureBase must therefore run before Write on such an
 * Euler track, and CaptureFrom before a Write with a weight below 1 on a property that blends. A
 * null or destroyed target turns all three into no-ops.
 */
using System.Numerics;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Rendering;

namespace Kickabout.Platform.Animation;

/// <summary>One track of a clip resolved against one animator's hierarchy, with its cross-fade start value.</summary>
internal sealed class TrackBinding
{
    public TrackBinding(AnimationTrack track, Transform? target, IColorTarget? colorTarget)
    {
        Track = track;
        Target = target;
        ColorTarget = colorTarget;
    }

    public AnimationTrack Track { get; }

    public Transform? Target { get; }

    public IColorTarget? ColorTarget { get; }

    /// <summary>Value when the cross-fade began (position, scale, Euler angles or colour).</summary>
    public Vector4 From;

    /// <summary>
    /// Start of a rotation cross-fade, held as a quaternion so that Write can slerp from it; Write
    /// reads it only while the weight is below 1.
    /// </summary>
    public Quaternion FromRotation = Quaternion.Identity;

    /// <summary>Euler angles of the target when its state was entered, for rotation channels without a curve.</summary>
    public Vector3 BaseEuler;

    /// <summary>
    /// Remembers the rotation channels the track leaves alone, so that writing the rotation each frame
    /// needs no conversion back from the quaternion.
    /// </summary>
    public void CaptureBase()
    {
        var track = Track;
        // With all three curves present Write never reads BaseEuler, so the conversion to angles
        // is skipped. A track with only a Y curve takes X and Z from here.
        if (track.Property == AnimatedProperty.LocalEulerAngles && (track.X == null || track.Y == null || track.Z == null)
            && Target is { } t && !t.SceneObject.IsDestroyed)
        {
            BaseEuler = t.LocalEulerAngles;
        }
    }

    /// <summary>
    /// Stores the live value that later blended writes start from. Active has no case because it
    /// switches without blending.
    /// </summary>
    public void CaptureFrom()
    {
        var t = Target;
        if (t == null || t.SceneObject.IsDestroyed)
        {
            return;
        }
        switch (Track.Property)
        {
            case AnimatedProperty.LocalPosition:
                From = new Vector4(t.LocalPosition, 0f);
                break;
            case AnimatedProperty.LocalEulerAngles:
                FromRotation = t.LocalRotation;
                break;
            case AnimatedProperty.LocalScale:
            // All three axes are kept even for a uniform track, so an uneven scale blends per
            // axis: (1, 2, 1) towards 3 at weight 0.5 gives (2, 2.5, 2).
            case AnimatedProperty.UniformScale:
                From = new Vector4(t.LocalScale, 0f);
                break;
            case AnimatedProperty.Color:
            case AnimatedProperty.Alpha:
                if (ColorTarget != null)
                {
                    From = ColorTarget.Color.ToVector4();
                }
                break;
        }
    }

    /// <summary>Writes the track's value at <paramref name="time"/>, blended from the captured value by <paramref name="weight"/>.</summary>
    public void Write(float time, float weight)
    {
        // This check also covers colour tracks: without a live Target nothing is written, even if
        // ColorTarget is set.
        var t = Target;
        if (t == null || t.SceneObject.IsDestroyed)
        {
            return;
        }
        var track = Track;
        switch (track.Property)
        {
            case AnimatedProperty.LocalPosition:
            {
                var v = Channels(t.LocalPosition, time);
                // At full weight From is not read, so a track that starts without a fade needs no
                // CaptureFrom.
                t.LocalPosition = weight >= 1f ? v : Vector3.Lerp(new Vector3(From.X, From.Y, From.Z), v, weight);
                break;
            }
            case AnimatedProperty.LocalScale:
            {
                var v = Channels(t.LocalScale, time);
                t.LocalScale = weight >= 1f ? v : Vector3.Lerp(new Vector3(From.X, From.Y, From.Z), v, weight);
                break;
            }
            case AnimatedProperty.UniformScale:
            {
                if (track.X == null)
                {
                    return;
                }
                float s = track.X.Evaluate(time);
                var v = new Vector3(s, s, s);
                t.LocalScale = weight >= 1f ? v : Vector3.Lerp(new Vector3(From.X, From.Y, From.Z), v, weight);
                break;
            }
            case AnimatedProperty.LocalEulerAngles:
            {
                var e = Channels(BaseEuler, time);
                var q = Euler.FromDegrees(e);
                // Slerp takes the shorter arc, so a yaw going from 350 to 10 degrees passes
                // through 0 instead of turning back through 180.
                t.LocalRotation = weight >= 1f ? q : Quaternion.Slerp(FromRotation, q, weight);
                break;
            }
            case AnimatedProperty.Active:
            {
                if (track.X == null)
                {
                    return;
                }
                // The weight is ignored here: the state flips as soon as the curve crosses 0.5,
                // and exactly 0.5 counts as active.
                bool active = track.X.Evaluate(time) >= 0.5f;
                // SetActive is called only on a change, not on every frame the track is written.
                if (t.SceneObject.ActiveSelf != active)
                {
                    t.SceneObject.SetActive(active);
                }
                break;
            }
            case AnimatedProperty.Color:
            {
                var target = ColorTarget;
                if (target == null)
                {
                    return;
                }
                var c = target.Color;
                // A channel without a curve keeps the target's present value.
                var v = new Vector4(
                    track.X?.Evaluate(time) ?? c.R,
                    track.Y?.Evaluate(time) ?? c.G,
                    track.Z?.Evaluate(time) ?? c.B,
                    track.W?.Evaluate(time) ?? c.A);
                if (weight < 1f)
                {
                    v = Vector4.Lerp(From, v, weight);
                }
                target.Color = new Color(v.X, v.Y, v.Z, v.W);
                break;
            }
            case AnimatedProperty.Alpha:
            {
                var target = ColorTarget;
                if (target == null || track.X == null)
                {
                    return;
                }
                float a = track.X.Evaluate(time);
                if (weight < 1f)
                {
                    // Only W of the captured colour matters here: from 0.2 towards 1 at weight
                    // 0.25 gives 0.4.
                    a = From.W + (a - From.W) * weight;
                }
                // Red, green and blue are read back from the target, so they stay as they are.
                target.Color = target.Color.WithAlpha(a);
                break;
            }
        }
    }

    /// <summary>
    /// Evaluates the curves per axis, with the matching component of the passed vector standing in
    /// for a missing curve. Position and scale pass the live value, rotation the stored BaseEuler.
    /// </summary>
    private Vector3 Channels(Vector3 current, float time) => new(
        Track.X?.Evaluate(time) ?? current.X,
        Track.Y?.Evaluate(time) ?? current.Y,
        Track.Z?.Evaluate(time) ?? current.Z);
}
