/*
 * Reduces repeated measurements to medians and lays them out as fixed-width text columns, one per
 * subject, with the first subject as the yardstick.
 */
using System.Globalization;

namespace Larkwell.Bench.Startup;

/// <summary>Medians and the side-by-side lines the benchmarks print.</summary>
internal static class Figures
{
    public static double Median(IEnumerable<double> values)
    {
        // NaN and infinite values are dropped first; if none remain the result is NaN. For 1, 2,
        // 3, 10 the middle pair gives 2.5.
        double[] v = values.Where(double.IsFinite).OrderBy(x => x).ToArray();
        if (v.Length == 0) return double.NaN;
        return v.Length % 2 == 1 ? v[v.Length / 2] : (v[v.Length / 2 - 1] + v[v.Length / 2]) / 2;
    }

    /// <summary>"figure | game | peer (ratio) | ..." with the figures formatted by <paramref name="format"/>.</summary>
    public static string Row(string figure, IReadOnlyList<double> bySubject, string format, string unit)
    {
        var s = new System.Text.StringBuilder();
        s.Append(CultureInfo.InvariantCulture, $"{figure,-38}");
        for (int i = 0; i < bySubject.Count; i++)
        {
            string value = double.IsFinite(bySubject[i]) ? bySubject[i].ToString(format, CultureInfo.InvariantCulture) + unit : "—";
            // The ratio is the first subject's figure over this one: 200 against 100 prints ×2.00.
            // A zero or non-finite figure gets none.
            if (i > 0 && double.IsFinite(bySubject[0]) && double.IsFinite(bySubject[i]) && bySubject[i] > 0)
                value += string.Create(CultureInfo.InvariantCulture, $" (×{bySubject[0] / bySubject[i]:F2})");
            s.Append(CultureInfo.InvariantCulture, $" | {value,-22}");
        }
        return s.ToString();
    }

    /// <summary>
    /// The widths 38 and 22 must match those in Row, or the columns drift apart.
    /// </summary>
    public static string Header(IEnumerable<string> names) =>
        $"{"figure (median)",-38}" + string.Concat(names.Select(n => $" | {n,-22}"));
}
