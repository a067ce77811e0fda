/*
 * Hands the objects held in its public fields to CoreUI through CoreUI.IDelegate; while
 * m_infoPopUp is unset, CoreUI.ShowInfoPopUp shows nothing and returns null.
 */
using Kickabout.Platform.Objects;
using Kickabout.Platform.UI;
using TXCore.UI;
using TXCore.Utils;

namespace TXCore
{
    /// <summary>The scene's pop-up delegate: the designer's pop-up templates and canvas.</summary>
    public class CoreUIInterface : BaseBehaviour, CoreUI.IDelegate
    {
        public SceneObject? m_infoPopUp;
        public SceneObject? m_forceConnectionPopUp;
        public Canvas? m_canvas;

        public SceneObject? GetInfoPopUp() => m_infoPopUp;
        public SceneObject? GetForceConnectionPopUp() => m_forceConnectionPopUp;
        public Canvas? GetCanvas() => m_canvas;
    }
}
