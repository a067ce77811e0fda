using System.Globalization;
using System.Reflection;
using Linguini.Bundle;
using Linguini.Bundle.Builder;
using Linguini.Shared.Types.Bundle;
using TXCore;
using TXCore.Utils;

/// <summary>
/// The interface's language: one Fluent bundle per language, read from the files under <c>assets/locales/LANG/</c>
/// (built into the assembly), with that language's plural rules and number forms. Texts ask for a message by key;
/// a key a language lacks falls back to English, and a key no file has shows as itself (logged once).
/// Changing the language raises <see cref="Changed"/> so texts on screen follow at once.
/// </summary>
public static class Lang
{
    public const string ENGLISH = "en";
    private const string CHANNEL = "Lang";

    /// <summary>The languages shipped, in the order the settings row steps through them.</summary>
    public static readonly string[] LANGUAGES = ["en", "de", "es", "fr", "pt-BR", "ja", "zh-CN", "ko"];

    private static readonly Dictionary<string, FluentBundle> s_bundles = new(StringComparer.Ordinal);
    private static readonly HashSet<string> s_reported = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Dictionary<string, string>> s_plain = new(StringComparer.Ordinal);
    private static string s_current = ENGLISH;
    private static int s_version;

    static Lang() => MonoSingletonState.Register(() =>
    {
        s_current = ENGLISH;
        s_version++;
        Changed = null;
        s_reported.Clear();
        lock (s_plain)
        {
            s_plain.Clear();
        }
    });

    /// <summary>Raised after the language changes.</summary>
    public static event Action? Changed;

    /// <summary>The current language's code (one of <see cref="LANGUAGES"/>).</summary>
    public static string Current => s_current;

    /// <summary>Grows by one with every change, so a text can tell whether it is stale.</summary>
    public static int Version => s_version;

    /// <summary>The culture numbers are written in.</summary>
    public static CultureInfo Culture => Bundle(s_current).Culture;

    /// <summary>Switches the interface to <paramref name="code"/> (any form <see cref="Match"/> knows).</summary>
    public static void Use(string? code)
    {
        string lang = Match(code);
        if (lang == s_current)
        {
            return;
        }
        s_current = lang;
        s_version++;
        Logger.Log(CHANNEL, $"interface language {lang}");
        Changed?.Invoke();
    }

    /// <summary>
    /// The shipped language for a code as systems name them ("de", "de_DE.UTF-8", "pt-BR", "zh_Hans_CN"); English
    /// when none fits. Portuguese is always the Brazilian text, Chinese the simplified one.
    /// </summary>
    public static string Match(string? code)
    {
        if (string.IsNullOrWhiteSpace(code))
        {
            return ENGLISH;
        }
        string c = code.Trim();
        int cut = c.IndexOfAny(['.', '@']);
        if (cut >= 0)
        {
            c = c[..cut];
        }
        c = c.Replace('_', '-');
        int dash = c.IndexOf('-');
        string language = (dash < 0 ? c : c[..dash]).ToLowerInvariant();
        for (int i = 0; i < LANGUAGES.Length; i++)
        {
            string known = LANGUAGES[i];
            int d = known.IndexOf('-');
            if ((d < 0 ? known : known[..d]) == language)
            {
                return known;
            }
        }
        return ENGLISH;
    }

    /// <summary>Whether the English file (the complete one) has the key.</summary>
    public static bool Has(string key) => Bundle(ENGLISH).HasMessage(key);

    /// <summary>Every key of the English file.</summary>
    public static IEnumerable<string> Keys => Bundle(ENGLISH).GetMessageEnumerable();

    /// <summary>Whether <paramref name="lang"/>'s own file has the key (no fall-back to English).</summary>
    public static bool HasOwn(string lang, string key) => Bundle(Match(lang)).HasMessage(key);

    public static string Get(string key)
    {
        // A message without arguments reads the same every time: formatting it once per language keeps the
        // goal banner and the other per-moment labels from building a new string each time they show.
        string lang = s_current;
        lock (s_plain)
        {
            if (!s_plain.TryGetValue(lang, out var texts))
            {
                texts = new Dictionary<string, string>(StringComparer.Ordinal);
                s_plain[lang] = texts;
            }
            if (!texts.TryGetValue(key, out var text))
            {
                text = Format(lang, key, null);
                texts[key] = text;
            }
            return text;
        }
    }

    public static string Get(string key, string name, object value) =>
        Format(s_current, key, new Dictionary<string, IFluentType> { [name] = Value(value, Culture) });

    public static string Get(string key, string name1, object value1, string name2, object value2) =>
        Format(s_current, key, new Dictionary<string, IFluentType> { [name1] = Value(value1, Culture), [name2] = Value(value2, Culture) });

    /// <summary>A message in a given language rather than the current one.</summary>
    public static string In(string lang, string key, params (string Name, object Value)[] args)
    {
        string language = Match(lang);
        Dictionary<string, IFluentType>? map = null;
        if (args.Length > 0)
        {
            var culture = Bundle(language).Culture;
            map = new Dictionary<string, IFluentType>();
            foreach (var (name, value) in args)
            {
                map[name] = Value(value, culture);
            }
        }
        return Format(language, key, map);
    }

    /// <summary>A day (counted from 1 January 1970) as a short day and month in the current language.</summary>
    public static string DayAndMonth(int day)
    {
        if (s_current == ENGLISH)
        {
            return DailyCup.DateLabel(day);
        }
        var culture = Culture;
        string pattern = culture.DateTimeFormat.MonthDayPattern.Replace("MMMM", "MMM");
        return DateTime.UnixEpoch.AddDays(day).ToString(pattern, culture);
    }

    /// <summary>A number written the current language's way (digit groups).</summary>
    public static string Number(double value) => Write(value, Culture);

    private static IFluentType Value(object value, CultureInfo culture) => value switch
    {
        int i => new LocalNumber(i, culture),
        long l => new LocalNumber(l, culture),
        float f => new LocalNumber(f, culture),
        double d => new LocalNumber(d, culture),
        _ => (FluentString)(value?.ToString() ?? ""),
    };

    /// <summary>
    /// A number that plural selectors see as a number and that is written with the current language's digit
    /// groups (the bundle's own writing ignores the culture).
    /// </summary>
    private sealed record LocalNumber : FluentNumber, IFluentType
    {
        private readonly CultureInfo m_culture;

        public LocalNumber(double value, CultureInfo culture)
            : base((FluentNumber)value)
        {
            m_culture = culture;
        }

        public new string AsString() => Write(Value, m_culture);
    }

    private static string Format(string lang, string key, IDictionary<string, IFluentType>? args)
    {
        var bundle = Bundle(lang);
        if (!bundle.HasMessage(key) && lang != ENGLISH)
        {
            bundle = Bundle(ENGLISH);
        }
        if (bundle.TryGetAttrMessage(key, args, out var errors, out var text) && text != null)
        {
            if (errors is { Count: > 0 })
            {
                Report(lang + ":" + key, $"{lang} message {key}: {errors[0]}");
            }
            return text;
        }
        Report(key, $"no message {key}");
        return key;
    }

    private static void Report(string what, string line)
    {
        if (s_reported.Add(what))
        {
            Logger.LogWarning(CHANNEL, line);
        }
    }

    private static FluentBundle Bundle(string lang)
    {
        lock (s_bundles)
        {
            if (s_bundles.TryGetValue(lang, out var b))
            {
                return b;
            }
            var culture = new CultureInfo(lang);
            var bundle = LinguiniBuilder.Builder()
                .CultureInfo(culture)
                .SkipResources()
                .SetUseIsolating(false)
                .UncheckedBuild();
            string text = ReadFile(lang);
            if (!bundle.AddResource(text, out var errors) && errors.Count > 0)
            {
                Logger.LogError(CHANNEL, $"{lang}: {errors.Count} faults in its file, first: {errors[0]}");
            }
            s_bundles[lang] = bundle;
            return bundle;
        }
    }

    private static string Write(double value, CultureInfo culture)
    {
        string s = value.ToString(value == Math.Floor(value) ? "#,0" : "#,0.##", culture);
        // The narrow no-break space some cultures group digits with is not in every face; the plain one is.
        return s.Replace('\u202F', '\u00A0');
    }

    /// <summary>The language's Fluent text, as built into the assembly.</summary>
    public static string ReadFile(string lang)
    {
        var assembly = Assembly.GetExecutingAssembly();
        string wanted = "locales/" + lang + "/game.ftl";
        Stream? stream = null;
        foreach (var name in assembly.GetManifestResourceNames())
        {
            // A build on Windows names the folder with a backslash.
            if (name.Replace('\\', '/') == wanted)
            {
                stream = assembly.GetManifestResourceStream(name);
                break;
            }
        }
        if (stream == null)
        {
            Logger.LogError(CHANNEL, $"no text file for {lang}");
            return "";
        }
        using var reader = new StreamReader(stream);
        using var owned = stream;
        return reader.ReadToEnd() + "\n";
    }
}
