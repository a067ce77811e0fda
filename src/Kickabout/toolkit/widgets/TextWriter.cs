using System.Collections;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Routines;
using Kickabout.Platform.UI;
using TXAudio;
using TXCore;

namespace TXGameplay
{
    /// <summary>
    /// Types a message into a label one step at a time, with a talk blip on every second step. A one-letter
    /// rich-text pair (bold, italic) comes out whole, so the label never shows half a tag.
    /// </summary>
    public class TextWriter : Component
    {
        public float m_letterPause = 0.015f;
        public Text? m_textComp;
        /// <summary>Blip phase: the step that finds it true plays the blip; it flips after every step.</summary>
        public bool m_sound;

        [NonSerialized] private string m_message = "";
        [NonSerialized] private Routine m_typing;
        [NonSerialized] private WaitForSeconds? m_pause;

        public string Message => m_message;

        public bool IsTyping => m_typing.IsRunning;

        protected override void Awake()
        {
            if (m_textComp == null)
            {
                m_textComp = GetComponent<Text>();
            }
        }

        /// <summary>Abandons any typing in progress (its callback never runs), empties the label and types the new message.</summary>
        public void SetText(string text, Action? callback = null)
        {
            StopTyping();
            if (m_textComp != null)
            {
                m_textComp.Value = "";
            }
            m_message = text ?? "";
            if (m_pause == null || m_pause.Seconds != m_letterPause)
            {
                m_pause = new WaitForSeconds(m_letterPause);
            }
            m_typing = StartRoutine(Type(m_message, callback));
        }

        /// <summary>Shows the whole message at once; the callback of the typing is not called.</summary>
        public void FinishMessage()
        {
            StopTyping();
            if (m_textComp != null)
            {
                m_textComp.Value = m_message;
            }
        }

        /// <summary>Empties the label; typing still in progress goes on from the empty label.</summary>
        public void ClearMessage()
        {
            if (m_textComp != null)
            {
                m_textComp.Value = "";
            }
        }

        private void StopTyping()
        {
            if (m_typing.IsRunning)
            {
                StopRoutine(m_typing);
            }
            m_typing = default;
        }

        private IEnumerator Type(string message, Action? callback)
        {
            int length = message.Length;
            for (int i = 0; ; i++)
            {
                if (i >= length)
                {
                    callback?.Invoke();
                    yield break;
                }
                var label = m_textComp;
                if (label != null)
                {
                    char c = message[i];
                    label.Value = string.Concat(label.Value.AsSpan(), message.AsSpan(i, 1));
                    int closing = c == '<' && label.SupportRichText ? ClosingTagOf(message, i) : -1;
                    if (closing >= 0)
                    {
                        label.Value = string.Concat(label.Value.AsSpan(), message.AsSpan(i + 1, closing + 3 - i));
                        i = closing + 3;
                    }
                }
                if (m_sound)
                {
                    Tarvex.PlaySFX(Umbrella.Instance.Audio?.AudioSoundList?.Talk, 0, true, false, null, AudioManager.CHANNEL_SFX, 1.0f);
                }
                m_sound = !m_sound;
                yield return m_pause;
            }
        }

        /// <summary>
        /// For a one-letter opening tag at <paramref name="i"/> ("&lt;b&gt;"), where its closing tag starts; −1 when
        /// the tag is longer or has no partner, and then it is typed like any text.
        /// </summary>
        private static int ClosingTagOf(string message, int i)
        {
            int length = message.Length;
            if (i + 2 >= length || message[i + 2] != '>')
            {
                return -1;
            }
            char x = message[i + 1];
            for (int j = i + 2; j < length; j++)
            {
                if (j + 3 < length && message[j] == '<' && message[j + 1] == '/' && message[j + 2] == x)
                {
                    return j;
                }
            }
            return -1;
        }
    }
}
