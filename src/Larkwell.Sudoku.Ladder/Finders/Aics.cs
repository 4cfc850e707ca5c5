namespace Larkwell.Sudoku.Ladder.Finders;

/// <summary>
/// Alternating inference chains, grouped: nodes are candidates or a digit's places where a box
/// meets a line; strong links (exactly one of two is true: a bivalue cell, or a house's only two
/// places for a digit) alternate with weak links (not both). A chain from A to B that starts and
/// ends with a strong link proves A or B, which removes what sees both. Shortest chain first.
/// </summary>
internal static class Aics
{
    private const int MaxNodes = 16;

    private readonly struct Node(int digit, UInt128 cells, int cell)
    {
        public readonly int Digit = digit;
        public readonly UInt128 Cells = cells;
        /// <summary>The one cell, or −1 for a group.</summary>
        public readonly int Cell = cell;
    }

    public static SolveStep? Find(CandidateGrid g)
    {
        // Nodes: every candidate, then every box–line group of two or more places; looked up by
        // candidate (cell * 9 + digit − 1) and by group ((box * 6 + line) * 9 + digit − 1).
        var nodes = new List<Node>();
        Span<int> single = stackalloc int[729];
        Span<int> group = stackalloc int[9 * 6 * 9];
        single.Fill(-1);
        group.Fill(-1);
        for (int c = 0; c < 81; c++)
        {
            for (int m = g.Masks[c]; m != 0; m &= m - 1)
            {
                int d = Houses.LowestDigit(m);
                single[c * 9 + d - 1] = nodes.Count;
                nodes.Add(new Node(d, UInt128.One << c, c));
            }
        }
        var table = PlaceTable.Of(g).Places;
        for (int box = 0; box < 9; box++)
        {
            var boxCells = Houses.Cells[18 + box];
            for (int line = 0; line < 6; line++)
            {
                // line 0–2: the box's rows, 3–5: its columns (positions in the box row by row).
                int inLine = line < 3 ? 0b111 << (line * 3) : 0b001001001 << (line - 3);
                for (int d = 1; d <= 9; d++)
                {
                    int where = table[(18 + box) * 9 + d - 1] & inLine;
                    if ((where & (where - 1)) == 0) continue;
                    UInt128 cells = 0;
                    for (; where != 0; where &= where - 1) cells |= UInt128.One << boxCells[System.Numerics.BitOperations.TrailingZeroCount(where)];
                    group[(box * 6 + line) * 9 + d - 1] = nodes.Count;
                    nodes.Add(new Node(d, cells, -1));
                }
            }
        }

        int count = nodes.Count;
        var seenAll = new UInt128[count];
        for (int i = 0; i < count; i++)
        {
            UInt128 s = ~UInt128.Zero;
            for (UInt128 t = nodes[i].Cells; t != 0; t &= t - 1) s &= Houses.PeerBits[(int)UInt128.TrailingZeroCount(t)];
            seenAll[i] = s;
        }
        // Per digit its places and its group nodes (groups come after every single candidate).
        var digitCells = new UInt128[10];
        Span<int> groupFrom = stackalloc int[11];
        var groupsByDigit = new int[count];
        for (int i = 0; i < count; i++)
        {
            if (nodes[i].Cell >= 0) digitCells[nodes[i].Digit] |= nodes[i].Cells;
            else groupFrom[nodes[i].Digit + 1]++;
        }
        for (int d = 1; d <= 10; d++) groupFrom[d] += groupFrom[d - 1];
        Span<int> groupFill = stackalloc int[10];
        for (int i = 0; i < count; i++)
            if (nodes[i].Cell < 0) groupsByDigit[groupFrom[nodes[i].Digit] + groupFill[nodes[i].Digit]++] = i;

        // Strong links, at most four a node (three houses and its cell): in houses first, house by
        // house, where the digit's places split into two nodes; then a bivalue cell's other digit.
        var strong = new int[count * 4];
        var strongCount = new int[count];
        for (int h = 0; h < 27; h++)
        {
            for (int d = 1; d <= 9; d++)
            {
                int where = table[h * 9 + d - 1];
                if ((where & (where - 1)) == 0) continue;
                UInt128 places = 0;
                for (; where != 0; where &= where - 1) places |= UInt128.One << Houses.Cells[h][System.Numerics.BitOperations.TrailingZeroCount(where)];
                // The nodes inside the house: its places one by one, and the digit's groups within it.
                for (UInt128 t = places; t != 0; t &= t - 1)
                {
                    int i = single[(int)UInt128.TrailingZeroCount(t) * 9 + d - 1];
                    AddStrong(strong, strongCount, i, NodeOf(nodes, single, group, d, places & ~nodes[i].Cells));
                }
                // A row's groups lie in its band's boxes, a column's in its stack's, a box's in its lines.
                for (int k = 0; k < (h < 18 ? 3 : 6); k++)
                {
                    int slot = h < 9 ? (h / 3 * 3 + k) * 6 + h % 3
                        : h < 18 ? (k * 3 + (h - 9) / 3) * 6 + 3 + (h - 9) % 3
                        : (h - 18) * 6 + k;
                    int i = group[slot * 9 + d - 1];
                    if (i < 0 || nodes[i].Cells == places) continue;
                    AddStrong(strong, strongCount, i, NodeOf(nodes, single, group, d, places & ~nodes[i].Cells));
                }
            }
        }
        for (int i = 0; i < count; i++)
        {
            var x = nodes[i];
            if (x.Cell < 0 || Houses.Count(g.Masks[x.Cell]) != 2) continue;
            int other = Houses.LowestDigit(g.Masks[x.Cell] & ~Houses.Bit(x.Digit));
            strong[i * 4 + strongCount[i]++] = single[x.Cell * 9 + other - 1];
        }
        // Links flat, node by node: node i's strong links at strongFrom[i] .. strongFrom[i + 1], weak the same.
        var strongFrom = new int[count + 1];
        var strongTo = new int[count * 4];
        var weakFrom = new int[count + 1];
        var weakTo = Buffer(ref weakBuffer, count * 24);
        int strongTotal = 0, weakTotal = 0;
        for (int i = 0; i < count; i++)
        {
            strongFrom[i] = strongTotal;
            for (int k = 0; k < strongCount[i]; k++) strongTo[strongTotal++] = strong[i * 4 + k];
            var x = nodes[i];
            // Weak links join nodes of one digit that see each other, and a cell's candidates: the
            // digit's places that see all of this node, its groups that do, the cell's other digits.
            // They are listed in node order, so the search meets the same shortest chain whichever way
            // links were gathered: candidates are numbered cell by cell, groups after every candidate,
            // so the digit's places before this cell come first, then the cell's other digits, then
            // the places after it, then the groups.
            if (weakTo.Length < weakTotal + 96) weakTo = Grow(ref weakBuffer, weakTotal + 96);
            weakFrom[i] = weakTotal;
            UInt128 places = seenAll[i] & digitCells[x.Digit] & ~x.Cells;
            UInt128 before = x.Cell >= 0 ? places & ((UInt128.One << x.Cell) - 1) : places;
            for (UInt128 t = before; t != 0; t &= t - 1)
                weakTo[weakTotal++] = single[(int)UInt128.TrailingZeroCount(t) * 9 + x.Digit - 1];
            if (x.Cell >= 0)
                for (int m = g.Masks[x.Cell] & ~Houses.Bit(x.Digit); m != 0; m &= m - 1)
                    weakTo[weakTotal++] = single[x.Cell * 9 + Houses.LowestDigit(m) - 1];
            for (UInt128 t = places & ~before; t != 0; t &= t - 1)
                weakTo[weakTotal++] = single[(int)UInt128.TrailingZeroCount(t) * 9 + x.Digit - 1];
            if (x.Cell >= 0)
            {
                // A cell sees all of a group only in its own box, or along its row or column in the
                // band's or stack's other boxes: those slots in box and line order (node order).
                int row = Houses.RowOf[x.Cell], col = Houses.ColOf[x.Cell], own = Houses.BoxOf[x.Cell];
                for (int box = 0; box < 9; box++)
                {
                    int from = 0, to = 0;
                    if (box == own) to = 6;
                    else if (box / 3 == own / 3) (from, to) = (row % 3, row % 3 + 1);
                    else if (box % 3 == own % 3) (from, to) = (3 + col % 3, 4 + col % 3);
                    for (int line = from; line < to; line++)
                    {
                        int j = group[(box * 6 + line) * 9 + x.Digit - 1];
                        if (j >= 0 && (x.Cells & nodes[j].Cells) == 0 && (nodes[j].Cells & ~seenAll[i]) == 0) weakTo[weakTotal++] = j;
                    }
                }
            }
            else
            {
                for (int k = groupFrom[x.Digit]; k < groupFrom[x.Digit + 1]; k++)
                {
                    int j = groupsByDigit[k];
                    if (j != i && (x.Cells & nodes[j].Cells) == 0 && (nodes[j].Cells & ~seenAll[i]) == 0) weakTo[weakTotal++] = j;
                }
            }
        }
        strongFrom[count] = strongTotal;
        weakFrom[count] = weakTotal;
        ReadOnlySpan<int> strongLinks = strongTo.AsSpan(0, strongTotal);
        ReadOnlySpan<int> weakLinks = weakTo.AsSpan(0, weakTotal);

        return Shortest(g, nodes, seenAll, digitCells, strongFrom, strongLinks, weakFrom, weakLinks);
    }

    private static SolveStep? Shortest(CandidateGrid g, List<Node> nodes, UInt128[] seenAll, UInt128[] digitCells, int[] strongFrom,
        ReadOnlySpan<int> strongLinks, int[] weakFrom, ReadOnlySpan<int> weakLinks)
    {
        int count = nodes.Count;
        // Breadth first from every start at once, assumed false: state = node * 2 + (1 if on), and
        // per state a bit set of the starts reaching it. Whether a chain concludes depends on its
        // two ends only, so the first layer where some start reaches an end it concludes with is
        // the shortest length; the first such start, searched alone, gives the chain its own
        // breadth-first search meets first (what searching every start in turn would keep).
        // Only nodes with a strong link can start; they are numbered in node order, so the first
        // start by number is the first by node.
        var starts = Buffer(ref startBuffer, count);
        int startCount = 0;
        for (int node = 0; node < count; node++) if (strongFrom[node] != strongFrom[node + 1]) starts[startCount++] = node;
        int states = count * 2, words = (startCount + 63) / 64;
        var visited = Buffer(ref visitedBuffer, states * words);
        var frontier = Buffer(ref frontierBuffer, states * words);
        var reached = Buffer(ref reachedBuffer, states * words);
        Array.Clear(visited, 0, states * words);
        Array.Clear(reached, 0, states * words);
        // The states of the frontier, and the states the next layer touches (in no set order).
        var active = new List<int>(states);
        var touched = new List<int>(states);
        var isTouched = new bool[states];
        for (int k = 0; k < startCount; k++)
        {
            int at = starts[k] * 2 * words;
            frontier.AsSpan(at, words).Clear();
            visited[at + k / 64] |= 1UL << k;
            frontier[at + k / 64] |= 1UL << k;
            active.Add(starts[k] * 2);
        }
        for (int layer = 1; layer < MaxNodes && active.Count > 0; layer++)
        {
            foreach (int state in active)
            {
                var from = frontier.AsSpan(state * words, words);
                int node = state >> 1;
                bool on = (state & 1) == 1;
                var links = on ? weakLinks[weakFrom[node]..weakFrom[node + 1]] : strongLinks[strongFrom[node]..strongFrom[node + 1]];
                foreach (int next in links)
                {
                    int target = next * 2 + (on ? 0 : 1);
                    if (!isTouched[target])
                    {
                        isTouched[target] = true;
                        touched.Add(target);
                    }
                    var into = reached.AsSpan(target * words, words);
                    for (int w = 0; w < words; w++) into[w] |= from[w];
                }
            }
            active.Clear();
            // The first start with a conclusion at this layer, whichever order the ends are met in.
            int first = int.MaxValue;
            foreach (int target in touched)
            {
                isTouched[target] = false;
                var into = reached.AsSpan(target * words, words);
                var seen = visited.AsSpan(target * words, words);
                var next = frontier.AsSpan(target * words, words);
                bool any = false;
                for (int w = 0; w < words; w++)
                {
                    ulong fresh = into[w] & ~seen[w];
                    into[w] = 0;
                    seen[w] |= fresh;
                    next[w] = fresh;
                    any |= fresh != 0;
                }
                if (!any) continue;
                active.Add(target);
                // A conclusion: reached through a strong link, at four nodes or more, at another node.
                if ((target & 1) == 0 || layer + 1 < 4) continue;
                int end = target >> 1;
                for (int w = 0; w < words && w * 64 < first; w++)
                {
                    for (ulong bits = next[w]; bits != 0; bits &= bits - 1)
                    {
                        int k = w * 64 + System.Numerics.BitOperations.TrailingZeroCount(bits);
                        if (k >= first) break;
                        if (starts[k] != end && Concludes(g, nodes, seenAll, digitCells, starts[k], end)) first = k;
                    }
                }
            }
            touched.Clear();
            if (first != int.MaxValue) return Chain(g, nodes, seenAll, strongFrom, strongLinks, weakFrom, weakLinks, starts[first]);
        }
        return null;
    }

    // The search from one start, taking the first chain that concludes (the shortest from it).
    private static SolveStep? Chain(CandidateGrid g, List<Node> nodes, UInt128[] seenAll, int[] strongFrom, ReadOnlySpan<int> strongLinks,
        int[] weakFrom, ReadOnlySpan<int> weakLinks, int start)
    {
        int count = nodes.Count;
        var parent = new int[count * 2];
        var depth = new int[count * 2];
        var queue = new int[count * 2];
        Array.Fill(parent, -2);
        int head = 0, tail = 0;
        parent[start * 2] = -1;
        depth[start * 2] = 1;
        queue[tail++] = start * 2;
        while (head < tail)
        {
            int state = queue[head++];
            int node = state >> 1;
            bool on = (state & 1) == 1;
            if (depth[state] >= MaxNodes) continue;
            var links = on ? weakLinks[weakFrom[node]..weakFrom[node + 1]] : strongLinks[strongFrom[node]..strongFrom[node + 1]];
            foreach (int next in links)
            {
                int target = next * 2 + (on ? 0 : 1);
                if (parent[target] != -2) continue;
                parent[target] = state;
                depth[target] = depth[state] + 1;
                queue[tail++] = target;
                if (on || next == start || depth[target] < 4) continue;
                var step = Conclude(g, nodes, seenAll, start, next, target, parent);
                if (step != null) return step;
            }
        }
        return null;
    }

    // Whether a chain from `start` to `end` removes anything (as Conclude finds it).
    private static bool Concludes(CandidateGrid g, List<Node> nodes, UInt128[] seenAll, UInt128[] digitCells, int start, int end)
    {
        Node a = nodes[start], b = nodes[end];
        if (a.Digit == b.Digit) return (seenAll[start] & seenAll[end] & ~(a.Cells | b.Cells) & digitCells[a.Digit]) != 0;
        if (a.Cell < 0 || b.Cell < 0) return false;
        if (a.Cell == b.Cell) return (g.Masks[a.Cell] & ~Houses.Bit(a.Digit) & ~Houses.Bit(b.Digit)) != 0;
        return Houses.Sees(a.Cell, b.Cell)
            && ((g.Masks[a.Cell] & Houses.Bit(b.Digit)) != 0 || (g.Masks[b.Cell] & Houses.Bit(a.Digit)) != 0);
    }

    // Search buffers, per thread, grown as needed.
    [ThreadStatic] private static ulong[]? visitedBuffer;
    [ThreadStatic] private static ulong[]? frontierBuffer;
    [ThreadStatic] private static ulong[]? reachedBuffer;

    private static ulong[] Buffer(ref ulong[]? buffer, int length)
    {
        if (buffer == null || buffer.Length < length) buffer = new ulong[Math.Max(length, (buffer?.Length ?? 0) * 2)];
        return buffer;
    }

    [ThreadStatic] private static int[]? weakBuffer;
    [ThreadStatic] private static int[]? startBuffer;

    private static int[] Buffer(ref int[]? buffer, int length)
    {
        if (buffer == null || buffer.Length < length) buffer = new int[Math.Max(length, (buffer?.Length ?? 0) * 2)];
        return buffer;
    }

    private static int[] Grow(ref int[]? buffer, int length)
    {
        var wider = new int[Math.Max(length, buffer!.Length * 2)];
        buffer.CopyTo(wider, 0);
        return buffer = wider;
    }

    private static void AddStrong(int[] strong, int[] strongCount, int i, int j)
    {
        if (j < 0 || strong.AsSpan(i * 4, strongCount[i]).Contains(j)) return;
        strong[i * 4 + strongCount[i]++] = j;
    }

    // The node of exactly these places of the digit, or −1.
    private static int NodeOf(List<Node> nodes, ReadOnlySpan<int> single, ReadOnlySpan<int> group, int d, UInt128 cells)
    {
        int first = (int)UInt128.TrailingZeroCount(cells);
        if ((cells & (cells - 1)) == 0) return single[first * 9 + d - 1];
        int box = Houses.BoxOf[first], row = Houses.RowOf[first], col = Houses.ColOf[first];
        bool inRow = true, inCol = true;
        for (UInt128 t = cells; t != 0; t &= t - 1)
        {
            int c = (int)UInt128.TrailingZeroCount(t);
            if (Houses.BoxOf[c] != box) return -1;
            inRow &= Houses.RowOf[c] == row;
            inCol &= Houses.ColOf[c] == col;
        }
        int line = inRow ? row % 3 : inCol ? 3 + col % 3 : -1;
        if (line < 0) return -1;
        int j = group[(box * 6 + line) * 9 + d - 1];
        return j >= 0 && nodes[j].Cells == cells ? j : -1;
    }

    private static void Each(UInt128 cells, Action<int> action)
    {
        for (; cells != 0; cells &= cells - 1) action((int)UInt128.TrailingZeroCount(cells));
    }

    private static SolveStep? Conclude(CandidateGrid g, List<Node> nodes, UInt128[] seenAll, int start, int end, int endState, ReadOnlySpan<int> parent)
    {
        Node a = nodes[start], b = nodes[end];
        List<Candidate>? removed = null;
        if (a.Digit == b.Digit)
        {
            // Cells seeing every cell of both ends, outside them, holding the digit.
            UInt128 seen = seenAll[start] & seenAll[end] & ~(a.Cells | b.Cells);
            int bit = Houses.Bit(a.Digit);
            for (; seen != 0; seen &= seen - 1)
            {
                int c = (int)UInt128.TrailingZeroCount(seen);
                if ((g.Masks[c] & bit) != 0) (removed ??= []).Add(new Candidate(c, a.Digit));
            }
        }
        else if (a.Cell >= 0 && b.Cell >= 0)
        {
            if (a.Cell == b.Cell)
            {
                foreach (int d in Houses.Digits(g.Masks[a.Cell] & ~Houses.Bit(a.Digit) & ~Houses.Bit(b.Digit))) (removed ??= []).Add(new Candidate(a.Cell, d));
            }
            else if (Houses.Sees(a.Cell, b.Cell))
            {
                if ((g.Masks[a.Cell] & Houses.Bit(b.Digit)) != 0) (removed ??= []).Add(new Candidate(a.Cell, b.Digit));
                if ((g.Masks[b.Cell] & Houses.Bit(a.Digit)) != 0) (removed ??= []).Add(new Candidate(b.Cell, a.Digit));
            }
        }
        if (removed == null) return null;
        removed.Sort((p, q) => p.Cell != q.Cell ? p.Cell.CompareTo(q.Cell) : p.Digit.CompareTo(q.Digit));
        var path = new List<int>();
        for (int s = endState; s >= 0; s = parent[s]) path.Add(s >> 1);
        path.Reverse();
        var cells = new List<int>();
        var proving = new List<Candidate>();
        var groups = new List<IReadOnlyList<int>>();
        foreach (int n in path)
        {
            var members = new List<int>();
            Each(nodes[n].Cells, c => members.Add(c));
            groups.Add(members);
            foreach (int c in members)
            {
                if (!cells.Contains(c)) cells.Add(c);
                proving.Add(new Candidate(c, nodes[n].Digit));
            }
        }
        return new SolveStep(Technique.Aic, cells, proving, path.Select(n => nodes[n].Digit).ToArray(), [], null, removed)
        {
            Groups = groups,
            Difficulty = TechniqueInfo.Rated(Technique.Aic, path.Count, 8.4),
        };
    }
}
