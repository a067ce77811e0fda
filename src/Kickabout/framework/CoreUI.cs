using Kickabout.Platform.Objects;
using Kickabout.Platform.UI;

namespace TXCore.UI
{
    /// <summary>The framework's pop-ups: shows the designer's info pop-up on the designer's canvas.</summary>
    public class CoreUI
    {
        /// <summary>What the designer supplies: the pop-up templates and the canvas they go on.</summary>
        public interface IDelegate
        {
            SceneObject? GetInfoPopUp();
            SceneObject? GetForceConnectionPopUp();
            Canvas? GetCanvas();
        }

        private readonly IDelegate? m_delegate;

        public CoreUI(IDelegate? del)
        {
            m_delegate = del;
        }

        public Canvas? GetCanvas() => m_delegate?.GetCanvas();

        /// <summary>Shows a copy of the info pop-up; <paramref name="closedCallback"/> runs when it has closed.
        /// A non-empty <paramref name="overrideBodyText"/> replaces the body text. Returns the pop-up, or null.</summary>
        public PopUpInfo? ShowInfoPopUp(Action? closedCallback, string? overrideBodyText = null)
        {
            var template = m_delegate?.GetInfoPopUp();
            if (template == null)
            {
                return null;
            }
            var canvas = m_delegate!.GetCanvas();
            var copy = SceneObject.Instantiate(template, canvas?.Transform);
            copy.SetActive(true);
            var popUp = copy.GetComponent<PopUpInfo>();
            if (popUp == null)
            {
                return null;
            }
            popUp.Show(closedCallback);
            if (!string.IsNullOrEmpty(overrideBodyText) && popUp.m_bodyText != null)
            {
                popUp.m_bodyText.Value = overrideBodyText;
            }
            return popUp;
        }
    }
}
