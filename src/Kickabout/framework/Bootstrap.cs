/*
 * Creates the framework's services when the component awakes and passes application events on to
 * them while it lives. Awake claims the single static instance, then builds core services, audio
 * and haptics and publishes each group through Umbrella before it switches on the listed scene
 * objects, so those objects find the services ready. Later, pause and quit calls run through
 * public handlers in a fixed order that lets use statistics act before the store. A second copy
 * destroys its own object and builds nothing. OnDestroy undoes the memory warning subscription and
 * gives up the instance.
 */
using Kickabout.Platform.Input;
using Kickabout.Platform.Lifecycle;
using Kickabout.Platform.Objects;
using TXAudio;
using TXAudio.Interface;
using TXCore.Events;
using TXCore.SaveData;
using TXCore.Stats;
using TXCore.UI;
using TXCore.Utils;
using TXHaptics.Haptics;

namespace TXCore
{
    /// <summary>
    /// Brings the framework up when it is created: the core services, then audio, then haptics, each published
    /// through <see cref="Umbrella"/>; only then are the designer's game objects switched on, in list order.
    /// Afterwards it forwards application pause, quit and memory warnings to the services.
    /// </summary>
    public class Bootstrap : BaseBehaviour
    {
        public const string STORAGE_PERMISSION = "android.permission.WRITE_EXTERNAL_STORAGE";

        /// <summary>
        /// The three interface fields are read during Awake, so they must be set before it runs; a
        /// later change does not reach the services already built.
        /// </summary>
        public CoreUIInterface? m_coreUIInterface;
        public SaveDataInterface? m_saveDataInterface;
        public AudioInterface? m_audioInterface;
        /// <summary>
        /// Order matters: entries are switched on from first to last, so an object may rely on
        /// those before it. They should start switched off, or they wake without waiting for the
        /// services.
        /// </summary>
        public SceneObject?[] m_sceneExecutionOrder = [];

        private static Bootstrap? s_instance;

        /// <summary>
        /// The services are made at run time in Awake and are kept out of serialised data; on a
        /// second copy of the component they stay null.
        /// </summary>
        [NonSerialized] private SaveDataManager? m_saveDataManager;
        [NonSerialized] private UseStatsManager? m_useStatsManager;
        [NonSerialized] private AppDelegateLoudspeaker? m_appDelegateLoudspeaker;
        [NonSerialized] private DeviceSettingsManager? m_deviceSettingsManager;
        [NonSerialized] private LocalPushNotification? m_localPushNotification;
        [NonSerialized] private CoreUI? m_coreUI;
        [NonSerialized] private NetworkSettingsManager? m_networkSettingsManager;
        [NonSerialized] private AudioManager? m_audioManager;
        [NonSerialized] private HapticsManager? m_hapticsManager;

        /// <summary>
        /// A static field outlives the scene's objects, so a reset is registered that clears it.
        /// </summary>
        static Bootstrap() => MonoSingletonState.Register(() => s_instance = null);

        /// <summary>The registered start-up component, or null.</summary>
        public static Bootstrap? Instance => s_instance.IsAlive() ? s_instance : null;

        public SaveDataManager? SaveDataManager => m_saveDataManager;
        public UseStatsManager? UseStatsManager => m_useStatsManager;
        public AppDelegateLoudspeaker? AppDelegateLoudspeaker => m_appDelegateLoudspeaker;
        public DeviceSettingsManager? DeviceSettingsManager => m_deviceSettingsManager;
        public AudioManager? AudioManager => m_audioManager;
        public HapticsManager? HapticsManager => m_hapticsManager;

        protected override void Awake()
        {
            // IsAlive makes a destroyed predecessor count as absent, so a new component can take
            // over after the old one is gone. The return matters: going on would build a second
            // store and replace the published audio access.
            if (s_instance.IsAlive() && s_instance != this)
            {
                Logger.LogWarning(SharedSystems.CORE, "a second start-up component removes itself; the services exist already");
                SceneObject.Destroy(SceneObject);
                return;
            }
            s_instance = this;
            SceneObject.DontDestroyOnLoad(SceneObject);
            Logger.Log(SharedSystems.CORE, $"starting up; log channels: {string.Join(", ", SharedSystems.Systems)}");
            // Core comes first because it creates the save store; the scene objects come last
            // because they may use what the three steps before them published.
            InitCore();
            InitAudio();
            InitHaptics();
            InitSceneExecutionOrder();
        }

        protected override void Start()
        {
            // A second copy never registers itself, so it fails this test if its Start still runs.
            if (s_instance == this)
            {
                AskAndroidPermissions();
            }
        }

        private void InitCore()
        {
            InitSaveData();
            InitAppDelegateLoudspeaker();
            InitDeviceSettingsManager();
            InitLocalPushNotification();
            InitCoreUI();
            InitNetworkManager();
            // Must follow the six steps above: the field values are passed as they are now, and a
            // service created after this call would be published as null.
            Umbrella.Instance.SetCoreAccessIfEmpty(new CoreAccess(m_saveDataManager, m_useStatsManager, m_deviceSettingsManager,
                m_localPushNotification, m_coreUI, m_networkSettingsManager));
        }

        private void InitSaveData()
        {
            m_saveDataManager = new SaveDataManager();
            m_saveDataManager.Initialise(m_saveDataInterface);
            m_useStatsManager = new UseStatsManager();
            // Use statistics work through the store, so the store is created and initialised
            // first.
            m_useStatsManager.Initialise(m_saveDataManager);
        }

        private void InitAppDelegateLoudspeaker()
        {
            // Has an object of its own with no parent, so it can outlive this component; OnDestroy
            // therefore has to unsubscribe.
            var holder = new SceneObject("AppDelegateLoudspeaker");
            SceneObject.DontDestroyOnLoad(holder);
            m_appDelegateLoudspeaker = holder.AddComponent<AppDelegateLoudspeaker>();
            // Without this the loudspeaker drops its messages, and memory warnings would not reach
            // the handler.
            m_appDelegateLoudspeaker.SetCanDeliverMessages(true);
            m_appDelegateLoudspeaker.RecievedMemoryWarning += HandleRecievedMemoryWarning;
        }

        private void InitDeviceSettingsManager()
        {
            // Becomes a sibling of this object under the same parent, or a root object when there
            // is no parent.
            var holder = new SceneObject("DeviceSettingsManager", Transform.Parent?.SceneObject);
            SceneObject.DontDestroyOnLoad(holder);
            m_deviceSettingsManager = holder.AddComponent<DeviceSettingsManager>();
        }

        private void InitLocalPushNotification()
        {
            m_localPushNotification = new LocalPushNotification();
            m_localPushNotification.Initialise();
        }

        private void InitCoreUI() => m_coreUI = new CoreUI(m_coreUIInterface);

        /// <summary>
        /// Shares the interface given to CoreUI, so both work from the same pop-up set-up.
        /// </summary>
        private void InitNetworkManager() => m_networkSettingsManager = new NetworkSettingsManager(m_coreUIInterface, new NetworkSettings());

        private void InitAudio()
        {
            m_audioManager = new AudioManager();
            m_audioManager.Initialise(m_audioInterface);
            // Replaces whatever audio access is set, while the core and haptics calls fill theirs
            // only if empty.
            Umbrella.Instance.SetAudioAccess(new AudioAccess(m_audioManager));
        }

        private void InitHaptics()
        {
            var holder = new SceneObject("Haptics", Transform.Parent?.SceneObject);
            SceneObject.DontDestroyOnLoad(holder);
            m_hapticsManager = holder.AddComponent<HapticsManager>();
            m_hapticsManager.Initialise();
            Umbrella.Instance.SetHapticsAccessIfEmpty(new HapticsAccess(m_hapticsManager));
        }

        private void InitSceneExecutionOrder()
        {
            for (int i = 0; i < m_sceneExecutionOrder.Length; i++)
            {
                var target = m_sceneExecutionOrder[i];
                if (target == null)
                {
                    // The loop ends here instead of skipping the gap: with four entries and the
                    // second empty, the first is on and the last two stay off.
                    Logger.LogError(SharedSystems.CORE, $"scene execution entry {i} is empty; the objects after it stay off");
                    return;
                }
                target.SetActive(true);
            }
        }

        /// <summary>Asks once for storage permission when it is missing. The desktop always has it, so it stops at the second test.</summary>
        private void AskAndroidPermissions()
        {
            var prefs = Engine.Current.Preferences;
            // The mark is written only when permission was found missing. A start that finds it
            // granted leaves the mark at 0, so the next start tests again; after one ask, later
            // starts stop here.
            if (prefs.GetInt(StoredKeys.PERMISSIONS_ASKED, 0) != 0)
            {
                return;
            }
            // A missing settings manager counts as missing permission.
            if (m_deviceSettingsManager != null && m_deviceSettingsManager.HasStoragePermission())
            {
                return;
            }
            prefs.SetInt(StoredKeys.PERMISSIONS_ASKED, 1);
            Logger.Log(SharedSystems.CORE, $"asking for {STORAGE_PERMISSION}");
        }

        protected override void Update()
        {
            // The window's Escape (or a gamepad's back button) is the system back button.
            if (Input.BackPressed && s_instance == this)
            {
                // The instance test above keeps a second copy from sending the event twice for one
                // press.
                CoreEvents.SendSystemBackPressedEvent();
            }
        }

        /// <summary>
        /// The work sits in a public method, so a host or a test can trigger the same sequence
        /// without the engine.
        /// </summary>
        protected override void OnApplicationPause(bool paused) => HandleApplicationPause(paused);

        protected override void OnApplicationQuit() => HandleApplicationQuit();

        /// <summary>Pause (true) or resume (false), in order: high-priority event, use statistics, the store
        /// (which saves on pause), local notifications, low-priority event.</summary>
        public void HandleApplicationPause(bool paused)
        {
            CoreEvents.SendHighPriorityApplicationPauseEvent(paused);
            // Runs before the store, so that what the statistics write on pause is included in the
            // save that follows.
            m_useStatsManager?.OnApplicationPause(paused);
            m_saveDataManager?.OnApplicationPause(paused);
            m_localPushNotification?.OnApplicationPause(paused);
            CoreEvents.SendLowPriorityApplicationPauseEvent(paused);
        }

        /// <summary>Quit, in order: high-priority event, use statistics close the session, the store saves, low-priority event.</summary>
        public void HandleApplicationQuit()
        {
            CoreEvents.SendHighPriorityApplicationQuitEvent();
            // The session has to be closed before the store saves, or its last figures would miss
            // the file. Local notifications get no call on quit.
            m_useStatsManager?.OnApplicationQuit();
            m_saveDataManager?.OnApplicationQuit();
            CoreEvents.SendLowPriorityApplicationQuitEvent();
        }

        /// <summary>Memory is short: drop what is no longer referenced.</summary>
        public void HandleRecievedMemoryWarning()
        {
            Logger.LogWarning(SharedSystems.CORE, "memory warning: releasing unused memory");
            // A hint, not a guarantee: Optimized lets the runtime decide whether to collect, and a
            // non-blocking collection may still be running when this returns.
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Optimized, blocking: false);
        }

        protected override void OnDestroy()
        {
            // Null on a second copy, which built no services. Otherwise the surviving loudspeaker
            // would keep a reference to this destroyed component and go on calling it.
            if (m_appDelegateLoudspeaker != null)
            {
                m_appDelegateLoudspeaker.RecievedMemoryWarning -= HandleRecievedMemoryWarning;
            }
            // A second copy being destroyed must leave the registered instance in place.
            if (s_instance == this)
            {
                s_instance = null;
            }
        }
    }
}
