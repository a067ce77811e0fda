using Kickabout.Platform.Objects;
using Kickabout.Platform.Rendering;

namespace TXGameplay
{
    /// <summary>
    /// Fits the camera on its object to one fixed aspect (width / height), once, when it first becomes active:
    /// bars above and below on a narrower screen, left and right on a wider one.
    /// </summary>
    public class CameraAutoFit : Component
    {
        public const float ASPECT = 0.560971737f;

        protected override void Start()
        {
            var camera = GetComponent<Camera>();
            if (camera == null)
            {
                return;
            }
            var screen = camera.ScreenSize;
            camera.Rect = Fit(screen.X, screen.Y);
        }

        /// <summary>The viewport rectangle, in fractions of the screen, that shows <see cref="ASPECT"/> whole.</summary>
        public static ViewportRect Fit(float screenWidth, float screenHeight)
        {
            float a = screenWidth / screenHeight / ASPECT;
            if (a < 1f)
            {
                return new ViewportRect(0f, (1f - a) * 0.5f, 1f, a);
            }
            float width = 1f / a;
            return new ViewportRect((1f - width) * 0.5f, 0f, width, 1f);
        }
    }
}
