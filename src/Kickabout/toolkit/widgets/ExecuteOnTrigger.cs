using Kickabout.Platform.Objects;
using Kickabout.Platform.Physics;
using Kickabout.Platform.UI;

namespace TXGameplay
{
    /// <summary>Raises its designer event whenever anything enters its trigger volume.</summary>
    public class ExecuteOnTrigger : Component
    {
        public UiEvent m_events = new();

        protected override void OnTriggerEnter(Collider other) => m_events?.Invoke();
    }
}
