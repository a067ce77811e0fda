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
}
