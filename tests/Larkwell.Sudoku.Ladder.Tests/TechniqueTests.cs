/*
 * Tests TechniqueLadder's finders on tiny positions that start from Open() and are narrowed by
 * With and OnlyIn. Cases and Direct pair a position builder with the expected result, and the
 * theories receive only a key and look the entry up. Cases go through NextStep, so the named
 * technique must also be the first one the ladder reaches; Direct goes through FindStep, which is
 * asked for one technique. NearMisses lists positions where FindStep must return null, and
 * Sentences fixes the wording of steps found from Cases. Applying a step changes the grid, so
 * every test builds its own.
 */
using static Larkwell.Sudoku.Ladder.Tests.Position;

namespace Larkwell.Sudoku.Ladder.Tests;

/// <summary>Each technique on a small hand-made position where it is the easiest step.</summary>
public class TechniqueTests
{
    /// <summary>
    /// Build is a delegate rather than a finished grid, because Apply changes a grid and a shared
    /// one would carry one test's step into the next. Placement is null for a technique that only
    /// removes candidates, and Removed is empty for one that places a digit. Removed has to be the
    /// complete set of removals, since the tests compare it with the step's whole list.
    /// </summary>
    private sealed record Case(Func<CandidateGrid> Build, Technique Technique, Candidate? Placement, IEnumerable<Candidate> Removed);

    /// <summary>
    /// A position here must hold no easier pattern than the named one, or NextStep returns that
    /// instead and the test fails. In the X-wing, rows 2 and 6 keep 7 only in columns 3 and 8, so
    /// those columns get their 7s from these rows. Removing names the two columns and then the four
    /// corners to spare, which leaves 2 × 7 = 14 removals. Sentences uses the same keys, so a
    /// renamed key must change there too.
    /// </summary>
    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["hidden single"] = new(() => Open().OnlyIn(7, "b5", "r4c6"), Technique.HiddenSingle, new(Cell("r4c6"), 7), []),
        ["naked single"] = new(() => Open().With("r4c6", "7"), Technique.NakedSingle, new(Cell("r4c6"), 7), []),
        ["pointing"] = new(() => Open().OnlyIn(5, "b1", "r2c1", "r2c2"), Technique.Pointing, null,
            Removing("5", "r2", "r2c1", "r2c2", "r2c3")),
        ["box-line"] = new(() => Open().OnlyIn(5, "r2", "r2c1", "r2c2", "r2c3"), Technique.BoxLineReduction, null,
            Removing("5", "r1 r3", "r1c4", "r1c5", "r1c6", "r1c7", "r1c8", "r1c9", "r3c4", "r3c5", "r3c6", "r3c7", "r3c8", "r3c9")),
        ["naked pair"] = new(() => Open().With("r1c1", "38").With("r1c5", "38"), Technique.NakedPair, null,
            Removing("38", "r1", "r1c1", "r1c5")),
        ["hidden pair"] = new(() => Open().OnlyIn(3, "r1", "r1c1", "r1c5").OnlyIn(8, "r1", "r1c1", "r1c5"),
            Technique.HiddenPair, null, Removing("1245679", "r1", "r1c2", "r1c3", "r1c4", "r1c6", "r1c7", "r1c8", "r1c9")),
        ["naked pair in a box"] = new(() => Open().With("r1c1", "38").With("r2c2", "38"), Technique.NakedPair, null,
            Removing("38", "b1", "r1c1", "r2c2")),
        ["naked triple"] = new(() => Open().With("r1c1", "12").With("r1c5", "23").With("r1c9", "13"),
            Technique.NakedTriple, null, Removing("123", "r1", "r1c1", "r1c5", "r1c9")),
        ["hidden triple"] = new(() => Open().OnlyIn(1, "r1", "r1c1", "r1c5", "r1c9").OnlyIn(2, "r1", "r1c1", "r1c5", "r1c9")
                .OnlyIn(3, "r1", "r1c1", "r1c5", "r1c9"),
            Technique.HiddenTriple, null, Removing("456789", "r1", "r1c2", "r1c3", "r1c4", "r1c6", "r1c7", "r1c8")),
        ["x-wing"] = new(() => Open().OnlyIn(7, "r2", "r2c3", "r2c8").OnlyIn(7, "r6", "r6c3", "r6c8"),
            Technique.XWing, null, Removing("7", "c3 c8", "r2c3", "r2c8", "r6c3", "r6c8")),
        ["swordfish"] = new(() => Open().OnlyIn(7, "r1", "r1c1", "r1c5").OnlyIn(7, "r5", "r5c5", "r5c9").OnlyIn(7, "r9", "r9c1", "r9c9"),
            Technique.Swordfish, null, Removing("7", "c1 c5 c9", "r1c1", "r1c5", "r1c9", "r5c1", "r5c5", "r5c9", "r9c1", "r9c5", "r9c9")),
        ["xy-wing"] = new(() => Open().With("r1c1", "12").With("r1c5", "13").With("r2c2", "23"),
            Technique.XYWing, null, Cells(3, "r1c2", "r1c3", "r2c4", "r2c5", "r2c6")),
        ["xyz-wing"] = new(() => Open().With("r1c1", "123").With("r1c5", "13").With("r2c2", "23"),
            Technique.XYZWing, null, Cells(3, "r1c2", "r1c3")),
        ["naked quad"] = new(() => Open().With("r1c1", "12").With("r1c4", "234").With("r1c7", "34").With("r1c9", "14"),
            Technique.NakedQuad, null, Removing("1234", "r1", "r1c1", "r1c4", "r1c7", "r1c9")),
        ["hidden quad"] = new(() => Enumerable.Range(1, 4).Aggregate(Open(), (g, d) => g.OnlyIn(d, "r1", "r1c1", "r1c4", "r1c7", "r1c9")),
            Technique.HiddenQuad, null, Removing("56789", "r1", "r1c2", "r1c3", "r1c5", "r1c6", "r1c8")),
        ["skyscraper"] = new(() => Open().OnlyIn(4, "r1", "r1c1", "r1c5").OnlyIn(4, "r4", "r4c1", "r4c6"),
            Technique.Skyscraper, null, Cells(4, "r2c6", "r3c6", "r5c5", "r6c5")),
        ["two-string kite"] = new(() => Open().OnlyIn(4, "r1", "r1c1", "r1c5").OnlyIn(4, "c6", "r2c6", "r8c6"),
            Technique.TwoStringKite, null, Cells(4, "r8c1")),
        ["turbot fish"] = new(() => Open().OnlyIn(4, "b1", "r1c1", "r3c2").OnlyIn(4, "c7", "r3c7", "r7c7"),
            Technique.TurbotFish, null, Cells(4, "r7c1")),
        ["empty rectangle"] = new(() => Open().OnlyIn(4, "b5", "r4c5", "r5c4", "r5c5", "r5c6", "r6c5").OnlyIn(4, "c8", "r1c8", "r5c8"),
            Technique.EmptyRectangle, null, Cells(4, "r1c5")),
        ["w-wing"] = new(() => Open().With("r1c1", "12").With("r5c9", "12").OnlyIn(1, "c5", "r1c5", "r5c5"),
            Technique.WWing, null, Cells(2, "r1c9", "r5c1")),
        ["xy-chain"] = new(() => Open().With("r1c1", "12").With("r1c5", "23").With("r5c5", "34").With("r5c9", "14"),
            Technique.XYChain, null, Cells(1, "r1c9", "r5c1")),
        ["finned x-wing"] = new(() => Open().OnlyIn(7, "r2", "r2c3", "r2c8").OnlyIn(7, "r6", "r6c3", "r6c8", "r6c9"),
            Technique.FinnedXWing, null, Cells(7, "r4c8", "r5c8")),
    };

    // Positions where an easier pattern is also present (a jellyfish's rows hold skyscrapers, a
    // colouring holds a turbot fish): the finder of the technique itself is asked.
    private static readonly Dictionary<string, Case> Direct = new()
    {
        ["jellyfish"] = new(() => Open().OnlyIn(7, "r1", "r1c1", "r1c7").OnlyIn(7, "r4", "r4c2", "r4c4")
                .OnlyIn(7, "r7", "r7c2", "r7c7").OnlyIn(7, "r9", "r9c1", "r9c4"),
            Technique.Jellyfish, null, Removing("7", "r2 r3 r5 r6 r8").Where(c => c.Column is 0 or 1 or 3 or 6)),
        ["simple colouring"] = new(() => Open().OnlyIn(4, "r1", "r1c1", "r1c5").OnlyIn(4, "c5", "r1c5", "r6c5").OnlyIn(4, "b5", "r6c5", "r4c6"),
            Technique.SimpleColouring, null, Cells(4, "r4c1")),
        ["x-chain"] = new(() => Open().OnlyIn(4, "r1", "r1c1", "r1c5").OnlyIn(4, "c6", "r2c6", "r8c6"),
            Technique.XChain, null, Cells(4, "r8c1")),
        ["unique rectangle 1"] = new(() => Open().With("r1c1", "38").With("r1c4", "38").With("r2c1", "38").With("r2c4", "358"),
            Technique.UniqueRectangle1, null, [new(Cell("r2c4"), 3), new(Cell("r2c4"), 8)]),
        ["unique rectangle 2"] = new(() => Open().With("r1c1", "38").With("r1c4", "38").With("r2c1", "358").With("r2c4", "358"),
            Technique.UniqueRectangle2, null, Removing("5", "r2", "r2c1", "r2c4")),
        ["unique rectangle 3"] = new(() => Open().With("r1c1", "38").With("r1c4", "38").With("r2c1", "358").With("r2c4", "368").With("r2c7", "56"),
            Technique.UniqueRectangle3, null, Removing("56", "r2", "r2c1", "r2c4", "r2c7")),
        ["unique rectangle 4"] = new(() => Open().With("r1c1", "38").With("r1c4", "38").With("r2c1", "358").With("r2c4", "368").OnlyIn(3, "r2", "r2c1", "r2c4"),
            Technique.UniqueRectangle4, null, [new(Cell("r2c1"), 8), new(Cell("r2c4"), 8)]),
        ["hidden rectangle"] = new(() => Open().With("r1c1", "38").OnlyIn(3, "r2", "r2c1", "r2c4").OnlyIn(3, "c4", "r1c4", "r2c4"),
            Technique.HiddenRectangle, null, [new(Cell("r2c4"), 8)]),
        ["bug+1"] = new(Bug, Technique.BugPlusOne, new(Cell("r1c1"), 1), []),
        ["als-xz"] = new(() => Open().With("r1c1", "12").With("r5c1", "13").With("r5c2", "23"),
            Technique.AlsXz, null, Cells(2, "r1c2", "r2c2", "r3c2", "r4c1", "r6c1")),
        ["aic"] = new(() => Open().With("r1c1", "12").With("r5c9", "12").OnlyIn(1, "c5", "r1c5", "r5c5"),
            Technique.Aic, null, Cells(2, "r1c9", "r5c1")),
    };

    // Every cell placed but seven: the odd cell r1c1 {1,2,3} and six bivalue cells, 1 three times
    // in each of r1c1's houses.
    private static CandidateGrid Bug()
    {
        // Supplies the digits of the 74 cells that stay placed; the seven named next are emptied
        // again.
        var solved = Grid.Parse("123456789456789123789123456214365897365897214897214365531642978642978531978531642");
        string[] open = ["r1c1", "r1c4", "r1c7", "r4c1", "r7c1", "r2c2", "r3c3"];
        // Parallel to open: digits[i] are the candidates of open[i], so both arrays must keep the
        // same length and order. Without 1, r1c1 would be {2,3} and all seven open cells would
        // have two candidates, the deadlock this technique rules out. That is why the expected
        // step places 1 there.
        string[] digits = ["123", "15", "16", "17", "18", "19", "14"];
        var values = solved.ToArray();
        var masks = new int[81];
        for (int i = 0; i < open.Length; i++)
        {
            // The value must go back to 0, because a cell that still has a digit is treated as
            // filled and offers no candidates.
            values[Cell(open[i])] = 0;
            // Digit d is bit d - 1, so "15" becomes 1 + 16 = 17. The sum equals a bitwise OR only
            // while no digit is repeated in the string.
            masks[Cell(open[i])] = digits[i].Sum(ch => 1 << (ch - '1'));
        }
        // The 74 placed cells pass mask 0, and only the seven open ones carry candidates.
        return CandidateGrid.FromCandidates(Grid.FromValues(values), masks);
    }

    /// <summary>
    /// Passes keys instead of Case objects, so the theory data stays plain strings that the runner
    /// can show and list one by one. A new entry in Direct is picked up without further changes.
    /// </summary>
    public static TheoryData<string> DirectNames => new(Direct.Keys);

    /// <summary>
    /// Goes straight to the named finder, so an easier pattern in the same position cannot hide it.
    /// A pass therefore says nothing about the order of the ladder.
    /// </summary>
    [Theory]
    [MemberData(nameof(DirectNames))]
    public void Each_finder_finds_its_pattern_with_its_eliminations(string name)
    {
        var c = Direct[name];
        var step = TechniqueLadder.FindStep(c.Build(), c.Technique);

        Assert.NotNull(step);
        Assert.Equal(c.Placement, step.Placement);
        // Both sides are turned to text first, so a missing removal and a surplus one both fail.
        Assert.Equal(Text(c.Removed), Text(step.Eliminations));
        Assert.StartsWith(c.Technique.DisplayName(), step.Describe());
    }

    /// <summary>
    /// Feeds two theories, so an entry added to Cases is tested both for being found and for being
    /// applied.
    /// </summary>
    public static TheoryData<string> Names => new(Cases.Keys);

    /// <summary>
    /// NextStep chooses the technique itself, so this checks the order of the ladder as well as the
    /// finder: an easier technique that fires by mistake on any of these positions shows up here as
    /// the wrong Technique.
    /// </summary>
    [Theory]
    [MemberData(nameof(Names))]
    public void The_ladder_finds_the_technique_first_with_its_eliminations(string name)
    {
        var c = Cases[name];
        var step = TechniqueLadder.NextStep(c.Build());

        Assert.NotNull(step);
        Assert.Equal(c.Technique, step.Technique);
        Assert.Equal(c.Placement, step.Placement);
        Assert.Equal(Text(c.Removed), Text(step.Eliminations));
        // The expected cells are not listed in Case, so this only requires that the step names
        // some cells of its pattern.
        Assert.NotEmpty(step.Cells);
        Assert.StartsWith(c.Technique.DisplayName(), step.Describe());
    }

    /// <summary>
    /// Finds a step, applies it to the same grid and then looks at that grid. Steps that failed to
    /// change anything would make a solver loop on the same step for ever, which the last assertion
    /// guards against.
    /// </summary>
    [Theory]
    [MemberData(nameof(Names))]
    public void Applying_the_step_makes_its_change(string name)
    {
        var state = Cases[name].Build();
        var step = TechniqueLadder.NextStep(state)!;
        state.Apply(step);

        // Skipped for techniques that only eliminate; for the two singles the next check passes
        // trivially, because their list of eliminations is empty.
        if (step.Placement is { } p) Assert.Equal(p.Digit, state.ValueAt(p.Cell));
        Assert.All(step.Eliminations, e => Assert.False(state.HasCandidate(e.Cell, e.Digit)));
        // Asks for the same technique rather than NextStep, because after the change an easier
        // technique may come first and would hide a repeat.
        var again = TechniqueLadder.FindStep(state, step.Technique);
        // Finding the technique again is allowed, as another instance may exist, but not with the
        // same result. For eliminating steps both placements are null and count as equal, so the
        // text of the removals decides.
        Assert.True(again == null || again.Placement != step.Placement || Text(again.Eliminations) != Text(step.Eliminations),
            $"found again after applying: {step.Describe()}");
    }

    /// <summary>
    /// The baseline for the other tests: with no technique firing on Open(), whatever is found in a
    /// position comes from the narrowing done to it.
    /// </summary>
    [Fact]
    public void No_technique_fires_on_an_open_grid()
    {
        var open = Open();
        Assert.All(TechniqueInfo.All, t => Assert.Null(TechniqueLadder.FindStep(open, t)));
    }

    /// <summary>
    /// Positions are written as parts joined by '|'. A part "7:r2:r2c3 r2c8" means OnlyIn(7, "r2",
    /// "r2c3", "r2c8"), and "r1c1=12" means With("r1c1", "12"). Only the technique given beside the
    /// position must be absent; others may well be present, as a third place in one X-wing row can
    /// leave a finned one.
    /// </summary>
    public static TheoryData<string, Technique> NearMisses => new()
    {
        // One row of the X-wing has a third place.
        { "7:r2:r2c3 r2c8|7:r6:r6c3 r6c5 r6c8", Technique.XWing },
        // The X-wing's columns hold the digit nowhere else: nothing to remove.
        { "7:r2:r2c3 r2c8|7:r6:r6c3 r6c8|7:c3:r2c3 r6c3|7:c8:r2c8 r6c8", Technique.XWing },
        // The box's digit spans two rows.
        { "5:b1:r2c1 r3c2", Technique.Pointing },
        // Two places for 7 in the box.
        { "7:b5:r4c6 r5c5", Technique.HiddenSingle },
        // Three cells, four digits.
        { "r1c1=12|r1c5=23|r1c9=14", Technique.NakedTriple },
        // Pincers {1,3} and {2,4} share no digit.
        { "r1c1=12|r1c5=13|r2c2=24", Technique.XYWing },
        // Rows 1, 5, 9 use four columns.
        { "7:r1:r1c1 r1c5|7:r5:r5c5 r5c9|7:r9:r9c1 r9c8", Technique.Swordfish },
        // A single conjugate pair colours nothing useful.
        { "4:r1:r1c1 r1c5", Technique.SimpleColouring },
        // Two row links whose ends share no column, row or box: no skyscraper, kite or turbot fish.
        { "4:r1:r1c1 r1c5|4:r4:r4c2 r4c6", Technique.Skyscraper },
        { "4:r1:r1c1 r1c5|4:r4:r4c2 r4c6", Technique.TurbotFish },
        // The row and the column meet outside a shared box.
        { "4:r1:r1c1 r1c5|4:c9:r4c9 r8c9", Technique.TwoStringKite },
        // The box's places are not inside one row and one column.
        { "4:b5:r4c4 r4c5 r5c4 r6c6|4:c8:r1c8 r5c8", Technique.EmptyRectangle },
        // The strong link on 1 is missing (column 5 holds 1 in three places).
        { "r1c1=12|r5c9=12|1:c5:r1c5 r5c5 r9c5", Technique.WWing },
        // The chain ends on 4 at one end and 1 at the other.
        { "r1c1=12|r1c5=23|r5c5=34|r5c9=45", Technique.XYChain },
        // The two fins sit in two boxes.
        { "7:r2:r2c3 r2c8|7:r6:r6c3 r6c5 r6c8 r6c9", Technique.FinnedXWing },
        // Four corners in four boxes (rows 1 and 4, columns 1 and 4): no unique rectangle.
        { "r1c1=38|r1c4=38|r4c1=38|r4c4=358", Technique.UniqueRectangle1 },
        // Two corners with different extras are not a type 2.
        { "r1c1=38|r1c4=38|r2c1=358|r2c4=368", Technique.UniqueRectangle2 },
        // 3 has a third place in row 2: no strong link for a type 4.
        { "r1c1=38|r1c4=38|r2c1=358|r2c4=368|3:r2:r2c1 r2c4 r2c7", Technique.UniqueRectangle4 },
        // Column 4 holds 3 in three places: no hidden rectangle.
        { "r1c1=38|3:r2:r2c1 r2c4|3:c4:r1c4 r2c4 r5c4", Technique.HiddenRectangle },
        // Two bivalue cells in different houses share a digit but have no second one in common.
        { "r1c1=12|r5c5=13", Technique.AlsXz },
    };

    /// <summary>
    /// Decodes the position onto one open grid, part by part from left to right, and asks for the
    /// single technique that must not be found.
    /// </summary>
    [Theory]
    [MemberData(nameof(NearMisses))]
    public void A_near_miss_is_not_taken_for_the_technique(string position, Technique technique)
    {
        var state = Open();
        foreach (string part in position.Split('|'))
        {
            var bits = part.Split(':');
            // No colon means a "cell=digits" part. Cell names are four characters long, so
            // "r1c1=12" splits into [..4] = "r1c1" and [5..] = "12", skipping the '=' at index 4.
            // The return values are dropped, so this relies on With and OnlyIn changing state
            // itself.
            if (bits.Length == 1) state.With(part[..4], part[5..]);
            else state.OnlyIn(int.Parse(bits[0], System.Globalization.CultureInfo.InvariantCulture), bits[1], bits[2].Split(' '));
        }
        Assert.Null(TechniqueLadder.FindStep(state, technique));
    }

    /// <summary>
    /// Looks at one position twice, through FindStep and through NextStep, to show that a costly
    /// technique is found when asked for but gives way to a cheaper one that reaches the same
    /// removal.
    /// </summary>
    [Fact]
    public void A_forcing_chain_removes_a_candidate_whose_singles_contradict_but_the_ladder_prefers_the_pair()
    {
        // r1c1 = 1 forces 3 into both r1c2 and r1c3.
        CandidateGrid Build() => Open().With("r1c1", "12").With("r1c2", "13").With("r1c3", "13");

        // Asked for by name, since NextStep would return the pair. With 3 forced into two cells of
        // row 1, the assumed 1 in r1c1 cannot hold and is removed.
        var chain = TechniqueLadder.FindStep(Build(), Technique.ForcingChain)!;
        Assert.Equal(Text(Cells(1, "r1c1")), Text(chain.Eliminations));
        Assert.Equal("Forcing chain: 1 in row 1, column 1 leads to a contradiction: removes 1 from row 1, column 1", chain.Describe());

        // r1c2 and r1c3 both hold exactly {1,3}, a naked pair in row 1 and in box 1.
        var next = TechniqueLadder.NextStep(Build())!;
        Assert.Equal(Technique.NakedPair, next.Technique);
        // Contains rather than an exact list, because the pair removes more than the chain's
        // single candidate.
        Assert.Contains(new Candidate(Cell("r1c1"), 1), next.Eliminations);
    }

    /// <summary>
    /// Keys come from Cases, and the sentences are compared in full, punctuation included. Removals
    /// are grouped by row and separated by semicolons, but cells that all lie in one column are
    /// named by that column, as in "column 8, rows 4 and 5" for the finned X-wing.
    /// </summary>
    public static TheoryData<string, string> Sentences => new()
    {
        { "hidden single", "Hidden single: in box 5 only row 4, column 6 can hold 7" },
        { "naked single", "Naked single: row 4, column 6 can only hold 7" },
        { "naked pair", "Naked pair of 3 and 8 in row 1, columns 1 and 5: removes 3 and 8 from row 1, columns 2, 3, 4, 6, 7, 8 and 9" },
        { "naked pair in a box", "Naked pair of 3 and 8 in box 1 at row 1, column 1; row 2, column 2: removes 3 and 8 from row 1, columns 2 and 3; row 2, columns 1 and 3; row 3, columns 1, 2 and 3" },
        { "x-wing", "X-wing on 7 in rows 2 and 6, columns 3 and 8: removes 7 from row 1, columns 3 and 8; row 3, columns 3 and 8; row 4, columns 3 and 8; row 5, columns 3 and 8; row 7, columns 3 and 8; row 8, columns 3 and 8; row 9, columns 3 and 8" },
        { "xy-wing", "XY-wing: pivot row 1, column 1 (1 or 2), pincers row 1, column 5 (1 or 3) and row 2, column 2 (2 or 3): removes 3 from row 1, columns 2 and 3; row 2, columns 4, 5 and 6" },
        { "skyscraper", "Skyscraper on 4 in row 1 and row 4: row 1, column 5 or row 4, column 6 holds 4: removes 4 from row 2, column 6; row 3, column 6; row 5, column 5; row 6, column 5" },
        { "empty rectangle", "Empty rectangle on 4 in box 5 with column 8: removes 4 from row 1, column 5" },
        { "w-wing", "W-wing: row 1, column 1 and row 5, column 9 hold 1 or 2, joined by the 1s of column 5, so one of them is 2: removes 2 from row 1, column 9; row 5, column 1" },
        { "xy-chain", "XY-chain of 4 cells from row 1, column 1 to row 5, column 9: one end is 1: removes 1 from row 1, column 9; row 5, column 1" },
        { "finned x-wing", "Finned X-wing on 7 in rows 2 and 6, columns 3 and 8, fin at row 6, column 9: removes 7 from column 8, rows 4 and 5" },
        { "hidden pair", "Hidden pair: in row 1, 3 and 8 fit only in columns 1 and 5: removes 1, 2, 4, 5, 6, 7 and 9 from row 1, columns 1 and 5" },
    };

    /// <summary>
    /// An unknown key throws at the lookup in Cases, and a position without any step throws at
    /// Describe, so both fail the test.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sentences))]
    public void Steps_are_described_in_a_players_words(string name, string sentence) =>
        Assert.Equal(sentence, TechniqueLadder.NextStep(Cases[name].Build())!.Describe());

    /// <summary>
    /// Builds the grid from explicit masks instead of deriving them from the digits. On a grid with
    /// one given, r9c9 could hold other digits, so the naked single exists only if the supplied
    /// mask is respected.
    /// </summary>
    [Fact]
    public void A_players_own_candidates_are_used_as_given()
    {
        var masks = new int[81];
        // 0x1FF is nine set bits, all digits 1 to 9, and it goes to every cell, the filled r1c1
        // included.
        Array.Fill(masks, 0x1FF);
        masks[Cell("r9c9")] = 1 << 4; // the player left only 5 in r9c9
        var state = CandidateGrid.FromCandidates(Grid.Parse("1" + new string('.', 80)), masks);

        var step = TechniqueLadder.NextStep(state)!;
        // Cell 80 is r9c9: 8 × 9 + 8.
        Assert.Equal((Technique.NakedSingle, new Candidate(80, 5)), (step.Technique, step.Placement!.Value));
        // r1c1 was handed a full mask but has a digit, so its candidates must read as none.
        Assert.Equal(0, state.CandidateMask(0));
    }
}
