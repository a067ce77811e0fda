using System.Collections;
using Kickabout.Platform.Animation;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Routines;
using Kickabout.Platform.UI;
using TXCore.Events;
using TXCore.Utils;

namespace TXCore.UI
{
    /// <summary>
    /// An information pop-up: title, body text and a close control. Closing (the control or the system back
    /// button) plays its "Outro" state when it has an animator, then removes the pop-up and calls back.
    /// </summary>
    public class PopUpInfo : BaseBehaviour
    {
        public const string OUTRO_STATE = "Outro";

        public Text? m_title;
        public Text? m_bodyText;
        public Button? m_closeButton;

        [NonSerialized] private Action? m_closedCallback;
        [NonSerialized] private bool m_closing;

        public bool IsClosing => m_closing;

        public void Show(Action? closedCallback)
        {
            m_closedCallback = closedCallback;
            m_closing = false;
        }

        protected override void Awake()
        {
            m_closeButton?.OnClick.AddListener(Close);
            CoreEvents.SystemBackPressed += Close;
        }

        protected override void OnDestroy()
        {
            CoreEvents.SystemBackPressed -= Close;
            m_closeButton?.OnClick.RemoveListener(Close);
        }

        public void Close()
        {
            if (m_closing)
            {
                return;
            }
            m_closing = true;
            var animator = GetComponent<Animator>();
            var outro = animator?.Controller?.FindState(OUTRO_STATE);
            if (animator == null || outro == null || !IsActiveAndEnabled)
            {
                Finish();
                return;
            }
            animator.Play(OUTRO_STATE);
            float length = outro.Clip != null && outro.Speed > 0f ? outro.Clip.Length / outro.Speed : 0f;
            StartRoutine(FinishAfter(length));
        }

        private IEnumerator FinishAfter(float seconds)
        {
            // Real time: a pop-up closes while the game's time scale is 0.
            yield return new WaitForSecondsRealtime(seconds);
            Finish();
        }

        private void Finish()
        {
            var callback = m_closedCallback;
            m_closedCallback = null;
            SceneObject.Destroy(SceneObject);
            callback?.Invoke();
        }
    }
}
