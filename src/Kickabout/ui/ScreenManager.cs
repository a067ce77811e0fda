using System.Numerics;
using Kickabout.Platform.Lifecycle;
using Kickabout.Platform.Objects;
using Kickabout.Platform.UI;
using TXCore.Utils;

namespace UI
{
    /// <summary>
    /// The stack of full-screen pages under the root canvas. Only the top screen is shown: a push hides the
    /// screen below it, a replace or pop destroys the screens that leave (at the end of the frame, so their own
    /// clean-up runs then). New screens are copies of templates found by resource path, made as the canvas's last
    /// child so they draw on top.
    /// </summary>
    public class ScreenManager : MonoSingleton<ScreenManager>
    {
        private Canvas? m_canvas;
        private CanvasScaler? m_canvasScaler;
        private readonly Stack<Screen> m_screenStack = new();
        private readonly List<Screen> m_screensToDestory = new();

        public override void Init()
        {
        }

        /// <summary>Every screen is made under this canvas; call it before the first screen is made.</summary>
        public void SetRootCanvas(Canvas canvas)
        {
            m_canvas = canvas;
            m_canvasScaler = canvas.GetComponent<CanvasScaler>();
        }

        public Canvas GetCanvas() => m_canvas ?? throw NoCanvas();

        /// <summary>The scaler's reference resolution, in pixels; zero without a scaler.</summary>
        public Vector2 GetCanvasRefResolution() => m_canvasScaler?.ReferenceResolution ?? Vector2.Zero;

        /// <summary>The canvas rectangle's width and height in canvas units.</summary>
        public Vector2 GetCanvasResolution() => GetCanvas().Size;

        public Stack<Screen> GetScreenStack() => m_screenStack;

        public int GetScreenStackCount() => m_screenStack.Count;

        /// <summary>The top screen, or null when the stack is empty.</summary>
        public Screen? GetCurrentScreen() => m_screenStack.Count > 0 ? m_screenStack.Peek() : null;

        /// <summary>The screen component of the template registered at the path (the template itself), or null.</summary>
        public Screen? GetScreenModel(string screenName)
        {
            var asset = Engine.Current.Resources.Load(screenName);
            return (asset as SceneObject)?.GetComponent<Screen>();
        }

        public Screen PushScreen(string screenName, bool pushBehind) => PushScreen(ModelAt(screenName), pushBehind);

        public Screen PushScreen(Screen screen, bool pushBehind)
        {
            var created = MakeScreen(screen);
            var prev = GetCurrentScreen();
            m_screenStack.Push(created);
            if (pushBehind && prev != null)
            {
                created.Transform.SiblingIndex = prev.Transform.SiblingIndex;
            }
            DoScreenSwap(prev, created);
            return created;
        }

        public Screen ReplaceScreen(string screenName, bool pushBehind) => ReplaceScreen(ModelAt(screenName), pushBehind);

        public Screen ReplaceScreen(Screen screen, bool pushBehind)
        {
            RequireScreens(1, nameof(ReplaceScreen));
            var created = MakeScreen(screen);
            var prev = m_screenStack.Pop();
            if (pushBehind)
            {
                created.Transform.SiblingIndex = prev.Transform.SiblingIndex;
            }
            m_screensToDestory.Add(prev);
            m_screenStack.Push(created);
            DoScreenSwap(prev, created);
            return created;
        }

        /// <summary>Every screen goes; the new one is alone on the stack.</summary>
        public Screen ReplaceAllScreens(string screenName) => ReplaceAllScreens(ModelAt(screenName));

        public Screen ReplaceAllScreens(Screen screen) => ReplaceScreenAtStackLevel(screen, 0);

        public void ReplaceScreenAtStackLevel(string screenName, int stackLevel) => ReplaceScreenAtStackLevel(ModelAt(screenName), stackLevel);

        /// <summary>
        /// Destroys screens from the top until at most <paramref name="stackLevel"/> remain, then pushes the new one;
        /// at or above the stack's size nothing is destroyed and the old top is only hidden.
        /// </summary>
        public Screen ReplaceScreenAtStackLevel(Screen screen, int stackLevel)
        {
            RequireScreens(1, nameof(ReplaceScreenAtStackLevel));
            var created = MakeScreen(screen);
            var prev = m_screenStack.Peek();
            while (m_screenStack.Count > stackLevel)
            {
                m_screensToDestory.Add(m_screenStack.Pop());
            }
            m_screenStack.Push(created);
            DoScreenSwap(prev, created);
            return created;
        }

        /// <summary>
        /// Destroys the top screen. The screen below comes back on top as it was left: a screen hidden by a push
        /// stays hidden.
        /// </summary>
        public void PopScreen()
        {
            RequireScreens(2, nameof(PopScreen));
            var prev = m_screenStack.Pop();
            var now = m_screenStack.Peek();
            m_screensToDestory.Add(prev);
            DoScreenSwap(prev, now);
        }

        /// <summary>Hides the outgoing screen and destroys every screen that left the stack.</summary>
        public void DoScreenSwap(Screen? prevScreen, Screen? newScreen)
        {
            if (prevScreen != null && !prevScreen.IsDestroyed)
            {
                prevScreen.SceneObject.SetActive(false);
            }
            for (int i = 0; i < m_screensToDestory.Count; i++)
            {
                var leaving = m_screensToDestory[i];
                if (!leaving.IsDestroyed)
                {
                    SceneObject.Destroy(leaving.SceneObject);
                }
            }
            m_screensToDestory.Clear();
        }

        private Screen ModelAt(string screenName) =>
            GetScreenModel(screenName) ?? throw new InvalidOperationException($"no screen template with a Screen component is registered at \"{screenName}\"");

        private Screen MakeScreen(Screen template)
        {
            if (template == null)
            {
                throw new ArgumentNullException(nameof(template), "a screen needs a template");
            }
            var canvas = m_canvas ?? throw NoCanvas();
            // The copy keeps the template's layout relative to the canvas and lands as its last child, on top.
            var copy = SceneObject.Instantiate(template, canvas.Transform);
            return copy;
        }

        private void RequireScreens(int count, string operation)
        {
            if (m_screenStack.Count < count)
            {
                throw new InvalidOperationException($"{operation} needs at least {count} screen(s) on the stack; it holds {m_screenStack.Count}");
            }
        }

        private static InvalidOperationException NoCanvas() => new("SetRootCanvas must be called before a screen is made");
    }
}
