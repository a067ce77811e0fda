/*
 * Builds four demonstration cards and wires five buttons to HelpersPageControls. Prepare hands the
 * palettes to the palette manager at gallery start, because the controls ask for one as soon as
 * they wake. Build works under an inactive root, fills the controls' fields and only then
 * activates it; Awake creates the pool, subscribes to the touch event and writes the first
 * read-outs. After that the pool and palette cards change on button clicks and the pads on touch
 * events, while Update polls for the camera card.
 */
using System.Globalization;
using System.Numerics;
using Kickabout.Platform.Lifecycle;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Rendering;
using Kickabout.Platform.UI;
using TXGameplay;
using static GalleryKit;

/// <summary>
/// The helpers page: a pool handing out and taking back tokens with a live count, two touch areas that light on
/// press and release, a palette that cycles with a level counter, and a camera fitted to the fixed aspect, drawn
/// as a small screen with its bars.
/// </summary>
public static class HelpersPage
{
    public const int INITIAL_TOKENS = 3;
    public const int MAX_OUT = 6;
    /// <summary>
    /// The largest size the small screen may take; ShowScreen fits the window's shape inside it.
    /// </summary>
    public static readonly Vector2 SCREEN_BOX = new(260f, 116f);
    public static readonly Color PAD = ENTRY;

    /// <summary>The designer's palettes, one per level, cycling.</summary>
    public static readonly GalleryPalette[] PALETTES =
    [
        new("Meadow", Color.FromBytes(46, 184, 92), Color.FromBytes(160, 230, 120), Color.FromBytes(250, 250, 240)),
        new("Sunset", Color.FromBytes(236, 128, 30), Color.FromBytes(236, 70, 70), Color.FromBytes(255, 205, 40)),
        new("Ocean", Color.FromBytes(40, 200, 235), Color.FromBytes(30, 90, 200), Color.FromBytes(200, 240, 255)),
    ];

    public static readonly GalleryPage Page = new("Helpers", "pool, touch areas, palettes, camera fit", Build, Prepare);

    /// <summary>
    /// The manager gets a new list holding the same palette objects, in level order from level 0.
    /// </summary>
    private static void Prepare() => SimplePaletteManager.Instance.m_palettes = new List<SimplePaletteScriptable>(PALETTES);

    private static void Build(GalleryView view)
    {
        var root = UiBuilder.Panel(view.Content, "Helpers Page").SceneObject;
        // Awake dereferences m_token and m_resting, so the root stays off until every field below
        // is assigned.
        root.SetActive(false);
        var controls = root.AddComponent<HelpersPageControls>();

        var pool = Card(root, "Pool Card", new Vector2(-172f, 110f), new Vector2(330f, 200f)).SceneObject;
        Caption(pool, "Pool Title", "Pool", 24, SOFT_TEXT, new Vector2(0f, 74f), new Vector2(300f, 30f));
        controls.m_field = Block(pool, "Field", new Vector2(0f, 8f), new Vector2(300f, 70f), WELL).SceneObject;
        var resting = UiBuilder.Panel(pool, "Resting").SceneObject;
        // Tokens wait under this object; being inactive, it keeps them from being drawn until they
        // move to the field.
        resting.SetActive(false);
        controls.m_resting = resting;
        controls.m_token = Token();
        controls.m_poolCount = Caption(pool, "Pool Count", "", 22, TEXT, new Vector2(0f, -62f), new Vector2(300f, 30f));

        var touch = Card(root, "Touch Card", new Vector2(172f, 110f), new Vector2(330f, 200f)).SceneObject;
        Caption(touch, "Touch Title", "Touch areas", 24, SOFT_TEXT, new Vector2(0f, 74f), new Vector2(300f, 30f));
        controls.m_pads = [Pad(touch, "Pad A", "A", new Vector2(-105f, 4f)), Pad(touch, "Pad B", "B", new Vector2(-5f, 4f))];
        controls.m_lamp = Block(touch, "Lamp", new Vector2(100f, 20f), new Vector2(70f, 40f), WELL);
        controls.m_pressText = Caption(touch, "Press", "", 22, TEXT, new Vector2(100f, -22f), new Vector2(110f, 30f));
        controls.m_pressCount = Caption(touch, "Press Count", "", 20, SOFT_TEXT, new Vector2(0f, -68f), new Vector2(300f, 28f));

        var palette = Card(root, "Palette Card", new Vector2(-172f, -110f), new Vector2(330f, 200f)).SceneObject;
        Caption(palette, "Palette Title", "Palette by level", 24, SOFT_TEXT, new Vector2(0f, 74f), new Vector2(300f, 30f));
        controls.m_levelText = Caption(palette, "Level", "", 30, TEXT, new Vector2(0f, 34f), new Vector2(300f, 40f));
        controls.m_levelText.FontStyle = FontStyle.Bold;
        controls.m_swatches = new Image[3];
        for (int i = 0; i < 3; i++)
        {
            // Three swatches 90 apart around the middle: x is -90, 0 and 90.
            controls.m_swatches[i] = Block(palette, "Swatch " + (i + 1), new Vector2((i - 1) * 90f, -22f), new Vector2(80f, 50f), WELL);
        }
        controls.m_paletteName = Caption(palette, "Palette Name", "", 20, SOFT_TEXT, new Vector2(0f, -72f), new Vector2(300f, 28f));

        var fit = Card(root, "Camera Card", new Vector2(172f, -110f), new Vector2(330f, 200f)).SceneObject;
        Caption(fit, "Camera Title", "Camera fitted to 0.561", 24, SOFT_TEXT, new Vector2(0f, 74f), new Vector2(300f, 30f));
        var screen = Block(fit, "Screen", new Vector2(0f, -2f), SCREEN_BOX, Color.FromBytes(4, 6, 14));
        controls.m_screen = screen.RectTransform;
        var viewport = UiBuilder.Image(screen.SceneObject, "Viewport", GREEN);
        controls.m_viewport = viewport.RectTransform;
        controls.m_fitText = Caption(fit, "Fit", "", 18, SOFT_TEXT, new Vector2(0f, -86f), new Vector2(300f, 24f));
        // Activation comes last because it lets Awake run, which needs all the fields set above.
        root.SetActive(true);

        view.AddAction("Spawn", controls.Spawn);
        view.AddAction("Return oldest", controls.ReturnOldest);
        view.AddAction("Clear pool", controls.ClearPool);
        view.AddAction("Next level", controls.NextLevel);
        view.AddAction("Previous level", controls.PreviousLevel);
    }

    /// <summary>The pool's template: a small numbered token.</summary>
    private static SceneObject Token()
    {
        // A template serves as the source for the pool's tokens; its label stays empty because
        // Spawn writes the number at each hand-out.
        var token = SceneObject.CreateTemplate("Token");
        var rect = token.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(40f, 40f);
        var image = token.AddComponent<Image>();
        image.Sprite = ScreenArt.Plate(40, 40, 20, Color.White, Color.FromBytes(150, 150, 150), 3);
        image.Color = GOLD;
        var number = UiBuilder.Label(token, "Number", "", 20, WELL);
        number.FontStyle = FontStyle.Bold;
        return token;
    }

    private static Image Pad(SceneObject parent, string name, string caption, Vector2 centre)
    {
        // The image is made a raycast target so that the pad can be hit by the pointer, for the
        // TouchArea added below.
        var pad = UiBuilder.Image(parent, name, PAD, ScreenArt.Plate(90, 90, 18, Color.White, Color.FromBytes(150, 150, 150), 4), raycastTarget: true);
        pad.Centre(Middle, centre, new Vector2(90f, 90f));
        pad.SceneObject.AddComponent<TouchArea>();
        var label = UiBuilder.Label(pad.SceneObject, "Caption", caption, 36, TEXT);
        label.FontStyle = FontStyle.Bold;
        return pad;
    }
}

/// <summary>A palette of the gallery's designer data: a name and three colours.</summary>
public sealed class GalleryPalette : SimplePaletteScriptable
{
    public string name;
    public Color[] colours;

    /// <summary>
    /// The number of colours is free; ShowPalette uses as many as there are swatches and leaves the
    /// rest.
    /// </summary>
    public GalleryPalette(string name, params Color[] colours)
    {
        this.name = name;
        this.colours = colours;
    }
}

/// <summary>The helpers page's buttons and live read-outs.</summary>
public class HelpersPageControls : Component
{
    public SceneObject? m_field;
    public SceneObject? m_resting;
    public SceneObject? m_token;
    public Text? m_poolCount;
    public Image[] m_pads = [];
    public Image? m_lamp;
    public Text? m_pressText;
    public Text? m_pressCount;
    public Text? m_levelText;
    public Image[] m_swatches = [];
    public Text? m_paletteName;
    public RectTransform? m_screen;
    public RectTransform? m_viewport;
    public Text? m_fitText;

    [NonSerialized] private Pool? m_pool;
    /// <summary>
    /// Tokens now in the field, oldest first: Spawn appends and ReturnOldest takes index 0. The
    /// index also decides the token's slot in the row.
    /// </summary>
    [NonSerialized] private readonly List<Image> m_out = new();
    /// <summary>
    /// Total hand-outs, which is also the number on the newest token; it never goes down, so a
    /// reused token gets a new number.
    /// </summary>
    [NonSerialized] private int m_spawned;
    [NonSerialized] private int m_presses;
    /// <summary>
    /// Zero-based and never negative; the card shows it plus one.
    /// </summary>
    [NonSerialized] private int m_level;
    /// <summary>
    /// The delegate that Awake subscribed, kept so OnDestroy removes that same one.
    /// </summary>
    [NonSerialized] private TouchArea.InputEvent? m_onInput;
    [NonSerialized] private SceneObject? m_camera;
    /// <summary>
    /// The window size the present camera was made for. It starts at zero, so the first Update with
    /// a real window size creates a camera.
    /// </summary>
    [NonSerialized] private Vector2 m_fittedFor;
    /// <summary>
    /// The viewport last drawn; -1 matches no real viewport, so the first one is always shown.
    /// </summary>
    [NonSerialized] private ViewportRect m_shown = new(-1f, -1f, -1f, -1f);

    public int Level => m_level;
    public Pool? Pool => m_pool;
    public Camera? FittedCamera => m_camera?.GetComponent<Camera>();

    /// <summary>
    /// Needs m_token, with an Image on it, and m_resting to be set. The pool comes before ShowPool
    /// so the first read-out can count the resting tokens.
    /// </summary>
    protected override void Awake()
    {
        m_pool = new Pool(true, m_token!.GetComponent<Image>()!, HelpersPage.INITIAL_TOKENS, m_resting!.Transform);
        m_onInput = OnInput;
        TouchArea.Input += m_onInput;
        ShowPool();
        ShowPalette();
        Say(m_pressText, "", GalleryKit.TEXT);
        Say(m_pressCount, "Press A or B", GalleryKit.SOFT_TEXT);
    }

    protected override void OnDestroy()
    {
        // The event belongs to the TouchArea type and outlives the page; without this it would go
        // on calling a destroyed page's controls after each visit.
        TouchArea.Input -= m_onInput;
    }

    /// <summary>
    /// Hands out one token and keeps at most MAX_OUT in the field. With tokens 1 to 6 out, the next
    /// call returns token 1 first, then adds token 7, leaving 2 to 7.
    /// </summary>
    public void Spawn()
    {
        if (m_out.Count >= HelpersPage.MAX_OUT)
        {
            ReturnOldest();
        }
        var token = m_pool!.GetElement<Image>(m_field!.Transform, false)!;
        m_spawned++;
        // Written at every hand-out, because a token coming back from the pool may still carry its
        // earlier number.
        token.GetComponentInChildren<Text>()!.Value = m_spawned.ToString(CultureInfo.InvariantCulture);
        m_out.Add(token);
        LayOut();
        ShowPool();
    }

    /// <summary>
    /// Does nothing when no token is out. Removing index 0 moves the others down by one, so LayOut
    /// must run again to slide them one slot to the left.
    /// </summary>
    public void ReturnOldest()
    {
        if (m_out.Count == 0)
        {
            return;
        }
        m_pool!.ReturnElement(m_out[0]);
        m_out.RemoveAt(0);
        LayOut();
        ShowPool();
    }

    public void ClearPool()
    {
        m_pool!.Clear();
        ShowPool();
    }

    /// <summary>
    /// There is no upper bound here; choosing a palette for a high level is left to the manager.
    /// </summary>
    public void NextLevel()
    {
        m_level++;
        ShowPalette();
    }

    public void PreviousLevel()
    {
        // Stops at the first level: from 0 the result is Math.Max(0, -1) = 0.
        m_level = Math.Max(0, m_level - 1);
        ShowPalette();
    }

    /// <summary>
    /// Works in two steps: a changed window size replaces the camera, then a changed viewport
    /// redraws the small screen. They are tested separately, so a viewport that settles in a later
    /// frame than its camera is still picked up.
    /// </summary>
    protected override void Update()
    {
        var screen = new Vector2(Engine.Current.Input.ScreenWidth, Engine.Current.Input.ScreenHeight);
        if (screen != m_fittedFor)
        {
            // The fit runs once per camera, so a new window shape gets a new camera.
            m_fittedFor = screen;
            SceneObject.Destroy(m_camera);
            m_camera = new SceneObject("Fitted Camera", SceneObject);
            // Off while its components are added, so the fit starts with the camera already
            // present and disabled.
            m_camera.SetActive(false);
            // It only lends its viewport to the drawing below; the gallery's canvas covers the world anyway.
            m_camera.AddComponent<Camera>().Enabled = false;
            m_camera.AddComponent<CameraAutoFit>();
            m_camera.SetActive(true);
            ShowScreen(screen);
        }
        var camera = FittedCamera;
        if (camera != null && camera.Rect != m_shown)
        {
            m_shown = camera.Rect;
            // The viewport is in fractions of the window, which is what anchors are too: X 0.25
            // with Width 0.5 gives anchors 0.25 and 0.75, and the rest of the small screen shows
            // as bars.
            m_viewport!.AnchorMin = new Vector2(m_shown.X, m_shown.Y);
            m_viewport.AnchorMax = new Vector2(m_shown.X + m_shown.Width, m_shown.Y + m_shown.Height);
            // Zero offsets pin the edges to the anchors, so the picture follows when the small
            // screen is resized.
            m_viewport.SetOffsets(Vector2.Zero, Vector2.Zero);
            Say(m_fitText, string.Create(CultureInfo.InvariantCulture,
                $"{screen.X:0}×{screen.Y:0}: viewport {m_shown.Width:0.000} × {m_shown.Height:0.000}"), GalleryKit.SOFT_TEXT);
        }
    }

    /// <summary>The small screen takes the window's shape within its box.</summary>
    private void ShowScreen(Vector2 screen)
    {
        var box = HelpersPage.SCREEN_BOX;
        // A window of zero height would divide by zero, so it counts as square.
        float aspect = screen.Y > 0f ? screen.X / screen.Y : 1f;
        // Compares the window with the box's shape, 260 / 116 = 2.24. A wider window fills the
        // width: 3:1 gives 260 × 86.7. A narrower one fills the height: 1920 × 1080 gives about
        // 206 × 116.
        var size = aspect >= box.X / box.Y ? new Vector2(box.X, box.X / aspect) : new Vector2(box.Y * aspect, box.Y);
        m_screen!.SizeDelta = size;
    }

    /// <summary>
    /// Anything other than DOWN is treated as a release. Only presses are counted, so a press and
    /// its release add one.
    /// </summary>
    private void OnInput(TouchArea.PressType press)
    {
        bool down = press == TouchArea.PressType.DOWN;
        // Every area raises the same event: both pads light together.
        for (int i = 0; i < m_pads.Length; i++)
        {
            m_pads[i].Color = down ? GalleryKit.GOLD : HelpersPage.PAD;
        }
        if (m_lamp != null)
        {
            // The lamp is dark until the first event; from then on it is gold while pressed and
            // cyan after release.
            m_lamp.Color = down ? GalleryKit.GOLD : GalleryKit.CYAN;
        }
        if (down)
        {
            m_presses++;
        }
        Say(m_pressText, down ? "DOWN" : "UP", GalleryKit.TEXT);
        Say(m_pressCount, "Presses: " + m_presses.ToString(CultureInfo.InvariantCulture), GalleryKit.SOFT_TEXT);
    }

    /// <summary>
    /// Places tokens by index in fixed slots, centred for a full row rather than for the present
    /// count. With MAX_OUT 6 and a step of 48, slot 0 is at -120 and slot 5 at 120, so a short row
    /// starts at the left.
    /// </summary>
    private void LayOut()
    {
        for (int i = 0; i < m_out.Count; i++)
        {
            var rect = m_out[i].RectTransform;
            // Anchors are set again each time because the position below counts from the field's
            // centre.
            rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
            rect.AnchoredPosition = new Vector2((i - (HelpersPage.MAX_OUT - 1) * 0.5f) * 48f, 0f);
        }
    }

    private void ShowPool() => Say(m_poolCount, string.Create(CultureInfo.InvariantCulture,
        $"Out {m_out.Count} · resting {m_pool?.Count ?? 0} · spawns {m_spawned}"), GalleryKit.TEXT);

    /// <summary>
    /// The level line is always refreshed, but without a GalleryPalette from the manager the
    /// swatches and the name keep what they showed before.
    /// </summary>
    private void ShowPalette()
    {
        var palette = SimplePaletteManager.Instance.GetPaletteForLevel(m_level) as GalleryPalette;
        Say(m_levelText, "Level " + (m_level + 1).ToString(CultureInfo.InvariantCulture), GalleryKit.TEXT);
        if (palette == null)
        {
            return;
        }
        // Stops at the shorter of the two arrays; a palette with fewer colours leaves the last
        // swatches unchanged.
        for (int i = 0; i < m_swatches.Length && i < palette.colours.Length; i++)
        {
            m_swatches[i].Color = palette.colours[i];
        }
        Say(m_paletteName, "Palette: " + palette.name, GalleryKit.SOFT_TEXT);
    }
}
