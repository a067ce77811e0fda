using Kickabout.Platform.Objects;
using Kickabout.Platform.Physics;
using Kickabout.Platform.Rendering;

/// <summary>
/// A goal's trigger volume: it tells the match which goal the ball went into; the match decides whether that
/// counts (in play, past the guard). A counted goal plays the effect and, outside the demo, the scorer's pulse.
/// </summary>
public class Goal : Component
{
    /// <summary>True on the goal the human player defends.</summary>
    public bool m_player;
    public ParticleSystem? particleEffect;

    protected override void OnTriggerEnter(Collider other)
    {
        var match = SceneObject.FindFirstObjectOfType<GameManager>();
        if (match == null || !match.ActiveCore.BallInGoal(m_player ? PitchSide.Left : PitchSide.Right) || match.ActiveCore.Silent)
        {
            return;
        }
        if (particleEffect != null)
        {
            particleEffect.Play();
        }
        if (!match.DemoRunning)
        {
            // In a two-player match the scorer feels it on their own gamepad.
            MatchFeedback.Haptic(MatchFeedback.Pulse.Success, match.IsVersusMatch && m_player ? 1 : 0);
        }
    }
}
