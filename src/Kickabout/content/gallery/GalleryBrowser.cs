using System.Globalization;
using System.Numerics;
using Kickabout.Platform.Input;
using Kickabout.Platform.Objects;
using Kickabout.Platform.UI;

/// <summary>
/// The gallery's two views: the list of pages (arrow keys move the highlight, Enter or a click opens) and one
/// open page (arrow keys or the arrow buttons go to the neighbouring page, Escape or the list button back to
/// the list). A page is built afresh on every visit and destroyed when left.
/// </summary>
public class GalleryBrowser : Component
{
    public SceneObject? m_listPanel;
    public SceneObject? m_pagePanel;
    public SceneObject? m_pageHolder;
    public Text? m_pageTitle;
    public Text? m_pageSummary;
    public Button[] m_entries = [];

    [NonSerialized] private IReadOnlyList<GalleryPage> m_pages = [];
    [NonSerialized] private int m_open = -1;
    [NonSerialized] private int m_highlight;
    [NonSerialized] private int m_requested = -2;
    [NonSerialized] private GalleryView? m_view;

    /// <summary>The open page's index, or −1 while the list shows.</summary>
    public int OpenPage => m_open;

    public int Highlight => m_highlight;

    public GalleryView? View => m_view;

    public void SetPages(IReadOnlyList<GalleryPage> pages) => m_pages = pages;

    protected override void Start()
    {
        for (int i = 0; i < m_pages.Count; i++)
        {
            m_pages[i].Prepare?.Invoke();
        }
        ShowList();
    }

    protected override void Update()
    {
        if (m_requested != -2)
        {
            int page = m_requested;
            m_requested = -2;
            if (page < 0)
            {
                ShowList();
            }
            else
            {
                Open(page);
            }
            return;
        }
        // Right or down is the next one; left or up the one before.
        int step = Input.NavigateX != 0 ? Input.NavigateX : -Input.NavigateY;
        if (m_open < 0)
        {
            if (step != 0 && m_pages.Count > 0)
            {
                SetHighlight((m_highlight + step + m_pages.Count) % m_pages.Count);
            }
            return;
        }
        if (Input.BackPressed)
        {
            ShowList();
        }
        else if (step != 0)
        {
            Open((m_open + step + m_pages.Count) % m_pages.Count);
        }
    }

    public void OnPrevious() => m_requested = (m_open - 1 + m_pages.Count) % m_pages.Count;
    public void OnNext() => m_requested = (m_open + 1) % m_pages.Count;
    public void OnList() => m_requested = -1;

    /// <summary>Opens the page from a list entry (an entry's button names its page by its index).</summary>
    public void OnEntry(int index) => m_requested = index;

    internal void RequestReload() => m_requested = m_open;

    public void Open(int index)
    {
        CloseView();
        m_open = index;
        m_highlight = index;
        var page = m_pages[index];
        m_listPanel?.SetActive(false);
        m_pagePanel?.SetActive(true);
        if (m_pageTitle != null)
        {
            m_pageTitle.Value = page.Title;
        }
        if (m_pageSummary != null)
        {
            m_pageSummary.Value = (index + 1).ToString(CultureInfo.InvariantCulture) + "/" + m_pages.Count.ToString(CultureInfo.InvariantCulture) + "  " + page.Summary;
        }
        var root = UiBuilder.Panel(m_pageHolder!, "Page " + page.Title).SceneObject;
        var content = UiBuilder.Element(root, "Content").Stretch(0f, GalleryKit.ACTION_BAND, 0f, GalleryKit.TITLE_BAR).SceneObject;
        var actions = UiBuilder.Panel(root, "Actions").SceneObject;
        m_view = new GalleryView(this, root, content, actions);
        page.Build(m_view);
        // A click on the list left its entry selected; Enter must not open it again from the page.
        EventSystem.Current.SetSelectedObject(null);
    }

    public void ShowList()
    {
        CloseView();
        m_open = -1;
        m_pagePanel?.SetActive(false);
        m_listPanel?.SetActive(true);
        SetHighlight(m_highlight);
    }

    private void SetHighlight(int index)
    {
        m_highlight = index;
        for (int i = 0; i < m_entries.Length; i++)
        {
            if (m_entries[i].TargetGraphic is Image image)
            {
                image.Color = i == index ? GalleryKit.GOLD : GalleryKit.ENTRY;
            }
        }
        // Enter goes to the selected control: the highlighted entry.
        if (index < m_entries.Length)
        {
            EventSystem.Current.SetSelectedObject(m_entries[index].SceneObject);
        }
    }

    private void CloseView()
    {
        if (m_view == null)
        {
            return;
        }
        // At once, so what the page registered (competitors, subscriptions) is gone before the next page builds.
        SceneObject.DestroyImmediate(m_view.Root);
        m_view = null;
    }
}
