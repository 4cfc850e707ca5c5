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

    private static readonly UInt128[] PeerMasks = BuildPeers();

    private static UInt128[] BuildPeers()
    {
        var masks = new UInt128[81];
        for (int c = 0; c < 81; c++) foreach (int p in Houses.Peers[c]) masks[c] |= UInt128.One << p;
        return masks;
    }

    public static SolveStep? Find(CandidateGrid g)
    {
        var nodes = new List<Node>();
        var index = new Dictionary<(int, UInt128), int>();
        for (int c = 0; c < 81; c++)
            foreach (int d in Houses.Digits(g.Masks[c])) Add(nodes, index, new Node(d, UInt128.One << c, c));
        for (int box = 0; box < 9; box++)
        {
            for (int line = 0; line < 6; line++)
            {
                // line 0–2: the box's rows, 3–5: its columns.
                for (int d = 1; d <= 9; d++)
                {
                    int bit = Houses.Bit(d), n = 0;
                    UInt128 cells = 0;
                    foreach (int c in Houses.Cells[18 + box])
                    {
                        bool inLine = line < 3 ? Houses.RowOf[c] % 3 == line : Houses.ColOf[c] % 3 == line - 3;
                        if (!inLine || (g.Masks[c] & bit) == 0) continue;
                        cells |= UInt128.One << c;
                        n++;
                    }
                    if (n >= 2) Add(nodes, index, new Node(d, cells, -1));
                }
            }
        }

        int count = nodes.Count;
        var strong = new List<int>[count];
        var weak = new List<int>[count];
        for (int i = 0; i < count; i++) { strong[i] = []; weak[i] = []; }
        var seenAll = new UInt128[count];
        for (int i = 0; i < count; i++)
        {
            UInt128 s = ~UInt128.Zero;
            Each(nodes[i].Cells, c => s &= PeerMasks[c]);
            seenAll[i] = s;
        }
        // Strong links in houses: the digit's places in the house split into two nodes.
        for (int h = 0; h < 27; h++)
        {
            for (int d = 1; d <= 9; d++)
            {
                int bit = Houses.Bit(d);
                UInt128 places = 0;
                foreach (int c in Houses.Cells[h]) if ((g.Masks[c] & bit) != 0) places |= UInt128.One << c;
                if (places == 0) continue;
                for (int i = 0; i < count; i++)
                {
                    var x = nodes[i];
                    if (x.Digit != d || (x.Cells & ~places) != 0 || x.Cells == places) continue;
                    if (index.TryGetValue((d, places & ~x.Cells), out int j) && !strong[i].Contains(j)) strong[i].Add(j);
                }
            }
        }
        // Weak links join nodes of one digit that see each other, and a cell's candidates.
        var byDigit = new List<int>[10];
        for (int d = 1; d <= 9; d++) byDigit[d] = [];
        for (int i = 0; i < count; i++) byDigit[nodes[i].Digit].Add(i);
        var byCell = new List<int>[81];
        for (int i = 0; i < count; i++)
        {
            var x = nodes[i];
            if (x.Cell < 0) continue;
            (byCell[x.Cell] ??= []).Add(i);
            if (Houses.Count(g.Masks[x.Cell]) == 2)
            {
                int other = Houses.LowestDigit(g.Masks[x.Cell] & ~Houses.Bit(x.Digit));
                strong[i].Add(index[(other, x.Cells)]);
            }
        }
        for (int i = 0; i < count; i++)
        {
            var x = nodes[i];
            foreach (int j in byDigit[x.Digit])
                if (j != i && (x.Cells & nodes[j].Cells) == 0 && (nodes[j].Cells & ~seenAll[i]) == 0) weak[i].Add(j);
            if (x.Cell >= 0) foreach (int j in byCell[x.Cell]!) if (j != i) weak[i].Add(j);
            // Node order, so the search meets the same shortest chain whichever way links were gathered.
            weak[i].Sort();
        }

        // Breadth first from each start assumed false: state = node * 2 + (1 if on).
        var parent = new int[count * 2];
        var depth = new int[count * 2];
        var queue = new int[count * 2];
        SolveStep? best = null;
        for (int start = 0; start < count; start++)
        {
            if (strong[start].Count == 0) continue;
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
                if (depth[state] >= MaxNodes || best != null && depth[state] + 1 >= best.Groups.Count) continue;
                foreach (int next in on ? weak[node] : strong[node])
                {
                    int target = next * 2 + (on ? 0 : 1);
                    if (parent[target] != -2) continue;
                    parent[target] = state;
                    depth[target] = depth[state] + 1;
                    queue[tail++] = target;
                    if (on || next == start || depth[target] < 4) continue;
                    var step = Conclude(g, nodes, seenAll, start, next, target, parent);
                    if (step != null && (best == null || step.Groups.Count < best.Groups.Count)) best = step;
                }
            }
        }
        return best;
    }

    private static void Add(List<Node> nodes, Dictionary<(int, UInt128), int> index, Node node)
    {
        if (index.TryAdd((node.Digit, node.Cells), nodes.Count)) nodes.Add(node);
    }

    private static void Each(UInt128 cells, Action<int> action)
    {
        for (int c = 0; c < 81; c++) if ((cells & (UInt128.One << c)) != 0) action(c);
    }

    private static SolveStep? Conclude(CandidateGrid g, List<Node> nodes, UInt128[] seenAll, int start, int end, int endState, int[] parent)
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
