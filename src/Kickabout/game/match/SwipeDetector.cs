using System.Numerics;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Timing;
using PlatformInput = Kickabout.Platform.Input.Input;

/// <summary>
/// Turns a drag of the primary pointer, measured from press to release, into one of four events: longer than
/// <see cref="m_minDist"/> pixels, faster than <see cref="m_minSpeed"/> pixels per game second, and within
/// <see cref="m_maxAngleDiff"/> degrees of an axis; any other drag raises nothing. Pointer positions have their
/// origin at the bottom-left, so a drag toward +y raises <see cref="m_onSwipeUp"/>. Note the horizontal pair:
/// a drag toward −x raises <see cref="m_onSwipeRight"/>, one toward +x raises <see cref="m_onSwipeLeft"/>.
/// </summary>
public class SwipeDetector : Component
{
    public float m_maxAngleDiff = 45f;
    public float m_minDist = 60f;
    public float m_minSpeed = 1500f;
    public SwipeEvent m_onSwipeUp = new();
    public SwipeEvent m_onSwipeDown = new();
    public SwipeEvent m_onSwipeLeft = new();
    public SwipeEvent m_onSwipeRight = new();

    private Vector2 m_startPos;
    private float m_mouseDownTime;

    protected override void Update()
    {
        // The pointer alone: a gameplay key (Space, a gamepad) has no place on the screen to swipe from.
        if (PlatformInput.UiPointerDown)
        {
            m_startPos = PlatformInput.PointerPosition;
            m_mouseDownTime = Time.GameTime;
        }
        if (PlatformInput.UiPointerUp)
        {
            var delta = PlatformInput.PointerPosition - m_startPos;
            float duration = Time.GameTime - m_mouseDownTime;
            float length = delta.Length();
            // A zero duration makes any real drag infinitely fast; 0/0 is NaN and fails the test, as it should.
            if (!(length / duration > m_minSpeed) || !(length > m_minDist))
            {
                return;
            }
            var dir = delta / length;
            float a = AngleDegrees(dir, new Vector2(-1f, 0f));
            if (a < m_maxAngleDiff)
            {
                m_onSwipeRight.Invoke();
            }
            else if (180f - a < m_maxAngleDiff)
            {
                m_onSwipeLeft.Invoke();
            }
            else
            {
                float b = AngleDegrees(dir, new Vector2(0f, 1f));
                if (b < m_maxAngleDiff)
                {
                    m_onSwipeUp.Invoke();
                }
                else if (180f - b < m_maxAngleDiff)
                {
                    m_onSwipeDown.Invoke();
                }
            }
        }
    }

    private static float AngleDegrees(Vector2 a, Vector2 b)
    {
        float dot = Math.Clamp(Vector2.Dot(a, b), -1f, 1f);
        return MathF.Acos(dot) * 180f / MathF.PI;
    }
}
