using Kickabout.Platform.Rendering;

namespace Kickabout.Platform.UI;

/// <summary>
/// A text label: the text, its font and size (in canvas units), colour, alignment in the rectangle, optional
/// rich-text markup (see <see cref="RichText"/>) and word wrapping to the rectangle's width. Markup and lines are
/// worked out again only when the text or a setting that affects them changes.
/// </summary>
public sealed class Text : Graphic
{
    private string _text = "";
    private Font? _font;
    private int _fontSize = 14;
    private FontStyle _fontStyle = FontStyle.Normal;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private bool _supportRichText = true;
    private HorizontalWrapMode _horizontalOverflow = HorizontalWrapMode.Wrap;
    private float _lineSpacing = 1f;

    [NonSerialized] private string? _parsedFrom;
    [NonSerialized] private bool _parsedRich;
    [NonSerialized] private string _display = "";
    [NonSerialized] private readonly List<TextRun> _runs = new();
    [NonSerialized] private readonly List<TextLine> _lines = new();
    [NonSerialized] private string? _linesFor;
    [NonSerialized] private float _linesWidth = float.NaN;
    [NonSerialized] private int _linesSize;
    [NonSerialized] private Font? _linesFont;
    [NonSerialized] private HorizontalWrapMode _linesWrap;
    [NonSerialized] private float _linesHeight = float.NaN;
    [NonSerialized] private int _linesScaleVersion = -1;
    [NonSerialized] private int _measureSize;
    [NonSerialized] private int _shownSize;
    [NonSerialized] private bool _fits = true;
    private bool _bestFit = true;

    private static float s_sizeScale = 1f;
    private static int s_scaleVersion;

    static Text() => Lifecycle.ProcessState.Register(() => SizeScale = 1f);

    /// <summary>
    /// The player's text size for every label (1 = as designed). Labels wrap again at the new size and, with
    /// <see cref="BestFit"/>, give back only as much as their rectangle holds.
    /// </summary>
    public static float SizeScale
    {
        get => s_sizeScale;
        set
        {
            float v = float.IsFinite(value) ? Math.Clamp(value, 0.5f, 3f) : 1f;
            if (v != s_sizeScale)
            {
                s_sizeScale = v;
                s_scaleVersion++;
            }
        }
    }

    /// <summary>The text as set, markup included.</summary>
    public string Value
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>The face; null draws with <see cref="FontLibrary.Default"/>.</summary>
    public Font? Font
    {
        get => _font;
        set => _font = value;
    }

    /// <summary>Glyph size in canvas units.</summary>
    public int FontSize
    {
        get => _fontSize;
        set => _fontSize = Math.Max(value, 0);
    }

    public FontStyle FontStyle
    {
        get => _fontStyle;
        set => _fontStyle = value;
    }

    public TextAnchor Alignment
    {
        get => _alignment;
        set => _alignment = value;
    }

    /// <summary>When false, tags are ordinary text.</summary>
    public bool SupportRichText
    {
        get => _supportRichText;
        set => _supportRichText = value;
    }

    public HorizontalWrapMode HorizontalOverflow
    {
        get => _horizontalOverflow;
        set => _horizontalOverflow = value;
    }

    /// <summary>Multiplier of the font's line height.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set => _lineSpacing = value;
    }

    /// <summary>
    /// When true (the default) the text is drawn smaller than <see cref="DesiredSize"/> if that is what it takes to
    /// stay inside its rectangle, wrapped lines and all.
    /// </summary>
    public bool BestFit
    {
        get => _bestFit;
        set => _bestFit = value;
    }

    /// <summary>The size asked for: <see cref="FontSize"/> times <see cref="SizeScale"/>.</summary>
    public int DesiredSize => Math.Max((int)MathF.Round(_fontSize * s_sizeScale), _fontSize > 0 ? 1 : 0);

    /// <summary>The glyph size the text is laid out and drawn at, in canvas units.</summary>
    public int ShownSize
    {
        get
        {
            EnsureLines();
            return _shownSize;
        }
    }

    /// <summary>False when the text leaves its rectangle even at the size it is drawn.</summary>
    public bool FitsBox
    {
        get
        {
            EnsureLines();
            return _fits;
        }
    }

    /// <summary>The face used for drawing and measuring.</summary>
    public Font? EffectiveFont => _font ?? FontLibrary.Default;

    /// <summary>The characters that are drawn: the text without the markup taken as markup.</summary>
    public string DisplayText
    {
        get
        {
            EnsureParsed();
            return _display;
        }
    }

    /// <summary>Styled stretches of <see cref="DisplayText"/>, in order, covering all of it.</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            EnsureParsed();
            return _runs;
        }
    }

    /// <summary>The lines of <see cref="DisplayText"/>, wrapped to the rectangle's current width.</summary>
    public IReadOnlyList<TextLine> Lines
    {
        get
        {
            EnsureLines();
            return _lines;
        }
    }

    /// <summary>Distance between baselines in canvas units.</summary>
    public float LineHeight => LineHeightAt(ShownSize);

    private float LineHeightAt(int size) => size * (EffectiveFont?.LineHeightEm ?? 1.2f) * _lineSpacing;

    /// <summary>Width of the widest line when nothing wraps, in canvas units.</summary>
    public float PreferredWidth
    {
        get
        {
            EnsureParsed();
            float widest = 0f, x = 0f;
            var font = EffectiveFont;
            _measureSize = DesiredSize;
            for (int i = 0; i < _display.Length; i++)
            {
                int cp = Font.ReadCodePoint(_display, ref i);
                if (cp == '\n')
                {
                    widest = Math.Max(widest, x);
                    x = 0f;
                    continue;
                }
                x += Advance(font, cp);
            }
            return Math.Max(widest, x);
        }
    }

    /// <summary>Height of all lines at the current width, in canvas units.</summary>
    public float PreferredHeight => Lines.Count * LineHeight;

    private float Advance(Font? font, int cp) => (font?.AdvanceEm(cp) ?? Font.DefaultAdvanceEm) * _measureSize;

    private void EnsureParsed()
    {
        if (ReferenceEquals(_parsedFrom, _text) && _parsedRich == _supportRichText)
        {
            return;
        }
        _parsedFrom = _text;
        _parsedRich = _supportRichText;
        if (_supportRichText)
        {
            _display = RichText.Parse(_text, _runs);
        }
        else
        {
            _display = _text;
            _runs.Clear();
            if (_text.Length > 0)
            {
                _runs.Add(new TextRun(0, _text.Length, false, false, false, Color.White));
            }
        }
    }

    private void EnsureLines()
    {
        EnsureParsed();
        var box = RectTransform.Size;
        float width = _horizontalOverflow == HorizontalWrapMode.Wrap ? box.X : float.PositiveInfinity;
        var font = EffectiveFont;
        if (ReferenceEquals(_linesFor, _display) && _linesWidth.Equals(width) && _linesHeight.Equals(box.Y) && _linesSize == _fontSize
            && _linesFont == font && _linesWrap == _horizontalOverflow && _linesScaleVersion == s_scaleVersion)
        {
            return;
        }
        _linesFor = _display;
        _linesWidth = width;
        _linesHeight = box.Y;
        _linesSize = _fontSize;
        _linesFont = font;
        _linesWrap = _horizontalOverflow;
        _linesScaleVersion = s_scaleVersion;
        int desired = DesiredSize;
        LayOut(font, width, desired);
        _fits = Fits(box, desired);
        if (_fits || !_bestFit || box.X <= 0f || box.Y <= 0f || desired <= 1)
        {
            return;
        }
        // The largest size that fits, found by halving: wrapping makes fit a step function of size, not a formula.
        int lo = 1, hi = desired - 1, best = 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            LayOut(font, width, mid);
            if (Fits(box, mid))
            {
                best = mid;
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }
        LayOut(font, width, best);
        _fits = Fits(box, best);
    }

    private void LayOut(Font? font, float width, int size)
    {
        _measureSize = size;
        _shownSize = size;
        BreakLines(font, width);
    }

    /// <summary>Whether the lines just laid out at <paramref name="size"/> stay inside <paramref name="box"/>.</summary>
    private bool Fits(System.Numerics.Vector2 box, int size)
    {
        if (_display.Length == 0)
        {
            return true;
        }
        // Half a unit of slack absorbs rounding in the layout's arithmetic.
        float height = (_lines.Count - 1) * LineHeightAt(size) + size;
        if (height > box.Y + 0.5f)
        {
            return false;
        }
        for (int i = 0; i < _lines.Count; i++)
        {
            if (_lines[i].Width > box.X + 0.5f)
            {
                return false;
            }
        }
        return true;
    }

    private void BreakLines(Font? font, float width)
    {
        _lines.Clear();
        var s = _display;
        int lineStart = 0;
        float x = 0f;
        int lastSpace = -1;
        for (int i = 0; i < s.Length; i++)
        {
            int at = i;
            int cp = Font.ReadCodePoint(s, ref i);
            if (cp == '\n')
            {
                AddLine(font, lineStart, at);
                lineStart = i + 1;
                x = 0f;
                lastSpace = -1;
                continue;
            }
            float advance = Advance(font, cp);
            if (cp != ' ' && x + advance > width && at > lineStart)
            {
                if (lastSpace >= lineStart)
                {
                    AddLine(font, lineStart, lastSpace);
                    lineStart = lastSpace + 1;
                }
                else
                {
                    AddLine(font, lineStart, at);
                    lineStart = at;
                }
                lastSpace = -1;
                x = Measure(font, lineStart, at);
            }
            x += advance;
            if (cp == ' ')
            {
                lastSpace = at;
            }
        }
        AddLine(font, lineStart, s.Length);
    }

    private void AddLine(Font? font, int start, int end)
    {
        int trimmed = end;
        while (trimmed > start && _display[trimmed - 1] == ' ')
        {
            trimmed--;
        }
        _lines.Add(new TextLine(start, end - start, Measure(font, start, trimmed)));
    }

    private float Measure(Font? font, int start, int end)
    {
        float w = 0f;
        for (int i = start; i < end; i++)
        {
            w += Advance(font, Font.ReadCodePoint(_display, ref i));
        }
        return w;
    }
}
