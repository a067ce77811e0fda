using Kickabout.Platform.Objects;

namespace TXGameplay
{
    /// <summary>Destroys its own object a set time after it is created.</summary>
    public class KillMePlease : Component
    {
        /// <summary>Seconds of game time.</summary>
        public float m_killTime;

        protected override void Awake() => SceneObject.Destroy(SceneObject, m_killTime);
    }
}
