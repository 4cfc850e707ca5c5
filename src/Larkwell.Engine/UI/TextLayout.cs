/*
 * Breaks a text into lines for a box and keeps the lines and their widths for repeated reading.
 * Update compares its inputs with the stored ones and, if any differ, runs Break, which splits at
 * line breaks and hands each paragraph to Wrap. With best fit it repeats Break at smaller sizes
 * until Fits accepts the result. Line, Width and the size properties describe the last Update, so
 * that has to be called first.
 */
namespace Larkwell.Engine;

/// <summary>
/// Line breaking of a text for a box: explicit line breaks, then greedy word wrap at spaces
/// (a word wider than the box is split between characters). Recomputed only when its inputs change.
/// </summary>
internal sealed class TextLayout
{
    /// <summary>
    /// Reused between layouts and only ever grown; entries from lineCount on may be left over from
    /// a longer text.
    /// </summary>
    private string[] lines = new string[4];
    private float[] widths = new float[4];
    private readonly List<(int start, int end)> spans = [];

    // Inputs of the current result.
    private string? text;
    private int maxSize, minSize;
    private FontStyle style;
    private bool wrap, bestFit;
    private float lineSpacing, boxWidth, boxHeight;
    private ITextMeasurer? measurer;
    private bool valid;

    public int lineCount { get; private set; }
    public int fontSize { get; private set; }
    /// <summary>Distance from one line's top to the next's.</summary>
    public float lineAdvance { get; private set; }
    /// <summary>Height of one line box (without spacing).</summary>
    public float lineHeight { get; private set; }
    /// <summary>
    /// Spacing counts only between lines: three lines of height 20 with spacing 1.5 give 30 * 2 +
    /// 20 = 80.
    /// </summary>
    public float height => lineCount == 0 ? 0f : lineAdvance * (lineCount - 1) + lineHeight;

    public string Line(int i) => lines[i];
    public float Width(int i) => widths[i];

    public void Invalidate() => valid = false;

    public void Update(string value, int size, int minFit, FontStyle fontStyle, bool wrapLines, bool fit, float spacing, float width, float height)
    {
        ITextMeasurer m = TextMeasurer.Current;
        // The text is compared by reference, which is quick for long texts; an equal string in
        // another instance merely causes a new layout.
        if (valid && ReferenceEquals(text, value) && maxSize == size && minSize == minFit && style == fontStyle && wrap == wrapLines
            && bestFit == fit && lineSpacing == spacing && boxWidth == width && boxHeight == height && ReferenceEquals(measurer, m)) return;
        text = value;
        maxSize = size;
        minSize = minFit;
        style = fontStyle;
        wrap = wrapLines;
        bestFit = fit;
        lineSpacing = spacing;
        boxWidth = width;
        boxHeight = height;
        measurer = m;
        valid = true;

        int s = Math.Max(size, 1);
        Break(m, s);
        if (fit)
        {
            // The floor never exceeds the starting size, so a larger minimum cannot enlarge the
            // text.
            int floor = Math.Clamp(minFit, 1, s);
            // Each size needs a full new Break, since smaller glyphs wrap at other places. At the
            // floor the result is kept even if it does not fit.
            while (s > floor && !Fits(m))
            {
                s--;
                Break(m, s);
            }
        }
    }

    private bool Fits(ITextMeasurer m)
    {
        // The small tolerance keeps float rounding from shrinking a text that fits exactly.
        if (height > boxHeight + 0.01f) return false;
        for (int i = 0; i < lineCount; i++)
            if (widths[i] > boxWidth + 0.01f) return false;
        return true;
    }

    private void Break(ITextMeasurer m, int size)
    {
        fontSize = size;
        lineHeight = m.LineHeight(style, size);
        lineAdvance = lineHeight * lineSpacing;
        spans.Clear();
        string t = text ?? "";
        int start = 0;
        while (true)
        {
            int nl = t.IndexOf('\n', start);
            int end = nl < 0 ? t.Length : nl;
            // Drops the carriage return of a Windows line break, so it is neither measured nor
            // drawn.
            int trimmedEnd = end > start && t[end - 1] == '\r' ? end - 1 : end;
            if (wrap && boxWidth > 0f) Wrap(m, t, start, trimmedEnd, size);
            else spans.Add((start, trimmedEnd));
            if (nl < 0) break;
            // May equal the text's length after a final line break, which then yields one more,
            // empty line. Even an empty text therefore has one line.
            start = nl + 1;
        }
        lineCount = spans.Count;
        if (lines.Length < lineCount)
        {
            // The old contents need no copying, as the loop below fills every line again.
            lines = new string[lineCount * 2];
            widths = new float[lineCount * 2];
        }
        for (int i = 0; i < lineCount; i++)
        {
            (int a, int b) = spans[i];
            lines[i] = t.Substring(a, b - a);
            widths[i] = m.MeasureWidth(lines[i], style, size);
        }
    }

    /// <summary>
    /// Adds the lines of one paragraph to spans. lineStart is where the current line begins and i
    /// where the next word to try begins. If 8 equal characters fit, "hello big world" becomes
    /// "hello", "big" and "world".
    /// </summary>
    private void Wrap(ITextMeasurer m, string t, int start, int end, int size)
    {
        int lineStart = start;
        int i = start;
        // An empty paragraph still takes up a line; the loop below would add none.
        if (start == end)
        {
            spans.Add((start, end));
            return;
        }
        while (lineStart < end)
        {
            int wordEnd = i;
            while (wordEnd < end && t[wordEnd] != ' ') wordEnd++;
            // Measured from the line's start rather than summed by word, so the spaces between are
            // included.
            float w = m.MeasureWidth(t.AsSpan(lineStart, wordEnd - lineStart), style, size);
            if (w <= boxWidth)
            {
                if (wordEnd >= end)
                {
                    spans.Add((lineStart, end));
                    return;
                }
                i = wordEnd + 1;
                continue;
            }
            if (i > lineStart)
            {
                // Break before this word; the spaces between stay out of both lines.
                int lineEnd = i;
                while (lineEnd > lineStart && t[lineEnd - 1] == ' ') lineEnd--;
                spans.Add((lineStart, lineEnd));
                // i stays on the word, which is tried again as the first of the new line.
                lineStart = i;
                continue;
            }
            // A single word wider than the box: as many characters as fit (at least one).
            int cut = lineStart + 1;
            while (cut < wordEnd && m.MeasureWidth(t.AsSpan(lineStart, cut + 1 - lineStart), style, size) <= boxWidth) cut++;
            // Taking at least one character guarantees progress in a box narrower than a glyph.
            // The rest of the word starts the next line and may share it with the words that
            // follow.
            spans.Add((lineStart, cut));
            lineStart = cut;
            i = cut;
        }
    }
}
