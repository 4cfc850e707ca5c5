/*
 * Checks that a Text label keeps its English in text, draws what Text.Translator makes of it, and
 * can be translated anew when the translator changes. A second label with translate off must go on
 * showing the English.
 */
using System.Numerics;

namespace Larkwell.Engine.Tests;

public class TextTranslationTests
{
    // The translator is process-wide; it touches only this test's own words, so labels of tests
    // running beside it show as before.
    private const string English = "translation-test greeting";

    [Fact]
    public void A_label_keeps_its_english_shows_the_translation_and_follows_a_change()
    {
        _ = new EngineHost();
        var t = new GameObject("label").AddComponent<Text>();
        // Wide enough for the whole text to fit on one line, so GetLine(0) returns all of it.
        t.rectTransform.sizeDelta = new Vector2(2000, 100);
        t.fontSize = 20;
        t.text = English;
        var name = new GameObject("name").AddComponent<Text>();
        name.rectTransform.sizeDelta = new Vector2(2000, 100);
        name.translate = false;
        name.text = English;
        Func<string, string>? before = Text.Translator;
        try
        {
            Text.Translator = s => s == English ? "Hallo" : s;
            Assert.Equal(English, t.text);
            Assert.Equal("Hallo", t.shownText);
            Assert.Equal("Hallo", t.GetLine(0));
            Assert.Equal(English, name.GetLine(0));

            Text.Translator = s => s == English ? "Bonjour à tous" : s;
            // The new translation is made from the English still held in text. This translator
            // would leave "Hallo" as it is.
            t.RefreshTranslation();
            Assert.Equal("Bonjour à tous", t.GetLine(0));
            // 140 in all: 14 characters at 10 each, half the font size of 20.
            Assert.Equal(7f * 20 * 0.5f * 2, t.preferredWidth);
        }
        finally
        {
            // The translator is static, so it is put back even when an assertion fails.
            Text.Translator = before;
        }
    }
}
