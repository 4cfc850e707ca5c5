namespace Larkwell.Engine;

/// <summary>Measures text exactly as the backend draws it.</summary>
public interface ITextMeasurer
{
    float MeasureWidth(ReadOnlySpan<char> text, FontStyle style, float fontSize);
    /// <summary>Height of one line box at this size (before lineSpacing).</summary>
    float LineHeight(FontStyle style, float fontSize);
}

/// <summary>Headless measuring: a fixed advance of half the font size per character.</summary>
public sealed class FixedAdvanceTextMeasurer : ITextMeasurer
{
    public float MeasureWidth(ReadOnlySpan<char> text, FontStyle style, float fontSize) => text.Length * fontSize * 0.5f;
    public float LineHeight(FontStyle style, float fontSize) => fontSize * 1.2f;
}

/// <summary>The measurer of the current host (<see cref="EngineHost.textMeasurer"/>), or a headless one without a host.</summary>
public static class TextMeasurer
{
    public static ITextMeasurer Current
    {
        get => EngineHost.Current?.textMeasurer ?? EngineScope.hostlessMeasurer;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (EngineHost.Current is { } host) host.textMeasurer = value;
            else EngineScope.hostlessMeasurer = value;
        }
    }
}
