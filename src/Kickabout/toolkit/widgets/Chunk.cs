using System.Numerics;
using Kickabout.Platform.Objects;

namespace TXGameplay
{
    /// <summary>A piece of a level with the point where the next piece joins on.</summary>
    public class Chunk : Component
    {
        public Vector3 m_endPoint = Vector3.Zero;
        // Guides for an editing view; kept as designer data, nothing here draws them.
        public Vector3 m_helperLinesOffset = Vector3.Zero;
        public bool m_drawGizmos = true;

        public Vector3 EndPoint => m_endPoint;

        /// <summary>Removes this chunk's object; for whoever wants chunks cleared (nothing subscribes it by itself).</summary>
        public void HandleCleanChunks() => SceneObject.Destroy(SceneObject);
    }
}
