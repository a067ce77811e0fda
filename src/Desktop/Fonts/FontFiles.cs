namespace Kickabout.Desktop.Fonts;

/// <summary>The shipped faces' file names and the name the UI model knows them by (no drawing: the text check shares it).</summary>
internal static class FontFiles
{
    public const string UiFontName = "UI";
    public const string LatinFile = "Quicksand-Bold.ttf";
    public const string CjkFile = "WenQuanYiMicroHei-Subset.ttf";
}
