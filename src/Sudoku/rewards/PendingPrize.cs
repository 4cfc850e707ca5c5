using System.Globalization;
using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>
/// A prize drawn and shown but not yet collected, kept in the preferences beside its claim: the
/// claim time is stored when the prize is drawn, so a quit or a kill before Collect would otherwise
/// lose it. The next start offers it again. Stored as "kind:amount:doubled".
/// </summary>
public readonly record struct PendingPrize(string Kind, int Amount, bool Doubled)
{
    /// <summary>The largest amount read back; a larger one is damage, not a prize.</summary>
    public const int MaxAmount = 1_000_000;

    public static void Save(string key, PendingPrize prize)
        => Prefs.SetString(key, string.Create(CultureInfo.InvariantCulture, $"{prize.Kind}:{prize.Amount}:{(prize.Doubled ? 1 : 0)}"));

    public static void Clear(string key) => Prefs.DeleteKey(key);

    /// <summary>The stored prize of one of <paramref name="kinds"/>; a damaged one is dropped with one warning.</summary>
    public static PendingPrize? Load(string key, params string[] kinds)
    {
        if (!Prefs.HasKey(key)) return null;
        string text = Prefs.GetString(key, string.Empty);
        string[] parts = text.Split(':');
        if (parts.Length == 3 && Array.IndexOf(kinds, parts[0]) >= 0
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int amount) && amount <= MaxAmount
            && parts[2] is "0" or "1")
            return new PendingPrize(parts[0], amount, parts[2] == "1");
        Log.Warning($"[Rewards] The uncollected prize \"{key}\" cannot be read ({text}); it is dropped");
        Clear(key);
        return null;
    }
}
