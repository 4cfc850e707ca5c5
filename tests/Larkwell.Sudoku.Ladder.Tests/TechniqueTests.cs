/*
 * Tests the techniques one at a time on candidate grids built by hand with the Position helpers.
 * The Cases table pairs a position with the step expected from it, and theories run over its keys:
 * one checks that NextStep finds that step, another that applying it has its effect. Near misses
 * check the opposite, that FindStep stays silent when one condition is broken. The remaining tests
 * cover the forcing chain, the exact wording of descriptions and candidates supplied by a player.
 */
using static Larkwell.Sudoku.Ladder.Tests.Position;

namespace Larkwell.Sudoku.Ladder.Tests;

/// <summary>Each technique on a small hand-made position where it is the easiest step.</summary>
public class TechniqueTests
{
    /// <summary>
    /// Build is a function and not a grid because the helpers and Apply change the grid in place,
    /// so each test needs a new one. Singles have a Placement and nothing in Removed; the other
    /// techniques have a null Placement and their full set of eliminations.
    /// </summary>
    private sealed record Case(Func<CandidateGrid> Build, Technique Technique, Candidate? Placement, IEnumerable<Candidate> Removed);

    /// <summary>
    /// Each position must offer no easier step, since NextStep would return that instead. Removed
    /// leaves out cells that the setup has already stripped: in "pointing", OnlyIn clears 5 from
    /// r2c3 along with the rest of box 5's counterpart b1, so only the six cells r2c4 to r2c9
    /// remain to lose it. In "naked pair" the seven other cells of row 1 lose both 3 and 8, which
    /// makes 14 eliminations.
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
        ["naked quad"] = new(() => Open().With("r1c1", "12").With("r1c4", "23").With("r1c7", "34").With("r1c9", "14"),
            Technique.NakedQuad, null, Removing("1234", "r1", "r1c1", "r1c4", "r1c7", "r1c9")),
        ["hidden quad"] = new(() => Enumerable.Range(1, 4).Aggregate(Open(), (g, d) => g.OnlyIn(d, "r1", "r1c1", "r1c4", "r1c7", "r1c9")),
            Technique.HiddenQuad, null, Removing("56789", "r1", "r1c2", "r1c3", "r1c5", "r1c6", "r1c8")),
        ["jellyfish"] = new(() => Open().OnlyIn(7, "r1", "r1c1", "r1c7").OnlyIn(7, "r4", "r4c2", "r4c4")
                .OnlyIn(7, "r7", "r7c2", "r7c7").OnlyIn(7, "r9", "r9c1", "r9c4"),
            Technique.Jellyfish, null, Removing("7", "r2 r3 r5 r6 r8").Where(c => c.Column is 0 or 1 or 3 or 6)),
        ["simple colouring"] = new(() => Open().OnlyIn(4, "r1", "r1c1", "r1c5").OnlyIn(4, "c5", "r1c5", "r6c5").OnlyIn(4, "b5", "r6c5", "r4c6"),
            Technique.SimpleColouring, null, Cells(4, "r4c1")),
        ["x-chain"] = new(() => Open().OnlyIn(4, "r1", "r1c1", "r1c5").OnlyIn(4, "c6", "r2c6", "r8c6"),
            Technique.XChain, null, Cells(4, "r8c1")),
    };

    /// <summary>
    /// Only the keys are passed to the theories, so test names stay readable and the delegates stay
    /// out of the test data.
    /// </summary>
    public static TheoryData<string> Names => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(Names))]
    public void The_ladder_finds_the_technique_first_with_its_eliminations(string name)
    {
        var c = Cases[name];
        var step = TechniqueLadder.NextStep(c.Build());

        Assert.NotNull(step);
        Assert.Equal(c.Technique, step.Technique);
        Assert.Equal(c.Placement, step.Placement);
        // Both sides are sorted into text, so the order of the eliminations does not matter, but a
        // missing or surplus one does.
        Assert.Equal(Text(c.Removed), Text(step.Eliminations));
        Assert.NotEmpty(step.Cells);
        Assert.StartsWith(c.Technique.DisplayName(), step.Describe());
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Applying_the_step_makes_its_change(string name)
    {
        var state = Cases[name].Build();
        var step = TechniqueLadder.NextStep(state)!;
        state.Apply(step);

        if (step.Placement is { } p) Assert.Equal(p.Digit, state.ValueAt(p.Cell));
        Assert.All(step.Eliminations, e => Assert.False(state.HasCandidate(e.Cell, e.Digit)));
        // The same step must not come back once applied, or a solving loop would repeat it without
        // progress. Finding the technique again with another placement or other eliminations is
        // fine.
        var again = TechniqueLadder.FindStep(state, step.Technique);
        Assert.True(again == null || again.Placement != step.Placement || Text(again.Eliminations) != Text(step.Eliminations),
            $"found again after applying: {step.Describe()}");
    }

    [Fact]
    public void No_technique_fires_on_an_open_grid()
    {
        var open = Open();
        // With all candidates present no house is restricted, so a hit from any technique would be
        // a false one.
        Assert.All(TechniqueInfo.All, t => Assert.Null(TechniqueLadder.FindStep(open, t)));
    }

    /// <summary>
    /// Parts are separated by | and come in two forms. "7:r2:r2c3 r2c8" leaves 7 in row 2 only at
    /// those two cells, and "r1c1=12" sets the candidates of one cell.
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
    };

    [Theory]
    [MemberData(nameof(NearMisses))]
    public void A_near_miss_is_not_taken_for_the_technique(string position, Technique technique)
    {
        var state = Open();
        foreach (string part in position.Split('|'))
        {
            var bits = part.Split(':');
            // Without a colon the part has the cell form: "r1c1=12" splits into "r1c1" and, after
            // the equals sign, "12".
            if (bits.Length == 1) state.With(part[..4], part[5..]);
            else state.OnlyIn(int.Parse(bits[0], System.Globalization.CultureInfo.InvariantCulture), bits[1], bits[2].Split(' '));
        }
        // Asks for the one technique directly, because NextStep might return some other step that
        // the position does allow.
        Assert.Null(TechniqueLadder.FindStep(state, technique));
    }

    [Fact]
    public void A_forcing_chain_removes_a_candidate_whose_singles_contradict_but_the_ladder_prefers_the_pair()
    {
        // r1c1 = 1 forces 3 into both r1c2 and r1c3.
        CandidateGrid Build() => Open().With("r1c1", "12").With("r1c2", "13").With("r1c3", "13");

        // FindStep skips the easier rungs, which is the only way to see the chain here. The two 3s
        // would share row 1, so 1 cannot stand in r1c1.
        var chain = TechniqueLadder.FindStep(Build(), Technique.ForcingChain)!;
        Assert.Equal(Text(Cells(1, "r1c1")), Text(chain.Eliminations));
        Assert.Equal("Forcing chain: r1c1=1 leads to a contradiction through singles: removes 1 from r1c1", chain.Describe());

        // The cells r1c2 and r1c3 both hold {1,3}, a naked pair that takes 1 from r1c1 as well,
        // and the easier rung wins.
        var next = TechniqueLadder.NextStep(Build())!;
        Assert.Equal(Technique.NakedPair, next.Technique);
        Assert.Contains(new Candidate(Cell("r1c1"), 1), next.Eliminations);
    }

    [Fact]
    public void Steps_are_described_in_plain_words()
    {
        Assert.Equal("Hidden single: in box 5 only r4c6 can hold 7", TechniqueLadder.NextStep(Cases["hidden single"].Build())!.Describe());
        Assert.Equal("Naked single: r4c6 can only hold 7", TechniqueLadder.NextStep(Cases["naked single"].Build())!.Describe());
        // Columns 3 and 8 each lose the digit in the seven rows other than 2 and 6, which gives
        // the 14 cells listed.
        Assert.Equal("X-wing on 7 in rows 2 and 6, columns 3 and 8: removes 7 from r1c3, r1c8, r3c3, r3c8, r4c3, r4c8, r5c3, r5c8, r7c3, r7c8, r8c3, r8c8, r9c3, r9c8",
            TechniqueLadder.NextStep(Cases["x-wing"].Build())!.Describe());
        // In this text = joins the only two places in a house and - joins cells that see each
        // other, here r1c5 and r2c6 in box 2. One end of the chain must be 4, and r8c1 sees both,
        // r1c1 by column and r8c6 by row.
        Assert.Equal("X-chain on 4: r1c1 = r1c5 - r2c6 = r8c6: removes 4 from r8c1",
            TechniqueLadder.NextStep(Cases["x-chain"].Build())!.Describe());
        // If the pivot is 1, r1c5 becomes 3; if it is 2, r2c2 becomes 3. Cells that see both
        // pincers therefore lose 3.
        Assert.Equal("XY-wing with pivot r1c1 {1,2} and pincers r1c5 {1,3}, r2c2 {2,3}: removes 3 from r1c2, r1c3, r2c4, r2c5, r2c6",
            TechniqueLadder.NextStep(Cases["xy-wing"].Build())!.Describe());
    }

    [Fact]
    public void A_players_own_candidates_are_used_as_given()
    {
        var masks = new int[81];
        // Nine set bits, so each cell starts with all digits from 1 to 9.
        Array.Fill(masks, 0x1FF);
        masks[Cell("r9c9")] = 1 << 4; // the player left only 5 in r9c9
        var state = CandidateGrid.FromCandidates(Grid.Parse("1" + new string('.', 80)), masks);

        var step = TechniqueLadder.NextStep(state)!;
        // Cell 80 is r9c9, and bit 4 stands for digit 5. The single exists only because of the
        // player's mask: the lone clue in r1c1 would not produce it.
        Assert.Equal((Technique.NakedSingle, new Candidate(80, 5)), (step.Technique, step.Placement!.Value));
        // The mask passed for r1c1 was full, but the cell holds a clue, so it must end up without
        // candidates.
        Assert.Equal(0, state.CandidateMask(0));
    }
}
