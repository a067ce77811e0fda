using TXCore.Utils;

namespace TXCore
{
    /// <summary>
    /// The façade game code reaches the services through. Created empty on first access; each access object
    /// appears when the start-up component has built its services.
    /// </summary>
    public sealed class Umbrella
    {
        private static Umbrella? s_instance;

        private AudioAccess? m_audioAccess;
        private CoreAccess? m_coreAccess;
        private HapticsAccess? m_hapticsAccess;

        static Umbrella() => MonoSingletonState.Register(() => s_instance = null);

        public static Umbrella Instance => s_instance ??= new Umbrella();

        public AudioAccess? Audio => m_audioAccess;

        public CoreAccess? Core => m_coreAccess;

        public HapticsAccess? Haptics => m_hapticsAccess;

        /// <summary>Replaces any earlier audio access.</summary>
        public void SetAudioAccess(AudioAccess access) => m_audioAccess = access;

        /// <summary>Kept when one exists already: the first start-up's services stay published.</summary>
        public void SetCoreAccessIfEmpty(CoreAccess access) => m_coreAccess ??= access;

        public void SetHapticsAccessIfEmpty(HapticsAccess access) => m_hapticsAccess ??= access;
    }
}
