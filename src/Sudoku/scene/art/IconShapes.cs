/*
 * Supplies the drawing routines behind the Icons sprites. Icons.Draw walks the All table once,
 * hands each routine a new canvas and stores the resulting sprite under the entry's name. The
 * routines keep no state of their own; they build a picture by layering shapes in the canvas's
 * coverage mask. Order matters there: ink takes the larger coverage, so a shape added after a cut
 * would fill the hole again. Routines that set cutting therefore draw the body first, cut last and
 * switch the flag back off.
 */
namespace Larkwell.Sudoku;

/// <summary>How each icon is drawn, on a 24-unit grid with y down. Strokes are about 2 units wide.</summary>
internal static class IconShapes
{
    /// <summary>
    /// In grid units: on the 128-pixel icon canvas one unit is 128 / 24 = 5.33 pixels, so this
    /// stroke is about 11.7 pixels wide.
    /// </summary>
    private const float Stroke = 2.2f;

    /// <summary>
    /// The names are lookup keys and must equal the property names in Icons, which pass nameof to
    /// the dictionary; a missing entry throws when that property is read, and a repeated name
    /// replaces the earlier drawing. The routine may be called something else, as with Settings and
    /// Gear.
    /// </summary>
    public static readonly (string name, Action<SdfCanvas> draw)[] All =
    [
        ("Back", Back), ("Pause", Pause), ("Settings", Gear), ("Undo", Undo), ("Eraser", Eraser),
        ("Pencil", Pencil), ("Hint", Bulb), ("Coin", Coin), ("Palette", Palette), ("Trophy", Trophy),
        ("Statistics", Bars), ("Play", Play), ("Close", Close), ("Check", Check), ("Star", Star),
        ("Lock", Lock), ("Calendar", Calendar), ("Gift", Gift), ("Wheel", Wheel), ("SoundOn", SoundOn),
        ("SoundOff", SoundOff), ("Music", Music), ("Share", Share), ("Heart", Heart), ("Home", Home),
        ("Plus", Plus), ("Help", Help), ("Vibration", Vibration), ("Circle", Circle), ("Ring", Ring),
        ("Redo", Redo), ("Candidates", Candidates), ("Timer", Timer),
    ];

    private static void Back(SdfCanvas c)
    {
        c.Line(19f, 12f, 5.5f, 12f, Stroke);
        c.Polyline(Stroke, 11.5f, 6f, 5.5f, 12f, 11.5f, 18f);
    }

    private static void Pause(SdfCanvas c)
    {
        c.RoundRect(6.5f, 5f, 4f, 14f, 1.3f);
        c.RoundRect(13.5f, 5f, 4f, 14f, 1.3f);
    }

    private static void Gear(SdfCanvas c)
    {
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            (float s, float k) = MathF.SinCos(a);
            // Px and Py turn a tooth's own axes (outwards, sideways) by the angle a about the
            // centre (12, 12). For i = 2 the angle is 90 degrees, so s = 1, k = 0 and the corner
            // (6, -2) lands at (14, 18), on a tooth pointing down.
            float Px(float along, float across) => 12f + k * along - s * across;
            float Py(float along, float across) => 12f + s * along + k * across;
            c.Polygon(0.5f, Px(6f, -2f), Py(6f, -2f), Px(9.3f, -1.4f), Py(9.3f, -1.4f), Px(9.3f, 1.4f), Py(9.3f, 1.4f), Px(6f, 2f), Py(6f, 2f));
        }
        // The disc's radius of 7 covers the tooth roots, whose corners lie about 6.3 from the
        // centre, so no gap shows between them.
        c.Circle(12f, 12f, 7f);
        c.cutting = true;
        c.Circle(12f, 12f, 3f);
        c.cutting = false;
    }

    private static void Undo(SdfCanvas c)
    {
        c.Line(7f, 8f, 13f, 8f, Stroke);
        // Angles run clockwise from the right, so 270 to 450 goes from the top (13, 8) through the
        // right side to the bottom (13, 19), meeting the ends of both lines.
        c.Arc(13f, 13.5f, 5.5f, 270f, 450f, Stroke);
        c.Line(13f, 19f, 9f, 19f, Stroke);
        c.Polyline(Stroke, 10.5f, 4.5f, 7f, 8f, 10.5f, 11.5f);
    }

    // The undo arrow mirrored.
    private static void Redo(SdfCanvas c)
    {
        c.Line(17f, 8f, 11f, 8f, Stroke);
        c.Arc(11f, 13.5f, 5.5f, 90f, 270f, Stroke);
        c.Line(11f, 19f, 15f, 19f, Stroke);
        c.Polyline(Stroke, 13.5f, 4.5f, 17f, 8f, 13.5f, 11.5f);
    }

    // A cell's note grid: nine dots, three of them bold.
    private static void Candidates(SdfCanvas c)
    {
        c.RoundRectOutline(3f, 3f, 18f, 18f, 3f, 1.8f);
        for (int i = 0; i < 9; i++)
        {
            // i % 3 is the column and i / 3 the row: i = 5 gives (16.5, 12). The bold dots 0, 4
            // and 8 form the diagonal from the top left.
            float x = 7.5f + (i % 3) * 4.5f, y = 7.5f + (i / 3) * 4.5f;
            c.Circle(x, y, i is 0 or 4 or 8 ? 1.6f : 1.0f);
        }
    }

    private static void Eraser(SdfCanvas c)
    {
        // A block tilted by 45 degrees: the rubber end filled, the rest outlined.
        c.Polygon(0.6f, 3.8f, 14.6f, 8.6f, 9.8f, 14.2f, 15.4f, 9.4f, 20.2f);
        // Left open on purpose: its two ends are corners of the filled block, whose edge closes
        // the outline.
        c.Polyline(Stroke, 8.6f, 9.8f, 13.8f, 4.6f, 19.4f, 10.2f, 14.2f, 15.4f);
        c.Line(12f, 20.5f, 20f, 20.5f, Stroke);
    }

    private static void Pencil(SdfCanvas c)
    {
        c.Polygon(0.4f, 3.5f, 20.5f, 4.8f, 15.6f, 15.6f, 4.8f, 19.2f, 8.4f, 8.4f, 19.2f);
        c.cutting = true;
        c.Line(13.6f, 6.8f, 17.2f, 10.4f, 1.2f);
        // Stops short of both long edges, unlike the cut above, so the tip stays joined to the
        // body.
        c.Line(6.4f, 15.2f, 8.8f, 17.6f, 1f);
        c.cutting = false;
    }

    private static void Bulb(SdfCanvas c)
    {
        c.Circle(12f, 9.5f, 6.5f);
        c.Polygon(0.3f, 8f, 13f, 16f, 13f, 15f, 16.5f, 9f, 16.5f);
        c.RoundRect(9f, 17.6f, 6f, 1.8f, 0.9f);
        c.RoundRect(10f, 20.2f, 4f, 1.6f, 0.8f);
        c.cutting = true;
        c.Arc(12f, 9.5f, 3.8f, 200f, 260f, 1.3f);
        c.cutting = false;
    }

    private static void Coin(SdfCanvas c)
    {
        c.Circle(12f, 12f, 9.5f);
        c.cutting = true;
        c.Ring(12f, 12f, 7f, 1.3f);
        c.Line(12f, 8.5f, 12f, 15.5f, 2.4f);
        c.cutting = false;
    }

    private static void Palette(SdfCanvas c)
    {
        c.Circle(12f, 12f, 9.5f);
        c.cutting = true;
        // Reaches 10.3 units from the centre, past the disc's 9.5, so it bites a notch out of the
        // rim; the four smaller holes stay inside.
        c.Circle(17.5f, 16.5f, 3.2f);
        c.Circle(7.5f, 10f, 1.7f);
        c.Circle(11.5f, 6.8f, 1.7f);
        c.Circle(16.3f, 8.6f, 1.7f);
        c.Circle(8.6f, 15.2f, 1.7f);
        c.cutting = false;
    }

    private static void Trophy(SdfCanvas c)
    {
        c.RoundRect(7f, 3.5f, 10f, 6f, 0.8f);
        // Only the lower half shows, rounding the cup down to y = 14, where it overlaps the stem
        // that starts at 13.
        c.Circle(12f, 9f, 5f);
        c.Arc(7f, 8f, 3f, 90f, 270f, 1.8f);
        c.Arc(17f, 8f, 3f, 270f, 450f, 1.8f);
        c.RoundRect(10.8f, 13f, 2.4f, 5f, 0.4f);
        c.RoundRect(7.5f, 18f, 9f, 2.8f, 1f);
    }

    private static void Bars(SdfCanvas c)
    {
        // The three bars have different tops but share the baseline y = 20.5 (here 12 + 8.5).
        c.RoundRect(4f, 12f, 4f, 8.5f, 1.2f);
        c.RoundRect(10f, 4f, 4f, 16.5f, 1.2f);
        c.RoundRect(16f, 8.5f, 4f, 12f, 1.2f);
    }

    private static void Play(SdfCanvas c) => c.Polygon(1.2f, 8.5f, 5.5f, 18.5f, 12f, 8.5f, 18.5f);

    private static void Close(SdfCanvas c)
    {
        c.Line(6f, 6f, 18f, 18f, 2.6f);
        c.Line(18f, 6f, 6f, 18f, 2.6f);
    }

    private static void Check(SdfCanvas c) => c.Polyline(2.8f, 4.8f, 12.6f, 9.8f, 17.4f, 19.4f, 7f);

    private static void Star(SdfCanvas c)
    {
        var xy = new float[20];
        for (int i = 0; i < 10; i++)
        {
            // Even points are the star's tips and odd ones its inner corners, 36 degrees apart
            // from the top. The centre at y = 12.8 evens the margins: the tips span about 3.6 to
            // 20.2.
            float r = i % 2 == 0 ? 9.2f : 4.2f;
            float a = -MathF.PI / 2f + i * MathF.PI / 5f;
            xy[2 * i] = 12f + r * MathF.Cos(a);
            xy[2 * i + 1] = 12.8f + r * MathF.Sin(a);
        }
        c.Polygon(0.6f, xy);
    }

    private static void Lock(SdfCanvas c)
    {
        c.Arc(12f, 8.5f, 4.3f, 180f, 360f, Stroke);
        // The shackle's legs run down to 11, below the body's top edge at 10.5, so the parts join.
        c.Line(7.7f, 8.5f, 7.7f, 11f, Stroke);
        c.Line(16.3f, 8.5f, 16.3f, 11f, Stroke);
        c.RoundRect(5f, 10.5f, 14f, 10.5f, 2f);
        c.cutting = true;
        c.Circle(12f, 15f, 1.6f);
        c.Line(12f, 15f, 12f, 18f, 1.4f);
        c.cutting = false;
    }

    private static void Calendar(SdfCanvas c)
    {
        c.RoundRectOutline(3.5f, 5f, 17f, 15.5f, 2.2f, 2f);
        c.RoundRect(3.5f, 5f, 17f, 5f, 2.2f);
        c.Line(8f, 3f, 8f, 6f, Stroke);
        c.Line(16f, 3f, 16f, 6f, Stroke);
        for (int row = 0; row < 2; row++)
            for (int col = 0; col < 3; col++)
                c.RoundRect(6.6f + col * 4f, 12.2f + row * 3.8f, 2.8f, 2.4f, 0.5f);
    }

    // A stopwatch: the dial with one hand, the crown on top.
    private static void Timer(SdfCanvas c)
    {
        c.Ring(12f, 13.5f, 7.6f, 2f);
        c.Line(12f, 13.5f, 12f, 9f, Stroke);
        c.Line(12f, 13.5f, 15f, 15.5f, Stroke);
        c.RoundRect(9.5f, 2.5f, 5f, 2.4f, 0.8f);
        c.Line(12f, 4.5f, 12f, 6.2f, Stroke);
        c.Line(18f, 6.5f, 19.6f, 8.1f, Stroke);
    }

    private static void Gift(SdfCanvas c)
    {
        c.RoundRect(4.5f, 11.5f, 15f, 9f, 1f);
        c.RoundRect(3f, 7.5f, 18f, 3.5f, 1f);
        c.Ring(9.4f, 5.2f, 2.2f, 1.6f);
        c.Ring(14.6f, 5.2f, 2.2f, 1.6f);
        c.cutting = true;
        // Cut last, so the ribbon gap runs through the box, the lid and the foot of the bow.
        c.Line(12f, 6.5f, 12f, 21f, 1.6f);
        c.cutting = false;
    }

    private static void Wheel(SdfCanvas c)
    {
        c.Ring(12f, 13f, 8.3f, 2f);
        for (int i = 0; i < 4; i++)
        {
            // Each line is a full diameter, so four steps of 45 degrees give eight spokes.
            float a = i * MathF.PI / 4f;
            float dx = 8f * MathF.Cos(a), dy = 8f * MathF.Sin(a);
            c.Line(12f - dx, 13f - dy, 12f + dx, 13f + dy, 1.3f);
        }
        c.Circle(12f, 13f, 2.2f);
        c.Polygon(0.3f, 9.5f, 1.5f, 14.5f, 1.5f, 12f, 5.5f);
    }

    /// <summary>
    /// Shared by SoundOn and SoundOff, and not an icon in the table itself.
    /// </summary>
    private static void Speaker(SdfCanvas c) => c.Polygon(0.5f, 3.5f, 9f, 7.5f, 9f, 12.5f, 4.5f, 12.5f, 19.5f, 7.5f, 15f, 3.5f, 15f);

    private static void SoundOn(SdfCanvas c)
    {
        Speaker(c);
        c.Arc(12.5f, 12f, 3.8f, -50f, 50f, 2f);
        c.Arc(12.5f, 12f, 7.5f, -50f, 50f, 2f);
    }

    private static void SoundOff(SdfCanvas c)
    {
        Speaker(c);
        c.Line(15.5f, 9f, 21f, 14.5f, 2f);
        c.Line(21f, 9f, 15.5f, 14.5f, 2f);
    }

    private static void Music(SdfCanvas c)
    {
        c.Circle(7.5f, 17.5f, 2.8f);
        c.Circle(17f, 15.5f, 2.8f);
        c.Line(9.6f, 17.5f, 9.6f, 5.8f, 1.8f);
        c.Line(19.1f, 15.5f, 19.1f, 3.8f, 1.8f);
        // The beam's sides at 8.7 and 20 match the outer edges of the stems, 0.9 either side of
        // 9.6 and 19.1.
        c.Polygon(0.2f, 8.7f, 5.3f, 20f, 3f, 20f, 6.4f, 8.7f, 8.7f);
    }

    private static void Share(SdfCanvas c)
    {
        c.Line(6f, 12f, 18f, 5.5f, 1.8f);
        c.Line(6f, 12f, 18f, 18.5f, 1.8f);
        c.Circle(18f, 5.5f, 3f);
        c.Circle(6f, 12f, 3f);
        c.Circle(18f, 18.5f, 3f);
    }

    private static void Heart(SdfCanvas c)
    {
        c.Circle(8.2f, 9.2f, 4.6f);
        c.Circle(15.8f, 9.2f, 4.6f);
        c.Polygon(0.4f, 4f, 11.2f, 20f, 11.2f, 12f, 20.3f);
    }

    private static void Home(SdfCanvas c)
    {
        c.Polygon(0.6f, 12f, 3.5f, 21f, 11.5f, 3f, 11.5f);
        c.RoundRect(5.5f, 10f, 13f, 10.5f, 1f);
        c.cutting = true;
        // Runs to y = 21, past the wall's bottom at 20.5, so the doorway is open below.
        c.RoundRect(10f, 14f, 4f, 7f, 0.8f);
        c.cutting = false;
    }

    private static void Plus(SdfCanvas c)
    {
        c.Line(12f, 5f, 12f, 19f, 2.6f);
        c.Line(5f, 12f, 19f, 12f, 2.6f);
    }

    private static void Help(SdfCanvas c)
    {
        c.Ring(12f, 12f, 9f, 2f);
        // Sweeps 225 degrees over the top and ends near (14.1, 11.7), where the next stroke
        // starts.
        c.Arc(12f, 9.6f, 3f, 180f, 405f, 2f);
        c.Line(14.1f, 11.7f, 12f, 13.6f, 2f);
        c.Circle(12f, 17.2f, 1.3f);
    }

    private static void Vibration(SdfCanvas c)
    {
        c.RoundRectOutline(8f, 4f, 8f, 16f, 1.8f, 2f);
        c.Polyline(1.6f, 4.5f, 8f, 3f, 10f, 4.5f, 12f, 3f, 14f, 4.5f, 16f);
        c.Polyline(1.6f, 19.5f, 8f, 21f, 10f, 19.5f, 12f, 21f, 14f, 19.5f, 16f);
    }

    /// <summary>
    /// The radius of 11.6 leaves 0.4 units, about 2 pixels, for the soft edge before the canvas
    /// ends.
    /// </summary>
    private static void Circle(SdfCanvas c) => c.Circle(12f, 12f, 11.6f);

    private static void Ring(SdfCanvas c) => c.Ring(12f, 12f, 10.8f, 1.4f);
}
