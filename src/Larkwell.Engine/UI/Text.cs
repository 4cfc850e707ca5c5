using System.Numerics;

namespace Larkwell.Engine;

/// <summary>
/// A label. Lines are laid out in the engine with <see cref="TextMeasurer.Current"/> and kept
/// until the text, the size or the rectangle changes; lines overflowing the rectangle are still drawn.
/// A label holds its English text and shows it through <see cref="Translator"/> (the player's
/// language), unless <see cref="translate"/> is off (names, numbers, the player's own input).
/// </summary>
public class Text : Graphic
{
    // Without a host (pure logic, a headless tool) the words are the process's.
    private static Func<string, string>? hostlessTranslator;
    private static int hostlessVersion;

    private static Func<string, string>? translator => EngineHost.Current is { } h ? h.textTranslator : hostlessTranslator;

    /// <summary>Changes whenever <see cref="Translator"/> does, so every label lays out its new words.</summary>
    public static int TranslationVersion => EngineHost.Current is { } h ? h.translationVersion : hostlessVersion;

    /// <summary>
    /// Turns a label's English text into what is shown (null: shown as written), one per host. Labels
    /// on screen take the new words at their next layout; the caller redraws the screen.
    /// </summary>
    public static Func<string, string>? Translator
    {
        get => translator;
        set
        {
            if (EngineHost.Current is { } h)
            {
                h.textTranslator = value;
                h.translationVersion++;
            }
            else
            {
                hostlessTranslator = value;
                hostlessVersion++;
            }
        }
    }

    private string textV = "";
    private Func<string>? composeV;
    private int composedVersion;
    private bool translateV = true;
    private string shownV = "";
    private string? shownSource;
    private int shownVersion = -1;
    private Font? fontV;
    private int fontSizeV = 14;
    private FontStyle fontStyleV;
    private TextAnchor alignmentV = TextAnchor.UpperLeft;
    private float lineSpacingV = 1f;
    private bool wrapV = true;
    private bool bestFitV;
    private int minFontSizeV = 10;
    private readonly TextLayout layout = new();

    public string text
    {
        get
        {
            Recompose();
            return textV;
        }
        set
        {
            composeV = null;
            SetText(value);
        }
    }

    /// <summary>
    /// Sets words composed in code (already in the player's language: counts, times, names in a
    /// sentence); they are composed again after a language change, as the label next lays out.
    /// </summary>
    public void Compose(Func<string> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        composeV = null;
        SetText(make());
        composeV = make;
        composedVersion = TranslationVersion;
    }

    /// <summary>Whether the text is composed in code (see <see cref="Compose"/>).</summary>
    public bool isComposed => composeV != null;

    private void Recompose()
    {
        if (composeV == null || composedVersion == TranslationVersion) return;
        composedVersion = TranslationVersion;
        // Like the translator's new words: taken at the next layout, the caller redraws.
        textV = composeV() ?? "";
    }

    private void SetText(string? value)
    {
        value ??= "";
        if (textV == value) return;
        Rect before = DrawnBounds();
        bool wasEmpty = textV.Length == 0;
        textV = value;
        Rect after = DrawnBounds();
        if (wasEmpty) before = after;
        else if (value.Length == 0) after = before;
        SetVisualDirty(Rect.Union(before, after));
    }
    /// <summary>Show the text through the translator (on by default).</summary>
    public bool translate { get => translateV; set { if (translateV != value) { translateV = value; shownSource = null; SetVisualDirty(); } } }

    /// <summary>What the label shows: its text in the player's language.</summary>
    public string shownText
    {
        get
        {
            Recompose();
            if (!translateV || composeV != null || translator == null || textV.Length == 0) return textV;
            if (!ReferenceEquals(shownSource, textV) || shownVersion != TranslationVersion)
            {
                shownV = translator(textV);
                shownSource = textV;
                shownVersion = TranslationVersion;
            }
            return shownV;
        }
    }

    /// <summary>Takes the translator's words again (after a language change) and redraws the label.</summary>
    public void RefreshTranslation()
    {
        shownSource = null;
        SetVisualDirty();
    }

    public Font? font { get => fontV; set { if (fontV != value) { fontV = value; SetVisualDirty(); } } }
    public int fontSize { get => fontSizeV; set { if (fontSizeV != value) { fontSizeV = value; SetVisualDirty(); } } }
    public FontStyle fontStyle { get => fontStyleV; set { if (fontStyleV != value) { fontStyleV = value; SetVisualDirty(); } } }
    public TextAnchor alignment { get => alignmentV; set { if (alignmentV != value) { alignmentV = value; SetVisualDirty(); } } }
    /// <summary>Multiplier of the line height between line tops.</summary>
    public float lineSpacing { get => lineSpacingV; set { if (lineSpacingV != value) { lineSpacingV = value; SetVisualDirty(); } } }
    /// <summary>Wrap at spaces to the rectangle's width.</summary>
    public bool wrap { get => wrapV; set { if (wrapV != value) { wrapV = value; SetVisualDirty(); } } }
    /// <summary>Shrink from <see cref="fontSize"/> down to <see cref="minFontSize"/> until the text fits the rectangle.</summary>
    public bool bestFit { get => bestFitV; set { if (bestFitV != value) { bestFitV = value; SetVisualDirty(); } } }
    public int minFontSize { get => minFontSizeV; set { if (minFontSizeV != value) { minFontSizeV = value; SetVisualDirty(); } } }

    // New text or colour changes only the pixels of the laid-out lines (before and after), which
    // lets a window redraw a ticking clock alone. Lines may overflow the rectangle, and glyphs
    // their advances a little. A rotated label's lines turn about the rectangle's centre: their
    // padded box is turned both ways and bounded (a wheel's turning labels stay inside the wheel).
    protected override Rect DrawnBounds()
    {
        Rect r = rectTransform.CanvasRect;
        DrawQuad q = rectTransform.GetDrawQuad();
        if (textV.Length == 0) return new Rect(r.center.X, r.center.Y, 0f, 0f);
        Rect ink = GetTextCanvasBounds();
        float local = rectTransform.rect.height;
        float pad = MathF.Max(2f, Layout().fontSize * (local != 0f ? q.size.Y / local : 1f) * 0.25f);
        if (q.rotation == 0f) return Rect.FromMinMax(ink.xMin - pad, ink.yMin - pad, ink.xMax + pad, ink.yMax + pad);
        pad *= 2f;
        Span<Vector2> corners = [new(ink.xMin - pad, ink.yMin - pad), new(ink.xMax + pad, ink.yMin - pad), new(ink.xMin - pad, ink.yMax + pad), new(ink.xMax + pad, ink.yMax + pad)];
        float rad = q.rotation * (MathF.PI / 180f);
        float cos = MathF.Cos(rad), sin = MathF.Abs(MathF.Sin(rad));
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (Vector2 c in corners)
        {
            Vector2 d = c - q.center;
            foreach (float sn in (ReadOnlySpan<float>)[sin, -sin])
            {
                Vector2 p = q.center + new Vector2(d.X * cos - d.Y * sn, d.X * sn + d.Y * cos);
                x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y);
                x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
            }
        }
        return Rect.FromMinMax(x0, y0, x1, y1);
    }

    /// <summary>Width of the widest line without wrapping, at <see cref="fontSize"/>.</summary>
    public float preferredWidth
    {
        get
        {
            ITextMeasurer m = TextMeasurer.Current;
            string shown = shownText;
            float best = 0f;
            int start = 0;
            while (true)
            {
                int nl = shown.IndexOf('\n', start);
                int end = nl < 0 ? shown.Length : nl;
                best = MathF.Max(best, m.MeasureWidth(shown.AsSpan(start, end - start), fontStyleV, fontSizeV));
                if (nl < 0) return best;
                start = nl + 1;
            }
        }
    }

    /// <summary>Height of the laid-out lines in the current rectangle.</summary>
    public float preferredHeight => Layout().height;

    /// <summary>Font size actually used (smaller than <see cref="fontSize"/> when best fit shrank it).</summary>
    public int renderedFontSize => Layout().fontSize;

    public int lineCount => Layout().lineCount;
    public string GetLine(int index) => Layout().Line(index);

    private TextLayout Layout()
    {
        Rect r = rectTransform.rect;
        layout.Update(shownText, fontSizeV, minFontSizeV, fontStyleV, wrapV, bestFitV, lineSpacingV, r.width, r.height);
        return layout;
    }

    protected internal override void Draw(IDrawSink sink, float groupAlpha)
    {
        if (textV.Length == 0) return;
        Color c = DrawColor(groupAlpha);
        if (c.a <= 0f) return;
        TextLayout l = Layout();
        Rect r = rectTransform.rect;
        DrawQuad q = rectTransform.GetDrawQuad();
        if (r.width == 0f && r.height == 0f) return;
        float sx = r.width != 0f ? q.size.X / r.width : q.size.Y / r.height;
        float sy = r.height != 0f ? q.size.Y / r.height : sx;
        Vector2 topLeft = q.center - q.size * 0.5f;
        int a = (int)alignmentV;
        float col = (a % 3) * 0.5f, row = (a / 3) * 0.5f;
        float y = (r.height - l.height) * row;
        for (int i = 0; i < l.lineCount; i++, y += l.lineAdvance)
        {
            string line = l.Line(i);
            if (line.Length == 0) continue;
            float x = (r.width - l.Width(i)) * col;
            sink.DrawTextLine(topLeft + new Vector2(x * sx, y * sy), line, fontStyleV, l.fontSize * sy, c, q.rotation, q.center);
        }
    }

    /// <summary>Canvas-space bounds of the drawn lines (unrotated), or the empty rectangle at the centre.</summary>
    public Rect GetTextCanvasBounds()
    {
        TextLayout l = Layout();
        Rect r = rectTransform.rect;
        DrawQuad q = rectTransform.GetDrawQuad();
        float sx = r.width != 0f ? q.size.X / r.width : 1f;
        float sy = r.height != 0f ? q.size.Y / r.height : 1f;
        Vector2 topLeft = q.center - q.size * 0.5f;
        int a = (int)alignmentV;
        float col = (a % 3) * 0.5f, row = (a / 3) * 0.5f;
        float maxW = 0f;
        for (int i = 0; i < l.lineCount; i++) maxW = MathF.Max(maxW, l.Width(i));
        float x = (r.width - maxW) * col, y = (r.height - l.height) * row;
        return new Rect(topLeft.X + x * sx, topLeft.Y + y * sy, maxW * sx, l.height * sy);
    }

    public override void CopyFrom(Component source, CopyMap map)
    {
        base.CopyFrom(source, map);
        if (source is Text s)
        {
            textV = s.textV;
            composeV = s.composeV;
            composedVersion = s.composedVersion;
            translateV = s.translateV;
            shownSource = null;
            fontV = s.fontV;
            fontSizeV = s.fontSizeV;
            fontStyleV = s.fontStyleV;
            alignmentV = s.alignmentV;
            lineSpacingV = s.lineSpacingV;
            wrapV = s.wrapV;
            bestFitV = s.bestFitV;
            minFontSizeV = s.minFontSizeV;
        }
    }
}
