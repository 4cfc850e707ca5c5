using System.Numerics;

namespace Larkwell.Sudoku.Ladder;

/// <summary>
/// The XY-chain over a variant's units: bivalue cells, each seeing the next (sharing any unit,
/// diagonals included) and sharing a digit with it, starting and ending with the digit z. If the
/// first cell is not z the chain forces the last to be, so no cell seeing both ends holds z. The
/// shortest chain is found first (breadth first) and rated by its length, as on the classic grid.
/// </summary>
internal static class VariantChains
{
    private const int MaxCells = 14;

    private static int Low(int mask) => BitOperations.TrailingZeroCount(mask) + 1;

    public static SolveStep? XYChain(VariantState g)
    {
        var v = g.Variant;
        int side = v.Side, nodes = v.CellCount * side;
        var m = g.Masks;
        // Node = cell * side + (digit − 1): the cell is that digit once the start is not z.
        var parent = new int[nodes];
        var depth = new int[nodes];
        var queue = new int[nodes];
        SolveStep? best = null;
        for (int start = 0; start < v.CellCount; start++)
        {
            if (BitOperations.PopCount((uint)m[start]) != 2) continue;
            for (int zs = m[start]; zs != 0; zs &= zs - 1)
            {
                int z = Low(zs), zbit = 1 << (z - 1);
                if (!v.peers[start].Any(c => (m[c] & zbit) != 0)) continue;
                Array.Fill(parent, -2);
                int head = 0, tail = 0;
                int first = start * side + Low(m[start] & ~zbit) - 1;
                parent[first] = -1;
                depth[first] = 1;
                queue[tail++] = first;
                while (head < tail)
                {
                    int node = queue[head++];
                    int cell = node / side, onBit = 1 << node % side;
                    if (depth[node] >= MaxCells) continue;
                    if (best != null && depth[node] + 1 >= best.Cells.Count) break;
                    foreach (int next in v.peers[cell])
                    {
                        int nm = m[next];
                        if (next == start || BitOperations.PopCount((uint)nm) != 2 || (nm & onBit) == 0) continue;
                        int nextOn = Low(nm & ~onBit);
                        int target = next * side + nextOn - 1;
                        if (parent[target] != -2) continue;
                        parent[target] = node;
                        depth[target] = depth[node] + 1;
                        queue[tail++] = target;
                        if (nextOn != z || depth[target] < 3) continue;
                        var step = Conclude(g, z, start, next, target, parent);
                        if (step != null && (best == null || step.Cells.Count < best.Cells.Count)) best = step;
                    }
                }
            }
        }
        return best;
    }

    private static SolveStep? Conclude(VariantState g, int z, int start, int end, int endNode, int[] parent)
    {
        var v = g.Variant;
        int bit = 1 << (z - 1);
        var removed = v.peers[start].Where(c => c != end && (g.Masks[c] & bit) != 0 && v.Sees(c, end)).Select(c => new Candidate(c, z)).ToList();
        if (removed.Count == 0) return null;
        var chain = new List<int>();
        for (int node = endNode; node >= 0; node = parent[node]) chain.Add(node / v.Side);
        chain.Reverse();
        // A cell appearing twice would make a loop, not a chain.
        if (chain.Distinct().Count() != chain.Count) return null;
        var proving = chain.SelectMany(c => Enumerable.Range(1, v.Side).Where(d => (g.Masks[c] & 1 << (d - 1)) != 0).Select(d => new Candidate(c, d))).ToArray();
        return new SolveStep(Technique.XYChain, chain, proving, [z], [], null, removed)
        {
            Difficulty = TechniqueInfo.Rated(Technique.XYChain, chain.Count * 2, 6.5),
        };
    }
}
