using TXCore.Utils;

namespace TXGameplay
{
    /// <summary>One amount of in-game money, written to the preference store ("Bank", as decimal text) on every
    /// change and announced through <see cref="MoneyValueChanged"/>.</summary>
    public class SimpleBank : MonoSingleton<SimpleBank>
    {
        public const string PREFS_BANK = "Bank";

        public static event LongDelegate? MoneyValueChanged;

        [NonSerialized] private long m_money;

        static SimpleBank() => MonoSingletonState.Register(static () => MoneyValueChanged = null);

        public long Money => m_money;

        public override void Init()
        {
            m_money = PreferenceExtension.GetLong(PREFS_BANK, 0);
            SendMoneyValueChanged(m_money);
        }

        /// <summary>Adds (or with a negative amount takes away) money; the sum stops at the ends of the 64-bit range.</summary>
        public void AddMoney(long money) => Keep(Amounts.Add(m_money, money, PREFS_BANK));

        public void OverrideMoney(long money) => Keep(money);

        /// <summary>Pays the cost when the money covers it; false and nothing changed otherwise.</summary>
        public bool Purchase(long cost)
        {
            if (m_money < cost)
            {
                return false;
            }
            Keep(Amounts.Subtract(m_money, cost, PREFS_BANK));
            return true;
        }

        public bool CanAfford(long cost) => m_money >= cost;

        public static void SendMoneyValueChanged(long newValue) => MoneyValueChanged?.Invoke(newValue);

        private void Keep(long money)
        {
            m_money = money;
            PreferenceExtension.SetLong(PREFS_BANK, m_money);
            SendMoneyValueChanged(m_money);
        }
    }
}
