using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;

namespace Gridfarer.Platform;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }
public enum HorizontalWrapMode { Wrap, Overflow }
public enum VerticalWrapMode { Truncate, Overflow }
public enum FontStyle { Normal, Bold, Italic, BoldAndItalic }

/// <summary>
/// A text drawn in the node's rectangle: font, size, colour, alignment, wrapping, line spacing, best fit and
/// rich-text tags (color, b, i, size). The layout is kept until text or geometry change.
/// </summary>
public class Text : Graphic
{
    /// <summary>Line pitch as a multiple of the font size.</summary>
    public const float LineHeightFactor = 1.2f;

    private string _text = "";
    private GlyphPlacement[] _glyphs = new GlyphPlacement[16];
    private int _glyphCount;
    private LayoutKey _key;
    private bool _haveLayout;
    private Item[] _items = new Item[16];
    private int _itemCount;
    private readonly List<(int start, int end, float width)> _lines = new();
    private float _preferredWidth = -1, _preferredHeight = -1;
    private float _preferredHeightWidth = float.NaN;

    public string text
    {
        get => _text;
        set
        {
            value ??= "";
            if (ReferenceEquals(value, _text) || value == _text) return;
            _text = value;
            _preferredWidth = _preferredHeight = -1;
        }
    }

    public Font? font { get; set; }
    public Font ResolvedFont => font ?? Font.Default;
    public int fontSize { get; set; } = 14;
    public FontStyle fontStyle { get; set; }
    public TextAnchor alignment { get; set; } = TextAnchor.UpperLeft;
    public bool supportRichText { get; set; } = true;
    public HorizontalWrapMode horizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;
    public VerticalWrapMode verticalOverflow { get; set; } = VerticalWrapMode.Truncate;
    public float lineSpacing { get; set; } = 1f;
    public bool resizeTextForBestFit { get; set; }
    public int resizeTextMinSize { get; set; } = 10;
    public int resizeTextMaxSize { get; set; } = 40;

    /// <summary>
    /// Where a caret bar is drawn, over the text: before the character at this index of <see cref="text"/> (its
    /// length: after the last); -1 draws none. The text is laid out the same with and without it.
    /// </summary>
    public int caretIndex { get; set; } = -1;

    /// <summary>The caret bar's rectangle in the text's own space, as last drawn; null when none was.</summary>
    public RectF? CaretRect { get; private set; }

    /// <summary>Font size last used for drawing (differs from <see cref="fontSize"/> under best fit).</summary>
    public int DrawnFontSize { get; private set; }

    /// <summary>Width of the text on one line per hard line break, without wrapping.</summary>
    public float preferredWidth
    {
        get
        {
            if (_preferredWidth < 0 || StaleMeasure()) Measure();
            return _preferredWidth;
        }
    }

    /// <summary>Height of the text wrapped to the node's current width.</summary>
    public float preferredHeight
    {
        get
        {
            float w = sceneObject.rect.width;
            if (_preferredHeight < 0 || StaleMeasure() || w != _preferredHeightWidth)
            {
                Measure();
                Parse(fontSize);
                BreakLines(horizontalOverflow == HorizontalWrapMode.Wrap ? w : float.PositiveInfinity);
                _preferredHeight = _lines.Count * fontSize * LineHeightFactor * lineSpacing;
                _preferredHeightWidth = w;
            }
            return _preferredHeight;
        }
    }

    private (string, int, Font?, FontStyle, bool) _measureKey;
    private bool StaleMeasure() => _measureKey != (_text, fontSize, font, fontStyle, supportRichText);

    private void Measure()
    {
        _measureKey = (_text, fontSize, font, fontStyle, supportRichText);
        Parse(fontSize);
        BreakLines(float.PositiveInfinity);
        float w = 0;
        foreach (var l in _lines) w = MathF.Max(w, l.width);
        _preferredWidth = w;
        _preferredHeight = -1;
    }

    /// <summary>The text with rich-text tags removed.</summary>
    public string PlainText
    {
        get
        {
            if (!supportRichText || _text.IndexOf('<') < 0) return _text;
            var sb = new StringBuilder(_text.Length);
            for (int i = 0; i < _text.Length; i++)
            {
                if (_text[i] == '<' && TryTag(_text, i, out int end, out _, out _)) { i = end; continue; }
                sb.Append(_text[i]);
            }
            return sb.ToString();
        }
    }

    /// <summary>Counts the layouts made: the placed glyphs change only with it.</summary>
    internal int LayoutSerial { get; private set; }

    /// <summary>Whether <paramref name="glyphs"/> are this text's placed glyphs, as <see cref="GetLayout"/> answered them.</summary>
    internal bool IsLaidOut(ReadOnlySpan<GlyphPlacement> glyphs) =>
        glyphs.Length == _glyphCount && (_glyphCount == 0 || Unsafe.AreSame(ref MemoryMarshal.GetReference(glyphs), ref _glyphs[0]));

    /// <summary>The frame summary's value and bounds of the placed glyphs, for the layout it was made from.</summary>
    internal FrameSignature.GlyphsSummed GlyphsSummary = new() { Serial = -1 };

    /// <summary>Lays the text out if anything changed and answers the placed glyphs.</summary>
    public ReadOnlySpan<GlyphPlacement> GetLayout(RectF rect)
    {
        var key = new LayoutKey(_text, fontSize, rect, alignment, horizontalOverflow, verticalOverflow, lineSpacing,
            fontStyle, supportRichText, resizeTextForBestFit, resizeTextMinSize, resizeTextMaxSize, ResolvedFont, caretIndex);
        if (!_haveLayout || !key.Equals(_key))
        {
            _key = key;
            _haveLayout = true;
            Layout(rect);
        }
        return _glyphs.AsSpan(0, _glyphCount);
    }

    private readonly TexturedQuad[] _caretQuad = new TexturedQuad[1];

    public override void Render(IRenderer renderer, in DrawContext ctx)
    {
        CaretRect = null;
        if (_text.Length == 0 && caretIndex < 0) return;
        Color c = EffectiveColor(ctx, color);
        if (c.a <= 0f) return;
        ReadOnlySpan<GlyphPlacement> glyphs = GetLayout(ctx.Rect);
        if (_text.Length > 0) renderer.DrawText(this, ctx, ResolvedFont, glyphs, c);
        if (caretIndex >= 0 && _caretBar is { } bar)
        {
            // Drawn after the glyphs, between them: the text keeps its place whether the caret shows or not.
            CaretRect = bar;
            _caretQuad[0] = new TexturedQuad(bar, new RectF(0, 0, 1, 1));
            renderer.DrawImage(this, ctx, null, _caretQuad, c);
        }
    }

    // ---- layout ----

    private struct Item
    {
        public int Codepoint, Glyph;
        public float Advance, Size;
        public Color Color;
        public bool HasColor, Bold;
    }

    private readonly record struct LayoutKey(string Text, int Size, RectF Rect, TextAnchor Align, HorizontalWrapMode H,
        VerticalWrapMode V, float Spacing, FontStyle Style, bool Rich, bool BestFit, int Min, int Max, Font Font, int Caret);

    // The item the caret stands before (the item count: after the last), found by the parse; where its bar goes, by the placing.
    private int _caretItem;
    private RectF? _caretBar;

    private void Layout(RectF rect)
    {
        int size = fontSize;
        bool wrap = horizontalOverflow == HorizontalWrapMode.Wrap;
        float maxWidth = wrap ? rect.width : float.PositiveInfinity;
        if (resizeTextForBestFit)
        {
            for (size = resizeTextMaxSize; size > resizeTextMinSize; size--)
            {
                Parse(size);
                BreakLines(maxWidth);
                float widest = 0;
                foreach (var l in _lines) widest = MathF.Max(widest, l.width);
                if (_lines.Count * size * LineHeightFactor * lineSpacing <= rect.height + 0.01f && widest <= rect.width + 0.01f) break;
            }
        }
        DrawnFontSize = size;
        Parse(size);
        BreakLines(maxWidth);
        Place(rect, size);
    }

    private void Parse(int size)
    {
        _itemCount = 0;
        Font f = ResolvedFont;
        Span<Color> colorStack = stackalloc Color[8];
        Span<int> sizeStack = stackalloc int[8];
        int colorDepth = 0, sizeDepth = 0, boldDepth = fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic ? 1 : 0;
        string s = _text;
        _caretItem = -1;
        for (int i = 0; i < s.Length; i++)
        {
            if (_caretItem < 0 && caretIndex >= 0 && i >= caretIndex) _caretItem = _itemCount;
            char ch = s[i];
            if (ch == '<' && supportRichText && TryTag(s, i, out int end, out string tag, out string value))
            {
                switch (tag)
                {
                    case "color":
                        if (Color.TryParseHtml(value, out Color tc) && colorDepth < colorStack.Length) colorStack[colorDepth++] = tc;
                        break;
                    case "/color": if (colorDepth > 0) colorDepth--; break;
                    case "b": boldDepth++; break;
                    case "/b": if (boldDepth > 0) boldDepth--; break;
                    case "size":
                        if (int.TryParse(value, out int sz) && sizeDepth < sizeStack.Length) sizeStack[sizeDepth++] = sz;
                        break;
                    case "/size": if (sizeDepth > 0) sizeDepth--; break;
                }
                i = end;
                continue;
            }
            int cp = ch;
            if (char.IsHighSurrogate(ch) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
            {
                cp = char.ConvertToUtf32(ch, s[i + 1]);
                i++;
            }
            if (cp == '\r') continue;
            if (_itemCount == _items.Length) Array.Resize(ref _items, _items.Length * 2);
            float itemSize = sizeDepth > 0 ? sizeStack[sizeDepth - 1] : size;
            int glyph = cp == '\n' ? -1 : f.GlyphIndex(cp == '\t' ? ' ' : cp);
            _items[_itemCount++] = new Item
            {
                Codepoint = cp, Glyph = glyph,
                Advance = glyph < 0 ? 0 : f[glyph].Advance * itemSize / Font.BaseSize,
                Size = itemSize,
                Color = colorDepth > 0 ? colorStack[colorDepth - 1] : default,
                HasColor = colorDepth > 0,
                Bold = boldDepth > 0,
            };
        }
        if (_caretItem < 0 && caretIndex >= 0) _caretItem = _itemCount;
    }

    // Only the tags the drawing honours; any other tag, italics among them, stays in the text as written.
    private static readonly string[] KnownTags = ["color", "/color", "b", "/b", "size", "/size"];

    private static bool TryTag(string s, int start, out int end, out string tag, out string value)
    {
        tag = value = "";
        end = s.IndexOf('>', start + 1);
        if (end < 0 || end - start > 40) return false;
        string inner = s.Substring(start + 1, end - start - 1);
        int eq = inner.IndexOf('=');
        tag = eq < 0 ? inner : inner[..eq];
        value = eq < 0 ? "" : inner[(eq + 1)..].Trim('"', '\'');
        return Array.IndexOf(KnownTags, tag) >= 0;
    }

    private static bool IsWide(int cp) => cp >= 0x2E80;

    private void BreakLines(float maxWidth)
    {
        _lines.Clear();
        int lineStart = 0, lastBreak = -1;
        float pen = 0, widthAtBreak = 0;
        for (int i = 0; i < _itemCount; i++)
        {
            ref Item it = ref _items[i];
            if (it.Codepoint == '\n')
            {
                _lines.Add((lineStart, i, pen));
                lineStart = i + 1;
                pen = 0;
                lastBreak = -1;
                continue;
            }
            // A wide character may start a line, and may end one before a character of any kind.
            if (i > lineStart && it.Codepoint != ' ' && (IsWide(it.Codepoint) || IsWide(_items[i - 1].Codepoint)))
            {
                lastBreak = i;
                widthAtBreak = pen;
            }
            if (pen + it.Advance > maxWidth + 0.01f && i > lineStart && it.Codepoint != ' ')
            {
                int cut = lastBreak > lineStart ? lastBreak : i;
                float w = lastBreak > lineStart ? widthAtBreak : pen;
                _lines.Add((lineStart, cut, w));
                // Spaces at the break vanish.
                while (cut < _itemCount && _items[cut].Codepoint == ' ') cut++;
                lineStart = cut;
                pen = 0;
                for (int k = lineStart; k < i; k++) pen += _items[k].Advance;
                lastBreak = -1;
            }
            if (it.Codepoint == ' ') { lastBreak = i; widthAtBreak = pen; }
            pen += it.Advance;
        }
        _lines.Add((lineStart, _itemCount, pen));
        // Trailing spaces do not count towards a line's width.
        for (int l = 0; l < _lines.Count; l++)
        {
            var (a, b, w) = _lines[l];
            while (b > a && _items[b - 1].Codepoint == ' ') { w -= _items[b - 1].Advance; b--; }
            _lines[l] = (a, b, w);
        }
    }

    private void Place(RectF rect, int size)
    {
        LayoutSerial++;
        _glyphCount = 0;
        _caretBar = null;
        Font f = ResolvedFont;
        float lh = size * LineHeightFactor * lineSpacing;
        int lineCount = _lines.Count;
        if (verticalOverflow == VerticalWrapMode.Truncate && lineCount > 1)
            lineCount = Math.Max(1, Math.Min(lineCount, (int)((rect.height + 0.01f) / lh)));
        float blockHeight = lineCount * lh;
        int row = (int)alignment / 3, col = (int)alignment % 3;
        float top = row switch
        {
            0 => rect.yMax,
            1 => rect.center.Y + blockHeight / 2,
            _ => rect.yMin + blockHeight,
        };
        for (int l = 0; l < lineCount; l++)
        {
            var (a, b, w) = _lines[l];
            float x = col switch { 0 => rect.xMin, 1 => rect.center.X - w / 2, _ => rect.xMax - w };
            float lineTop = top - l * lh;
            // The caret goes on the last line starting at or before it, after the advances of what comes before it.
            if (_caretItem >= a && (l + 1 >= _lines.Count || _lines[l + 1].start > _caretItem))
            {
                float cx = x;
                for (int i = a; i < _caretItem; i++) cx += _items[i].Advance;
                float barWidth = MathF.Max(1f, size * 0.08f);
                float barTop = lineTop - (lh - size * lineSpacing) / 2;
                _caretBar = new RectF(cx - barWidth / 2, barTop - size, barWidth, size);
            }
            for (int i = a; i < b; i++)
            {
                ref Item it = ref _items[i];
                if (it.Glyph >= 0)
                {
                    Glyph g = f[it.Glyph];
                    if (g.Width > 0)
                    {
                        float s = it.Size / Font.BaseSize;
                        float boxTop = lineTop - (lh - it.Size * lineSpacing) / 2 - (size - it.Size) * 0.8f;
                        float gx = x + g.OffsetX * s, gy = boxTop - g.OffsetY * s;
                        if (_glyphCount == _glyphs.Length) Array.Resize(ref _glyphs, _glyphs.Length * 2);
                        _glyphs[_glyphCount++] = new GlyphPlacement(it.Glyph,
                            new RectF(gx, gy - g.Height * s, g.Width * s, g.Height * s), it.Color, it.HasColor, it.Bold,
                            new Vector2(x, boxTop), it.Size);
                    }
                }
                x += it.Advance;
            }
        }
    }

    /// <summary>Design-space bounds of the drawn glyphs (empty text: the node's centre).</summary>
    public RectF DrawnBounds()
    {
        RectF rect = sceneObject.rect;
        ReadOnlySpan<GlyphPlacement> glyphs = GetLayout(rect);
        Matrix3x2 m = sceneObject.WorldMatrix;
        if (glyphs.Length == 0) { Vector2 c = Vector2.Transform(rect.center, m); return new RectF(c.X, c.Y, 0, 0); }
        RectF box = glyphs[0].Local;
        foreach (GlyphPlacement g in glyphs) box = box.Encapsulate(g.Local.min).Encapsulate(g.Local.max);
        return DrawList.WorldBox(box, m);
    }
}
