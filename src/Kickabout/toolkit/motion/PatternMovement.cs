using System.Numerics;
using Kickabout.Platform.Animation;
using Kickabout.Platform.Lifecycle;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Rendering;
using Kickabout.Platform.Timing;

namespace TXGameplay;

/// <summary>
/// One timed step of motion: over <see cref="m_duration"/> seconds it drives its target's local rotation (Euler
/// degrees), local scale or local position from <see cref="m_initial"/> to <see cref="m_end"/> through the easing
/// curve, moves it along a spline, or only lets time pass. A run may start part-way through the cycle
/// (<see cref="m_initialTime"/>), repeat (<see cref="m_loops"/>, negative for ever) and go back and forth; when it
/// ends it hands the time it overshot to its callback. A step on an object with a <see cref="Pattern"/> leaves its
/// playback to the pattern.
/// </summary>
public class PatternMovement : Component
{
    public enum TYPE
    {
        DELAY = 0,
        ROTATION = 1,
        SCALE = 2,
        POSITION = 3,
        SPLINE = 4,
    }

    public enum DirectionVector
    {
        UP = 0,
        DOWN = 1,
        FORWARD = 2,
        BACKWARD = 3,
        LEFT = 4,
        RIGHT = 5,
    }

    public TYPE m_type;
    public Vector3 m_initial;
    public Vector3 m_end = Vector3.One;
    public bool m_pingpong;
    public bool m_reversed;
    public float m_duration;
    public int m_loops;
    /// <summary>Easing from progress to blend; none is linear.</summary>
    public AnimationCurve? m_curve;
    public float m_initialTime;
    public float m_timeOffset;
    public bool m_playAtStart;
    public Spline? m_spline;
    public DirectionVector m_rotationDirectionVector = DirectionVector.UP;
    public bool m_orientateToSplineDirection;
    public Color m_directionColour = new(0f, 1f, 0f, 1f);
    public Transform? m_MovementTransform;

    [NonSerialized] private float m_timer;
    [NonSerialized] private bool m_active;
    [NonSerialized] private bool m_internalReversed;
    [NonSerialized] private int m_currentLoops;
    [NonSerialized] private Action<float>? m_callback;
    [NonSerialized] private float m_speedMultiplier = 1f;
    [NonSerialized] private int m_startFrame = -1;

    public int Loops => m_loops;
    public TYPE PatternType => m_type;
    public bool PlayAtStart => m_playAtStart;
    public float Duration => m_duration;
    public Vector3 Initial => m_initial;
    public Vector3 End => m_end;
    public Transform MovementTransform => m_MovementTransform ?? Transform;

    public DirectionVector RotationDirectionVector
    {
        get => m_rotationDirectionVector;
        set => m_rotationDirectionVector = value;
    }

    public bool Orientate
    {
        get => m_orientateToSplineDirection;
        set => m_orientateToSplineDirection = value;
    }

    /// <summary>True while a run is going.</summary>
    public bool IsActive => m_active;

    /// <summary>Time into the current run, in seconds of the step's own clock.</summary>
    public float Timer => m_timer;

    /// <summary>True while the current run goes from end to start.</summary>
    public bool IsRunningReversed => m_internalReversed;

    /// <summary>Repeats left after the current run.</summary>
    public int LoopsLeft => m_currentLoops;

    protected override void Awake()
    {
        if (GetComponent<Pattern>() != null)
        {
            m_playAtStart = false;
            m_loops = 0;
            m_timeOffset = 0f;
            m_pingpong = false;
        }
    }

    protected override void Start()
    {
        if (m_playAtStart)
        {
            Play(null, m_timeOffset, 1f);
        }
    }

    /// <summary>Starts a run <paramref name="timeOffset"/> seconds in; <paramref name="callback"/> gets the residual time.</summary>
    public void Play(Action<float>? callback, float timeOffset, float speedMultiplier) =>
        Begin(callback, timeOffset, speedMultiplier, m_reversed);

    public void PlayBackwards(Action<float>? callback, float timeOffset, float speedMultiplier) =>
        Begin(callback, timeOffset, speedMultiplier, !m_reversed);

    public void Stop(bool reset)
    {
        m_active = false;
        m_timer = m_initialTime;
        m_internalReversed = m_reversed;
        m_currentLoops = m_loops;
        if (!reset)
        {
            return;
        }
        var target = MovementTransform;
        switch (m_type)
        {
            case TYPE.ROTATION:
                target.LocalRotation = Euler.FromDegrees(m_initial);
                break;
            case TYPE.SCALE:
                target.LocalScale = m_initial;
                break;
            case TYPE.POSITION:
                target.LocalPosition = m_initial;
                break;
            case TYPE.SPLINE:
                target.LocalPosition = m_spline!.GetPoint(0f);
                target.LocalRotation = Quaternion.Identity;
                break;
        }
    }

    /// <summary>Halts the run where it is; a later <see cref="Play"/> starts a new run.</summary>
    public void Pause() => m_active = false;

    /// <summary>The value at progress <paramref name="ratio"/> of the current direction, after the easing curve.</summary>
    public Vector3 GetValue(float ratio)
    {
        float v = Math.Clamp(Ease(ratio), 0f, 1f);
        return m_internalReversed ? m_end + (m_initial - m_end) * v : m_initial + (m_end - m_initial) * v;
    }

    /// <summary>Turns the target to face along the path at <paramref name="distanceAlongSpline"/>, with the chosen
    /// axis of its own as up.</summary>
    public void SplineRotation(float distanceAlongSpline)
    {
        var direction = GetSplineDirection(distanceAlongSpline);
        if (direction == Vector3.Zero)
        {
            return;
        }
        var target = MovementTransform;
        var up = DirectionAxis.Of((int)m_rotationDirectionVector, target.LocalRotation);
        target.LocalRotation = Transform.LookRotation(direction, up);
    }

    public void SetMovementTarget(Transform? trans) => m_MovementTransform = trans;

    public void SetLoops(int loops) => m_loops = loops;

    public void GrabRotationInitial() => m_initial = MovementTransform.LocalEulerAngles;

    public void GrabRotationEnd() => m_end = MovementTransform.LocalEulerAngles;

    public void GrabScaleInitial() => m_initial = MovementTransform.LocalScale;

    public void GrabScaleEnd() => m_end = MovementTransform.LocalScale;

    public void SetPositionInitial(Vector3 pos) => m_initial = pos;

    public void SetPositionEnd(Vector3 pos) => m_end = pos;

    public void ApplyOffset(Vector3 offset)
    {
        m_initial += offset;
        m_end += offset;
    }

    public Vector3 GetStart() => m_initial;

    public Vector3 GetEnd() => m_end;

    public TYPE GetPatternType() => m_type;

    public Vector3 GetSplinePoint(float t) => m_spline!.GetPoint(t);

    /// <summary>The path's direction at <paramref name="t"/> as a unit vector (zero where the path stands still).</summary>
    public Vector3 GetSplineDirection(float t)
    {
        var v = m_spline!.GetVelocity(t);
        float length = v.Length();
        return length > 0f ? v / length : Vector3.Zero;
    }

    public int GetSplineCount() => m_spline!.CurveCount;

    public void SetEditorValues(Color direction) => m_directionColour = direction;

    public Color GetSplineDirectionColour() => m_directionColour;

    protected override void Update()
    {
        // A run started during this frame (a pattern's hand-over included) already holds its time: it moves from
        // the next frame on, whichever step updates first.
        if (!m_active || m_startFrame == Time.FrameCount)
        {
            return;
        }
        float endTime = m_duration + m_initialTime;
        if (m_timer < endTime)
        {
            m_timer += Time.DeltaTime * m_speedMultiplier;
            Apply();
        }
        if (m_timer >= endTime)
        {
            float overshoot = m_timer - endTime;
            if (m_currentLoops != 0)
            {
                m_currentLoops--;
                m_timer = overshoot + m_initialTime;
                if (m_pingpong)
                {
                    m_internalReversed = !m_internalReversed;
                }
            }
            else
            {
                m_active = false;
                m_callback?.Invoke(overshoot);
            }
        }
    }

    private void Begin(Action<float>? callback, float timeOffset, float speedMultiplier, bool reversed)
    {
        m_callback = callback;
        m_active = true;
        m_internalReversed = reversed;
        m_currentLoops = m_loops;
        m_timer = m_initialTime + timeOffset;
        m_speedMultiplier = speedMultiplier;
        m_startFrame = Engine.HasCurrent ? Time.FrameCount : -1;
    }

    private void Apply()
    {
        if (m_type == TYPE.DELAY)
        {
            return;
        }
        float p = m_timer;
        // A run that starts at a phase goes to the end of the cycle, wraps to its beginning and stops back at the phase.
        if (p > m_duration && m_initialTime > 0f)
        {
            p -= m_duration;
        }
        float ratio = MathF.Min(p / m_duration, 1f);
        if (float.IsNaN(ratio))
        {
            ratio = 1f;
        }
        var target = MovementTransform;
        switch (m_type)
        {
            case TYPE.ROTATION:
                target.LocalRotation = Euler.FromDegrees(GetValue(ratio));
                break;
            case TYPE.SCALE:
                target.LocalScale = GetValue(ratio);
                break;
            case TYPE.POSITION:
                target.LocalPosition = GetValue(ratio);
                break;
            case TYPE.SPLINE:
                float s = Ease(m_internalReversed ? 1f - ratio : ratio);
                target.LocalPosition = m_spline!.GetPoint(s);
                if (m_orientateToSplineDirection)
                {
                    SplineRotation(s);
                }
                break;
        }
    }

    private float Ease(float ratio) => m_curve?.Evaluate(ratio) ?? ratio;
}
