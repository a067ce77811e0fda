/*
 * Gives callers one object through which to reach the core services, each of which may be null.
 * Nearly all methods forward to one service and hold no data themselves. Without a store, reads
 * return the caller's default or a new empty collection and writes are dropped; the other services
 * behave alike, returning null or doing nothing. Changed values stay in the store's buckets until
 * a save, which SaveBucketData asks for directly. The airplane mode test needs no service, as it
 * asks the platform.
 */
using Kickabout.Platform.Device;
using Kickabout.Platform.UI;
using TXCore.SaveData;
using TXCore.Stats;
using TXCore.UI;

namespace TXCore
{
    /// <summary>The façade's way to the core services: the save-data store, use statistics, device settings,
    /// local notifications, the pop-ups and the connectivity check.</summary>
    public class CoreAccess
    {
        private SaveDataManager? m_saveDataManager;
        private UseStatsManager? m_useStatsManager;
        private DeviceSettingsManager? m_deviceSettingsManager;
        private LocalPushNotification? m_localPushNotification;
        private CoreUI? m_coreUI;
        private NetworkSettingsManager? m_networkSettingsManager;

        /// <summary>
        /// The fields are still null here, so each ??= is a plain assignment; a null argument stays
        /// null for the life of this object.
        /// </summary>
        public CoreAccess(SaveDataManager? saveDataManager, UseStatsManager? useStatsManager, DeviceSettingsManager? deviceSettingsManager,
            LocalPushNotification? localPushNotification, CoreUI? coreUI, NetworkSettingsManager? networkSettingsManager)
        {
            m_saveDataManager ??= saveDataManager;
            m_useStatsManager ??= useStatsManager;
            m_deviceSettingsManager ??= deviceSettingsManager;
            m_localPushNotification ??= localPushNotification;
            m_coreUI ??= coreUI;
            m_networkSettingsManager ??= networkSettingsManager;
        }

        public SaveDataManager? SaveData => m_saveDataManager;

        /// <summary>
        /// The optional subKey comes last here but second in the store's methods, so the arguments
        /// change places on the way. Keep that swap when adding a type.
        /// </summary>
        public int GetInt(string bucketKey, int defaultValue, string? subKey = null) =>
            m_saveDataManager != null ? m_saveDataManager.GetIntInternal(bucketKey, subKey, defaultValue) : defaultValue;

        /// <summary>
        /// Without a store the value is lost silently: SetInt("a", 5) followed by GetInt("a", 0)
        /// gives 0.
        /// </summary>
        public void SetInt(string bucketKey, int value, string? subKey = null) => m_saveDataManager?.SetIntInternal(bucketKey, subKey, value);

        public long GetLong(string bucketKey, long defaultValue, string? subKey = null) =>
            m_saveDataManager != null ? m_saveDataManager.GetLongInternal(bucketKey, subKey, defaultValue) : defaultValue;

        public void SetLong(string bucketKey, long value, string? subKey = null) => m_saveDataManager?.SetLongInternal(bucketKey, subKey, value);

        /// <summary>
        /// Default and subKey are both strings, so passing them on in the wrong order would compile
        /// and look up the wrong entry.
        /// </summary>
        public string GetString(string bucketKey, string defaultValue, string? subKey = null) =>
            m_saveDataManager != null ? m_saveDataManager.GetStringInternal(bucketKey, subKey, defaultValue) : defaultValue;

        /// <summary>
        /// The same care applies to value and subKey: swapped, the text would be used as the key.
        /// </summary>
        public void SetString(string bucketKey, string value, string? subKey = null) => m_saveDataManager?.SetStringInternal(bucketKey, subKey, value);

        /// <summary>
        /// The default decides what a missing store means, so pass the value that suits a first
        /// start.
        /// </summary>
        public bool GetBool(string bucketKey, bool defaultValue, string? subKey = null) =>
            m_saveDataManager != null ? m_saveDataManager.GetBoolInternal(bucketKey, subKey, defaultValue) : defaultValue;

        public void SetBool(string bucketKey, bool value, string? subKey = null) => m_saveDataManager?.SetBoolInternal(bucketKey, subKey, value);

        public float GetFloat(string bucketKey, float defaultValue, string? subKey = null) =>
            m_saveDataManager != null ? m_saveDataManager.GetFloatInternal(bucketKey, subKey, defaultValue) : defaultValue;

        public void SetFloat(string bucketKey, float value, string? subKey = null) => m_saveDataManager?.SetFloatInternal(bucketKey, subKey, value);

        public void DeleteKey(string bucketKey, string? subKey = null) => m_saveDataManager?.DeleteKey(bucketKey, subKey);

        /// <summary>
        /// Without a store each call makes a new list, so items added to it are not seen by the
        /// next call. Hand a changed list to SetList to store it.
        /// </summary>
        public List<T> GetList<T>(string bucketKey, string? subKey = null) =>
            m_saveDataManager != null ? m_saveDataManager.GetList<T>(bucketKey, subKey) : new List<T>();

        public void SetList<T>(string bucketKey, List<T> value, string? subKey = null) => m_saveDataManager?.SetList(bucketKey, subKey, value);

        /// <summary>
        /// The notnull constraint is the one Dictionary itself puts on its keys.
        /// </summary>
        public Dictionary<K, V> GetDictionary<K, V>(string bucketKey, string? subKey = null) where K : notnull =>
            m_saveDataManager != null ? m_saveDataManager.GetDictionary<K, V>(bucketKey, subKey) : new Dictionary<K, V>();

        public void SetDictionary<K, V>(string bucketKey, Dictionary<K, V> value, string? subKey = null) where K : notnull =>
            m_saveDataManager?.SetDictionary(bucketKey, subKey, value);

        /// <summary>Saves every dirty bucket, then flushes the preference store.</summary>
        public void SaveBucketData() => m_saveDataManager?.Save();

        /// <summary>
        /// Null when no statistics service was given, so callers must test it; the same holds for
        /// SaveData.
        /// </summary>
        public UseStatsManager? GetUseStats() => m_useStatsManager;

        /// <summary>
        /// A null result can mean that the settings service is absent, so callers need a fallback
        /// language.
        /// </summary>
        public string? DeviceGetLanguageCode() => m_deviceSettingsManager?.GetLanguageCode();

        public string? DeviceGetRegion() => m_deviceSettingsManager?.GetRegion();

        /// <summary>
        /// The delay is passed on unchanged, as a long; cancelKey goes with it to the notification
        /// service.
        /// </summary>
        public void CreateLocalPushNotification(long inMilisecons, string title, string messageBody, string cancelKey)
            => m_localPushNotification?.Send(inMilisecons, title, messageBody, cancelKey);

        /// <summary>
        /// With no CoreUI the callback is not called at all, so a caller must not depend on it to
        /// continue.
        /// </summary>
        public void ShowPopUpInfo(Action? closedCallback, string? overrideBodyText = null) => m_coreUI?.ShowInfoPopUp(closedCallback, overrideBodyText);

        public Canvas? GetCanvas() => m_coreUI?.GetCanvas();

        /// <summary>True when the internet cannot be reached by any network.</summary>
        public bool IsAirplaneMode() => DeviceInfo.InternetReachability == NetworkReachability.NotReachable;

        /// <summary>Runs the connectivity check; the game may always be played.</summary>
        public bool CheckForConnectionToPlay(Action? closedCallback = null)
        {
            // The result is true whatever the check finds, so it cannot be used to learn whether
            // there is a connection; IsAirplaneMode serves for that. Without a network manager no
            // check runs and closedCallback is not called.
            m_networkSettingsManager?.CheckCanPlay(closedCallback);
            return true;
        }
    }
}
