namespace Larkwell.Sudoku.Generator;

/// <summary>Grader strategies by their index in the rejected/required lists; also the order they are tried in.</summary>
public enum GradeStrategy
{
    HiddenSingle = 0,
    NakedPair = 1,
    NakedTriple = 2,
    HiddenPair = 3,
    HiddenTriple = 4,
    NakedQuad = 5,
    HiddenQuad = 6,
    PointingPair = 7,
    BoxLineReduction = 8,
    RandomPlacement = 9,
}
