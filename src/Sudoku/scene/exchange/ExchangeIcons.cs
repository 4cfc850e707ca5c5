/*
 * Draws each icon on first use and keeps the sprite in a static field, so later reads share it.
 */
using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>The printer and copy icons, drawn like the rest of the set on a 24-unit grid.</summary>
public static class ExchangeIcons
{
    private static Sprite? printer;
    private static Sprite? copy;

    public static Sprite Printer => printer ??= Draw("Printer", c =>
    {
        c.RoundRectOutline(7f, 3f, 10f, 6.5f, 0.8f, 1.8f);
        c.RoundRect(2.5f, 8.5f, 19f, 9f, 2.2f);
        // Clears a slot one unit wider than the sheet on either side (6 to 18 against 7 to 17),
        // leaving a gap around it. Cutting must be switched off again before the sheet is drawn.
        c.cutting = true;
        c.RoundRect(6f, 13.5f, 12f, 8.5f, 0.6f);
        c.cutting = false;
        c.RoundRectOutline(7f, 14.5f, 10f, 7f, 0.6f, 1.8f);
        c.Circle(18f, 11.3f, 1.1f);
    });

    public static Sprite Copy => copy ??= Draw("Copy", c =>
    {
        c.RoundRectOutline(8.5f, 8.5f, 12f, 13f, 1.6f, 2f);
        c.Polyline(2f, 15.5f, 5f, 15.5f, 3.5f, 4.5f, 3.5f, 4.5f, 16f, 6f, 16f);
    });

    private static Sprite Draw(string name, Action<SdfCanvas> draw)
    {
        var canvas = new SdfCanvas(Icons.Size, Icons.Size);
        draw(canvas);
        return canvas.ToSprite("icon-" + name);
    }
}
