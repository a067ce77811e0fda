using Kickabout.Platform.Device;
using TXCore.UI;

namespace TXCore
{
    /// <summary>The connectivity check before play: looks at whether the device is offline, and always lets the game go on.</summary>
    public class NetworkSettingsManager
    {
        private readonly CoreUI.IDelegate? m_delegate;
        private readonly NetworkSettings m_settings;

        public NetworkSettingsManager(CoreUI.IDelegate? del, NetworkSettings settings)
        {
            m_delegate = del;
            m_settings = settings;
        }

        public NetworkSettings Settings => m_settings;

        public bool IsOffline() => DeviceInfo.InternetReachability == NetworkReachability.NotReachable;

        /// <summary>Offline with a delegate, the force-connection template is looked up, but nothing is shown: the game
        /// needs no connection. Always true.</summary>
        public bool CheckCanPlay(Action? closeCallback = null)
        {
            if (IsOffline() && m_delegate != null)
            {
                _ = m_delegate.GetForceConnectionPopUp();
            }
            return true;
        }
    }
}
