using Larkwell.Sudoku;
using Larkwell.Sudoku.Ladder;

namespace Sudoku.Tests.Teaching;

public class VariantTeachingTests
{
    [Fact]
    public void Diagonal_lessons_solve_a_diagonal_puzzle_with_only_true_steps_some_of_them_on_a_diagonal()
    {
        PuzzleData puzzle = VariantPuzzles.Make("diagonal-medium", 0, TestContext.Current.CancellationToken);
        Assert.True(TeachingHints.CanTeach(puzzle));
        bool diagonalStep = false;
        for (int taken = 0; taken < 400 && Enumerable.Range(0, 81).Any(c => puzzle.GetNumber(c / 9, c % 9) < 1); taken++)
        {
            TeachingExplanation e = TeachingHints.Explain(puzzle);
            Assert.Equal(TeachingExplanation.Kind.Step, e.What);
            SolveStep step = e.Step!;
            diagonalStep |= step.Units.Any(u => u.Kind == UnitKind.Diagonal);
            foreach (Candidate gone in step.Eliminations) Assert.NotEqual(puzzle.GetSolvedNumber(gone.Cell / 9, gone.Cell % 9), gone.Digit);
            if (step.Placement is { } p)
            {
                Assert.Equal(puzzle.GetSolvedNumber(p.Cell / 9, p.Cell % 9), p.Digit);
                puzzle.SetPlacedNumber(p.Cell / 9, p.Cell % 9, p.Digit);
            }
            else Assert.True(TeachingHints.ApplyEliminations(puzzle, step));
        }
        Assert.True(puzzle.CheckBoard(out _));
        Assert.True(diagonalStep);
    }

    [Fact]
    public void Mini_and_killer_boards_are_not_taught()
    {
        Assert.False(TeachingHints.CanTeach(VariantPuzzles.Make("mini-easy", 0, TestContext.Current.CancellationToken)));
        Assert.False(TeachingHints.CanTeach(Sudoku.Tests.Model.KillerPuzzleDataTests.Killer()));
    }
}
