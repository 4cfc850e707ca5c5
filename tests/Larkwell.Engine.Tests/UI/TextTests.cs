using System.Numerics;

namespace Larkwell.Engine.Tests;

public class TextTests
{
    // Headless measuring: each character advances half the font size, lines are 1.2 × the size.
    private static Text Label(string s, float width, float height, int size = 20)
    {
        _ = new EngineHost();
        var t = new GameObject("label").AddComponent<Text>();
        t.rectTransform.sizeDelta = new Vector2(width, height);
        t.fontSize = size;
        t.text = s;
        return t;
    }

    private static string[] Lines(Text t) => Enumerable.Range(0, t.lineCount).Select(t.GetLine).ToArray();

    /// <summary>
    /// "one two" is 70 wide and fits in 80, but adding " three" makes 130, so the line breaks there
    /// and the space is dropped. A word too long for 40 is cut after four characters, and an empty
    /// line is kept.
    /// </summary>
    [Theory]
    [InlineData("hello world", 200f, new[] { "hello world" })]
    [InlineData("hello world", 60f, new[] { "hello", "world" })]
    [InlineData("one two three", 80f, new[] { "one two", "three" })]
    [InlineData("a\nb c", 200f, new[] { "a", "b c" })]
    [InlineData("abcdefghij", 40f, new[] { "abcd", "efgh", "ij" })]
    [InlineData("x\n\ny", 200f, new[] { "x", "", "y" })]
    public void Wraps_at_spaces_and_splits_long_words(string s, float width, string[] expected)
    {
        Text t = Label(s, width, 100);
        Assert.Equal(expected, Lines(t));
    }

    [Fact]
    public void Without_wrap_only_line_breaks_split_and_preferred_width_is_the_widest_line()
    {
        Text t = Label("hello world\nhi", 20, 100);
        t.wrap = false;
        Assert.Equal(["hello world", "hi"], Lines(t));
        // The longer line has 11 characters of 10, which is 110 although the rect is only 20 wide.
        Assert.Equal(110f, t.preferredWidth);
    }

    /// <summary>
    /// The 400 by 100 rect is centred at (540, 960), so its left is 340 and its top 910, with y
    /// growing downwards. The line is 50 by 24: centred it starts at 540 - 25 = 515 and 960 - 12 =
    /// 948, and at the lower right at 740 - 50 = 690 and 1010 - 24 = 986.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 340f, 910f)]
    [InlineData(TextAnchor.MiddleCenter, 515f, 948f)]
    [InlineData(TextAnchor.LowerRight, 690f, 986f)]
    public void Alignment_places_the_line_in_the_rect(TextAnchor anchor, float x, float y)
    {
        Text t = Label("abcde", 400, 100);
        t.alignment = anchor;
        var sink = new RecordingSink();
        SceneRenderer.Render(sink);
        Assert.Equal(new Vector2(x, y), sink.texts.Single().origin);
    }

    [Fact]
    public void Best_fit_shrinks_until_the_text_fits()
    {
        Text t = Label("abcdefghij", 100, 30, size: 40);
        t.wrap = false;
        t.bestFit = true;
        t.minFontSize = 8;
        // Ten characters take five times the font size, so 100 units allow 20, and the line height
        // of 24 fits in 30.
        Assert.Equal(20, t.renderedFontSize);
        t.minFontSize = 30;
        // The minimum wins over fitting: at 30 the text is 150 wide and overflows.
        Assert.Equal(30, t.renderedFontSize);
    }

    [Fact]
    public void Layout_is_kept_until_an_input_changes()
    {
        Text t = Label("one two", 200, 100);
        Assert.Equal(1, t.lineCount);
        string first = t.GetLine(0);
        // The same string object, not just an equal one, shows that the layout was not built
        // again.
        Assert.Same(first, t.GetLine(0));
        t.rectTransform.sizeDelta = new Vector2(40, 100);
        // At 40 wide the 70 of "one two" no longer fits, so resizing must discard the kept layout.
        Assert.Equal(["one", "two"], Lines(t));
    }

    private sealed class WideMeasurer : ITextMeasurer
    {
        /// <summary>
        /// Twice the headless advance, so the two measurers cannot be confused in the results.
        /// </summary>
        public float MeasureWidth(ReadOnlySpan<char> text, FontStyle style, float fontSize) => text.Length * fontSize;
        public float LineHeight(FontStyle style, float fontSize) => fontSize * 2f;
    }

    [Fact]
    public void A_new_host_brings_back_the_headless_measurer()
    {
        Text first = Label("hello world", 500, 100);
        TextMeasurer.Current = new WideMeasurer();
        // New text is an input change, so the width is now taken with the wide measurer: 11
        // characters of 20 make 220.
        first.text = "hello there";
        Assert.Equal(220f, first.preferredWidth);

        Text t = Label("hello world", 500, 100); // a new host, as the next test would make
        Assert.IsType<FixedAdvanceTextMeasurer>(TextMeasurer.Current);
        Assert.Equal(110f, t.preferredWidth);
    }
}
