using System.Runtime.CompilerServices;

namespace Larkwell.Sudoku.Generator;

/// <summary>
/// Nested groups of change records kept in two flat arrays that only ever grow, so recording a
/// change during a search allocates nothing.
/// </summary>
public sealed class UndoStack
{
    // Allocated on first use: most boards never record anything before being reset for reuse.
    internal WorkingBoard.Undo[] items = [];
    internal int itemCount;
    internal int[] groupStarts = [];
    internal int groupCount;

    /// <summary>Open groups, oldest first.</summary>
    public int Count => groupCount;

    /// <summary>Records held by all open groups together.</summary>
    public int ItemCount => itemCount;

    public int GroupLength(int group) => GroupEnd(group) - groupStarts[group];

    /// <summary>Record <paramref name="item"/> of group <paramref name="group"/>, in recording order.</summary>
    public WorkingBoard.Undo Get(int group, int item)
    {
        if ((uint)group >= (uint)groupCount || (uint)item >= (uint)GroupLength(group))
            throw new ArgumentOutOfRangeException(nameof(item));
        return items[groupStarts[group] + item];
    }

    private int GroupEnd(int group) => group + 1 < groupCount ? groupStarts[group + 1] : itemCount;

    internal void Open()
    {
        if (groupCount == groupStarts.Length) Array.Resize(ref groupStarts, Math.Max(128, groupCount * 2));
        groupStarts[groupCount++] = itemCount;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void Add(WorkingBoard.Undo.Type type, WorkingBoard.Cell cell, int number)
    {
        if (itemCount == items.Length) Array.Resize(ref items, Math.Max(1024, itemCount * 2));
        items[itemCount++] = new WorkingBoard.Undo(type, cell.row, cell.col, number);
    }

    internal void Clear()
    {
        groupCount = 0;
        itemCount = 0;
    }
}
