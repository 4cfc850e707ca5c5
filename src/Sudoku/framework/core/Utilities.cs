using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>Shared helpers: the save file's JSON writer and reader, and the clock text.</summary>
public static class Utilities
{
    /// <summary>
    /// Writes <paramref name="data"/> as compact JSON. Dictionaries keep their own entry order.
    /// With <paramref name="addQuoteEscapes"/> the result is ready to sit inside a JSON string.
    /// </summary>
    public static string ConvertToJsonString(object data, bool addQuoteEscapes)
    {
        var sb = new StringBuilder();
        Append(sb, data, addQuoteEscapes);
        return sb.ToString();
    }

    private static void Append(StringBuilder sb, object? data, bool nested)
    {
        string quote = nested ? "\\\"" : "\"";
        switch (data)
        {
            case null:
                sb.Append("null");
                break;
            case JsonNode node:
                // A member carried forward from the file as it was read (a newer version's data).
                string raw = node.ToJsonString();
                if (nested) AppendJsonEscaped(sb, raw);
                else sb.Append(raw);
                break;
            case IDictionary dictionary:
                sb.Append('{');
                bool first = true;
                foreach (DictionaryEntry entry in dictionary)
                {
                    if (!first) sb.Append(',');
                    first = false;
                    sb.Append(quote);
                    AppendEscaped(sb, Convert.ToString(entry.Key, CultureInfo.InvariantCulture) ?? "", nested);
                    sb.Append(quote).Append(':');
                    Append(sb, entry.Value, nested);
                }
                sb.Append('}');
                break;
            case string text:
                sb.Append(quote);
                AppendEscaped(sb, text, nested);
                sb.Append(quote);
                break;
            case char c:
                sb.Append(quote);
                AppendEscaped(sb, c.ToString(), nested);
                sb.Append(quote);
                break;
            case IEnumerable list:
                sb.Append('[');
                bool firstItem = true;
                foreach (object? item in list)
                {
                    if (!firstItem) sb.Append(',');
                    firstItem = false;
                    Append(sb, item, nested);
                }
                sb.Append(']');
                break;
            case bool b:
                sb.Append(b ? "true" : "false");
                break;
            case float f:
                sb.Append(float.IsFinite(f) ? f.ToString("G7", CultureInfo.InvariantCulture) : "0");
                break;
            case double d:
                sb.Append(FormatNumber(d));
                break;
            case Enum e:
                sb.Append(Convert.ToInt64(e, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture));
                break;
            case IFormattable number when IsInteger(number) || number is decimal:
                sb.Append(number.ToString(null, CultureInfo.InvariantCulture));
                break;
            default:
                Log.Warning($"[Utilities] ConvertToJsonString(object data, bool addQuoteEscapes) : A value of type {data.GetType().Name} cannot be written; null was written instead");
                sb.Append("null");
                break;
        }
    }

    private static bool IsInteger(object value)
        => value is int or long or short or sbyte or byte or uint or ulong or ushort or Int128 or UInt128;

    // Seven significant digits; JSON has no NaN or infinity, so those are written as 0 to keep the file readable.
    private static string FormatNumber(double value)
        => double.IsFinite(value) ? value.ToString("G7", CultureInfo.InvariantCulture) : "0";

    private static void AppendEscaped(StringBuilder sb, string text, bool nested)
    {
        if (!NeedsEscape(text))
        {
            sb.Append(text);
            return;
        }
        if (!nested)
        {
            AppendJsonEscaped(sb, text);
            return;
        }
        // Inside an outer JSON string the escaped text itself must be escaped once more.
        var inner = new StringBuilder();
        AppendJsonEscaped(inner, text);
        AppendJsonEscaped(sb, inner.ToString());
    }

    private static bool NeedsEscape(string text)
    {
        foreach (char c in text)
        {
            if (c == '"' || c == '\\' || c < ' ') return true;
        }
        return false;
    }

    private static void AppendJsonEscaped(StringBuilder sb, string text)
    {
        foreach (char c in text)
        {
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                case '\b': sb.Append("\\b"); break;
                case '\f': sb.Append("\\f"); break;
                default:
                    if (c < ' ') sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else sb.Append(c);
                    break;
            }
        }
    }

    /// <summary>
    /// Parses JSON text into a document tree. False (and a null root) when the text is not valid
    /// JSON, including objects with repeated member names. Never throws.
    /// </summary>
    public static bool TryParseJson(string? text, out JsonNode? root)
    {
        root = null;
        if (string.IsNullOrWhiteSpace(text)) return false;
        try
        {
            JsonNode? parsed = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { AllowTrailingCommas = false });
            Materialise(parsed, 0);
            root = parsed;
            return parsed != null;
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>The document tree of <paramref name="text"/>, or null when it is not valid JSON.</summary>
    public static JsonNode? ParseJson(string? text) => TryParseJson(text, out JsonNode? root) ? root : null;

    // Objects are built lazily; walking them now surfaces repeated keys here instead of at a later read.
    private static void Materialise(JsonNode? node, int depth)
    {
        if (depth > 256) throw new InvalidOperationException("The document is nested too deeply.");
        switch (node)
        {
            case JsonObject obj:
                foreach (var pair in obj) Materialise(pair.Value, depth + 1);
                break;
            case JsonArray array:
                foreach (JsonNode? item in array) Materialise(item, depth + 1);
                break;
        }
    }

    /// <summary>
    /// Clock text: whole minutes with at least two digits, a colon, and two-digit seconds.
    /// 75.9 gives "01:15"; 6000 gives "100:00".
    /// </summary>
    public static string FormatTimer(float elapsedTime)
    {
        int minutes = (int)MathF.Floor(elapsedTime / 60f);
        int seconds = (int)elapsedTime - 60 * minutes;
        return minutes.ToString("00", CultureInfo.InvariantCulture) + ":" + seconds.ToString("00", CultureInfo.InvariantCulture);
    }
}
