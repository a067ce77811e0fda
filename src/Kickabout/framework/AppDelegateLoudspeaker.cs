using TXCore.Utils;

namespace TXCore
{
    /// <summary>
    /// The bridge for application events that come from the operating system rather than the engine. The desktop
    /// sends none on its own; <see cref="SendMemoryWarning"/> lets a host (or a test) report memory pressure.
    /// </summary>
    public class AppDelegateLoudspeaker : BaseBehaviour
    {
        private bool m_canDeliverMessages;

        public event Action? RecievedMemoryWarning;

        public bool CanDeliverMessages => m_canDeliverMessages;

        /// <summary>From now on messages reach their listeners; before, they are dropped.</summary>
        public void SetCanDeliverMessages(bool canDeliver) => m_canDeliverMessages = canDeliver;

        public void SendMemoryWarning()
        {
            if (m_canDeliverMessages)
            {
                RecievedMemoryWarning?.Invoke();
            }
        }
    }
}
