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
    public float LineHeight => _fontSize * (EffectiveFont?.LineHeightEm ?? 1.2f) * _lineSpacing;

    /// <summary>Width of the widest line when nothing wraps, in canvas units.</summary>
    public float PreferredWidth
    {
        get
        {
            EnsureParsed();
            float widest = 0f, x = 0f;
            var font = EffectiveFont;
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

    private float Advance(Font? font, int cp) => (font?.AdvanceEm(cp) ?? Font.DefaultAdvanceEm) * _fontSize;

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
        float width = _horizontalOverflow == HorizontalWrapMode.Wrap ? RectTransform.Size.X : float.PositiveInfinity;
        var font = EffectiveFont;
        if (ReferenceEquals(_linesFor, _display) && _linesWidth.Equals(width) && _linesSize == _fontSize && _linesFont == font && _linesWrap == _horizontalOverflow)
        {
            return;
        }
        _linesFor = _display;
        _linesWidth = width;
        _linesSize = _fontSize;
        _linesFont = font;
        _linesWrap = _horizontalOverflow;
        BreakLines(font, width);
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
