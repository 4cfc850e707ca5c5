using Larkwell.Sudoku;
using Larkwell.Sudoku.Ladder;

namespace Sudoku.Tests.Teaching;

public class VariantTeachingTests
{
    [Theory]
    [InlineData("diagonal-medium")]
    [InlineData("killer-medium")]
    public void Variant_lessons_solve_the_puzzle_with_only_true_steps_some_of_them_the_variant_own(string groupId)
    {
        PuzzleData puzzle = VariantPuzzles.Make(groupId, 0, TestContext.Current.CancellationToken);
        Assert.True(TeachingHints.CanTeach(puzzle));
        bool variantStep = false;
        for (int taken = 0; taken < 400 && Enumerable.Range(0, 81).Any(c => puzzle.GetNumber(c / 9, c % 9) < 1); taken++)
        {
            TeachingExplanation e = TeachingHints.Explain(puzzle);
            Assert.Equal(TeachingExplanation.Kind.Step, e.What);
            SolveStep step = e.Step!;
            variantStep |= step.Units.Any(u => u.Kind == UnitKind.Diagonal)
                || step.Technique is Technique.CageCombination or Technique.RuleOf45 or Technique.CageUnitIntersection;
            Assert.False(string.IsNullOrWhiteSpace(e.Sentence));
            foreach (Candidate gone in step.Eliminations) Assert.NotEqual(puzzle.GetSolvedNumber(gone.Cell / 9, gone.Cell % 9), gone.Digit);
            if (step.Placement is { } p)
            {
                Assert.Equal(puzzle.GetSolvedNumber(p.Cell / 9, p.Cell % 9), p.Digit);
                puzzle.SetPlacedNumber(p.Cell / 9, p.Cell % 9, p.Digit);
            }
            else Assert.True(TeachingHints.ApplyEliminations(puzzle, step));
        }
        Assert.True(puzzle.CheckBoard(out _));
        Assert.True(variantStep);
    }

    [Fact]
    public void Mini_boards_are_not_taught()
    {
        Assert.False(TeachingHints.CanTeach(VariantPuzzles.Make("mini-easy", 0, TestContext.Current.CancellationToken)));
    }
}
