using Kickabout.Platform.Objects;
using Kickabout.Platform.Physics;
using Kickabout.Platform.Rendering;
using Kickabout.Platform.Timing;

/// <summary>
/// A goal's trigger volume: an entry while a match is in play is a goal for the side that does not defend it,
/// once per entry (repeats within a few frames are the same entry settling). In the demo it counts for the demo
/// alone; before a match's first serve and after its deciding goal it counts for nothing.
/// </summary>
public class Goal : Component
{
    private const int GUARD_FRAMES = 6;

    /// <summary>True on the goal the human player defends.</summary>
    public bool m_player;
    public ParticleSystem? particleEffect;

    private int m_framCount;

    protected override void OnTriggerEnter(Collider other)
    {
        // One entry can be reported more than once while the ball settles into the net.
        if (Time.FrameCount - m_framCount < GUARD_FRAMES)
        {
            return;
        }
        // Before a match's first serve and after its deciding goal the ball is loose: it scores nothing, and
        // nothing (banner, sound, counter, confetti, pulse) may say it did.
        var match = SceneObject.FindFirstObjectOfType<GameManager>();
        if (match != null && match.DemoRunning)
        {
            // A demo goal is the demo's alone: no event, so nothing of the cup, the overlay or the records hears it.
            m_framCount = Time.FrameCount;
            if (particleEffect != null)
            {
                particleEffect.Play();
            }
            match.DemoGoal(!m_player);
            return;
        }
        if (match != null && !match.MatchInPlay)
        {
            return;
        }
        GameplayEvents.SendGoalEvent(!m_player);
        if (particleEffect != null)
        {
            particleEffect.Play();
        }
        m_framCount = Time.FrameCount;
        // In a two-player match the scorer feels it on their own gamepad.
        MatchFeedback.Haptic(MatchFeedback.Pulse.Success, match != null && match.IsVersusMatch && m_player ? 1 : 0);
    }
}
