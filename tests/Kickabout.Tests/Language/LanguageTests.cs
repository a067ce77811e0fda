/*
 * Checks the interface texts from the message files up to the screens that show them. The early
 * tests call Lang and SystemDeviceFacts directly for plurals, numbers, complete files and the
 * choice of a language code. The later ones start a whole game to follow the choice across
 * restarts and settings, and run TextCheck over each shipped language. The current language is
 * state shared by the whole process, so Dispose puts English back after each test.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Kickabout.Desktop;
using Kickabout.Platform.Device;
using Kickabout.Platform.Objects;
using Kickabout.Platform.UI;
using Kickabout.Tests.Flow;
using UI;

namespace Kickabout.Tests.Language;

/// <summary>The interface's languages: their files, plural and number forms, the choice at first start and after.</summary>
public class LanguageTests : IDisposable
{
    /// <summary>
    /// Stays null in tests that start no game, which is why Dispose checks it.
    /// </summary>
    private GameRun? m_run;

    public void Dispose()
    {
        m_run?.Dispose();
        Lang.Use(Lang.ENGLISH);
    }

    /// <summary>
    /// The day count both picks the word form and is printed. English and German use the singular
    /// for 1 alone, French for 0 as well, and Japanese shows the count with no separate word form
    /// here. French also has a non-breaking space before the colon.
    /// </summary>
    [Theory]
    [InlineData("en", 0, "STREAK: 0 DAYS")]
    [InlineData("en", 1, "STREAK: 1 DAY")]
    [InlineData("de", 1, "SERIE: 1 TAG")]
    [InlineData("de", 2, "SERIE: 2 TAGE")]
    [InlineData("de", 0, "SERIE: 0 TAGE")]
    // French counts zero as one.
    [InlineData("fr", 0, "SÉRIE\u00a0: 0 JOUR")]
    [InlineData("fr", 2, "SÉRIE\u00a0: 2 JOURS")]
    [InlineData("ja", 1, "連続：1日")]
    public void PluralsFollowEachLanguagesRules(string lang, int days, string expected)
    {
        Assert.Equal(expected, Lang.In(lang, "daily-streak", ("days", days)));
    }

    [Theory]
    [InlineData("en", "12,345")]
    [InlineData("de", "12.345")]
    [InlineData("fr", "12\u00a0345")]
    [InlineData("pt-BR", "12.345")]
    public void NumbersAreWrittenTheLanguagesWay(string lang, string expected)
    {
        Lang.Use(lang);
        Assert.Equal(expected, Lang.Number(12345));
        // A message asked for in another language writes its numbers that language's way.
        Lang.Use("ja");
        Assert.Equal("TEXT SIZE: 12,345 %", Lang.In("en", "settings-text-size", ("percent", 12345)));
    }

    [Fact]
    public void EveryLanguageHasEveryMessageAndNoOther()
    {
        var english = Lang.Keys.ToHashSet();
        // Guards against a nearly empty key set, with which the comparisons below would pass
        // without checking much.
        Assert.True(english.Count > 100, $"only {english.Count} English messages");
        foreach (var lang in Lang.LANGUAGES)
        {
            string file = Lang.ReadFile(lang);
            // Takes keys only where they start a line and are followed by " =", so indented lines
            // of a longer message don't count.
            var keys = Regex.Matches(file, @"^([a-z0-9-]+) =", RegexOptions.Multiline).Select(m => m.Groups[1].Value).ToHashSet();
            Assert.True(english.SetEquals(keys), $"{lang}: missing {string.Join(", ", english.Except(keys))}; extra {string.Join(", ", keys.Except(english))}");
            foreach (var key in english)
            {
                // A key can stand in the file while its message fails to parse, which the text
                // search above can't see.
                Assert.True(Lang.HasOwn(lang, key), $"{lang} does not parse {key}");
            }
        }
    }

    /// <summary>
    /// KICKABOUT_LANGUAGE wins over LC_ALL, and LC_ALL over LANG. Region and encoding are dropped,
    /// so zh_CN.GB2312 gives zh. C and POSIX count as a choice of English, not as nothing set.
    /// </summary>
    [Theory]
    [InlineData("de_DE.UTF-8", null, null, "de")]
    [InlineData("en_GB.UTF-8", "pt_BR.UTF-8", null, "pt")]
    [InlineData("fr_FR", null, "ko", "ko")]
    [InlineData("C", null, null, "en")]
    [InlineData(null, "POSIX", null, "en")]
    [InlineData("zh_CN.GB2312", null, null, "zh")]
    public void TheEnvironmentNamesTheSystemLanguage(string? lang, string? lcAll, string? ours, string expected)
    {
        var env = new Dictionary<string, string?> { ["LANG"] = lang, ["LC_ALL"] = lcAll, ["KICKABOUT_LANGUAGE"] = ours };
        // The culture passed in is Japanese, which no case expects, so falling back to it by
        // mistake would show.
        Assert.Equal(expected, SystemDeviceFacts.LanguageFrom(n => env.GetValueOrDefault(n), CultureInfo.GetCultureInfo("ja")));
        // Nothing set: the system's culture.
        Assert.Equal("ja", SystemDeviceFacts.LanguageFrom(_ => null, CultureInfo.GetCultureInfo("ja")));
    }

    /// <summary>
    /// A bare language finds its shipped regional form, extra parts such as Hans are passed over,
    /// and a language that isn't shipped gets English.
    /// </summary>
    [Theory]
    [InlineData("pt", "pt-BR")]
    [InlineData("zh_Hans_CN", "zh-CN")]
    [InlineData("th", "en")]
    [InlineData("", "en")]
    public void CodesMatchAShippedLanguage(string code, string expected) => Assert.Equal(expected, Lang.Match(code));

    /// <summary>
    /// Reads the text a button shows at this moment; First throws if no button has that name.
    /// </summary>
    private static string Caption(string control)
    {
        var buttons = new List<Button>();
        SceneObject.FindObjectsOfType(buttons);
        return buttons.First(b => b.SceneObject.Name == control).GetComponentInChildren<Text>()!.Value;
    }

    [Fact]
    public void TheFirstStartTakesTheSystemsLanguageAndKeepsItUntilThePlayerPicksAnother()
    {
        m_run = new GameRun(systemLanguage: "de");
        Assert.Equal("de", Lang.Current);
        Assert.Equal("SPIELEN", Caption("Play"));

        // The system moved on; the game stays with what it first saw.
        m_run.SystemLanguage = "fr";
        m_run.Restart(quit: true);
        Assert.Equal("de", Lang.Current);

        // The settings row: the card's own texts follow at once, the start screen's on closing.
        var start = Assert.IsType<StartScreen>(GameRun.Current);
        start.OpenSettings();
        var panel = start.m_settings!.GetComponentInChildren<SettingsPanel>()!;
        panel.NextLanguage();
        Assert.Equal("es", Lang.Current);
        Assert.Equal("AJUSTES", start.m_settings.GetComponentInChildren<LocalisedText>()!.GetComponent<Text>()!.Value);
        Assert.Equal("IDIOMA: Español", panel.m_languageCaption!.Value);
        start.CloseSettings();
        // Gives the card time to close before the start screen's caption is read.
        m_run.Host.RunSeconds(0.5f);
        Assert.Equal("JUGAR", Caption("Play"));

        // The system still reports French here, so Spanish can only come from the stored choice.
        m_run.Restart(quit: true);
        Assert.Equal("es", Lang.Current);
        Assert.Equal("JUGAR", Caption("Play"));
    }

    [Fact]
    public void EveryScreenFitsInEveryLanguageShapeAndTextSize()
    {
        var fonts = Path.Combine(Fonts.FontCoverageTests.RepositoryRoot, "assets", "fonts");
        var reports = TextCheck.Check(fonts);
        // Comparing the whole list in order makes sure that no language was skipped or checked
        // twice.
        Assert.Equal(Lang.LANGUAGES, reports.Select(r => r.Language));
        foreach (var r in reports)
        {
            // A report on too few texts would be clean without proving anything.
            Assert.True(r.Texts.Count > 90, r.Line());
            Assert.True(r.Clean, r.Line() + "\n" + string.Join("\n", r.MissingGlyphs.Concat(r.Overflowing)));
        }
    }
}
