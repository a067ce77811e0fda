/*
 * Static hub between raisers and listeners: each Send method invokes its event synchronously, and
 * does nothing when nobody has subscribed. Listeners such as PopUpInfo must unsubscribe when
 * destroyed, because a static event keeps its handlers reachable until the registered reset drops
 * them.
 */
namespace TXCore.Events
{
    /// <summary>The framework's notifications: the system back button, and the pause and quit events the start-up
    /// component raises around its own handling (high priority first, low priority last).</summary>
    public static class CoreEvents
    {
        public static event Action? SystemBackPressed;
        public static event Action<bool>? HighPriorityApplicationPause;
        public static event Action<bool>? LowPriorityApplicationPause;
        public static event Action? HighPriorityApplicationQuit;
        public static event Action? LowPriorityApplicationQuit;

        /// <summary>
        /// Runs before the first subscription or send, so the reset is registered before there is
        /// any handler to clear.
        /// </summary>
        static CoreEvents() => TXCore.Utils.MonoSingletonState.Register(ClearAll);

        public static void SendSystemBackPressedEvent() => SystemBackPressed?.Invoke();

        public static void SendHighPriorityApplicationPauseEvent(bool paused) => HighPriorityApplicationPause?.Invoke(paused);

        public static void SendLowPriorityApplicationPauseEvent(bool paused) => LowPriorityApplicationPause?.Invoke(paused);

        public static void SendHighPriorityApplicationQuitEvent() => HighPriorityApplicationQuit?.Invoke();

        public static void SendLowPriorityApplicationQuitEvent() => LowPriorityApplicationQuit?.Invoke();

        /// <summary>
        /// An event added to this class must be nulled here too, or its handlers outlive a reset.
        /// </summary>
        private static void ClearAll()
        {
            SystemBackPressed = null;
            HighPriorityApplicationPause = null;
            LowPriorityApplicationPause = null;
            HighPriorityApplicationQuit = null;
            LowPriorityApplicationQuit = null;
        }
    }
}
