using Kickabout.Platform.Timing;
using TXCore.Utils;

namespace TXCore
{
    /// <summary>The analytics hook: fixes the frame rate at 60 when created. This build carries no analytics or
    /// social SDK, so there is nothing to start or report to.</summary>
    public class AnalyticsHooks : BaseBehaviour
    {
        public const int TARGET_FRAME_RATE = 60;

        protected override void Awake() => Time.TargetFrameRate = TARGET_FRAME_RATE;
    }
}
