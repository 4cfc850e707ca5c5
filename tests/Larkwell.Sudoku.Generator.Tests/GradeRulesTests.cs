/*
 * Checks how a creator worker grades puzzles and whether each recipe yields puzzles of its own
 * group. The grading tests blank cells of a solved grid, load the result onto a worker with its
 * rejected and required strategies, and call Grade, which returns a verdict while filling the
 * working board and LastGrading. Where a test reads messages, the log capture and trace switches
 * have to be in place before Grade runs. The recipe tests let a seeded worker run instead, then
 * hold the finished board against the recipe's rules and the ladder's rating.
 */
using Larkwell.Sudoku;
using Larkwell.Sudoku.Ladder;
using static Larkwell.Sudoku.Generator.Tests.GeneratorFixtures;

namespace Larkwell.Sudoku.Generator.Tests;

/// <summary>
/// Shares the collection that runs alone, so the messages a test captures come from its own grader
/// and checks on the last or the single message hold.
/// </summary>
[Collection(LogCollection.Name)]
public class GradeRulesTests
{
    /// <summary>
    /// Digits run from 0 to 8 here, and -1 marks an empty cell in arrays derived from this grid.
    /// </summary>
    private static readonly int[] Solution = SolvedGrid(21);

    /// <summary>
    /// Builds the switch array a worker expects, indexed by the strategy's enum value; with no
    /// arguments every switch is off, so nothing is rejected or required.
    /// </summary>
    private static bool[] Flags(params GradeStrategy[] strategies)
    {
        var flags = new bool[10];
        foreach (var s in strategies) flags[(int)s] = true;
        return flags;
    }

    /// <summary>
    /// Only the places of the clues are used: a value of 0 or more marks a given, and its digit
    /// comes from Solution. Clues taken from another grid would therefore be graded as a different
    /// puzzle.
    /// </summary>
    private static SudokuCreatorWorker Grader(int[] clues, bool[] rejected, bool[] required)
    {
        var creator = Creator(3);
        creator.RejectedStrategies = rejected;
        creator.RequiredStrategies = required;
        var puzzle = new PuzzleFileText(1, 3, 3, Solution, clues.Select(v => v >= 0).ToArray());
        creator.WorkingBoard = PuzzleGrader.Load(puzzle);
        return creator;
    }

    // Three cells emptied in different units: naked singles alone finish it.
    private static int[] SinglesOnly() => Solution.Select((v, i) => i is 0 or 40 or 80 ? -1 : v).ToArray();

    /// <summary>
    /// Cells 0, 40 and 80 share no row, column or box, so each is the only gap in its units and one
    /// step places all three: hence 1 step and 3 naked singles.
    /// </summary>
    [Fact]
    public void Singles_puzzle_passes_unless_an_allowed_strategy_is_required()
    {
        var open = Grader(SinglesOnly(), Flags(), Flags());
        Assert.True(open.Grade());
        Assert.Equal((1, 3), (open.LastGrading.totalSteps, open.LastGrading.totalNakedSingles));
        Assert.Equal(Solution, Numbers(open.WorkingBoard));

        var log = CaptureLog();
        // This puzzle never needs a hidden single, so requiring one fails the grade although the
        // board can be solved.
        var required = Grader(SinglesOnly(), Flags(), Flags(GradeStrategy.HiddenSingle));
        required.SetTraceSwitches(false, true);
        Assert.False(required.Grade());
        Assert.Equal("Rejecting because a required strategy was not used", log.Messages(GeneratorLogLevel.Info)[^1]);

        // Required and rejected at once: the requirement does not count.
        var both = Grader(SinglesOnly(), Flags(GradeStrategy.NakedPair), Flags(GradeStrategy.NakedPair));
        Assert.True(both.Grade());
    }

    [Fact]
    public void Summary_lists_steps_then_every_counter()
    {
        var log = CaptureLog();
        var grader = Grader(SinglesOnly(), Flags(), Flags());
        // The first switch brings the summary and the second, left off here, the rejection
        // reasons; Assert.Single depends on the summary being one message.
        grader.SetTraceSwitches(true, false);
        Assert.True(grader.Grade());

        string summary = Assert.Single(log.Messages(GeneratorLogLevel.Info));
        // Empty entries are dropped so that a closing line break does not count as a thirteenth
        // line.
        var lines = summary.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(12, lines.Length);
        Assert.Equal("totalSteps: 1", lines[0]);
        Assert.Equal("totalNakedSingles: 3", lines[1]);
        Assert.Equal("totalRandomPlacements: 0", lines[11]);
    }

    [Fact]
    public void A_stall_is_finished_by_random_placement_only_when_everything_is_allowed()
    {
        var clues = StallingPuzzleCached.Value;

        var log = CaptureLog();
        // With random placement rejected the grader has no way past a stall, so the same clues
        // that pass below fail here.
        var strict = Grader(clues, Flags(GradeStrategy.RandomPlacement), Flags());
        strict.SetTraceSwitches(false, true);
        Assert.False(strict.Grade());
        Assert.Equal("Rejecting because a rejected strategy was needed to solve the puzzle", log.Messages(GeneratorLogLevel.Info)[^1]);

        // The same clues with nothing rejected: the random placement counter proves that the stall
        // was really met, and the board must still end at the one known solution.
        var open = Grader(clues, Flags(), Flags());
        Assert.True(open.Grade());
        Assert.True(open.LastGrading[GradeStrategy.RandomPlacement] > 0);
        Assert.Equal(Solution, Numbers(open.WorkingBoard));

        // Any rejected deduction makes a stall final, even with random placement allowed.
        var partly = Grader(clues, Flags(GradeStrategy.HiddenQuad), Flags());
        Assert.False(partly.Grade());
    }

    // The shipped hard-0003 of the first packs. Column 8 holds the hidden pair of digits 1 and 9
    // at rows 6 and 8; hidden pairs of other columns used to leave keys that hid it, and the
    // grader stalled though a listed strategy applied.
    private const string Hard0003 =
        "1919676415,3,3,6,8,t5,t7,2,t3,4,t0,1,3,0,2,5,t1,t4,t8,6,t7,4,7,1,8,t0,6,2,5,3,5,1,6,0,t4,7,3,8,t2,t0,2,t7,6,3,t8,t1,4,5," +
        "t8,4,3,1,5,2,t0,t7,6,t2,6,4,t3,8,t5,7,1,0,1,t5,8,t2,7,0,6,3,t4,7,3,0,4,t6,1,5,t2,8";

    /// <summary>
    /// Random placement is rejected, so a pass means deduction alone reached the end; triples and
    /// quads are rejected too, which leaves the hidden pair no larger group to stand in for it.
    /// </summary>
    [Fact]
    public void Hard_0003_is_solved_with_the_hidden_pair_of_column_8()
    {
        Assert.True(PuzzleFileText.TryParse(Hard0003, out var puzzle, out _));
        var log = CaptureLog();
        var grader = Creator(1);
        grader.RejectedStrategies = Flags(GradeStrategy.NakedTriple, GradeStrategy.HiddenTriple, GradeStrategy.NakedQuad,
            GradeStrategy.HiddenQuad, GradeStrategy.RandomPlacement);
        grader.WorkingBoard = PuzzleGrader.Load(puzzle!);
        grader.SetTraceSwitches(false, true);

        Assert.True(grader.Grade());
        // The message names cells as [row,column] counted from 0, so both cells lie in column 8.
        // Contains is used because the pair is one of several possible trace lines.
        Assert.Contains(log.Messages(GeneratorLogLevel.Info), m => m.StartsWith("HIDDEN GROUP in col of size 2 at cells [6,8] [8,8]\n", StringComparison.Ordinal));
        Assert.Equal(puzzle!.Solution, Numbers(grader.WorkingBoard));
    }

    /// <summary>
    /// Found on first use and then kept, since the search may remove and grade clues for many
    /// seeds.
    /// </summary>
    private static readonly Lazy<int[]> StallingPuzzleCached = new(StallingPuzzleForSolution);

    // The solution grid is fixed, so stalling puzzles are made on it by removing clues in random orders.
    private static int[] StallingPuzzleForSolution()
    {
        // Takes the first seed whose reduced grid stalls. Running out of seeds throws, so a test
        // can't go on with a puzzle that never stalls.
        for (int seed = 1; seed < 500; seed++)
        {
            var creator = Creator(seed);
            // Makes Grade return false at a stall instead of placing a digit at random, which is
            // what the search looks for.
            creator.RejectedStrategies = Flags(GradeStrategy.RandomPlacement);
            creator.WorkingBoard = Board(Solution);
            // The solved state has to be set while the board is still full, before RemoveNumbers
            // empties cells.
            creator.WorkingBoard.SetSolvedState();
            creator.RemoveNumbers(0);
            // Read before grading, because Grade fills cells on this same board and the clues
            // could no longer be told from deduced digits.
            var clues = Numbers(creator.WorkingBoard);
            if (!creator.Grade()) return clues;
        }
        throw new InvalidOperationException("no stalling puzzle found");
    }

    [Theory]
    [InlineData("easy", 11)]
    [InlineData("medium", 12)]
    [InlineData("hard", 13)]
    [InlineData("expert", 14)]
    public void Recipes_give_puzzles_that_follow_their_rules(string group, int seed)
    {
        var recipe = PuzzleRecipes.For(group)!;
        var creator = new SudokuCreatorWorker { Seed = seed };
        // The recipe's settings must be on the worker before Run, which generates by them.
        recipe.ApplyTo(creator);
        creator.Run();

        var board = creator.WorkingBoard;
        var file = PuzzleFileText.FromSnapshots(seed, 3, 3, board.solvedState!, board.unSolvedState!);
        Assert.Null(PuzzleFileCheck.Problem(file));
        Assert.Null(recipe.ShapeProblem(file));
        var counts = creator.LastGrading;
        // The worker's own counters must show no use of a rejected strategy; of the required ones
        // a single used strategy is enough. A recipe that requires none skips that check, since
        // Contains fails on an empty list.
        Assert.All(recipe.Rejected, s => Assert.Equal(0, counts[s]));
        if (recipe.Required.Length > 0) Assert.Contains(recipe.Required, s => counts[s] > 0);
        Assert.Equal(group, LadderGroups.GroupOf(LadderGroups.Rate(file)));
        // The climb's goal holds for what it hands over, over every order.
        if (recipe.Climb is { } climb) Assert.True(climb.Goal(PuzzleClimb.Measure(file.Clues(), file.Solution, GuessCount.DefaultOrders)));
        if (group == "medium") Assert.True(GuessCount.SinglesRounds(file) <= PuzzleRecipes.MediumMostRounds);
    }

    [Theory]
    [InlineData("medium")]
    [InlineData("hard")]
    [InlineData("expert")]
    public void A_seed_makes_the_same_puzzle_whatever_board_the_creator_inherits(string group)
    {
        // Parallel runs hand each finished board to the thread's next creator, so which board a
        // creator inherits depends on the job count; the puzzle must not.
        var recipe = PuzzleRecipes.For(group)!;
        // Makes one puzzle, optionally on an inherited board, and hands back the board used so
        // that a later call can inherit it. The seed is part of the formatted text, so only runs
        // with equal seeds can match.
        string Make(int seed, WorkingBoard? spare, out WorkingBoard used)
        {
            var creator = new SudokuCreatorWorker { Seed = seed, SpareBoard = spare };
            recipe.ApplyTo(creator);
            creator.Run();
            used = creator.WorkingBoard;
            return PuzzleFileText.FromSnapshots(seed, 3, 3, used.solvedState!, used.unSolvedState!).Format();
        }

        string fresh = Make(41, null, out _);
        // Seed 40 leaves a board filled by another puzzle; anything of it that survived into the
        // next run could change the text for seed 41.
        Make(40, null, out var leftover);
        Assert.Equal(fresh, Make(41, leftover, out _));
    }

    [Fact]
    public void Clues_thin_out_and_their_rules_loosen_from_easy_to_expert()
    {
        var recipes = PuzzleRecipes.All;
        // Fixes the order first, as the loop below compares each recipe with the one before it.
        // Both ends of the clue range must fall strictly, though neighbouring ranges may overlap.
        Assert.Equal(LadderGroups.Groups, recipes.Select(r => r.Group));
        for (int i = 1; i < recipes.Count; i++)
        {
            Assert.True(recipes[i].Shape.MaxClues < recipes[i - 1].Shape.MaxClues);
            Assert.True(recipes[i].Shape.MinClues < recipes[i - 1].Shape.MinClues);
        }
        Assert.All(recipes, r => Assert.True(r.Shape.Symmetric && r.Acceptance != null));
        Assert.All(recipes.Take(2), r => Assert.True(r.Shape.EveryDigit && r.Shape.EveryBox));
    }

    [Theory]
    [InlineData(Technique.HiddenSingle, "easy")]
    [InlineData(Technique.NakedSingle, "easy")]
    [InlineData(Technique.Pointing, "medium")]
    [InlineData(Technique.XWing, "medium")]
    [InlineData(Technique.HiddenPair, "medium")]
    [InlineData(Technique.NakedTriple, "hard")]
    [InlineData(Technique.Swordfish, "hard")]
    [InlineData(Technique.Skyscraper, "hard")]
    [InlineData(Technique.XYWing, "hard")]
    [InlineData(Technique.HiddenRectangle, "hard")]
    [InlineData(Technique.XYChain, "expert")]
    [InlineData(Technique.NakedQuad, "expert")]
    [InlineData(Technique.ForcingChain, "expert")]
    public void The_rating_decides_the_group_and_a_groups_deepest_technique_lies_inside_it(Technique hardest, string group)
    {
        // Checks the two ways of placing a technique against each other: its difficulty score, and
        // its position in the enum. For XYChain, the score must give expert, and the enum value
        // must lie above hard's deepest technique and not beyond expert's. Easy has no group below
        // it, so the lower bound is skipped.
        Assert.Equal(group, Rating.GroupFor(hardest.Difficulty()));
        Assert.True(hardest <= LadderGroups.DeepestFor(group));
        if (group != "easy") Assert.True(hardest > LadderGroups.DeepestFor(LadderGroups.Groups[LadderGroups.Groups.ToList().IndexOf(group) - 1]));
    }

    [Fact]
    public void The_expert_recipe_never_pays_for_nested_forcing_chains()
    {
        Assert.True(PuzzleFileText.TryReadLine("1....7.9..3..2...8..96..5....53..9...1..8...26....4...3......1..4......7..7...3..", "escargot", out int[] clues, out _));
        var file = PuzzleFileText.FromClues(1, 3, 3, clues, out int solutions)!;
        // Exactly one solution, so the refusal below can't be put down to an ambiguous puzzle.
        Assert.Equal(1, solutions);
        // AI Escargot needs nested forcing chains, which generation never pays for.
        Assert.False(PuzzleRecipes.Expert.Acceptance!(file));
    }
}
