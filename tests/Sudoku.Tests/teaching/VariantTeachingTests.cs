/*
 * Solves generated diagonal, killer and six-by-six puzzles by teaching steps alone, and checks how
 * a wrong number is worded on the small board. Each round asks Explain for a step on the current
 * board, compares it with the known solution and applies it, so the next round starts from the
 * changed puzzle.
 */
using Larkwell.Sudoku;
using Larkwell.Sudoku.Ladder;

namespace Sudoku.Tests.Teaching;

public class VariantTeachingTests
{
    [Theory]
    [InlineData("diagonal-medium")]
    [InlineData("killer-medium")]
    [InlineData("mini-hard")]
    public void Variant_lessons_solve_the_puzzle_with_only_true_steps_some_of_them_the_variant_own(string groupId)
    {
        PuzzleData puzzle = VariantPuzzles.Make(groupId, 0, TestContext.Current.CancellationToken);
        int n = puzzle.boardSize;
        Assert.True(TeachingHints.CanTeach(puzzle));
        bool variantStep = false;
        // A number below 1 marks an empty cell. The limit of 400 steps ends a run that would
        // otherwise never fill the board.
        for (int taken = 0; taken < 400 && Enumerable.Range(0, n * n).Any(c => puzzle.GetNumber(c / n, c % n) < 1); taken++)
        {
            TeachingExplanation e = TeachingHints.Explain(puzzle);
            Assert.Equal(TeachingExplanation.Kind.Step, e.What);
            SolveStep step = e.Step!;
            // The mini board's own: the steps past singles, on six digits.
            variantStep |= step.Units.Any(u => u.Kind == UnitKind.Diagonal)
                || step.Technique is Technique.CageCombination or Technique.RuleOf45 or Technique.CageUnitIntersection
                || (n == 6 && step.Technique is not (Technique.HiddenSingle or Technique.NakedSingle));
            Assert.False(string.IsNullOrWhiteSpace(e.Sentence));
            // Cells, rows, columns and boxes are named on the board's own size.
            if (n == 6) Assert.DoesNotMatch(@"(row|column|box)s? [7-9]", e.Sentence);
            foreach (Candidate gone in step.Eliminations) Assert.NotEqual(puzzle.GetSolvedNumber(gone.Cell / n, gone.Cell % n), gone.Digit);
            // A step without a placement must strike notes, and ApplyEliminations has to report
            // true for it.
            if (step.Placement is { } p)
            {
                Assert.Equal(puzzle.GetSolvedNumber(p.Cell / n, p.Cell % n), p.Digit);
                puzzle.SetPlacedNumber(p.Cell / n, p.Cell % n, p.Digit);
            }
            else Assert.True(TeachingHints.ApplyEliminations(puzzle, step));
        }
        Assert.True(puzzle.CheckBoard(out _));
        Assert.True(variantStep);
    }

    [Fact]
    public void A_wrong_number_on_a_mini_board_is_named_in_its_own_rows_and_columns()
    {
        PuzzleData puzzle = VariantPuzzles.Make("mini-easy", 0, TestContext.Current.CancellationToken);
        // A late cell shows up a wrong board width: index 33 is row 6, column 4 on six columns,
        // but would be row 4, column 7 on nine.
        int cell = Enumerable.Range(0, 36).Last(c => puzzle.GetCellType(c / 6, c % 6) == PuzzleData.CellType.Blank);
        // Yields a digit from 1 to 6 that differs from the answer: 3 gives 4, and 6 wraps round to
        // 1.
        int wrong = puzzle.GetSolvedNumber(cell / 6, cell % 6) % 6 + 1;
        puzzle.SetPlacedNumber(cell / 6, cell % 6, wrong);
        TeachingExplanation e = TeachingHints.Explain(puzzle);
        Assert.Equal(TeachingExplanation.Kind.WrongNumber, e.What);
        Assert.Equal([cell], e.TargetCells);
        Assert.Equal($"Your board contradicts the solution: row {cell / 6 + 1}, column {cell % 6 + 1} should not hold {wrong}", e.Sentence);
    }
}
