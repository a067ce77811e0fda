using Kickabout.Platform.Objects;

/// <summary>
/// One page of the toolkit gallery: a title, a line that says what to try, and two builders. <see cref="Prepare"/>
/// runs once when the gallery starts, for keepers that must exist for the whole run (singletons with designer
/// data); <see cref="Build"/> runs on every visit and puts the page's live scene and buttons into a fresh view,
/// which is destroyed when the visitor leaves.
/// </summary>
public sealed class GalleryPage
{
    public GalleryPage(string title, string summary, Action<GalleryView> build, Action? prepare = null)
    {
        Title = title;
        Summary = summary;
        Build = build;
        Prepare = prepare;
    }

    public string Title { get; }
    public string Summary { get; }
    public Action<GalleryView> Build { get; }
    public Action? Prepare { get; }
}
