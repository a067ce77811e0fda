/*
 * Runs the real start-up and match scenes in a windowless test host and inspects the laid-out
 * labels. Run prints the reports and picks the exit code; Check installs the shipped fonts as the
 * default and calls CheckLanguage per language, which brings up each screen, has OpenEverything
 * switch on and fill its parts, then has Measure lay it out in every shape and size. Faults gather
 * in a Report. The work goes through static state (default font, singletons, game events, text
 * scale), so languages run one after another and it must not share a process with a running game.
 */
using System.Numerics;
using System.Text;
using Kickabout.Desktop.Fonts;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Rendering;
using Kickabout.Platform.Testing;
using Kickabout.Platform.UI;
using TXCore.Utils;
using UI;
using PFont = Kickabout.Platform.UI.Font;

namespace Kickabout.Desktop;

/// <summary>
/// <c>--check-text</c>: lays out the start screen and the match overlay with every card and panel they can show,
/// in every language, at four window shapes and two text sizes, on the shipped fonts' own metrics and without a
/// window. A text fails when a glyph is missing from both faces, when it does not fit its box even shrunk to
/// <see cref="MIN_SHRINK"/> of its designed size, or when its box leaves the window.
/// </summary>
internal static class TextCheck
{
    /// <summary>
    /// Measure pairs each shape with each text size, so a screen is laid out eight times per
    /// language.
    /// </summary>
    public static readonly (int Width, int Height)[] SHAPES = [(720, 540), (1280, 720), (1920, 1080), (720, 1280)];
    /// <summary>
    /// In percent: 150 becomes a Text.SizeScale of 1.5.
    /// </summary>
    public static readonly int[] TEXT_SIZES = [100, 150];

    /// <summary>Smaller than this share of its designed size, a text counts as not fitting (nobody reads it).</summary>
    public const float MIN_SHRINK = 0.6f;

    /// <summary>
    /// Sets, so a text or fault met again counts once, and the sorted ones print in the same order
    /// on every run. Texts holds what was laid out on a screen, not the messages checked for glyphs
    /// alone.
    /// </summary>
    internal sealed class Report(string language)
    {
        public string Language { get; } = language;
        public HashSet<string> Texts { get; } = new(StringComparer.Ordinal);
        public SortedSet<string> MissingGlyphs { get; } = new(StringComparer.Ordinal);
        public SortedSet<string> Overflowing { get; } = new(StringComparer.Ordinal);
        /// <summary>
        /// A report with no texts at all would pass, which is why a screen that fails to appear is
        /// entered as a fault.
        /// </summary>
        public bool Clean => MissingGlyphs.Count == 0 && Overflowing.Count == 0;

        public string Line() => $"{Language}: {Texts.Count} texts, {MissingGlyphs.Count} missing glyphs, {Overflowing.Count} overflowing";
    }

    /// <summary>Runs the check, writes one line per language and every fault under it; 0 when clean, 1 otherwise.</summary>
    public static int Run(TextWriter output)
    {
        // Looked up beside the program, so the check works from any current directory.
        var reports = Check(Path.Combine(AppContext.BaseDirectory, "assets", "fonts"));
        bool clean = true;
        foreach (var r in reports)
        {
            output.WriteLine(r.Line());
            foreach (var m in r.MissingGlyphs)
            {
                output.WriteLine("  missing glyph: " + m);
            }
            foreach (var o in r.Overflowing)
            {
                output.WriteLine("  overflowing: " + o);
            }
            // Gathers the result without stopping, so one faulty language does not hide the
            // others.
            clean &= r.Clean;
        }
        return clean ? ExitCodes.Quit : ExitCodes.TextFaults;
    }

    /// <summary>The shipped faces as one font, Latin first, each code point's width from the face that draws it.</summary>
    public static PFont LoadFont(string folder)
    {
        var points = new List<int>();
        var advances = new List<float>();
        var seen = new HashSet<int>();
        foreach (var file in new[] { FontFiles.LatinFile, FontFiles.CjkFile })
        {
            var (cps, widths) = TrueTypeCmap.ReadAdvances(Path.Combine(folder, file));
            for (int i = 0; i < cps.Length; i++)
            {
                // The first face to offer a code point wins, as the file order above sets: a
                // letter found in both takes its Latin width. Points and advances stay parallel,
                // index for index.
                if (seen.Add(cps[i]))
                {
                    points.Add(cps[i]);
                    advances.Add(widths[i]);
                }
            }
        }
        return new PFont(FontFiles.UiFontName, points, advances);
    }

    /// <summary>
    /// Null checks every language in Lang.LANGUAGES; a list limits the check to those named.
    /// </summary>
    public static List<Report> Check(string fontFolder, IReadOnlyList<string>? languages = null)
    {
        var font = LoadFont(fontFolder);
        // Remembered so that the finally block can put it back, even when a language throws.
        var previousDefault = FontLibrary.Default;
        FontLibrary.Register(font);
        FontLibrary.Default = font;
        var reports = new List<Report>();
        try
        {
            foreach (var lang in languages ?? Lang.LANGUAGES)
            {
                reports.Add(CheckLanguage(lang, font));
            }
        }
        finally
        {
            FontLibrary.Default = previousDefault;
            MonoSingletonState.ResetAll();
            GameplayEvents.ClearAllForTests();
        }
        return reports;
    }

    private static Report CheckLanguage(string lang, PFont font)
    {
        var report = new Report(lang);
        // Clears what the previous language's run left in static state, before a new host builds
        // its own.
        MonoSingletonState.ResetAll();
        GameplayEvents.ClearAllForTests();
        using var host = new TestHost();
        // Start-up sees this as the device's language. Lang.Use below sets it once more after
        // start-up has run, so the language being tested is in force whatever start-up chose.
        host.Device.Override(languageCode: lang);
        host.SetScreenSize(1280, 720);
        BootstrapRecipe.Register(host.Engine.Scenes, order => order.AddRange(GameSceneRecipe.Build().ExecutionOrder));
        host.Engine.Scenes.Load(BootstrapRecipe.SCENE_NAME, LoadSceneMode.Single);
        // One simulated second for start-up to reach the start screen; if it has not, the else
        // branch below records a fault.
        host.RunSeconds(1f);
        Lang.Use(lang);

        // Every message of the file, with sample values, for glyphs: some only show in rare moments.
        foreach (var key in Lang.Keys)
        {
            // One set of sample values serves all messages, each filling in the names it contains.
            // Only glyphs are checked here, since a message on its own has no box to fit.
            string text = Lang.In(lang, key, ("round", "8"), ("index", 2), ("winner", "Name"), ("date", "1"), ("days", 2),
                ("player", "P"), ("key", "NUM ENTER"), ("value", 100), ("percent", 150), ("seconds", "0.6"), ("name", "N"),
                ("played", 888), ("won", 888), ("lost", 888), ("port", "65535"), ("addresses", "192.168.100.200  10.100.200.250"), ("code", "WMWMWM"), ("version", "10.10.10"));
            CheckGlyphs(report, font, key, text);
        }

        var start = ScreenManager.Instance.GetCurrentScreen();
        if (start is StartScreen startScreen)
        {
            // Must come before Measure, which skips labels that are not active.
            OpenEverything(startScreen);
            Measure(report, font, host, startScreen.SceneObject);
        }
        else
        {
            report.Overflowing.Add("the start screen did not come up");
        }

        // The match overlay, with its hint, banners, pause and give-up cards all laid out.
        GameManager.Instance.StartGame();
        // Lets the match screen come up before it is asked for.
        host.RunFrames(2);
        if (ScreenManager.Instance.GetCurrentScreen() is GameScreen game)
        {
            OpenEverything(game);
            Measure(report, font, host, game.SceneObject);
        }
        else
        {
            report.Overflowing.Add("the match overlay did not come up");
        }
        return report;
    }

    /// <summary>Switches on every card and panel under the screen and fills the texts code would fill, longest first.</summary>
    private static void OpenEverything(Screen screen)
    {
        var root = screen.SceneObject;
        // One long name stands in for whichever rival would be drawn, both on the knocked-out card
        // and in the match.
        var rival = Longest(RandomAINameManager.CreatePool());
        if (screen is StartScreen start)
        {
            start.OpenSettings();
            start.m_versus?.Open();
            // Inactive objects are included because these cards are still switched off at this
            // point.
            foreach (var moment in All<KnockedOutMoment>(root, true))
            {
                int round = LongestRound();
                if (moment.m_title != null)
                {
                    // Rounds count from 0 in code and from 1 in the message, hence the added one.
                    moment.m_title.Value = Lang.In(Lang.Current, "knocked-out-title", ("round", RoundNames.Name(round)), ("index", round + 1), ("winner", rival));
                }
                if (moment.m_bestRound != null)
                {
                    moment.m_bestRound.Value = Lang.In(Lang.Current, "knocked-out-best", ("round", RoundNames.Name(round)), ("index", round + 1));
                }
            }
            foreach (var board in All<TournamentBoard>(root, true))
            {
                if (board.m_tournamentWonText != null)
                {
                    // Names are translated before they are compared, since the longest differs
                    // from language to language.
                    board.m_tournamentWonText.Value = Longest(CupStyles.NAMES.Select(k => Lang.Get(k)));
                }
            }
        }
        if (screen is GameScreen game)
        {
            if (game.m_falvourText != null)
            {
                // Winning and losing lines share one label, so the longest of both lists is tried.
                game.m_falvourText.Value = Longest(game.m_loseFlavourText.Concat(game.m_winFlavourtext).Select(k => Lang.Get(k)));
            }
            if (game.m_winnerName != null)
            {
                game.m_winnerName.Value = Lang.Get("versus-wins", "player", Lang.Get(GameScreen.PLAYER_TWO));
            }
            if (game.m_onlineEndedTitle != null)
            {
                game.m_onlineEndedTitle.Value = Longest([Lang.Get("online-lost"), Lang.Get("online-out-of-sync"), Lang.Get("online-other-tuning")]);
            }
            if (game.m_versusScore != null)
            {
                game.m_versusScore.Value = "3 - 2";
            }
            if (game.m_opponentName != null)
            {
                game.m_opponentName.Value = rival;
            }
            if (game.m_pause?.m_giveUpNote != null)
            {
                game.m_pause.m_giveUpNote.Value = Longest([Lang.Get(MatchPause.CUP_GIVE_UP_NOTE), Lang.Get(MatchPause.VERSUS_GIVE_UP_NOTE)]);
            }
        }
        // Switched on first, then refreshed: the panels below write their texts after activation,
        // so theirs are the ones measured.
        ActivateAll(root);
        foreach (var settings in All<SettingsPanel>(root, true))
        {
            settings.Refresh();
        }
        foreach (var controls in All<ControlsPanel>(root, true))
        {
            controls.ShowLongestLine();
        }
        foreach (var online in All<OnlinePicker>(root, true))
        {
            online.ShowLongestLines();
        }
        foreach (var daily in All<DailyCupControl>(root, true))
        {
            daily.Refresh();
        }
        if (screen is GameScreen shown && shown.m_goalLook != null)
        {
            // The longer of the two goal banners.
            bool ours = Lang.Get(shown.m_goalLook.m_playerWords).Length >= Lang.Get(shown.m_goalLook.m_opponentWords).Length;
            // On equal lengths the player's banner is shown.
            shown.m_goalLook.Show(ours);
        }
    }

    /// <summary>
    /// Returns the index rather than the name, because the caller needs the round's number as well.
    /// The first of equally long names wins.
    /// </summary>
    private static int LongestRound()
    {
        int best = 0;
        for (int i = 1; i < RoundNames.NAMES.Length; i++)
        {
            if (RoundNames.Name(i).Length > RoundNames.Name(best).Length)
            {
                best = i;
            }
        }
        return best;
    }

    private static List<T> All<T>(SceneObject root, bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        root.GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>
    /// Compares character counts, not drawn widths, and keeps the first of equals. An empty
    /// sequence gives an empty string.
    /// </summary>
    private static string Longest(IEnumerable<string> texts)
    {
        string best = "";
        foreach (var t in texts)
        {
            if (t.Length > best.Length)
            {
                best = t;
            }
        }
        return best;
    }

    // The board's two line layouts are one for wide and one for tall windows, not a card: left as the board sets them.
    private static readonly HashSet<string> s_layoutAlternates = new(StringComparer.Ordinal) { "Lines", "TallLines" };

    private static void ActivateAll(SceneObject root)
    {
        // Returns before touching the object or its children, so the whole branch keeps the state
        // the board gave it.
        if (s_layoutAlternates.Contains(root.Name))
        {
            return;
        }
        // The parent goes first, then its children, since a child is not active in the hierarchy
        // while its parent is off.
        root.SetActive(true);
        var t = root.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            ActivateAll(t.GetChild(i).SceneObject);
        }
    }

    private static void Measure(Report report, PFont font, TestHost host, SceneObject root)
    {
        foreach (var (w, h) in SHAPES)
        {
            foreach (int size in TEXT_SIZES)
            {
                host.SetScreenSize(w, h);
                Text.SizeScale = size / 100f;
                // The new window and text size take effect in a frame, so one has to run before
                // anything is read. Its time step is tiny so that animations hardly move between
                // layouts.
                host.RunFrame(0.0001f);
                string where = $"{w}x{h} at {size} %";
                foreach (var text in All<Text>(root))
                {
                    if (!text.SceneObject.ActiveInHierarchy || text.DisplayText.Length == 0)
                    {
                        continue;
                    }
                    string shown = text.DisplayText;
                    report.Texts.Add(shown);
                    CheckGlyphs(report, font, PathOf(text.SceneObject), shown);
                    // A text designed at 40 has to be shown at 24 or more, even when shrinking
                    // further would make it fit.
                    bool tooSmall = text.ShownSize < MIN_SHRINK * text.FontSize;
                    if (!text.FitsBox || tooSmall)
                    {
                        report.Overflowing.Add($"{PathOf(text.SceneObject)} \"{Flat(shown)}\" does not fit its box at {where}");
                    }
                    // Tested apart from the box: a text may fit a box that itself hangs over the
                    // edge, and one text can be entered for both faults.
                    if (!InsideWindow(text, w, h))
                    {
                        report.Overflowing.Add($"{PathOf(text.SceneObject)} \"{Flat(shown)}\" leaves the window at {where}");
                    }
                }
            }
        }
        // The scale is static, so it is put back before the next screen or language is built.
        Text.SizeScale = 1f;
    }

    /// <summary>Whether every line, where the label draws it, is inside the window.</summary>
    private static bool InsideWindow(Text text, int w, int h)
    {
        var rt = text.RectTransform;
        var rect = rt.ScreenRect;
        // From the label's own units to window pixels: a box 200 wide that covers 300 pixels gives
        // 1.5. A box without width falls back to 1 rather than dividing by zero.
        float scale = rt.Size.X > 0f ? rect.Width / rt.Size.X : 1f;
        var lines = text.Lines;
        // The glyphs' own height on the last line, as the label fits them.
        float block = lines.Count == 0 ? 0f : ((lines.Count - 1) * text.LineHeight + text.ShownSize) * scale;
        // Relies on the alignment values running left to right, then top to bottom, in threes: 5
        // gives column 2 and row 1, which is right and middle.
        int column = (int)text.Alignment % 3, row = (int)text.Alignment / 3;
        // Screen rectangles grow upwards from the bottom of the window.
        float top = row switch
        {
            0 => rect.YMax,
            1 => rect.Y + (rect.Height + block) * 0.5f,
            _ => rect.Y + block,
        };
        // The lines are tested as one block, with a pixel of slack for rounding. A middle-aligned
        // block 40 high in a box at y 100 and 60 high reaches from 150 down to 110.
        if (top > h + 1f || top - block < -1f)
        {
            return false;
        }
        for (int i = 0; i < lines.Count; i++)
        {
            // Each line has its own width and so, unless aligned left, its own starting point.
            float lw = lines[i].Width * scale;
            float x = column switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - lw) * 0.5f,
                _ => rect.XMax - lw,
            };
            if (x < -1f || x + lw > w + 1f)
            {
                return false;
            }
        }
        return true;
    }

    private static void CheckGlyphs(Report report, PFont font, string where, string text)
    {
        // Goes by whole code points, so a character stored as a surrogate pair is looked up once
        // and not as two halves.
        foreach (var rune in text.EnumerateRunes())
        {
            // Control characters such as line breaks are not drawn and need no glyph.
            if (rune.Value >= 0x20 && !font.HasCharacter(rune.Value))
            {
                report.MissingGlyphs.Add($"U+{rune.Value:X4} '{rune}' in {where}");
            }
        }
    }

    /// <summary>
    /// Keeps a text of several lines on one line of the report.
    /// </summary>
    private static string Flat(string s) => s.Replace("\n", " / ");

    private static string PathOf(SceneObject so)
    {
        var sb = new StringBuilder(so.Name);
        // Walks up from the label, putting each parent's name in front, and stops short of the
        // topmost object: Root, Card, Title gives "Card/Title".
        for (var t = so.Transform.Parent; t != null && t.Parent != null; t = t.Parent)
        {
            sb.Insert(0, t.SceneObject.Name + "/");
        }
        return sb.ToString();
    }
}
