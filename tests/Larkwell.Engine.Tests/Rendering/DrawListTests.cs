/*
 * Checks DrawList, a draw sink that stores a frame's commands and can send them on to another
 * sink, from the start or from a given command. FirstVisible picks that command for a region: the
 * last one that hides everything under it there, so that a partial redraw can skip what came
 * before. Record builds lists from hand-made rectangles, and a RecordingSink turns a replay into
 * text that can be compared.
 */
using System.Numerics;

namespace Larkwell.Engine.Tests;

public class DrawListTests
{
    private static DrawList Record(Action<IDrawSink> draw)
    {
        var list = new DrawList();
        list.BeginFrame(Color.black);
        draw(list);
        list.EndFrame();
        return list;
    }

    /// <summary>
    /// The position is the rectangle's centre: 540,960 with size 1080x1920 spans 0..1080 by
    /// 0..1920.
    /// </summary>
    private static void Quad(IDrawSink s, float x, float y, float w, float h, Color c, float radius = 0, float outline = 0, float rotation = 0) =>
        s.DrawRect(new DrawQuad(new Vector2(x, y), new Vector2(w, h), rotation), c, radius, outline);

    [Fact]
    public void A_replay_sends_the_recorded_frame_unchanged()
    {
        var direct = new RecordingSink();
        var host = new EngineHost();
        var go = new GameObject("panel");
        go.transform.sizeDelta = new(300, 200);
        go.AddComponent<Image>().color = Color.red;
        var label = new GameObject("label");
        label.transform.SetParent(go.transform);
        label.AddComponent<Text>().text = "12:34";
        go.AddComponent<Mask>();
        SceneRenderer.Render(host.scene, direct);

        var list = new DrawList();
        SceneRenderer.Render(host.scene, list);
        var replayed = new RecordingSink();
        list.Replay(replayed);
        Assert.Equal(direct.commands, replayed.commands);
        // Makes sure that the mask really put a clip into the compared commands.
        Assert.Contains(replayed.commands, c => c.StartsWith("clip", StringComparison.Ordinal));
    }

    [Fact]
    public void A_region_starts_at_the_last_opaque_square_rectangle_covering_it()
    {
        // The cell's rectangle spans 100..200, here with a margin of 2 on every side. That margin
        // is what keeps command 2 from covering the region.
        Rect cell = Rect.FromMinMax(98, 98, 202, 202);
        DrawList list = Record(s =>
        {
            Quad(s, 540, 960, 1080, 1920, Color.white);                 // 0: the screen
            Quad(s, 150, 150, 400, 400, Color.blue);                    // 1: the board: covers the cell
            Quad(s, 150, 150, 100, 100, Color.red);                     // 2: the cell itself, just not its margin
            Quad(s, 150, 150, 300, 300, Color.white with { a = 0.5f }); // 3: see-through
            Quad(s, 150, 150, 300, 300, Color.white, radius: 110);      // 4: rounded corners reaching past the cell
            Quad(s, 150, 150, 300, 300, Color.white, outline: 4);       // 5: a border
            Quad(s, 150, 150, 300, 300, Color.white, rotation: 45);     // 6: rotated
            // Clips count as commands too: this one is 7 and the pop is 9, which makes 10 in all.
            s.PushClip(Rect.FromMinMax(0, 0, 1080, 1920));
            Quad(s, 150, 150, 300, 300, Color.white);                   // 8: inside a clip
            s.PopClip();
        });
        Assert.Equal(1, list.FirstVisible(cell));
        Assert.Equal(0, list.FirstVisible(Rect.FromMinMax(500, 500, 600, 600)));
        // Reaches above the screen's edge at 0, so nothing covers it and the answer falls back to
        // 0. The index alone cannot tell this from being covered by command 0; the out parameter
        // below does.
        Assert.Equal(0, list.FirstVisible(Rect.FromMinMax(360, -10, 420, 50)));
        // A rounded rectangle covers what lies clear of its corners, across or down.
        Assert.Equal(4, list.FirstVisible(Rect.FromMinMax(120, 20, 180, 60)));
        // The radius of 110 leaves two clear bands in the 0..300 square, each from 110 to 190. The
        // region above fits the one in x with 120..180, and this one fits the other in y.
        Assert.Equal(4, list.FirstVisible(Rect.FromMinMax(2, 120, 298, 180)));
        // Lies in the rounded corner, outside both bands, so the board beneath has to be drawn
        // first.
        Assert.Equal(1, list.FirstVisible(Rect.FromMinMax(2, 2, 20, 20)));
        // The screen's own rectangle, the first command, covers what the board does not: no clear under it.
        Assert.Equal(0, list.FirstVisible(Rect.FromMinMax(500, 500, 600, 600), out bool covered));
        Assert.True(covered);
        Assert.Equal(0, list.FirstVisible(Rect.FromMinMax(360, -10, 420, 50), out covered));
        Assert.False(covered);

        var from = new RecordingSink();
        list.Replay(from, list.FirstVisible(cell));
        Assert.Equal(["begin", "rect 150,150 400x400 a=1", "rect 150,150 100x100 a=1"], from.commands.Take(3));
        // Ten commands without the skipped first one, plus "begin" and "end", which a partial
        // replay sends as well.
        Assert.Equal(10 - 1 + 2, from.commands.Count);
    }

    [Fact]
    public void Recording_again_forgets_the_previous_frame()
    {
        DrawList list = Record(s => Quad(s, 0, 0, 10, 10, Color.red));
        // Starting a frame drops the old rectangle and takes the new background. EndFrame is not
        // called here, yet the replay still closes with "end".
        list.BeginFrame(Color.white);
        list.DrawTextLine(Vector2.Zero, "a", FontStyle.Normal, 20, Color.black, 0, Vector2.Zero);
        var sink = new RecordingSink();
        list.Replay(sink);
        Assert.Equal(["begin", "text 'a' 0,0", "end"], sink.commands);
        Assert.Equal(Color.white, list.Background);
    }
}
