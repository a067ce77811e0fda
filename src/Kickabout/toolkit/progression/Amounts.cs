using TXCore;

namespace TXGameplay
{
    /// <summary>Sums of kept amounts that stop at the ends of the 64-bit range instead of wrapping round.</summary>
    internal static class Amounts
    {
        public static long Add(long amount, long change, string what)
        {
            long sum = unchecked(amount + change);
            // Overflow only when both have the same sign and the sum's sign differs.
            if (((amount ^ sum) & (change ^ sum)) < 0)
            {
                sum = change > 0 ? long.MaxValue : long.MinValue;
                Logger.LogWarning(SharedSystems.GAME, $"{what}: {amount} + {change} is beyond the 64-bit range; kept at {sum}");
            }
            return sum;
        }

        public static long Subtract(long amount, long cost, string what) =>
            cost == long.MinValue ? Add(Add(amount, long.MaxValue, what), 1, what) : Add(amount, -cost, what);
    }
}
