using Kickabout.Platform.UI;
using TXCore.Utils;

namespace TXCore.UI
{
    /// <summary>Forwards one trigger (a control, an animation event) to actions wired elsewhere.</summary>
    public class EventPropagator : BaseBehaviour
    {
        /// <summary>Designer-wired actions.</summary>
        public UiEvent m_event = new();

        /// <summary>Runs every action of <see cref="m_event"/>, in list order.</summary>
        public void PropagateEvent() => m_event.Invoke();
    }
}
