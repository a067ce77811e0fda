/*
 * Registers the gallery as a scene and assembles its object tree in code: a canvas root with a
 * background, a list panel holding one button per page, and a page panel with a title bar. The
 * root carries a GalleryBrowser; Build gives it the pages, panels, entry buttons and texts, and
 * the buttons call back into it. Build returns the browser with the root still inactive, and
 * Register passes that root to BootstrapRecipe. The list panel is left active and the page panel
 * inactive, so the gallery opens on the list.
 */
using System.Numerics;
using Kickabout.Platform.Lifecycle;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Rendering;
using Kickabout.Platform.UI;
using static GalleryKit;

/// <summary>
/// The toolkit gallery's scene: the framework's start-up object (so pages have sound and storage like the game),
/// then one canvas with the list of pages and the page view. Each page is a small live scene of toolkit
/// components with designer data of its own (see <see cref="GalleryPages"/>).
/// </summary>
public static class GalleryRecipe
{
    public const string SCENE_NAME = "Gallery";
    public const string TITLE = "Toolkit gallery";
    public const float ENTRY_STEP = 76f;
    public const int ENTRIES_PER_COLUMN = 6;

    /// <summary>
    /// The lambda defers building until the scene manager asks for the scene.
    /// </summary>
    public static void Register(SceneManager scenes) =>
        scenes.Register(SCENE_NAME, _ => BootstrapRecipe.Build(Build(GalleryPages.All).SceneObject));

    /// <summary>Builds the gallery switched off; start-up switches it on once the services exist.</summary>
    public static GalleryBrowser Build(IReadOnlyList<GalleryPage> pages)
    {
        var canvas = UiBuilder.Canvas("Gallery", REFERENCE);
        var root = canvas.SceneObject;
        // Goes inactive before any component is added, so the browser's fields below are filled in
        // before the root is switched on.
        root.SetActive(false);
        UiBuilder.Image(root, "Background", Color.White, ScreenArt.Gradient(4, 256, SKY_TOP, SKY_BOTTOM));
        var browser = root.AddComponent<GalleryBrowser>();
        browser.SetPages(pages);

        var list = UiBuilder.Panel(root, "List").SceneObject;
        browser.m_listPanel = list;
        var title = Caption(list, "Title", TITLE, 60, GOLD, Vector2.Zero, new Vector2(900f, 80f));
        title.FontStyle = FontStyle.Bold;
        title.Centre(new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(900f, 80f));
        var hint = Caption(list, "Hint", "Arrow keys choose, Enter or a click opens, Escape comes back", 24, SOFT_TEXT, Vector2.Zero, new Vector2(900f, 36f));
        hint.Centre(new Vector2(0.5f, 1f), new Vector2(0f, -112f), new Vector2(900f, 36f));
        browser.m_entries = new Button[pages.Count];
        // Integer division rounded up: 10 pages give (10 + 5) / 6 = 2 columns, 6 pages give 1.
        int columns = (pages.Count + ENTRIES_PER_COLUMN - 1) / ENTRIES_PER_COLUMN;
        var entrySize = new Vector2(columns > 1 ? 340f : 600f, 62f);
        for (int i = 0; i < pages.Count; i++)
        {
            var entry = list.AddComponent<GalleryEntry>();
            entry.m_browser = browser;
            // The index must match both the page's place in the list and its slot in m_entries.
            entry.m_index = i;
            int column = i / ENTRIES_PER_COLUMN, row = i % ENTRIES_PER_COLUMN;
            // Centres the columns on the panel: two columns of 340 with a gap of 20 sit at -180
            // and 180, a single one at 0.
            float x = (column - (columns - 1) * 0.5f) * (entrySize.X + 20f);
            var centre = new Vector2(x, -190f - row * ENTRY_STEP);
            browser.m_entries[i] = Button(list, "Entry " + (i + 1), pages[i].Title, new Vector2(0.5f, 1f), centre, entrySize, entry.OnClick, ENTRY);
        }

        var page = UiBuilder.Panel(root, "Page View").SceneObject;
        browser.m_pagePanel = page;
        browser.m_pageHolder = UiBuilder.Panel(page, "Pages").SceneObject;
        var bar = UiBuilder.Element(page, "Title Bar").Band(new Vector2(0f, 1f), new Vector2(1f, 1f));
        // The band is anchored to the top edge, so only its lower edge moves, down by TITLE_BAR,
        // which becomes the bar's height at any window size.
        bar.SetOffsets(new Vector2(0f, -TITLE_BAR), Vector2.Zero);
        var barObject = bar.SceneObject;
        UiBuilder.Image(barObject, "Bar Back", Color.FromBytes(6, 10, 28, 200));
        Button(barObject, "List Button", "List", new Vector2(0f, 0.5f), new Vector2(76f, 0f), new Vector2(124f, 60f), browser.OnList, ENTRY);
        Button(barObject, "Previous Button", "<", new Vector2(1f, 0.5f), new Vector2(-124f, 0f), new Vector2(64f, 60f), browser.OnPrevious, ENTRY);
        Button(barObject, "Next Button", ">", new Vector2(1f, 0.5f), new Vector2(-50f, 0f), new Vector2(64f, 60f), browser.OnNext, ENTRY);
        var pageTitle = UiBuilder.Label(barObject, "Page Title", "", 34, GOLD);
        pageTitle.FontStyle = FontStyle.Bold;
        pageTitle.Centre(new Vector2(0.5f, 0.5f), new Vector2(0f, 14f), new Vector2(380f, 44f));
        browser.m_pageTitle = pageTitle;
        browser.m_pageSummary = UiBuilder.Label(barObject, "Page Summary", "", 18, SOFT_TEXT);
        browser.m_pageSummary.Centre(new Vector2(0.5f, 0.5f), new Vector2(0f, -24f), new Vector2(380f, 26f));
        page.SetActive(false);
        return browser;
    }
}
