using System.Numerics;
using Bunkhaven.Engine.Mathematics;

namespace Bunkhaven.Engine.UI;

/// <summary>
/// A text label: font size in canvas units, colour, alignment in its rectangle, optional word wrapping, and best fit,
/// which picks the largest whole size between <see cref="MinFontSize"/> and <see cref="MaxFontSize"/> at which the text
/// fits. With <see cref="RichText"/> on, colour tags split the text into runs. Parsing and line layout are cached and
/// redone only when the text, a setting, the rectangle's size or the measurer changes. Not a raycast target by default.
/// Characters given through <see cref="SetValue(ReadOnlySpan{char})"/> (a counter, a countdown, a sum of money) are
/// copied into a buffer the label owns and parsed, laid out and drawn from there, so a value changing every frame
/// makes no string; <see cref="Value"/> makes one only when it is read.
/// An <see cref="Outline"/> colour with alpha draws the text first in that colour a little offset to each side, so it
/// reads on any background. A label is made with room for a few runs, lines and pieces (<see cref="MadeRoom"/>).
/// </summary>
public sealed class Text : Graphic
{
    /// <summary>
    /// Runs, lines and pieces a label has room for when it is made (the room a list takes at its first entry), so a
    /// label made with its window and first shown in play lays out without growing a list; longer texts grow them.
    /// </summary>
    public const int MadeRoom = 4;

    private readonly List<TextRun> _runs = new(MadeRoom);
    private readonly TextLayout _layout = new(MadeRoom);
    private readonly TextLayout _measureLayout = new();
    private string? _value = "";
    private ReadOnlyMemory<char> _chars = ReadOnlyMemory<char>.Empty;
    private char[]? _ownChars;
    private char[]? _plainChars;
    private ReadOnlyMemory<char> _plain = ReadOnlyMemory<char>.Empty;
    private string? _plainText = "";
    private int _settings;
    private int _parsed = -1;
    private float _fontSize = 24f;
    private TextAnchor _alignment = TextAnchor.MiddleCenter;
    private bool _wrap;
    private bool _bestFit;
    private float _minFontSize = 10f;
    private float _maxFontSize = 40f;
    private bool _richText = true;
    private float _lineSpacing = 1.15f;

    private int _laidOutSettings = -1;
    private Vector2 _laidOutBox;
    private float _laidOutScale;
    private ITextMeasurer? _laidOutMeasurer;

    private int _preferredSettings = -1;
    private float _preferredWidthLimit;
    private ITextMeasurer? _preferredMeasurer;
    private Vector2 _preferred;

    public Text() => RaycastTarget = false;

    /// <summary>
    /// The text as written, tags included. After <see cref="SetValue(ReadOnlySpan{char})"/> the string is made when
    /// first read and kept until the text changes.
    /// </summary>
    public string Value
    {
        get => _value ??= _chars.ToString();
        set
        {
            value ??= "";
            if (_chars.Span.SequenceEqual(value))
            {
                _value ??= value;
                return;
            }
            Show(value, value.AsMemory());
        }
    }

    /// <summary>
    /// Shows characters formatted into the caller's buffer (a counter, a countdown): nothing happens when they are the
    /// text shown; otherwise they are copied into the label's own buffer (grown when a longer text needs it, never
    /// shrunk) and shown from there without making a string.
    /// </summary>
    public void SetValue(ReadOnlySpan<char> chars)
    {
        if (chars.SequenceEqual(_chars.Span)) return;
        if (_ownChars == null || _ownChars.Length < chars.Length) _ownChars = new char[Math.Max(chars.Length, Math.Max(MinimumOwnRoom, (_ownChars?.Length ?? 0) * 2))];
        chars.CopyTo(_ownChars);
        Show(null, _ownChars.AsMemory(0, chars.Length));
    }

    /// <summary>The least room of the label's own buffer, so a counter growing by a digit does not grow it each time.</summary>
    private const int MinimumOwnRoom = 16;

    private void Show(string? value, ReadOnlyMemory<char> chars)
    {
        _value = value;
        _chars = chars;
        if (_richText) UI.RichText.MakeRoom(chars.Span, ref _plainChars);
        _settings++;
        Changed();
    }

    public float FontSize { get => _fontSize; set => Set(ref _fontSize, value); }
    public TextAnchor Alignment { get => _alignment; set => Set(ref _alignment, value); }
    public bool Wrap { get => _wrap; set => Set(ref _wrap, value); }
    public bool BestFit { get => _bestFit; set => Set(ref _bestFit, value); }
    public float MinFontSize { get => _minFontSize; set => Set(ref _minFontSize, value); }
    public float MaxFontSize { get => _maxFontSize; set => Set(ref _maxFontSize, value); }
    public bool RichText { get => _richText; set => Set(ref _richText, value); }

    /// <summary>The colour drawn around the letters; transparent (the default) draws none.</summary>
    public Color Outline { get; set => Change(ref field, value); } = Color.Clear;

    /// <summary>How far the outline reaches out from the letters, in pixels.</summary>
    public float OutlineWidth { get; set => Change(ref field, value); } = 2f;

    /// <summary>Line height as a multiple of the font size.</summary>
    public float LineSpacing { get => _lineSpacing; set => Set(ref _lineSpacing, value); }

    /// <summary>The font size used by the last layout, in canvas units (differs from <see cref="FontSize"/> with best fit).</summary>
    public float ResolvedFontSize { get; private set; }

    /// <summary>The characters without tags (a string made when first read after a change).</summary>
    public string PlainText
    {
        get
        {
            Parse();
            return _plainText ??= _plain.ToString();
        }
    }

    /// <summary>The colour runs of the plain text.</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            Parse();
            return _runs;
        }
    }

    /// <summary>Number of lines of the last layout.</summary>
    public int LineCount => _layout.LineCount;

    /// <summary>The plain text of each laid-out colour piece, for checks.</summary>
    internal IReadOnlyList<TextSegment> Segments => _layout.Segments;

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        _settings++;
        Changed();
    }

    private void Parse()
    {
        if (_parsed == _settings) return;
        _parsed = _settings;
        _plainText = null;
        if (_richText)
        {
            _plain = UI.RichText.Parse(_chars, _runs, ref _plainChars);
        }
        else
        {
            _plain = _chars;
            _runs.Clear();
            if (_chars.Length > 0) _runs.Add(new TextRun(0, _chars.Length, null));
        }
    }

    /// <summary>Preferred size in canvas units at the font size (the largest size with best fit), wrapped at <paramref name="widthLimit"/> when wrapping.</summary>
    internal Vector2 PreferredSize(float widthLimit, ITextMeasurer measurer)
    {
        if (_preferredSettings == _settings && _preferredMeasurer == measurer && (!_wrap || _preferredWidthLimit == widthLimit)) return _preferred;
        Parse();
        var size = _bestFit ? _maxFontSize : _fontSize;
        _measureLayout.BreakLines(_plain, size, _wrap, widthLimit, _lineSpacing, measurer);
        _preferred = new Vector2(_measureLayout.MaxLineWidth, _plain.Length == 0 ? 0f : _measureLayout.LineCount * _measureLayout.LineHeight);
        _preferredSettings = _settings;
        _preferredWidthLimit = widthLimit;
        _preferredMeasurer = measurer;
        return _preferred;
    }

    /// <summary>Lays the text out for its rectangle if anything changed since the last time.</summary>
    internal void EnsureLayout(RectTransform rect, ITextMeasurer measurer)
    {
        var box = rect.ScreenRect.Size;
        var scale = rect.PixelScale.Y;
        if (_laidOutSettings == _settings && _laidOutBox == box && _laidOutScale == scale && _laidOutMeasurer == measurer) return;
        _laidOutSettings = _settings;
        _laidOutBox = box;
        _laidOutScale = scale;
        _laidOutMeasurer = measurer;
        Parse();

        var size = _fontSize;
        if (_bestFit)
        {
            var max = MathF.Max(_minFontSize, _maxFontSize);
            size = MathF.Max(1f, _minFontSize);
            for (var s = MathF.Floor(max); s >= _minFontSize; s--)
            {
                _layout.BreakLines(_plain, s * scale, _wrap, box.X, _lineSpacing, measurer);
                if (!_layout.Fits(box.X, box.Y)) continue;
                size = s;
                break;
            }
        }
        ResolvedFontSize = size;
        _layout.BreakLines(_plain, size * scale, _wrap, box.X, _lineSpacing, measurer);
        _layout.Place(_plain, _runs, box.X, box.Y, _alignment, size * scale, measurer);
    }

    /// <summary>One command a piece (a colour run, split again at each line break), each with its outline's copies.</summary>
    internal override int DrawRoom
    {
        get
        {
            Parse();
            var pieces = Math.Max(1, _runs.Count + _plain.Span.Count('\n'));
            return pieces * (Outline.A > 0.001f ? 1 + OutlineOffsets.Length : 1);
        }
    }

    internal override void Emit(UiDrawList list, RectTransform rect, float alpha, Rect clip)
    {
        var segments = _layout.Segments;
        if (segments.Count == 0) return;
        var r = rect.ScreenRect;
        var px = ResolvedFontSize * rect.PixelScale.Y;
        var lineHeight = _layout.LineHeight;
        for (var i = 0; i < segments.Count; i++)
        {
            var s = segments[i];
            var color = FinalColor(s.Color is { } run ? run with { A = run.A * Color.A } : Color, alpha);
            if (color.A <= 0.001f) continue;
            if (Outline.A > 0.001f) EmitOutline(list, new Rect(r.X + s.X, r.Y + s.Y, s.Width, lineHeight * s.Size), s.Text, px * s.Size, alpha, clip);
            list.Add(new UiDrawCommand(UiDrawKind.Text, new Rect(r.X + s.X, r.Y + s.Y, s.Width, lineHeight * s.Size), color,
                Text: s.Text, FontSize: px * s.Size, Alignment: TextAnchor.MiddleLeft, Clip: clip));
        }
    }

    private static readonly Vector2[] OutlineOffsets = [new(-1f, -1f), new(1f, -1f), new(-1f, 1f), new(1f, 1f), new(-1f, 0f), new(1f, 0f), new(0f, -1f), new(0f, 1f)];

    private void EmitOutline(UiDrawList list, Rect at, ReadOnlyMemory<char> text, float px, float alpha, Rect clip)
    {
        var color = Outline with { A = Outline.A * alpha };
        for (var i = 0; i < OutlineOffsets.Length; i++)
        {
            var o = OutlineOffsets[i] * OutlineWidth;
            list.Add(new UiDrawCommand(UiDrawKind.Text, new Rect(at.X + o.X, at.Y + o.Y, at.Width, at.Height), color, Text: text, FontSize: px, Alignment: TextAnchor.MiddleLeft, Clip: clip));
        }
    }
}
