using System.Numerics;
using Kickabout.Platform.Lifecycle;
using Kickabout.Platform.Randomness;
using Kickabout.Platform.Rendering;
using Kickabout.Platform.UI;

namespace TXCore.UI
{
    /// <summary>
    /// Conversions into canvas positions: offsets from the canvas centre in canvas units, ready as the local
    /// position of a child anchored at the centre. The z of every result is 0.
    /// </summary>
    public static class CanvasPositioningExtensions
    {
        /// <summary>Viewport (0, 0) bottom-left to (1, 1) top-right, to an offset from the canvas centre.</summary>
        public static Vector3 ViewportToCanvasPosition(this Canvas canvas, Vector3 viewportPosition)
        {
            var size = canvas.Size;
            return new Vector3((viewportPosition.X - 0.5f) * size.X, (viewportPosition.Y - 0.5f) * size.Y, 0f);
        }

        /// <summary>Through the given camera, or the main camera; without either the canvas centre.</summary>
        public static Vector3 WorldToCanvasPosition(this Canvas canvas, Vector3 worldPosition, Camera? camera = null)
        {
            camera ??= Camera.Main;
            if (camera == null)
            {
                return Vector3.Zero;
            }
            return canvas.ViewportToCanvasPosition(camera.WorldToViewportPoint(worldPosition));
        }

        /// <summary>Screen pixels (origin bottom-left) to an offset from the canvas centre.</summary>
        public static Vector3 ScreenToCanvasPosition(this Canvas canvas, Vector3 screenPosition)
        {
            var input = Engine.Current.Input;
            var viewport = new Vector3(screenPosition.X / input.ScreenWidth, screenPosition.Y / input.ScreenHeight, 0f);
            return canvas.ViewportToCanvasPosition(viewport);
        }

        /// <summary>
        /// A random point of the main camera's view at depth <paramref name="zPos"/>: x and then y drawn uniformly
        /// from 0 to 1 with the shared generator, taken from viewport to world. Without a main camera, the
        /// origin at that depth.
        /// </summary>
        public static Vector3 GetRandomVisableWorldPoint(float zPos)
        {
            float x = SharedRandom.Range(0f, 1f);
            float y = SharedRandom.Range(0f, 1f);
            var camera = Camera.Main;
            if (camera == null)
            {
                return new Vector3(0f, 0f, zPos);
            }
            var world = camera.ViewportToWorldPoint(new Vector3(x, y, 0f));
            return new Vector3(world.X, world.Y, zPos);
        }
    }
}
