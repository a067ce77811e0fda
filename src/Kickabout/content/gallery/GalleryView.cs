using System.Numerics;
using Kickabout.Platform.Objects;
using Kickabout.Platform.UI;

/// <summary>
/// Where a page builds: <see cref="Content"/> is the area between the title bar and the buttons (design size
/// <see cref="GalleryKit.CONTENT_SIZE"/>, centred; taller on a portrait screen), and <see cref="AddAction"/> lays
/// the page's buttons out in rows of three along the bottom.
/// </summary>
public sealed class GalleryView
{
    private readonly GalleryBrowser m_browser;
    private readonly SceneObject m_actions;
    private int m_actionCount;

    internal GalleryView(GalleryBrowser browser, SceneObject root, SceneObject content, SceneObject actions)
    {
        m_browser = browser;
        Root = root;
        Content = content;
        m_actions = actions;
    }

    /// <summary>The whole page; destroyed when the visitor leaves.</summary>
    public SceneObject Root { get; }

    public SceneObject Content { get; }

    /// <summary>A button in the next free slot: three to a row, the first row on top.</summary>
    public Button AddAction(string caption, Action onClick)
    {
        int slot = m_actionCount++;
        int row = slot / GalleryKit.ACTIONS_PER_ROW, column = slot % GalleryKit.ACTIONS_PER_ROW;
        var centre = GalleryKit.ActionCentre(row, column);
        return GalleryKit.Button(m_actions, "Action " + (slot + 1), caption, new Vector2(0.5f, 0f), centre, GalleryKit.ACTION_SIZE, onClick, GalleryKit.ACTION);
    }

    /// <summary>Builds the page afresh after this frame (for a page's own "start over").</summary>
    public void Reload() => m_browser.RequestReload();
}
