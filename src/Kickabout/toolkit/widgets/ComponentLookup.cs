using Kickabout.Platform.Objects;

namespace TXCore.Extensions
{
    /// <summary>Component look-up over an object and its parents.</summary>
    public static class ComponentLookup
    {
        /// <summary>The T on <paramref name="go"/> itself; failing that, the first T on its parents, nearest first.</summary>
        public static T? GetComponentInSelfOrFirstParent<T>(this SceneObject go) where T : class
        {
            for (var t = go.Transform; t != null; t = t.Parent)
            {
                var found = t.SceneObject.GetComponent<T>();
                if (found != null)
                {
                    return found;
                }
            }
            return null;
        }
    }
}
