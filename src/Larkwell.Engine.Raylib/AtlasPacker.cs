namespace Larkwell.Engine.Raylib;

/// <summary>
/// Packs glyph bitmaps into one atlas by their real sizes: rows (shelves) as tall as their tallest
/// glyph, tallest glyphs first, in an atlas about as wide as it is tall and no taller than what
/// it holds. A glyph taller than the font's line box (an accented capital, a tall script) gets
/// the room it needs instead of running into the next row.
/// </summary>
public static class AtlasPacker
{
    /// <summary>
    /// Places each (width, height) with <paramref name="padding"/> empty pixels around it; returns
    /// the atlas size and each glyph's top-left corner (inside its padding). Empty glyphs (a space)
    /// take no room and sit at (0, 0).
    /// </summary>
    public static (int width, int height, (int x, int y)[] positions) Pack(IReadOnlyList<(int w, int h)> glyphs, int padding)
    {
        var positions = new (int x, int y)[glyphs.Count];
        long area = 0;
        int widest = 1;
        var order = new List<int>(glyphs.Count);
        for (int i = 0; i < glyphs.Count; i++)
        {
            var (w, h) = glyphs[i];
            if (w <= 0 || h <= 0) continue;
            order.Add(i);
            area += (long)(w + 2 * padding) * (h + 2 * padding);
            widest = Math.Max(widest, w + 2 * padding);
        }
        if (order.Count == 0) return (1, 1, positions);
        // Shelves waste a little at each row's end; a square of 1.1 × the area holds them.
        int width = Math.Max(widest, (int)Math.Ceiling(Math.Sqrt(area * 1.1)));
        // Four-byte aligned rows keep texture uploads simple.
        width = (width + 3) & ~3;
        order.Sort((a, b) => glyphs[b].h != glyphs[a].h ? glyphs[b].h.CompareTo(glyphs[a].h) : glyphs[b].w.CompareTo(glyphs[a].w));

        int x = 0, y = 0, shelf = 0;
        foreach (int i in order)
        {
            var (w, h) = glyphs[i];
            int slotW = w + 2 * padding, slotH = h + 2 * padding;
            if (x + slotW > width)
            {
                y += shelf;
                x = 0;
                shelf = 0;
            }
            positions[i] = (x + padding, y + padding);
            x += slotW;
            shelf = Math.Max(shelf, slotH);
        }
        return (width, Math.Max(1, y + shelf), positions);
    }
}
