namespace Larkwell.Sudoku.Ladder.Finders;

/// <summary>
/// Single-digit chains that start and end with a strong link (conjugate pair) and alternate with
/// weak links (any two places in one house): one end holds the digit, so no cell seeing both can.
/// </summary>
internal static class XChains
{
    /// <summary>
    /// Counted in cells including the start, which has depth 1; nodes at this depth are not
    /// expanded.
    /// </summary>
    private const int MaxNodes = 12;

    public static SolveStep? Find(CandidateGrid g)
    {
        // Node = cell * 2 + parity; parity 0: true if the start is false (reached by a strong link).
        Span<int> parent = stackalloc int[162];
        Span<int> depth = stackalloc int[162];
        Span<int> queue = stackalloc int[162];
        Span<int> places = stackalloc int[27];
        var facts = PlaceTable.Of(g);
        var fruitless = Fruitless.Of(Technique.XChain);
        var table = facts.Places;
        for (int d = 1; d <= 9; d++)
        {
            if (fruitless[d - 1] == facts.Digits[d - 1]) continue;
            int bit = Houses.Bit(d);
            for (int h = 0; h < 27; h++) places[h] = Houses.Count(table[h * 9 + d - 1]);
            for (int start = 0; start < 81; start++)
            {
                if ((g.Masks[start] & bit) == 0) continue;
                parent.Fill(-2);
                int head = 0, tail = 0;
                // The start is "off": its strong partners are "on".
                parent[start * 2 + 1] = -1;
                depth[start * 2 + 1] = 1;
                queue[tail++] = start * 2 + 1;
                while (head < tail)
                {
                    int node = queue[head++];
                    int cell = node >> 1;
                    bool off = (node & 1) == 1;
                    if (depth[node] >= MaxNodes) continue;
                    foreach (int next in Houses.Peers[cell])
                    {
                        if ((g.Masks[next] & bit) == 0) continue;
                        if (off && !Strong(places, cell, next)) continue;
                        int target = next * 2 + (off ? 0 : 1);
                        if (parent[target] != -2) continue;
                        parent[target] = node;
                        depth[target] = depth[node] + 1;
                        queue[tail++] = target;
                        if (!off || next == start || depth[target] < 4) continue;
                        var step = Conclude(g, d, start, next, target, parent);
                        if (step != null) return step;
                    }
                }
            }
            fruitless[d - 1] = facts.Digits[d - 1];
        }
        return null;
    }

    // a and b share a house where the digit has only those two places (`places`: the digit's count per house).
    private static bool Strong(ReadOnlySpan<int> places, int a, int b)
    {
        if (Houses.RowOf[a] == Houses.RowOf[b] && places[Houses.RowOf[a]] == 2) return true;
        if (Houses.ColOf[a] == Houses.ColOf[b] && places[9 + Houses.ColOf[a]] == 2) return true;
        return Houses.BoxOf[a] == Houses.BoxOf[b] && places[18 + Houses.BoxOf[a]] == 2;
    }

    private static SolveStep? Conclude(CandidateGrid g, int d, int start, int end, int endNode, ReadOnlySpan<int> parent)
    {
        int bit = Houses.Bit(d);
        List<Candidate>? removed = null;
        foreach (int c in Houses.Peers[start])
        {
            if (c == end || (g.Masks[c] & bit) == 0 || !Houses.Sees(c, end)) continue;
            (removed ??= []).Add(new Candidate(c, d));
        }
        if (removed == null) return null;
        removed.Sort((x, y) => x.Cell.CompareTo(y.Cell));
        var chain = new List<int>();
        // Follows parents from the end until the root's -1, dropping the parity bit. The list
        // comes out backwards, and reversing it puts the strong link first, as StepText's link
        // signs expect.
        for (int node = endNode; node >= 0; node = parent[node]) chain.Add(node >> 1);
        chain.Reverse();
        return new SolveStep(Technique.XChain, chain, chain.Select(c => new Candidate(c, d)).ToArray(), [d],
            [], null, removed);
    }
}
