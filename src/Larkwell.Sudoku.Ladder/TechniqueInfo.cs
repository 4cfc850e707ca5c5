/*
 * Maps each technique to its display name and to the difficulty from which a puzzle's score is
 * taken. TechniqueLadder walks All to choose the next step, then keeps the highest Difficulty met
 * as the score. A new technique needs an entry in both switches, or they throw when it is used.
 */
namespace Larkwell.Sudoku.Ladder;

/// <summary>
/// Names and difficulties on the common 1.0–10 scale (hidden single 1.2, X-wing 3.2, …).
/// The ladder order and the difficulty order differ in places, as on that scale.
/// </summary>
public static class TechniqueInfo
{
    /// <summary>
    /// Values come sorted by number, which here is declaration order, so reordering the enum
    /// changes which step is tried first.
    /// </summary>
    public static IReadOnlyList<Technique> All { get; } = Enum.GetValues<Technique>();

    public static string DisplayName(this Technique technique) => technique switch
    {
        Technique.HiddenSingle => "Hidden single",
        Technique.NakedSingle => "Naked single",
        Technique.Pointing => "Pointing",
        Technique.BoxLineReduction => "Box–line reduction",
        Technique.NakedPair => "Naked pair",
        Technique.HiddenPair => "Hidden pair",
        Technique.NakedTriple => "Naked triple",
        Technique.HiddenTriple => "Hidden triple",
        Technique.XWing => "X-wing",
        Technique.Swordfish => "Swordfish",
        Technique.XYWing => "XY-wing",
        Technique.XYZWing => "XYZ-wing",
        Technique.NakedQuad => "Naked quad",
        Technique.HiddenQuad => "Hidden quad",
        Technique.Jellyfish => "Jellyfish",
        Technique.SimpleColouring => "Simple colouring",
        Technique.XChain => "X-chain",
        Technique.ForcingChain => "Forcing chain",
        _ => throw new ArgumentOutOfRangeException(nameof(technique)),
    };

    /// <summary>
    /// Not monotonic in ladder order: X-wing (3.2) is tried after hidden triple (4.0).
    /// Rating.LabelFor cuts at 2.3, 3.4, 4.4 and 6.6, which are values in this table, so raising
    /// one of those can move puzzles to a harder label.
    /// </summary>
    public static double Difficulty(this Technique technique) => technique switch
    {
        Technique.HiddenSingle => 1.2,
        Technique.NakedSingle => 2.3,
        Technique.Pointing => 2.6,
        Technique.BoxLineReduction => 2.8,
        Technique.NakedPair => 3.0,
        Technique.HiddenPair => 3.4,
        Technique.NakedTriple => 3.6,
        Technique.HiddenTriple => 4.0,
        Technique.XWing => 3.2,
        Technique.Swordfish => 3.8,
        Technique.XYWing => 4.2,
        Technique.XYZWing => 4.4,
        Technique.NakedQuad => 5.0,
        Technique.HiddenQuad => 5.4,
        Technique.Jellyfish => 5.2,
        Technique.SimpleColouring => 6.2,
        Technique.XChain => 6.6,
        Technique.ForcingChain => 8.0,
        _ => throw new ArgumentOutOfRangeException(nameof(technique)),
    };
}
