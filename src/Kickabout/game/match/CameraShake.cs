using System.Numerics;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Randomness;
using Kickabout.Platform.Timing;

/// <summary>
/// Jiggles its object's local position for a short while. The state is static: every instance runs down the
/// same shake, and one instance per scene is expected.
/// </summary>
public class CameraShake : Component
{
    private static float m_shakeDuration;
    private static float m_shakeAmount = 0.7f;
    private static float m_decreaseFactor = 1.0f;
    private static bool m_canShakeCamera;
    private static Vector3 m_originalPos;

    static CameraShake() => TXCore.Utils.MonoSingletonState.Register(ResetStatics);

    internal static bool IsShaking => m_canShakeCamera;
    internal static float ShakeDuration => m_shakeDuration;
    internal static float ShakeAmount => m_shakeAmount;

    /// <summary>Starts, or restarts with new values, a shake; none while reduced motion is on.</summary>
    public static void ShakeCamera(float duration, float magnitude, float decreaseFactor)
    {
        if (GameSettings.MotionReduced)
        {
            return;
        }
        m_canShakeCamera = true;
        m_shakeDuration = duration;
        m_shakeAmount = magnitude;
        m_decreaseFactor = decreaseFactor;
    }

    /// <summary>Forgets any shake in progress; for a new world.</summary>
    internal static void ResetStatics()
    {
        m_shakeDuration = 0f;
        m_shakeAmount = 0.7f;
        m_decreaseFactor = 1.0f;
        m_canShakeCamera = false;
        m_originalPos = Vector3.Zero;
    }

    protected override void Awake()
    {
        m_originalPos = Transform.LocalPosition;
    }

    protected override void Update()
    {
        if (!m_canShakeCamera)
        {
            return;
        }
        if (m_shakeDuration > 0f)
        {
            Transform.LocalPosition = m_originalPos + SharedRandom.InsideUnitSphere * m_shakeAmount;
            m_shakeDuration -= Time.DeltaTime * m_decreaseFactor;
        }
        else
        {
            m_shakeDuration = 0f;
            Transform.LocalPosition = m_originalPos;
            m_canShakeCamera = false;
        }
    }
}
