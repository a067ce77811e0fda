/// <summary>
/// Every page of the toolkit gallery, in the order the list shows them. A new toolkit component gets its page by
/// writing one class with a static <c>Page</c> (see <see cref="ExperiencePage"/>) and adding it here.
/// </summary>
public static class GalleryPages
{
    public static IReadOnlyList<GalleryPage> All { get; } =
    [
        ExperiencePage.Page,
        LevelProgressPage.Page,
        ScorePage.Page,
        RankingPage.Page,
        EconomyPage.Page,
        TimerPage.Page,
        TypewriterPage.Page,
        HelpersPage.Page,
        SplinePage.Page,
        PatternPage.Page,
    ];
}
