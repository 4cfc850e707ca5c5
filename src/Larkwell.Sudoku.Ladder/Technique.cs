namespace Larkwell.Sudoku.Ladder;

/// <summary>
/// The ladder's techniques in difficulty order (the order of their base ratings, ties by how
/// plainly a player sees them). The ladder takes the lowest-rated step available.
/// </summary>
public enum Technique
{
    HiddenSingle,
    /// <summary>Killer only, as are the next two: the digit sets a cage's sum allows, against its candidates.</summary>
    CageCombination,
    RuleOf45,
    NakedSingle,
    Pointing,
    CageUnitIntersection,
    BoxLineReduction,
    NakedPair,
    XWing,
    HiddenPair,
    NakedTriple,
    Swordfish,
    HiddenTriple,
    Skyscraper,
    TwoStringKite,
    FinnedXWing,
    XYWing,
    TurbotFish,
    EmptyRectangle,
    FinnedSwordfish,
    XYZWing,
    WWing,
    UniqueRectangle1,
    UniqueRectangle2,
    UniqueRectangle4,
    UniqueRectangle3,
    HiddenRectangle,
    XYChain,
    NakedQuad,
    Jellyfish,
    HiddenQuad,
    FinnedJellyfish,
    BugPlusOne,
    AlsXz,
    SimpleColouring,
    AlsXyWing,
    XChain,
    Aic,
    ForcingChain,
    DynamicForcingChain,
    NestedForcingChain,
}
