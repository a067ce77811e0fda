using Kickabout.Platform.Objects;

/// <summary>A list entry of the gallery: opens its page when clicked.</summary>
public class GalleryEntry : Component
{
    public GalleryBrowser? m_browser;
    public int m_index;

    public void OnClick() => m_browser?.OnEntry(m_index);
}
