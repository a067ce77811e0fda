namespace TXCore.SaveData;

/// <summary>Reading whole numbers back from a record, which holds them as 32- or 64-bit integers.</summary>
internal static class RecordNumbers
{
    /// <summary>The value as a 32-bit integer, or null when it is no whole number in that range.</summary>
    internal static int? Int(object? value) => value switch
    {
        int i => i,
        long l when l >= int.MinValue && l <= int.MaxValue => (int)l,
        _ => null,
    };

    /// <summary>
    /// A stored count brought into [<paramref name="least"/>, int.MaxValue]: a whole number beyond either end is a
    /// count no play could have made (a hand edit, a counter that wrapped) and is kept at the nearest possible
    /// value, with <paramref name="clamped"/> set; null when the value is no whole number at all.
    /// </summary>
    internal static int? Count(object? value, int least, ref bool clamped)
    {
        long? whole = value switch
        {
            int i => i,
            long l => l,
            _ => null,
        };
        if (whole is not long v)
        {
            return null;
        }
        if (v < least || v > int.MaxValue)
        {
            clamped = true;
            return v < least ? least : int.MaxValue;
        }
        return (int)v;
    }

    /// <summary>A count plus a non-negative amount that stops at int.MaxValue instead of wrapping below zero.</summary>
    internal static int Plus(int count, int amount) => (int)Math.Min(int.MaxValue, (long)count + Math.Max(0, amount));
}
