using System.Reflection;
using Jitter2.Collision;

namespace Kickabout.Platform.Physics;

/// <summary>
/// Starts the library's table of potential contact pairs small. Its narrow phase walks every slot of that table
/// each world step, and the table never starts below 16384 slots: about 25 µs a step for a world of a few dozen
/// pairs. The library keeps the table correct at any power-of-two size and grows it by itself once it is half
/// full. Reached by reflection because the library offers no option; when its internals differ, nothing changes.
/// </summary>
internal static class PairTableSize
{
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>Gives a world's still empty pair table <paramref name="slots"/> slots (a power of two).</summary>
    public static bool TryShrink(DynamicTree tree, int slots)
    {
        if (slots <= 0 || (slots & (slots - 1)) != 0)
        {
            return false;
        }
        try
        {
            var table = typeof(DynamicTree).GetField("potentialPairs", Instance)?.GetValue(tree);
            var field = table?.GetType().GetField("Slots", Instance);
            var count = table?.GetType().GetField("count", Instance);
            if (table == null || field == null || count == null || count.FieldType != typeof(int)
                || field.GetValue(table) is not Array current || current.Length <= slots
                || current.GetType().GetElementType() is not { } pair || pair.GetField("ID") is not { FieldType: var id } || id != typeof(long)
                || (int)count.GetValue(table)! != 0)
            {
                return false;
            }
            field.SetValue(table, Array.CreateInstance(pair, slots));
            return true;
        }
        catch (Exception e) when (e is MemberAccessException or ArgumentException or TargetException)
        {
            Logging.Log.Debug("Physics", $"pair table left at its default size: {e.Message}");
            return false;
        }
    }
}
