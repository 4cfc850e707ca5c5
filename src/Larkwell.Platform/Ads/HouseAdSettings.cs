using System.Text.Json;
using Larkwell.Engine;

namespace Larkwell.Platform.Ads;

/// <summary>
/// The house network's behaviour, from <c>ads.json</c> in the data folder:
/// <c>{"loadLatencySeconds": [0.5, 1.5], "fillRate": 1.0, "rewardType": "coins", "rewardAmount": 100}</c>.
/// Every member is optional. A missing file gives the defaults; a file that cannot be read turns
/// the network off (every load fails), so a broken set-up shows no advert rather than a guess.
/// </summary>
public sealed record HouseAdSettings
{
    public const string FileName = "ads.json";

    /// <summary>Shortest and longest time a load takes before its answer.</summary>
    public TimeSpan MinLoadLatency { get; init; } = TimeSpan.FromSeconds(0.5);
    public TimeSpan MaxLoadLatency { get; init; } = TimeSpan.FromSeconds(1.5);

    /// <summary>Share of loads that bring an advert, 0..1; the others fail with "No fill".</summary>
    public double FillRate { get; init; } = 1.0;

    public string RewardType { get; init; } = "coins";
    public double RewardAmount { get; init; } = 100;

    /// <summary>False when the settings file could not be read; <see cref="DisabledReason"/> says why.</summary>
    public bool Serving { get; init; } = true;
    public string? DisabledReason { get; init; }

    public static HouseAdSettings Defaults { get; } = new();

    /// <summary>Reads <c>ads.json</c> from <paramref name="files"/>' data folder; never throws, logs what it did not take.</summary>
    public static HouseAdSettings Load(IFileSystem files, ILogSink log)
    {
        string text;
        try
        {
            // Read, not looked up first: a folder or a device named ads.json is unreadable, not missing.
            text = files.ReadAllText(FileName, FileLimits.Ads);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            log.Write(LogLevel.Info, "[HouseAds] No ads.json in the data folder; default latency and fill rate");
            return Defaults;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Disabled(log, $"ads.json cannot be read: {e.Message}");
        }
        return Parse(text, log);
    }

    public static HouseAdSettings Parse(string text, ILogSink log)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text); }
        catch (JsonException e) { return Disabled(log, $"ads.json is not valid JSON: {e.Message}"); }
        using (doc)
        {
            JsonElement root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return Disabled(log, "ads.json must hold a JSON object");

            HouseAdSettings s = Defaults;
            foreach (JsonProperty p in root.EnumerateObject())
            {
                switch (p.Name)
                {
                    case "loadLatencySeconds":
                        if (TryLatency(p.Value, out double min, out double max))
                            s = s with { MinLoadLatency = TimeSpan.FromSeconds(min), MaxLoadLatency = TimeSpan.FromSeconds(max) };
                        else Ignored(log, p.Name, "a number of seconds or [min, max], 0 to 60");
                        break;
                    case "fillRate":
                        if (p.Value.ValueKind == JsonValueKind.Number && p.Value.GetDouble() is >= 0 and <= 1 and var fill)
                            s = s with { FillRate = fill };
                        else Ignored(log, p.Name, "a number from 0 to 1");
                        break;
                    case "rewardType":
                        if (p.Value.ValueKind == JsonValueKind.String && p.Value.GetString() is { Length: > 0 } type)
                            s = s with { RewardType = type };
                        else Ignored(log, p.Name, "a non-empty text");
                        break;
                    case "rewardAmount":
                        if (p.Value.ValueKind == JsonValueKind.Number && p.Value.GetDouble() is >= 0 and var amount && double.IsFinite(amount))
                            s = s with { RewardAmount = amount };
                        else Ignored(log, p.Name, "a number of at least 0");
                        break;
                    default:
                        log.Write(LogLevel.Warning, $"[HouseAds] ads.json: unknown member \"{p.Name}\" ignored");
                        break;
                }
            }
            return s;
        }
    }

    private static bool TryLatency(JsonElement e, out double min, out double max)
    {
        min = max = 0;
        if (e.ValueKind == JsonValueKind.Number) min = max = e.GetDouble();
        else if (e.ValueKind == JsonValueKind.Array && e.GetArrayLength() == 2
                 && e[0].ValueKind == JsonValueKind.Number && e[1].ValueKind == JsonValueKind.Number)
        {
            min = e[0].GetDouble();
            max = e[1].GetDouble();
        }
        else return false;
        return min >= 0 && max >= min && max <= 60;
    }

    private static void Ignored(ILogSink log, string member, string expected)
        => log.Write(LogLevel.Warning, $"[HouseAds] ads.json: \"{member}\" must be {expected}; the default is kept");

    private static HouseAdSettings Disabled(ILogSink log, string reason)
    {
        log.Write(LogLevel.Warning, $"[HouseAds] {reason}; no adverts this run");
        return Defaults with { Serving = false, DisabledReason = reason };
    }
}
