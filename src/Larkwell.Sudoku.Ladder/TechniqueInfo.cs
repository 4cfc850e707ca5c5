namespace Larkwell.Sudoku.Ladder;

/// <summary>
/// Names and base difficulties on the common 1.0–10 scale (hidden single 1.2, X-wing 3.2, …).
/// Chains add to their base by length (<see cref="LengthBonus"/>), so a step's own
/// <see cref="SolveStep.Difficulty"/> can be above its technique's base.
/// </summary>
public static class TechniqueInfo
{
    /// <summary>Every technique of the classic grid in difficulty order, the order the ladder tries them in.</summary>
    public static IReadOnlyList<Technique> All { get; } = Enum.GetValues<Technique>().Where(t => !t.NeedsCages()).ToArray();

    /// <summary>The killer rungs, which reason from cage sums and exist on no other grid.</summary>
    public static bool NeedsCages(this Technique technique) =>
        technique is Technique.CageCombination or Technique.CageUnitIntersection or Technique.RuleOf45;

    /// <summary>Techniques that hold only because the puzzle has one solution.</summary>
    public static bool NeedsUniqueness(this Technique technique) =>
        technique is >= Technique.UniqueRectangle1 and <= Technique.HiddenRectangle or Technique.BugPlusOne;

    public static string DisplayName(this Technique technique) => technique switch
    {
        Technique.HiddenSingle => "Hidden single",
        Technique.CageCombination => "Cage combination",
        Technique.CageUnitIntersection => "Cage–unit intersection",
        Technique.RuleOf45 => "Rule of 45",
        Technique.NakedSingle => "Naked single",
        Technique.Pointing => "Pointing",
        Technique.BoxLineReduction => "Box–line reduction",
        Technique.NakedPair => "Naked pair",
        Technique.XWing => "X-wing",
        Technique.HiddenPair => "Hidden pair",
        Technique.NakedTriple => "Naked triple",
        Technique.FinnedXWing => "Finned X-wing",
        Technique.Swordfish => "Swordfish",
        Technique.HiddenTriple => "Hidden triple",
        Technique.Skyscraper => "Skyscraper",
        Technique.TwoStringKite => "Two-string kite",
        Technique.XYWing => "XY-wing",
        Technique.TurbotFish => "Turbot fish",
        Technique.FinnedSwordfish => "Finned swordfish",
        Technique.EmptyRectangle => "Empty rectangle",
        Technique.XYZWing => "XYZ-wing",
        Technique.WWing => "W-wing",
        Technique.UniqueRectangle1 => "Unique rectangle type 1",
        Technique.UniqueRectangle2 => "Unique rectangle type 2",
        Technique.UniqueRectangle4 => "Unique rectangle type 4",
        Technique.UniqueRectangle3 => "Unique rectangle type 3",
        Technique.HiddenRectangle => "Hidden rectangle",
        Technique.XYChain => "XY-chain",
        Technique.NakedQuad => "Naked quad",
        Technique.Jellyfish => "Jellyfish",
        Technique.HiddenQuad => "Hidden quad",
        Technique.FinnedJellyfish => "Finned jellyfish",
        Technique.BugPlusOne => "BUG+1",
        Technique.AlsXz => "ALS-XZ",
        Technique.SimpleColouring => "Simple colouring",
        Technique.AlsXyWing => "ALS-XY-wing",
        Technique.XChain => "X-chain",
        Technique.Aic => "Alternating inference chain",
        Technique.ForcingChain => "Forcing chain",
        Technique.DynamicForcingChain => "Dynamic forcing chain",
        Technique.NestedForcingChain => "Nested forcing chain",
        _ => throw new ArgumentOutOfRangeException(nameof(technique)),
    };

    /// <summary>The base rating; chains rise from it with their length.</summary>
    public static double Difficulty(this Technique technique) => technique switch
    {
        Technique.HiddenSingle => 1.2,
        Technique.CageCombination => 2.0,
        Technique.CageUnitIntersection => 2.7,
        Technique.RuleOf45 => 2.2,
        Technique.NakedSingle => 2.3,
        Technique.Pointing => 2.6,
        Technique.BoxLineReduction => 2.8,
        Technique.NakedPair => 3.0,
        Technique.XWing => 3.2,
        Technique.HiddenPair => 3.4,
        Technique.NakedTriple => 3.6,
        Technique.FinnedXWing => 4.1,
        Technique.Swordfish => 3.8,
        Technique.HiddenTriple => 4.0,
        Technique.Skyscraper => 4.0,
        Technique.TwoStringKite => 4.1,
        Technique.XYWing => 4.2,
        Technique.TurbotFish => 4.2,
        Technique.FinnedSwordfish => 4.3,
        Technique.EmptyRectangle => 4.3,
        Technique.XYZWing => 4.4,
        Technique.WWing => 4.4,
        Technique.UniqueRectangle1 => 4.5,
        Technique.UniqueRectangle2 => 4.5,
        Technique.UniqueRectangle4 => 4.5,
        Technique.UniqueRectangle3 => 4.6,
        Technique.HiddenRectangle => 4.6,
        Technique.XYChain => 4.8,
        Technique.NakedQuad => 5.0,
        Technique.Jellyfish => 5.2,
        Technique.HiddenQuad => 5.4,
        Technique.FinnedJellyfish => 5.5,
        Technique.BugPlusOne => 5.6,
        Technique.AlsXz => 5.8,
        Technique.SimpleColouring => 6.2,
        Technique.AlsXyWing => 6.4,
        Technique.XChain => 6.6,
        Technique.Aic => 7.0,
        Technique.ForcingChain => 7.3,
        Technique.DynamicForcingChain => 8.5,
        Technique.NestedForcingChain => 9.5,
        _ => throw new ArgumentOutOfRangeException(nameof(technique)),
    };

    /// <summary>
    /// What a chain of <paramref name="length"/> links adds to its base, as the common scale counts
    /// it: 0.1 for each step past 4, 6, 8, 12, 16, 24, 32, 48, … links.
    /// </summary>
    public static double LengthBonus(int length)
    {
        int tenths = 0;
        int ceiling = 4;
        bool half = true;
        while (length > ceiling)
        {
            tenths++;
            ceiling = half ? ceiling * 3 / 2 : ceiling * 4 / 3;
            half = !half;
        }
        return tenths / 10.0;
    }

    /// <summary>Base plus length bonus, kept below <paramref name="ceiling"/> and rounded to tenths.</summary>
    internal static double Rated(Technique technique, int length, double ceiling = 10.0)
    {
        // In tenths, so equal ratings compare equal.
        int tenths = (int)Math.Round(technique.Difficulty() * 10) + (int)Math.Round(LengthBonus(length) * 10);
        return Math.Min(tenths, (int)Math.Round(ceiling * 10)) / 10.0;
    }
}
