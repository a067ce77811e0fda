/*
 * Keeps a coin label in step with SimpleBank: the inherited Awake subscribes and shows the current
 * money at once, later change events start a count, and the inherited OnDestroy unsubscribes.
 */
using Kickabout.Platform.UI;

namespace TXGameplay
{
    /// <summary>Shows the bank's money, counting toward each new amount a quarter of the way per step.</summary>
    public class CoinWidget : CountingWidget
    {
        /// <summary>
        /// From 0 to 10 the label shows 2, 4, 5, 6 and so on, since 10 / 4 truncates to 2 and a
        /// step is at least one.
        /// </summary>
        public const int DIVISOR = 4;

        public Text? m_currentMoney;
        public string? m_currencyPrefix;
        public string? m_currencySuffix;

        [NonSerialized] private LongDelegate? m_onMoney;

        protected override Text? Label => m_currentMoney;
        protected override string? Prefix => m_currencyPrefix;
        protected override string? Suffix => m_currencySuffix;
        protected override int Divisor => DIVISOR;

        public void HandleMoneyEarned(long newAmmount) => SetValue(newAmmount, true);

        public void SetMoneyText() => SetValue(SimpleBank.Instance.Money, false);

        protected override void Subscribe()
        {
            m_onMoney = HandleMoneyEarned;
            SimpleBank.MoneyValueChanged += m_onMoney;
        }

        protected override void Unsubscribe() => SimpleBank.MoneyValueChanged -= m_onMoney;

        protected override void ShowCurrent() => SetMoneyText();
    }
}
