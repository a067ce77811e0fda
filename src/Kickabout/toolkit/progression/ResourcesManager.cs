using TXCore.Utils;

namespace TXGameplay
{
    public delegate void StringLongDelegate(string name, long value);

    /// <summary>
    /// Named in-game resources, each registered by the game under a case-sensitive id and written to the
    /// preference store ("Resource_" + id, as decimal text) on every change. Using an id that was never
    /// registered, or registering one twice, is an error of the caller and changes nothing.
    /// </summary>
    public class ResourcesManager : MonoSingleton<ResourcesManager>
    {
        public const string PREFS_RESOURCE = "Resource_";

        public static event StringLongDelegate? ResourceValueChanged;

        [NonSerialized] private readonly Dictionary<string, long> m_resourcesValues = new(StringComparer.Ordinal);

        static ResourcesManager() => MonoSingletonState.Register(static () => ResourceValueChanged = null);

        public override void Init()
        {
        }

        public bool IsRegistered(string resourceId) => m_resourcesValues.ContainsKey(resourceId);

        public void RegisterResource(string resourceId)
        {
            if (m_resourcesValues.ContainsKey(resourceId))
            {
                throw new ArgumentException($"resource '{resourceId}' is registered already; register each resource id once", nameof(resourceId));
            }
            long amount = PreferenceExtension.GetLong(PREFS_RESOURCE + resourceId, 0);
            m_resourcesValues.Add(resourceId, amount);
            SendResourceValueChanged(resourceId, amount);
        }

        public long GetResource(string resourceId) => Kept(resourceId);

        /// <summary>Adds (or with a negative value takes away); the sum stops at the ends of the 64-bit range.</summary>
        public void Add(string resourceId, long value) =>
            Keep(resourceId, Amounts.Add(Kept(resourceId), value, PREFS_RESOURCE + resourceId));

        /// <summary>Sets the amount; the one operation that also creates an entry for an id not registered.</summary>
        public void OverrideValue(string resourceId, long newValue) => Keep(resourceId, newValue);

        /// <summary>Pays the cost when the amount covers it; false and nothing changed otherwise.</summary>
        public bool Purchase(string resourceId, long cost)
        {
            long left = Amounts.Subtract(Kept(resourceId), cost, PREFS_RESOURCE + resourceId);
            if (left < 0)
            {
                return false;
            }
            Keep(resourceId, left);
            return true;
        }

        public bool CanAfford(string resourceId, long cost) => Kept(resourceId) >= cost;

        public static void SendResourceValueChanged(string resource, long newValue) => ResourceValueChanged?.Invoke(resource, newValue);

        private long Kept(string resourceId)
        {
            if (!m_resourcesValues.TryGetValue(resourceId, out long amount))
            {
                throw new KeyNotFoundException($"resource '{resourceId}' is not registered; call ResourcesManager.RegisterResource(\"{resourceId}\") before using it");
            }
            return amount;
        }

        private void Keep(string resourceId, long amount)
        {
            PreferenceExtension.SetLong(PREFS_RESOURCE + resourceId, amount);
            m_resourcesValues[resourceId] = amount;
            SendResourceValueChanged(resourceId, amount);
        }
    }
}
