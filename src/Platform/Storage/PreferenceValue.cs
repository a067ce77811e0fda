/*
 * Tags a preference value with its kind, which tells readers which payload field to use.
 */
namespace Kickabout.Platform.Storage;

internal enum PreferenceKind : byte
{
    /// <summary>
    /// These numbers are stored in the database's kind column, so renumbering would misread
    /// existing rows. None is 0, so a default value matches no typed read.
    /// </summary>
    Int = 1,
    Float = 2,
    String = 3,
}

/// <summary>One stored value with its kind; kept unboxed so typed reads allocate nothing.</summary>
internal readonly struct PreferenceValue
{
    public readonly PreferenceKind Kind;
    public readonly int Int;
    public readonly float Float;
    public readonly string? Text;

    private PreferenceValue(PreferenceKind kind, int i, float f, string? s)
    {
        Kind = kind;
        Int = i;
        Float = f;
        Text = s;
    }

    public static PreferenceValue OfInt(int v) => new(PreferenceKind.Int, v, 0, null);
    public static PreferenceValue OfFloat(float v) => new(PreferenceKind.Float, 0, v, null);
    public static PreferenceValue OfString(string v) => new(PreferenceKind.String, 0, 0, v);
}
