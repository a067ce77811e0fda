using Kickabout.Platform.Objects;

namespace TXGameplay
{
    /// <summary>A marker for designers; it has no fields and does nothing.</summary>
    public class MatchBoxCollider : Component
    {
    }
}
