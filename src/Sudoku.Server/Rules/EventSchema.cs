using System.Text.Json;

namespace Larkwell.Sudoku.Server.Rules;

/// <summary>
/// The shape of analytics the server stores, the same limits a phone collector applies: event
/// names of letters, digits and _ starting with a letter (at most 40), at most 25 parameters of
/// a text (at most 100 characters) or a finite number, user properties of at most 24 characters
/// with values of at most 36. A batch holds at most <see cref="MaxBatch"/> events.
/// </summary>
public static class EventSchema
{
    public const int MaxBatch = 500;
    public const int MaxEventName = 40;
    public const int MaxParameters = 25;
    public const int MaxTextValue = 100;
    public const int MaxPropertyName = 24;
    public const int MaxPropertyValue = 36;
    public const int MaxProperties = 25;
    public const int MaxEventId = 64;

    public static bool IsName(string? name, int max)
    {
        if (string.IsNullOrEmpty(name) || name.Length > max || !char.IsAsciiLetter(name[0])) return false;
        foreach (char c in name)
            if (!char.IsAsciiLetterOrDigit(c) && c != '_') return false;
        return true;
    }

    /// <summary>Event ids are the client's: letters, digits, - and _ (a GUID fits).</summary>
    public static bool IsEventId(string? id)
    {
        if (string.IsNullOrEmpty(id) || id.Length > MaxEventId) return false;
        foreach (char c in id)
            if (!char.IsAsciiLetterOrDigit(c) && c != '-' && c != '_') return false;
        return true;
    }

    /// <summary>Null when the parameters are an object of allowed names and values; else why not.</summary>
    public static string? CheckParameters(JsonElement parameters)
    {
        if (parameters.ValueKind == JsonValueKind.Undefined || parameters.ValueKind == JsonValueKind.Null) return null;
        if (parameters.ValueKind != JsonValueKind.Object) return "\"params\" must be an object";
        int n = 0;
        try
        {
            foreach (JsonProperty p in parameters.EnumerateObject())
            {
                if (++n > MaxParameters) return $"an event has at most {MaxParameters} parameters";
                if (!IsName(p.Name, MaxEventName)) return $"the parameter name \"{Clip(p.Name)}\" is not allowed";
                switch (p.Value.ValueKind)
                {
                    case JsonValueKind.String when p.Value.GetString() is { Length: <= MaxTextValue } text && IsStorable(text):
                    case JsonValueKind.Number when double.IsFinite(p.Value.GetDouble()):
                        break;
                    default:
                        return $"the parameter \"{p.Name}\" must be a text of at most {MaxTextValue} characters or a number";
                }
            }
        }
        catch (InvalidOperationException)
        {
            // An escaped lone surrogate: JSON the reader takes, but no text.
            return "a parameter holds a broken character (a lone surrogate)";
        }
        return null;
    }

    /// <summary>False for a text holding NUL, which PostgreSQL's text type cannot keep (SQLite would, so both refuse it).</summary>
    public static bool IsStorable(string? text) => text == null || !text.Contains('\0', StringComparison.Ordinal);

    public static string Clip(string s) => s.Length <= 40 ? s : s[..40] + "…";
}
