/*
 * Checks the English sentence that TeachingSentence.For gives for a ladder step, using small
 * candidate grids written as short strings. Build turns such a string into a grid with the help of
 * Cell and House, FindStep looks for the named technique on it, and the sentence must match the
 * expected text to the letter. The grids hold candidates only and no placed numbers. One placement
 * step is built by hand instead of being found.
 */
using Larkwell.Sudoku;
using Larkwell.Sudoku.Ladder;

namespace Sudoku.Tests.Teaching;

/// <summary>The board's sentence for each technique of the ladder, on a small hand-made candidate position, in a player's words (no "r1c1").</summary>
public class TeachingSentenceTests
{
    /// <summary>
    /// Turns a name into an index from 0 to 80: r4c6 gives 3 * 9 + 5 = 32. Row and column are read
    /// at fixed places, so each must be one digit from 1 to 9.
    /// </summary>
    private static int Cell(string name) => (name[1] - '1') * 9 + (name[3] - '1');

    /// <summary>
    /// Lists the nine cells of a row, column or box; a letter other than r or c counts as a box.
    /// Cell 32 lies in box 32 / 27 * 3 + 5 / 3 = 4 counted from zero, which is b5.
    /// </summary>
    private static IEnumerable<int> House(string name)
    {
        int i = name[1] - '1';
        return Enumerable.Range(0, 81).Where(c => name[0] switch { 'r' => c / 9 == i, 'c' => c % 9 == i, _ => c / 27 * 3 + c % 9 / 3 == i });
    }

    /// <summary>An open grid narrowed by "d:house:cells" (the digit only there) and "cell=digits" (its candidates), joined by '|'.</summary>
    private static CandidateGrid Build(string position)
    {
        CandidateGrid g = CandidateGrid.FromGrid(Grid.Empty);
        foreach (string part in position.Split('|'))
        {
            if (part.Contains('='))
            {
                string[] kv = part.Split('=');
                // Digit d is bit d - 1, so 38 gives 4 + 128 = 132. The sum equals a bitwise or
                // only while no digit repeats: 33 would give 8, the bit of digit 4.
                g.SetCandidates(Cell(kv[0]), kv[1].Sum(ch => 1 << (ch - '1')));
                continue;
            }
            string[] bits = part.Split(':');
            int digit = bits[0][0] - '0';
            var keep = bits[2].Split(' ').Select(Cell).ToHashSet();
            // Only the rest of the house loses the digit: 7:b5:r4c6 takes 7 from eight cells of
            // box 5, while r4c6 keeps all its candidates, which makes a hidden single.
            foreach (int c in House(bits[1])) if (!keep.Contains(c)) g.Eliminate(c, digit);
        }
        return g;
    }

    /// <summary>
    /// Each row holds a technique, a position for Build and the expected sentence. In the XY-wing
    /// row, r1c1 is 1 or 2: with 1, r1c5 becomes 3, and with 2, r2c2 becomes 3, so 3 leaves the
    /// cells that see both pincers. Eliminations end in "this cell" for one target and "these
    /// cells" for more.
    /// </summary>
    public static TheoryData<Technique, string, string> Cases => new()
    {
        { Technique.HiddenSingle, "7:b5:r4c6", "Hidden single: in box 5 only this cell can hold 7" },
        { Technique.NakedSingle, "r4c6=7", "Naked single: this cell can only hold 7" },
        { Technique.Pointing, "5:b1:r2c1 r2c2", "Pointing: in box 1, 5 lies only in row 2: 5 leaves these cells" },
        { Technique.BoxLineReduction, "5:r2:r2c1 r2c2 r2c3", "Box–line reduction: in row 2, 5 lies only in box 1: 5 leaves these cells" },
        { Technique.NakedPair, "r1c1=38|r1c5=38", "Naked pair of 3 and 8 in row 1, columns 1 and 5: 3 and 8 leave these cells" },
        { Technique.HiddenPair, "3:r1:r1c1 r1c5|8:r1:r1c1 r1c5", "Hidden pair: in row 1, 3 and 8 fit only in columns 1 and 5: 1, 2, 4, 5, 6, 7 and 9 leave these cells" },
        { Technique.NakedTriple, "r1c1=12|r1c5=23|r1c9=13", "Naked triple of 1, 2 and 3 in row 1, columns 1, 5 and 9: 1, 2 and 3 leave these cells" },
        { Technique.HiddenTriple, "1:r1:r1c1 r1c5 r1c9|2:r1:r1c1 r1c5 r1c9|3:r1:r1c1 r1c5 r1c9", "Hidden triple: in row 1, 1, 2 and 3 fit only in columns 1, 5 and 9: 4, 5, 6, 7, 8 and 9 leave these cells" },
        { Technique.XWing, "7:r2:r2c3 r2c8|7:r6:r6c3 r6c8", "X-wing on 7 in rows 2 and 6, columns 3 and 8: 7 leaves these cells" },
        { Technique.Swordfish, "7:r1:r1c1 r1c5|7:r5:r5c5 r5c9|7:r9:r9c1 r9c9", "Swordfish on 7 in rows 1, 5 and 9, columns 1, 5 and 9: 7 leaves these cells" },
        { Technique.XYWing, "r1c1=12|r1c5=13|r2c2=23", "XY-wing: pivot row 1, column 1 (1 or 2), pincers row 1, column 5 (1 or 3) and row 2, column 2 (2 or 3): 3 leaves these cells" },
        { Technique.XYZWing, "r1c1=123|r1c5=13|r2c2=23", "XYZ-wing: pivot row 1, column 1 (1, 2 or 3), pincers row 1, column 5 (1 or 3) and row 2, column 2 (2 or 3): 3 leaves these cells" },
        { Technique.NakedQuad, "r1c1=12|r1c4=23|r1c7=34|r1c9=14", "Naked quad of 1, 2, 3 and 4 in row 1, columns 1, 4, 7 and 9: 1, 2, 3 and 4 leave these cells" },
        { Technique.HiddenQuad, "1:r1:r1c1 r1c4 r1c7 r1c9|2:r1:r1c1 r1c4 r1c7 r1c9|3:r1:r1c1 r1c4 r1c7 r1c9|4:r1:r1c1 r1c4 r1c7 r1c9", "Hidden quad: in row 1, 1, 2, 3 and 4 fit only in columns 1, 4, 7 and 9: 5, 6, 7, 8 and 9 leave these cells" },
        { Technique.Jellyfish, "7:r1:r1c1 r1c7|7:r4:r4c2 r4c4|7:r7:r7c2 r7c7|7:r9:r9c1 r9c4", "Jellyfish on 7 in rows 1, 4, 7 and 9, columns 1, 2, 4 and 7: 7 leaves these cells" },
        { Technique.SimpleColouring, "4:r1:r1c1 r1c5|4:c5:r1c5 r6c5|4:b5:r6c5 r4c6", "Simple colouring on 4: row 1, column 1; row 6, column 5 against row 1, column 5; row 4, column 6: 4 leaves this cell" },
        { Technique.XChain, "4:r1:r1c1 r1c5|4:c6:r2c6 r8c6", "X-chain on 4 of 4 cells from row 1, column 1 to row 8, column 6: one end holds 4: 4 leaves this cell" },
        { Technique.ForcingChain, "r1c1=12|r1c2=13|r1c3=13", "Forcing chain: 1 in row 1, column 1 leads to a contradiction: 1 leaves this cell" },
        { Technique.Skyscraper, "4:r1:r1c1 r1c5|4:r4:r4c1 r4c6", "Skyscraper on 4 in row 1 and row 4: row 1, column 5 or row 4, column 6 holds 4: 4 leaves these cells" },
        { Technique.TwoStringKite, "4:r1:r1c1 r1c5|4:c6:r2c6 r8c6", "Two-string kite on 4 in row 1 and column 6: row 1, column 1 or row 8, column 6 holds 4: 4 leaves this cell" },
        { Technique.EmptyRectangle, "4:b5:r4c5 r5c4 r5c5 r5c6 r6c5|4:c8:r1c8 r5c8", "Empty rectangle on 4 in box 5 with column 8: 4 leaves this cell" },
        { Technique.WWing, "r1c1=12|r5c9=12|1:c5:r1c5 r5c5", "W-wing: row 1, column 1 and row 5, column 9 hold 1 or 2, joined by the 1s of column 5, so one of them is 2: 2 leaves these cells" },
        { Technique.XYChain, "r1c1=12|r1c5=23|r5c5=34|r5c9=14", "XY-chain of 4 cells from row 1, column 1 to row 5, column 9: one end is 1: 1 leaves these cells" },
        { Technique.FinnedXWing, "7:r2:r2c3 r2c8|7:r6:r6c3 r6c8 r6c9", "Finned X-wing on 7 in rows 2 and 6, columns 3 and 8, fin at row 6, column 9: 7 leaves these cells" },
        { Technique.UniqueRectangle1, "r1c1=38|r1c4=38|r2c1=38|r2c4=358", "Unique rectangle type 1 on 3 and 8 at rows 1 and 2, columns 1 and 4: 3 and 8 leave this cell" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_technique_reads_as_one_sentence_pointing_at_the_marked_cells(Technique technique, string position, string sentence)
    {
        // The search names its technique, so another step that the nearly open grid also offers
        // does not take its place.
        SolveStep step = TechniqueLadder.FindStep(Build(position), technique)!;

        Assert.Equal(sentence, TeachingSentence.For(step));
        Assert.DoesNotMatch(@"\br\dc\d", sentence);
    }

    [Fact]
    public void A_placement_at_the_end_of_a_longer_proof_says_the_cell_takes_the_number()
    {
        // The digits 1 and 2 are the start cell's candidates, the placement is 3 in r2c2 (index
        // 10), and the elimination list is empty, so the sentence must end with the placed number
        // and not with digits leaving cells.
        var step = new SolveStep(Technique.ForcingChain, [Cell("r1c1")], [], [1, 2], [], new Candidate(Cell("r2c2"), 3), []);
        Assert.Equal("Forcing chain: every candidate of row 1, column 1 (1 or 2) leads to the same: 3 goes in this cell", TeachingSentence.For(step));
    }
}
