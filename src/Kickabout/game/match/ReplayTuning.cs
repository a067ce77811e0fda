using System.Reflection;
using System.Text;
using Kickabout.Platform.Physics;

/// <summary>
/// A stable 64-bit checksum of the values that decide how a match plays out (the match tuning and the computer's
/// levels): a replay recorded under other values would play another match, so the reader refuses it.
/// </summary>
public static class ReplayTuning
{
    // The designer-data classes whose public static numbers and switches are hashed; a new one goes here.
    private static readonly Type[] TUNED = [typeof(MatchTuning), typeof(ComputerLevels)];

    /// <summary>The checksum of the values as they are now (they can be changed while tuning, so it is not kept).</summary>
    public static ulong Current()
    {
        ulong h = StateHash.Begin(TUNED.Length);
        foreach (var type in TUNED)
        {
            h = Add(h, type.Name);
            var fields = type.GetFields(BindingFlags.Public | BindingFlags.Static);
            // Reflection promises no order: by name, so the checksum does not depend on the runtime.
            Array.Sort(fields, static (a, b) => string.CompareOrdinal(a.Name, b.Name));
            foreach (var f in fields)
            {
                ulong bits;
                if (f.FieldType == typeof(float))
                {
                    bits = (uint)BitConverter.SingleToInt32Bits((float)f.GetValue(null)!);
                }
                else if (f.FieldType == typeof(int))
                {
                    bits = (uint)(int)f.GetValue(null)!;
                }
                else if (f.FieldType == typeof(bool))
                {
                    bits = (bool)f.GetValue(null)! ? 1UL : 0UL;
                }
                else
                {
                    continue;
                }
                h = Add(h, f.Name);
                h = StateHash.Add(h, bits);
            }
        }
        return StateHash.Finish(h);
    }

    private static ulong Add(ulong h, string name) => StateHash.Add(h, StateHash.Of(Encoding.UTF8.GetBytes(name)));
}
