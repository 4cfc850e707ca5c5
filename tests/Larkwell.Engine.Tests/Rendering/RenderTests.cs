/*
 * Checks how a scene becomes draw commands and which parts of the picture a change makes due.
 * RenderTests draws into a RecordingSink and compares the text of its commands, and it checks that
 * Scene.version moves only with visible changes. ChangedRegionTests takes the changes once to
 * clear the building of the scene, changes how something looks and takes them again. TakeChanges
 * either fills a list of separate regions or gives one rectangle; its false means no confined
 * region, either because nothing changed or because everything must be redrawn.
 */
using System.Numerics;

namespace Larkwell.Engine.Tests;

public class RenderTests
{
    [Fact]
    public void Draws_in_hierarchy_order_with_group_alpha_and_mask_clips_skipping_hidden_parts()
    {
        var host = new EngineHost();
        var back = new GameObject("back");
        back.AddComponent<Image>().color = Color.white.WithAlpha(0.5f);
        back.transform.sizeDelta = new(200, 100);
        var group = back.AddComponent<CanvasGroup>();
        group.alpha = 0.5f;
        var masked = TestScene.Make("masked", back.transform);
        masked.AddComponent<Mask>();
        masked.AddComponent<Image>();
        var inner = TestScene.Make("inner", masked.transform);
        inner.AddComponent<Image>().sprite = new Sprite("star", 10, 10);
        var hiddenGroup = TestScene.Make("hidden", back.transform).AddComponent<CanvasGroup>();
        hiddenGroup.alpha = 0f;
        TestScene.Make("x", hiddenGroup.transform).AddComponent<Image>();
        var off = TestScene.Make("off", back.transform);
        off.AddComponent<Image>();
        off.SetActive(false);
        TestScene.Make("clearImg", back.transform).AddComponent<Image>().color = Color.clear;

        var sink = new RecordingSink();
        SceneRenderer.Render(sink);

        // Alphas multiply down the tree: 0.5 of colour times 0.5 of the group gives 0.25 for the
        // back, and 1 times 0.5 gives 0.5 for the masked image. That image is drawn before its
        // clip opens, since a mask clips the children and not its own object. The clip starts at
        // 540 - 50 and 960 - 50. The group with alpha 0, the inactive object and the clear image
        // send nothing.
        Assert.Equal(
            ["begin", "rect 540,960 200x100 a=0.25", "rect 540,960 100x100 a=0.5", "clip 490,910 100x100",
             "sprite star 100x100 fill=1", "unclip", "end"], sink.commands);
        _ = host;
    }

    [Fact]
    public void Root_canvases_draw_by_sorting_order()
    {
        _ = new EngineHost();
        var top = new GameObject("top");
        // Created first but sorted higher, so creation order alone would give the wrong picture.
        top.AddComponent<Canvas>().sortingOrder = 10;
        TestScene.Make("t", top.transform).AddComponent<Image>().sprite = new Sprite("top", 1, 1);
        var bottom = new GameObject("bottom");
        bottom.AddComponent<Canvas>();
        TestScene.Make("b", bottom.transform).AddComponent<Image>().sprite = new Sprite("bottom", 1, 1);
        var sink = new RecordingSink();
        SceneRenderer.Render(sink);
        Assert.Equal(["begin", "sprite bottom 100x100 fill=1", "sprite top 100x100 fill=1", "end"], sink.commands);
        // The pointer test has to agree with the drawing: where both images lie, the one drawn
        // last is hit.
        Assert.Equal("t", EventSystem.current!.RaycastTop(new Vector2(540, 960))!.name);
    }

    [Fact]
    public void Filled_flat_image_shrinks_from_its_origin()
    {
        _ = new EngineHost();
        var img = new GameObject("bar").AddComponent<Image>();
        img.rectTransform.sizeDelta = new(400, 20);
        img.type = Image.Type.Filled;
        img.fillMethod = FillMethod.Horizontal;
        img.fillAmount = 0.25f;
        var sink = new RecordingSink();
        SceneRenderer.Render(sink);
        // The full bar spans 340..740. A quarter of it is 100 wide and stays at the left end,
        // 340..440, which puts its centre at 390. Command 0 is "begin".
        Assert.Equal("rect 390,960 100x20 a=1", sink.commands[1]);
    }

    [Fact]
    public void Version_moves_with_visual_changes_only()
    {
        _ = new EngineHost();
        var text = new GameObject("t").AddComponent<Text>();
        long v = Scene.version;
        text.text = "a";
        Assert.True(Scene.version > v);
        v = Scene.version;
        // Setting equal values, reading the layout and rendering must all leave the version alone;
        // otherwise a loop that draws on a new version would never come to rest.
        text.text = "a";
        text.rectTransform.anchoredPosition = text.rectTransform.anchoredPosition;
        _ = text.rectTransform.CanvasRect;
        SceneRenderer.Render(new RecordingSink());
        Assert.Equal(v, Scene.version);
        text.gameObject.SetActive(false);
        Assert.True(Scene.version > v);
    }
}

/// <summary>
/// The regions may be larger than what changed, so the tests mostly set bounds on them instead of
/// exact rectangles.
/// </summary>
public class ChangedRegionTests
{
    [Fact]
    public void New_text_is_a_change_confined_to_its_old_and_new_lines()
    {
        var host = new EngineHost();
        var label = new GameObject("clock").AddComponent<Text>();
        label.fontSize = 40;
        label.alignment = TextAnchor.MiddleRight;
        label.rectTransform.sizeDelta = new(400, 60);
        host.scene.TakeChanges(out _);

        // The label was empty until now, so the region comes from the new line alone.
        label.text = "00:01";
        Assert.True(host.scene.TakeChanges(out Rect region));
        Rect ink = label.GetTextCanvasBounds();
        Assert.True(region.xMin <= ink.xMin && region.xMax >= ink.xMax && region.yMin <= ink.yMin && region.yMax >= ink.yMax, $"{region} {ink}");
        // Only the right-aligned lines, not the whole 400-unit rectangle (340..740).
        Assert.True(region.xMin > 340 + 100 && region.xMax < 740 + 40, region.ToString());
        Assert.False(host.scene.TakeChanges(out _), "taking the changes clears them");

        // A shorter text still clears where the longer one was; a line overflowing the rectangle is covered.
        label.text = "1:00:01";
        // Measured before the text is replaced, because the bounds follow the current text.
        Rect longer = label.GetTextCanvasBounds();
        host.scene.TakeChanges(out _);
        label.text = "0";
        Assert.True(host.scene.TakeChanges(out region));
        Assert.True(region.xMin <= longer.xMin && region.xMax >= longer.xMax, $"{region} {longer}");

        // Without wrapping the 40 digits stay on one line, which runs past the 400-unit rectangle.
        label.wrap = false;
        // Takes the change of wrapping on its own, so that the next region is due to the text.
        host.scene.TakeChanges(out _);
        label.text = new string('8', 40);
        Rect wide = label.GetTextCanvasBounds();
        Assert.True(wide.width > 400);
        Assert.True(host.scene.TakeChanges(out region));
        Assert.True(region.xMin <= wide.xMin && region.xMax >= wide.xMax, $"{region} {wide}");
    }

    [Fact]
    public void A_group_fading_redraws_only_what_it_draws()
    {
        var host = new EngineHost();
        var dot = new GameObject("dot");
        dot.transform.anchoredPosition = new(0, 300);
        dot.transform.sizeDelta = new(26, 26);
        CanvasGroup group = dot.AddComponent<CanvasGroup>();
        var inner = new GameObject("inner");
        inner.transform.SetParent(dot.transform, false);
        inner.transform.anchoredPosition = new(60, 0);
        inner.transform.sizeDelta = new(20, 20);
        Image innerImage = inner.AddComponent<Image>();
        dot.AddComponent<Image>();
        host.scene.TakeChanges(out _);

        group.alpha = 0.5f;
        Assert.True(host.scene.TakeChanges(out Rect region));
        Assert.True(region.Contains(dot.transform.CanvasRect.center) && region.Contains(inner.transform.CanvasRect.center), region.ToString());
        // The dot starts at 527 and the inner image ends at 610, so together they are 83 wide and
        // 26 high. The limits leave a little room for margins, but not for the whole picture.
        Assert.True(region.width < 120 && region.height < 40, region.ToString());

        // A group that shows nothing of its own cannot tell what it covers: the whole picture.
        innerImage.enabled = false;
        dot.GetComponent<Image>()!.enabled = false;
        // Takes the disabling separately; the false below is then due to the fade alone.
        host.scene.TakeChanges(out _);
        group.alpha = 0.25f;
        Assert.False(host.scene.TakeChanges(out _));
    }

    [Fact]
    public void Colour_changes_of_separate_cells_are_separate_regions_and_a_move_redraws_its_places()
    {
        var host = new EngineHost();
        Image Cell(float x)
        {
            var go = new GameObject("cell");
            go.transform.anchoredPosition = new(x, 0);
            go.transform.sizeDelta = new(100, 100);
            return go.AddComponent<Image>();
        }
        // Cells a and b span 190..290 and 790..890, far apart. Cell c spans 240..340 and overlaps
        // a.
        Image a = Cell(-300), b = Cell(300), c = Cell(-250);
        var regions = new List<Rect>();
        host.scene.TakeChanges(regions);

        a.color = Color.red;
        b.color = Color.red;
        Assert.True(host.scene.TakeChanges(regions));
        // One rectangle around both would redraw the 500 empty units between them.
        Assert.Equal(2, regions.Count);
        Assert.Contains(regions, r => r.Contains(a.rectTransform.CanvasRect.center) && !r.Contains(b.rectTransform.CanvasRect.center));

        a.color = Color.white;
        c.color = Color.white with { a = 0.5f }; // overlaps a: one region for both
        Assert.True(host.scene.TakeChanges(regions));
        Assert.Single(regions);

        a.color = Color.red;
        Rect bBefore = b.rectTransform.CanvasRect;
        b.transform.anchoredPosition = new(200, 0);
        Assert.True(host.scene.TakeChanges(regions));
        Assert.Contains(regions, r => r.Contains(a.rectTransform.CanvasRect.center));
        // The old place 790..890 and the new one 690..790 meet at 790, so a single region holds
        // both.
        Assert.Contains(regions, r => r.Contains(bBefore.center) && r.Contains(b.rectTransform.CanvasRect.center));
    }

    /// <summary>
    /// The look at the end of a frame is compared with the one last taken, so what a graphic went
    /// through in between does not count.
    /// </summary>
    [Fact]
    public void Only_graphics_whose_look_ends_the_frame_changed_are_regions()
    {
        var host = new EngineHost();
        Image Cell(float x)
        {
            var go = new GameObject("cell");
            go.transform.anchoredPosition = new(x, 0);
            go.transform.sizeDelta = new(100, 100);
            return go.AddComponent<Image>();
        }
        Image a = Cell(-300), b = Cell(300);
        var regions = new List<Rect>();
        host.scene.TakeChanges(regions);

        // a is reset and coloured back, b really changes: only b is drawn.
        a.color = Color.red;
        a.color = Color.white;
        a.tint = Color.red;
        a.tint = Color.white;
        b.enabled = false;
        Assert.True(host.scene.TakeChanges(regions));
        // Although a was set four times it ended white and untinted, as it began.
        Rect only = Assert.Single(regions);
        Assert.True(only.Contains(b.rectTransform.CanvasRect.center) && !only.Contains(a.rectTransform.CanvasRect.center));

        // Changed and changed back: confined, with nothing to draw.
        b.enabled = true;
        b.enabled = false;
        long version = host.scene.version;
        Assert.True(host.scene.TakeChanges(regions));
        // An empty list with true lets the caller skip drawing, where false could also mean the
        // whole picture.
        Assert.Empty(regions);
        Assert.False(host.scene.TakeChanges(regions), "nothing changed since");

        // A whole-picture change still settles the looks: a later change back to the old colour is drawn.
        a.color = Color.red;
        // The background lies under everything, so no region can confine this change and the call
        // below returns false.
        host.scene.backgroundColor = Color.red;
        Assert.False(host.scene.TakeChanges(regions));
        a.color = Color.white;
        Assert.True(host.scene.TakeChanges(regions));
        // Red has become the look to compare with. Had a still been remembered as white, this
        // change would have been lost and red left on screen.
        Assert.Single(regions);
        Assert.True(host.scene.version > version);
    }

    /// <summary>
    /// A new image is white. If the copy were still remembered with that colour and not its copied
    /// red, turning it white would pass for no change.
    /// </summary>
    [Fact]
    public void A_copy_shows_the_colour_it_was_copied_with()
    {
        var host = new EngineHost();
        var go = new GameObject("cell");
        go.transform.sizeDelta = new(100, 100);
        go.AddComponent<Image>().color = Color.red;
        Image copy = Scene.Instantiate(go).GetComponent<Image>()!;
        var regions = new List<Rect>();
        host.scene.TakeChanges(regions);

        // The copy shows red, so white is a real change.
        copy.color = Color.white;
        Assert.True(host.scene.TakeChanges(regions));
        Assert.Single(regions);
    }

    /// <summary>
    /// The cells are 150 apart and 100 high, so gaps of 50 keep their regions from joining by
    /// overlap. One more than MaxRegions then forces them into a single rectangle around all.
    /// </summary>
    [Fact]
    public void Too_many_separate_regions_become_their_bounds()
    {
        var host = new EngineHost();
        var images = new List<Image>();
        for (int i = 0; i < SceneGraph.MaxRegions + 1; i++)
        {
            var go = new GameObject("cell");
            go.transform.anchoredPosition = new(0, -800 + i * 150);
            go.transform.sizeDelta = new(100, 100);
            images.Add(go.AddComponent<Image>());
        }
        var regions = new List<Rect>();
        host.scene.TakeChanges(regions);
        foreach (Image im in images) im.color = Color.red;
        Assert.True(host.scene.TakeChanges(regions));
        Rect all = Assert.Single(regions);
        foreach (Image im in images) Assert.True(all.Contains(im.rectTransform.CanvasRect.center));
    }
}
