using Kickabout.Platform.Objects;
using Kickabout.Platform.UI;

namespace TXGameplay
{
    /// <summary>
    /// A screen area that reports presses: down when a press starts over it, up when that press ends. Every touch
    /// area raises the one class-wide <see cref="Input"/>, so a listener hears all of them alike.
    /// </summary>
    public class TouchArea : Component, IPointerDownHandler, IPointerUpHandler
    {
        public enum PressType
        {
            DOWN = 0,
            UP = 1,
        }

        public delegate void InputEvent(PressType press);

        private static InputEvent? s_input;

        /// <summary>Adding and removing listeners is safe against each other: each is a compare-and-swap loop.</summary>
        public static event InputEvent? Input
        {
            add => Change(value, true);
            remove => Change(value, false);
        }

        private static void Change(InputEvent? listener, bool add)
        {
            InputEvent? seen = s_input, before;
            do
            {
                before = seen;
                var next = (InputEvent?)(add ? Delegate.Combine(before, listener) : Delegate.Remove(before, listener));
                seen = Interlocked.CompareExchange(ref s_input, next, before);
            }
            while (!ReferenceEquals(seen, before));
        }

        public static void SendInputEvent(PressType press) => s_input?.Invoke(press);

        public void OnPointerDown(PointerEventData eventData) => SendInputEvent(PressType.DOWN);

        public void OnPointerUp(PointerEventData eventData) => SendInputEvent(PressType.UP);
    }
}
