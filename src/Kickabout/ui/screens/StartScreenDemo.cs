using Kickabout.Platform.Lifecycle;
using Kickabout.Platform.Objects;
using Kickabout.Platform.UI;
using Color = Kickabout.Platform.Rendering.Color;

/// <summary>
/// The start screen's demo: after <see cref="IDLE_SECONDS"/> without input the screen fades away and two
/// computer footballers play behind a "DEMO" label. The first input afterwards (a press, a click, any key)
/// ends the demo in that frame and brings the screen back as it was; that input does nothing else.
/// </summary>
public class StartScreenDemo : Component
{
    public const float IDLE_SECONDS = 30f;
    public const float FADE_SECONDS = 0.6f;

    /// <summary>The "DEMO" label over a full-screen catcher of clicks; shown only while the demo runs.</summary>
    public SceneObject? m_overlay;

    [NonSerialized] private float m_idle;
    [NonSerialized] private float m_fade;
    [NonSerialized] private bool m_running;
    [NonSerialized] private bool m_hidden;
    [NonSerialized] private StartScreen? m_screen;
    [NonSerialized] private InputWatch? m_watch;
    [NonSerialized] private SceneObject? m_selected;
    [NonSerialized] private readonly List<Graphic> m_graphics = new();
    [NonSerialized] private readonly List<Graphic> m_overlayGraphics = new();
    [NonSerialized] private readonly List<Color> m_colours = new();
    [NonSerialized] private readonly List<SceneObject> m_hiddenObjects = new();

    public bool Running => m_running;

    /// <summary>Seconds of real time without input so far on this screen.</summary>
    public float IdleSeconds => m_idle;

    protected override void Awake()
    {
        m_screen = GetComponent<StartScreen>();
        m_overlay?.SetActive(false);
    }

    protected override void OnEnable()
    {
        m_idle = 0f;
        m_watch = Engine.Current.GetService<InputWatch>();
        m_watch.Demo = this;
    }

    protected override void OnDisable()
    {
        if (m_watch != null && ReferenceEquals(m_watch.Demo, this))
        {
            m_watch.Demo = null;
        }
        Stop();
    }

    /// <summary>Runs right after input is sampled, before anything else reads it.</summary>
    private void OnInput(float unscaledDt)
    {
        var input = Engine.Current.Input;
        if (input.AnyPress)
        {
            m_idle = 0f;
            if (m_running)
            {
                Stop();
                input.Consume();
            }
            return;
        }
        if (m_running)
        {
            Fade(unscaledDt);
            return;
        }
        if (!IsOnTop())
        {
            m_idle = 0f;
            return;
        }
        m_idle += unscaledDt;
        if (m_idle >= IDLE_SECONDS)
        {
            m_idle = 0f;
            Begin();
        }
    }

    private bool IsOnTop() =>
        m_screen != null && ReferenceEquals(UI.ScreenManager.Instance.GetCurrentScreen(), m_screen);

    /// <summary>Starts the demo now, if nothing on the screen is open; false when it did not start.</summary>
    public bool Begin()
    {
        if (m_running || m_screen == null || m_screen.IsSettingsOpen || m_screen.IsQuitQuestionOpen || m_screen.IsStatsOpen || m_screen.IsHowToPlayOpen || m_screen.IsOnlineOpen
            || SceneObject.FindFirstObjectOfType<TXCore.UI.PopUpInfo>() != null)
        {
            return false;
        }
        if (!GameManager.Instance.StartDemo())
        {
            return false;
        }
        m_running = true;
        m_fade = 0f;
        m_hidden = false;
        var events = EventSystem.Current;
        m_selected = events.CurrentSelectedObject;
        events.SetSelectedObject(null);

        m_graphics.Clear();
        m_colours.Clear();
        SceneObject.GetComponentsInChildren(m_graphics);
        if (m_overlay != null)
        {
            // Controls added later must not end up above the label and its click catcher.
            m_overlay.Transform.SetAsLastSibling();
            m_overlayGraphics.Clear();
            m_overlay.GetComponentsInChildren(m_overlayGraphics, includeInactive: true);
            for (int i = m_graphics.Count - 1; i >= 0; i--)
            {
                if (m_overlayGraphics.Contains(m_graphics[i]))
                {
                    m_graphics.RemoveAt(i);
                }
            }
            m_overlay.SetActive(true);
        }
        for (int i = 0; i < m_graphics.Count; i++)
        {
            m_colours.Add(m_graphics[i].Color);
        }
        return true;
    }

    private void Fade(float dt)
    {
        if (m_hidden)
        {
            return;
        }
        m_fade = MathF.Min(1f, m_fade + dt / FADE_SECONDS);
        float keep = 1f - m_fade;
        for (int i = 0; i < m_graphics.Count; i++)
        {
            var c = m_colours[i];
            m_graphics[i].Color = c.WithAlpha(c.A * keep);
        }
        if (m_fade < 1f)
        {
            return;
        }
        // Faded out: the screen's parts go away for the demo, so nothing of them draws, animates or takes input.
        m_hidden = true;
        m_hiddenObjects.Clear();
        var root = Transform;
        for (int i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i).SceneObject;
            if (child != m_overlay && child.ActiveSelf)
            {
                m_hiddenObjects.Add(child);
            }
        }
        for (int i = 0; i < m_hiddenObjects.Count; i++)
        {
            m_hiddenObjects[i].SetActive(false);
        }
    }

    /// <summary>Ends the demo now and puts the screen back as it was before it.</summary>
    public void Stop()
    {
        if (!m_running)
        {
            return;
        }
        m_running = false;
        m_idle = 0f;
        // Not through the singleton's accessor: at shut-down that would make a new match controller.
        SceneObject.FindFirstObjectOfType<GameManager>()?.StopDemo();
        for (int i = 0; i < m_graphics.Count; i++)
        {
            if (!m_graphics[i].IsDestroyed)
            {
                m_graphics[i].Color = m_colours[i];
            }
        }
        for (int i = 0; i < m_hiddenObjects.Count; i++)
        {
            if (!m_hiddenObjects[i].IsDestroyed)
            {
                m_hiddenObjects[i].SetActive(true);
            }
        }
        m_hiddenObjects.Clear();
        m_hidden = false;
        m_overlay?.SetActive(false);
        if (m_selected != null && !m_selected.IsDestroyed)
        {
            EventSystem.Current.SetSelectedObject(m_selected);
        }
        m_selected = null;
    }

    /// <summary>Hands each frame's fresh input to the start screen's demo before the UI and the game see it.</summary>
    internal sealed class InputWatch : IFrameSystem
    {
        public StartScreenDemo? Demo;

        public FramePhase Phase => FramePhase.Input;

        // After the UI's pointer events: a click on the demo has already landed on its catcher.
        public int Order => 1000;

        public void RunPhase(float scaledDeltaSeconds, float unscaledDeltaSeconds)
        {
            var demo = Demo;
            if (demo != null && !demo.IsDestroyed && demo.IsActiveAndEnabled)
            {
                demo.OnInput(unscaledDeltaSeconds);
            }
        }
    }
}
