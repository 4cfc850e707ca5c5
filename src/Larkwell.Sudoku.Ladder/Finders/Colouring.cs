/*
 * Searches one digit at a time for a step, treating its conjugate pairs as links between cells.
 * Find gathers the links from the place table, walks each connected group breadth first, giving
 * linked cells opposite colours, and passes the group to Examine. Examine tries the wrap before
 * the trap, and the first step found ends the search. A digit that yields nothing has its places
 * stored in the fruitless table, so it is skipped while they stay the same.
 */
namespace Larkwell.Sudoku.Ladder.Finders;

/// <summary>
/// Simple colouring of one digit along conjugate pairs (houses with exactly two places):
/// a colour seen twice in one house is false (wrap); a cell seeing both colours cannot hold it (trap).
/// </summary>
internal static class Colouring
{
    public static SolveStep? Find(CandidateGrid g)
    {
        // A cell lies in one row, one column and one box, and each gives it at most one link, so
        // three slots per cell are enough.
        Span<int> links = stackalloc int[81 * 3];
        Span<int> linkCount = stackalloc int[81];
        Span<int> colour = stackalloc int[81];
        Span<int> queue = stackalloc int[81];
        var facts = PlaceTable.Of(g);
        var fruitless = Fruitless.Of(Technique.SimpleColouring);
        var table = facts.Places;
        for (int d = 1; d <= 9; d++)
        {
            if (fruitless[d - 1] == facts.Digits[d - 1]) continue;
            linkCount.Clear();
            for (int h = 0; h < 27; h++)
            {
                int where = table[h * 9 + d - 1];
                if (Houses.Count(where) != 2) continue;
                int first = Houses.Cells[h][System.Numerics.BitOperations.TrailingZeroCount(where)];
                // With exactly two bits set, the lowest and the highest are the two places:
                // 0b000100010 gives positions 1 and 5.
                int second = Houses.Cells[h][31 - System.Numerics.BitOperations.LeadingZeroCount((uint)where)];
                links[first * 3 + linkCount[first]++] = second;
                links[second * 3 + linkCount[second]++] = first;
            }
            colour.Fill(-1);
            for (int root = 0; root < 81; root++)
            {
                if (linkCount[root] == 0 || colour[root] >= 0) continue;
                int head = 0, tail = 0;
                queue[tail++] = root;
                // An even base lets ^ 1 flip between the two colours, and no two components share
                // one: root 40 uses 80 and 81.
                colour[root] = root * 2;
                while (head < tail)
                {
                    int c = queue[head++];
                    for (int i = 0; i < linkCount[c]; i++)
                    {
                        int next = links[c * 3 + i];
                        if (colour[next] >= 0) continue;
                        colour[next] = colour[c] ^ 1;
                        queue[tail++] = next;
                    }
                }
                // A lone pair has one cell of each colour, so no colour can repeat in a house.
                if (tail < 3) continue;
                var step = Examine(g, d, queue[..tail], colour, root * 2);
                if (step != null) return step;
            }
            fruitless[d - 1] = facts.Digits[d - 1];
        }
        return null;
    }

    // Colours of a component are base and base + 1.
    private static SolveStep? Examine(CandidateGrid g, int d, ReadOnlySpan<int> component, ReadOnlySpan<int> colour, int baseColour)
    {
        int bit = Houses.Bit(d);
        List<Candidate>? removed = null;
        // The break below leaves only the inner loop; the test on removed ends this one.
        for (int i = 0; i < component.Length && removed == null; i++)
        {
            for (int j = i + 1; j < component.Length; j++)
            {
                int a = component[i], b = component[j];
                if (colour[a] != colour[b] || !Houses.Sees(a, b)) continue;
                removed = [];
                foreach (int c in component) if (colour[c] == colour[a]) removed.Add(new Candidate(c, d));
                break;
            }
        }
        if (removed == null)
        {
            for (int c = 0; c < 81; c++)
            {
                // Cells of other components carry other colours, so they are still tested as
                // targets.
                if ((g.Masks[c] & bit) == 0 || colour[c] == baseColour || colour[c] == baseColour + 1) continue;
                bool seesA = false, seesB = false;
                foreach (int p in component)
                {
                    if (!Houses.Sees(c, p)) continue;
                    if (colour[p] == baseColour) seesA = true; else seesB = true;
                }
                if (seesA && seesB) (removed ??= []).Add(new Candidate(c, d));
            }
        }
        if (removed == null) return null;
        removed.Sort((x, y) => x.Cell.CompareTo(y.Cell));
        var cells = new List<int>(component.Length);
        foreach (int c in component) if (colour[c] == baseColour) cells.Add(c);
        // The array must be made before the second colour joins cells, or it would hold both
        // colours.
        var one = cells.Select(c => new Candidate(c, d)).ToArray();
        foreach (int c in component) if (colour[c] != baseColour) cells.Add(c);
        return new SolveStep(Technique.SimpleColouring, cells, one, [d], [], null, removed);
    }
}
