namespace Larkwell.Sudoku.Ladder.Finders;

/// <summary>
/// A chain of bivalue cells, each seeing the next and sharing a digit with it, that starts and ends
/// with the digit z: if the first cell is not z the chain forces the last to be, so no cell seeing
/// both ends holds z. The shortest chain is found first (breadth first), rated by its length.
/// </summary>
internal static class XYChains
{
    private const int MaxCells = 14;

    public static SolveStep? Find(CandidateGrid g)
    {
        var m = g.Masks;
        // Node = cell * 9 + (digit − 1): the cell is that digit once the start is not z.
        Span<short> parent = stackalloc short[729];
        Span<byte> depth = stackalloc byte[729];
        Span<short> queue = stackalloc short[729];
        // Each bivalue cell's bivalue peers, in peer order.
        Span<byte> links = stackalloc byte[81 * 20];
        Span<byte> linkCount = stackalloc byte[81];
        linkCount.Clear();
        for (int c = 0; c < 81; c++)
        {
            if (Houses.Count(m[c]) != 2) continue;
            foreach (int p in Houses.Peers[c]) if (Houses.Count(m[p]) == 2) links[c * 20 + linkCount[c]++] = (byte)p;
        }
        SolveStep? best = null;
        parent.Fill(-2);
        for (int start = 0; start < 81; start++)
        {
            if (Houses.Count(m[start]) != 2) continue;
            foreach (int z in Houses.Digits(m[start]))
            {
                int zbit = Houses.Bit(z);
                // No target, no chain worth the search.
                bool any = false;
                foreach (int c in Houses.Peers[start]) if ((m[c] & zbit) != 0) { any = true; break; }
                if (!any) continue;
                int other = Houses.LowestDigit(m[start] & ~zbit);
                int head = 0, tail = 0;
                short first = (short)(start * 9 + other - 1);
                parent[first] = -1;
                depth[first] = 1;
                queue[tail++] = first;
                while (head < tail)
                {
                    int node = queue[head++];
                    int cell = node / 9, on = node % 9 + 1;
                    if (depth[node] >= MaxCells) continue;
                    if (best != null && depth[node] + 1 >= best.Cells.Count) break;
                    int onBit = Houses.Bit(on);
                    foreach (int next in links.Slice(cell * 20, linkCount[cell]))
                    {
                        int nm = m[next];
                        if (next == start || (nm & onBit) == 0) continue;
                        int nextOn = Houses.LowestDigit(nm & ~onBit);
                        short target = (short)(next * 9 + nextOn - 1);
                        if (parent[target] != -2) continue;
                        parent[target] = (short)node;
                        depth[target] = (byte)(depth[node] + 1);
                        queue[tail++] = target;
                        if (nextOn != z || depth[target] < 3) continue;
                        var step = Conclude(g, z, start, next, target, parent);
                        if (step != null && (best == null || step.Cells.Count < best.Cells.Count)) best = step;
                    }
                }
                // Unmark only what this search reached, for the next.
                foreach (short node in queue[..tail]) parent[node] = -2;
            }
        }
        return best;
    }

    private static SolveStep? Conclude(CandidateGrid g, int z, int start, int end, int endNode, ReadOnlySpan<short> parent)
    {
        // Most ends see no z that the start sees as well.
        if ((Houses.PeerBits[start] & Houses.PeerBits[end] & PlaceTable.Of(g).Digits[z - 1]) == 0) return null;
        int bit = Houses.Bit(z);
        List<Candidate>? removed = null;
        foreach (int c in Houses.Peers[start])
        {
            if (c == end || (g.Masks[c] & bit) == 0 || !Houses.Sees(c, end)) continue;
            (removed ??= []).Add(new Candidate(c, z));
        }
        if (removed == null) return null;
        removed.Sort((x, y) => x.Cell.CompareTo(y.Cell));
        var chain = new List<int>();
        for (int node = endNode; node >= 0; node = parent[node]) chain.Add(node / 9);
        chain.Reverse();
        // A cell appearing twice would make a loop, not a chain.
        if (chain.Distinct().Count() != chain.Count) return null;
        var proving = chain.SelectMany(c => Houses.Digits(g.Masks[c]).Select(d => new Candidate(c, d))).ToArray();
        return new SolveStep(Technique.XYChain, chain, proving, [z], [], null, removed)
        {
            Difficulty = TechniqueInfo.Rated(Technique.XYChain, chain.Count * 2, 6.5),
        };
    }
}
