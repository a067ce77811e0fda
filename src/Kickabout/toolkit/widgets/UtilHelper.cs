using Kickabout.Platform.Lifecycle;
using Kickabout.Platform.Randomness;

/// <summary>List helpers.</summary>
public static class UtilHelper
{
    /// <summary>
    /// Shuffles in place so that no element keeps its place (two or more elements). Reseeds the shared
    /// random generator from the wall clock's millisecond first, so every later draw follows from it.
    /// </summary>
    public static void Shuffle<T>(IList<T> list)
    {
        if (list.Count == 0)
        {
            return;
        }
        SharedRandom.Seed((int)(Engine.Current.Clock.UtcNowMilliseconds % 1000));
        for (int index = list.Count - 1; index >= 1; index--)
        {
            int j = SharedRandom.Range(0, index);
            (list[j], list[index]) = (list[index], list[j]);
        }
    }
}
