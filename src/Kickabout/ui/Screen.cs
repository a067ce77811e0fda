using TXCore.Utils;

namespace UI
{
    /// <summary>
    /// Base component of every screen template's root. The stack never reads <see cref="m_screenID"/>; it is the
    /// designer's label of what kind of screen this is.
    /// </summary>
    public class Screen : BaseBehaviour
    {
        /// <summary>Designer-set on each template.</summary>
        public global::ScreenID m_screenID;

        /// <summary>Designer-set; for screens that animate themselves in and out.</summary>
        protected TXCore.UI.UIAnimator? m_uiAnimator;

        public global::ScreenID GetScreenID() => m_screenID;

        /// <summary>For a back control bound on a template: leaves this screen.</summary>
        public virtual void OnBackPressed() => ScreenManager.Instance.PopScreen();

        /// <summary>For a click on a screen's dark backdrop: the same as back.</summary>
        public virtual void OnBlackClicked() => ScreenManager.Instance.PopScreen();
    }
}
