/*
 * Pairs a name with one value whose type follows from the constructor overload chosen. The public
 * constructors all go through the private one, which refuses a null or empty name. Kind tells
 * which value property holds the data; the others stay null or zero.
 */
namespace Larkwell.Engine;

/// <summary>One typed event parameter: a text, a 64-bit integer or a double.</summary>
public readonly struct AnalyticsParameter
{
    public AnalyticsParameter(string name, string value) : this(name, AnalyticsParameterKind.String, value ?? "", 0, 0) { }

    /// <summary>
    /// An int argument also lands here, so 3 is sent as Integer and 3f as Double.
    /// </summary>
    public AnalyticsParameter(string name, long value) : this(name, AnalyticsParameterKind.Integer, null, value, 0) { }

    public AnalyticsParameter(string name, double value) : this(name, AnalyticsParameterKind.Double, null, 0, value) { }

    private AnalyticsParameter(string name, AnalyticsParameterKind kind, string? text, long integer, double number)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Kind = kind;
        StringValue = text;
        LongValue = integer;
        DoubleValue = number;
    }

    public string Name { get; }
    public AnalyticsParameterKind Kind { get; }
    public string? StringValue { get; }
    public long LongValue { get; }
    public double DoubleValue { get; }

    /// <summary>
    /// Numbers use the invariant culture, so 0.5 never prints as 0,5.
    /// </summary>
    public override string ToString() => Kind switch
    {
        AnalyticsParameterKind.String => $"{Name}=\"{StringValue}\"",
        AnalyticsParameterKind.Integer => FormattableString.Invariant($"{Name}={LongValue}"),
        _ => FormattableString.Invariant($"{Name}={DoubleValue:R}"),
    };
}
