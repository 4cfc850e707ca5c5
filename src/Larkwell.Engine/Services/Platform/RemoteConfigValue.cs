using System.Globalization;

namespace Larkwell.Engine;

/// <summary>
/// One configuration value, kept as text the way it was published. The typed reads throw
/// <see cref="FormatException"/> for text that is not a boolean or a number; a key without any
/// value reads as false, 0 and the empty text.
/// </summary>
public readonly struct RemoteConfigValue
{
    public RemoteConfigValue(string? text, RemoteConfigValueSource source)
    {
        StringValue = text ?? "";
        Source = text == null ? RemoteConfigValueSource.Static : source;
    }

    public static RemoteConfigValue Static => new(null, RemoteConfigValueSource.Static);

    public string StringValue { get; }

    public RemoteConfigValueSource Source { get; }

    public bool BooleanValue
    {
        get
        {
            if (Source == RemoteConfigValueSource.Static) return false;
            string s = StringValue.Trim();
            if (IsAny(s, "1", "true", "t", "yes", "y", "on")) return true;
            if (s.Length == 0 || IsAny(s, "0", "false", "f", "no", "n", "off")) return false;
            throw new FormatException($"\"{StringValue}\" is not a boolean value");
        }
    }

    public double DoubleValue
    {
        get
        {
            if (Source == RemoteConfigValueSource.Static) return 0;
            if (double.TryParse(StringValue, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) && double.IsFinite(d))
                return d;
            throw new FormatException($"\"{StringValue}\" is not a number");
        }
    }

    private static bool IsAny(string s, params string[] words)
    {
        foreach (string w in words)
            if (string.Equals(s, w, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }
}
