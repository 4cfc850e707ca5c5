namespace Larkwell.Sudoku.Ladder;

/// <summary>The ladder's techniques, easiest first: the ladder always tries them in this order.</summary>
public enum Technique
{
    HiddenSingle,
    NakedSingle,
    Pointing,
    BoxLineReduction,
    NakedPair,
    HiddenPair,
    NakedTriple,
    HiddenTriple,
    XWing,
    Swordfish,
    XYWing,
    XYZWing,
    NakedQuad,
    HiddenQuad,
    Jellyfish,
    SimpleColouring,
    XChain,
    ForcingChain,
}
