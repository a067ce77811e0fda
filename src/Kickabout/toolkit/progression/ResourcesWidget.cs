/*
 * Ties the counting display of CountingWidget to the one ResourcesManager entry named by
 * m_resource. The overrides supply the base class with its label, texts, divisor and event
 * subscription. Amounts reach SetValue by two ways: Init reads the current one, and
 * ResourceValueChanged delivers later ones.
 */
using Kickabout.Platform.UI;

namespace TXGameplay
{
    /// <summary>Shows one registered resource, counting toward each new amount; changes of other ids are ignored.
    /// The resource must be registered before the widget is created.</summary>
    public class ResourcesWidget : CountingWidget
    {
        public Text? m_currentValue;
        public string m_resource = "";
        public string? m_resourcePrefix;
        public string? m_resourceSuffix;
        public int m_valueInterpSpeed = 4;

        [NonSerialized] private StringLongDelegate? m_onResource;

        protected override Text? Label => m_currentValue;
        protected override string? Prefix => m_resourcePrefix;
        protected override string? Suffix => m_resourceSuffix;
        protected override int Divisor => m_valueInterpSpeed;

        public void HandleResourceChanged(string resource, long newAmmount)
        {
            // The event carries changes of all resources. The match is case-sensitive like the
            // manager's own keys, so Gold does not answer to gold.
            if (string.Equals(resource, m_resource, StringComparison.Ordinal))
            {
                SetValue(newAmmount, true);
            }
        }

        /// <summary>
        /// GetResource throws KeyNotFoundException for an id that is not registered.
        /// </summary>
        public void Init() => SetValue(ResourcesManager.Instance.GetResource(m_resource), false);

        protected override void Subscribe()
        {
            m_onResource = HandleResourceChanged;
            ResourcesManager.ResourceValueChanged += m_onResource;
        }

        protected override void Unsubscribe() => ResourcesManager.ResourceValueChanged -= m_onResource;

        protected override void ShowCurrent() => Init();
    }
}
