/*
 * Checks the exact wording of TeachingSentence.For, one small candidate grid per technique. Build
 * turns a short position text into a CandidateGrid, using Cell and House to read names such as
 * r4c6 and b5; TechniqueLadder.FindStep then finds the step, and its sentence is compared with the
 * expected one. The grids are no real puzzles: they start empty and lose just enough candidates
 * for the pattern to appear. A last test builds its SolveStep by hand.
 */
using Larkwell.Sudoku;
using Larkwell.Sudoku.Ladder;

namespace Sudoku.Tests.Teaching;

/// <summary>The board's sentence for each technique of the ladder, on a small hand-made candidate position.</summary>
public class TeachingSentenceTests
{
    /// <summary>
    /// Names are one-based with one digit each: r4c6 gives 3 * 9 + 5 = 32.
    /// </summary>
    private static int Cell(string name) => (name[1] - '1') * 9 + (name[3] - '1');

    /// <summary>
    /// Lists the nine cells of a row (r), a column (c) or, for any other letter, a box. Boxes count
    /// from left to right and then down: cell 32 gives 32 / 27 * 3 + 5 / 3 = 3 + 1 = 4, the index
    /// of b5.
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
                // Bit d - 1 stands for digit d, so "38" gives 4 + 128 = 132. The sum equals the
                // combined bits only while no digit is repeated: "33" would give 8, which means
                // digit 4.
                g.SetCandidates(Cell(kv[0]), kv[1].Sum(ch => 1 << (ch - '1')));
                continue;
            }
            string[] bits = part.Split(':');
            int digit = bits[0][0] - '0';
            var keep = bits[2].Split(' ').Select(Cell).ToHashSet();
            // Only the named house is narrowed: "7:b5:r4c6" takes 7 from the other eight cells of
            // box 5 and leaves it everywhere else.
            foreach (int c in House(bits[1])) if (!keep.Contains(c)) g.Eliminate(c, digit);
        }
        return g;
    }

    /// <summary>
    /// Each row holds a technique, a position in Build's notation and the full sentence, compared
    /// character by character, including the long dash in "Box–line". The endings "these cells" and
    /// "this cell" follow the number of cells that lose a digit. In the X-chain row, the ends r1c1
    /// and r8c6 are both seen by r1c6 and r8c1; r1c6 has already lost its 4 through the row 1
    /// entry, so one cell is left. In the hidden pair row, the two cells start with nine
    /// candidates, hence the seven digits that leave.
    /// </summary>
    public static TheoryData<Technique, string, string> Cases => new()
    {
        { Technique.HiddenSingle, "7:b5:r4c6", "Hidden single: in box 5 only this cell can hold 7" },
        { Technique.NakedSingle, "r4c6=7", "Naked single: this cell can only hold 7" },
        { Technique.Pointing, "5:b1:r2c1 r2c2", "Pointing: in box 1, 5 lies only in row 2: 5 leaves these cells" },
        { Technique.BoxLineReduction, "5:r2:r2c1 r2c2 r2c3", "Box–line reduction: in row 2, 5 lies only in box 1: 5 leaves these cells" },
        { Technique.NakedPair, "r1c1=38|r1c5=38", "Naked pair {3,8} in r1c1, r1c5 (row 1): 3 and 8 leave these cells" },
        { Technique.HiddenPair, "3:r1:r1c1 r1c5|8:r1:r1c1 r1c5", "Hidden pair {3,8} in row 1, only in r1c1, r1c5: 1, 2, 4, 5, 6, 7 and 9 leave these cells" },
        { Technique.NakedTriple, "r1c1=12|r1c5=23|r1c9=13", "Naked triple {1,2,3} in r1c1, r1c5, r1c9 (row 1): 1, 2 and 3 leave these cells" },
        { Technique.HiddenTriple, "1:r1:r1c1 r1c5 r1c9|2:r1:r1c1 r1c5 r1c9|3:r1:r1c1 r1c5 r1c9", "Hidden triple {1,2,3} in row 1, only in r1c1, r1c5, r1c9: 4, 5, 6, 7, 8 and 9 leave these cells" },
        { Technique.XWing, "7:r2:r2c3 r2c8|7:r6:r6c3 r6c8", "X-wing on 7 in rows 2 and 6, columns 3 and 8: 7 leaves these cells" },
        { Technique.Swordfish, "7:r1:r1c1 r1c5|7:r5:r5c5 r5c9|7:r9:r9c1 r9c9", "Swordfish on 7 in rows 1, 5 and 9, columns 1, 5 and 9: 7 leaves these cells" },
        { Technique.XYWing, "r1c1=12|r1c5=13|r2c2=23", "XY-wing with pivot r1c1 {1,2} and pincers r1c5 {1,3}, r2c2 {2,3}: 3 leaves these cells" },
        { Technique.XYZWing, "r1c1=123|r1c5=13|r2c2=23", "XYZ-wing with pivot r1c1 {1,2,3} and pincers r1c5 {1,3}, r2c2 {2,3}: 3 leaves these cells" },
        { Technique.NakedQuad, "r1c1=12|r1c4=23|r1c7=34|r1c9=14", "Naked quad {1,2,3,4} in r1c1, r1c4, r1c7, r1c9 (row 1): 1, 2, 3 and 4 leave these cells" },
        { Technique.HiddenQuad, "1:r1:r1c1 r1c4 r1c7 r1c9|2:r1:r1c1 r1c4 r1c7 r1c9|3:r1:r1c1 r1c4 r1c7 r1c9|4:r1:r1c1 r1c4 r1c7 r1c9",
            "Hidden quad {1,2,3,4} in row 1, only in r1c1, r1c4, r1c7, r1c9: 5, 6, 7, 8 and 9 leave these cells" },
        { Technique.Jellyfish, "7:r1:r1c1 r1c7|7:r4:r4c2 r4c4|7:r7:r7c2 r7c7|7:r9:r9c1 r9c4", "Jellyfish on 7 in rows 1, 4, 7 and 9, columns 1, 2, 4 and 7: 7 leaves these cells" },
        { Technique.SimpleColouring, "4:r1:r1c1 r1c5|4:c5:r1c5 r6c5|4:b5:r6c5 r4c6", "Simple colouring on 4: r1c1, r6c5 against r1c5, r4c6: 4 leaves this cell" },
        { Technique.XChain, "4:r1:r1c1 r1c5|4:c6:r2c6 r8c6", "X-chain on 4: r1c1 = r1c5 - r2c6 = r8c6: 4 leaves this cell" },
        { Technique.ForcingChain, "r1c1=12|r1c2=13|r1c3=13", "Forcing chain: r1c1=1 leads to a contradiction through singles: 1 leaves this cell" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_technique_reads_as_one_sentence_pointing_at_the_marked_cells(Technique technique, string position, string sentence)
    {
        // FindStep is asked for one technique by name, so simpler steps that the same grid may
        // offer do not get in the way. The position must contain the pattern, as a missing step is
        // not checked for separately.
        SolveStep step = TechniqueLadder.FindStep(Build(position), technique)!;

        Assert.Equal(sentence, TeachingSentence.For(step));
    }

    [Fact]
    public void A_placement_at_the_end_of_a_longer_proof_says_the_cell_takes_the_number()
    {
        // This step places a number instead of removing candidates: r1c1 with digits 1 and 2 is
        // the start of the proof, and 3 in r2c2 is the result. The sentence names the start but
        // calls the target "this cell", because the board marks it.
        var step = new SolveStep(Technique.ForcingChain, [Cell("r1c1")], [], [1, 2], [], new Candidate(Cell("r2c2"), 3), []);
        Assert.Equal("Forcing chain: every candidate of r1c1 {1,2} leads to the same: 3 goes in this cell", TeachingSentence.For(step));
    }
}
