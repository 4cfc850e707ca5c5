/*
 * Checks how a scroll view snaps to whole pages after drags, button taps and direct calls. Tests
 * that start from Opened use the how-to-play popup in a scene fixture, which they dispose
 * themselves. The others start from Bare, which builds a small canvas on an in-memory host where
 * page count, direction and selection icons can be chosen. A drag or call picks the target page at
 * once, and later frames glide the container there, so checks of the position wait until the glide
 * has ended.
 */
using System.Numerics;
using Larkwell;
using Larkwell.Engine;
using Sudoku.Tests.Support;

namespace Sudoku.Tests.Framework.Settings;

/// <summary>The paged scroll view of the how-to-play popup, with the mouse as the finger.</summary>
public class ScrollSnapRectTests
{
    private const string Pages = "PopupLayer/HowToPlayPopup/Panel/Pages";
    private const string Navigation = "PopupLayer/HowToPlayPopup/Panel/Navigation/";

    /// <summary>
    /// Runs one more frame after the popup reports Shown, so that tests read a view already laid
    /// out. The caller owns the returned fixture and has to dispose it; a using in here would end
    /// the scene before the test began.
    /// </summary>
    private static (SceneFixture f, ScrollSnapRect snap) Opened()
    {
        SceneFixture f = SceneFixture.AtHome(returningPlayer: true);
        f.Popups.Show("how_to_play");
        f.RunUntil(() => f.Popup("how_to_play").state == Popup.State.Shown, 2, "the how-to-play popup shown");
        f.Frames(1);
        return (f, f.Find(Pages).GetComponent<ScrollSnapRect>()!);
    }

    /// <summary>
    /// The positions mirror about the middle page: 872 * (1 - page) gives 872, 0 and -872 for pages
    /// 0, 1 and 2. The formula holds for three pages 872 wide, so the tests built on Bare can't use
    /// it.
    /// </summary>
    private static void AssertOnPage(ScrollSnapRect snap, int page)
    {
        Assert.Equal(page, snap.CurrentPage);
        Assert.False(snap._lerp);
        Assert.Equal(872f * (1 - page), snap._container!.anchoredPosition.X, 0.3f);
    }

    [Fact]
    public void Three_pages_872_wide_make_a_2616_wide_row_that_starts_on_the_first_page()
    {
        (SceneFixture f, ScrollSnapRect snap) = Opened();
        using (f)
        {
            Assert.Equal(3, snap.PageCount);
            Assert.True(snap._horizontal);
            Assert.Equal(872, snap._fastSwipeThresholdMaxLimit);
            // The row is centred, so page i sits at -872 + i * 872 inside it, and the container
            // moves by the opposite amount to show that page: page 0 at -872 needs the container
            // at 872.
            Assert.Equal(new Vector2(2616, 0), snap._container!.sizeDelta);
            Assert.Equal([new Vector2(872, 0), new Vector2(0, 0), new Vector2(-872, 0)], snap._pagePositions);
            for (int i = 0; i < 3; i++) Assert.Equal(-872f + i * 872f, snap._container.GetChild(i).anchoredPosition.X);
            AssertOnPage(snap, 0);
            // No selection sprites: the icons are never touched.
            Assert.False(snap._showPageSelection);
            Assert.Empty(snap._pageSelectionImages);
            Assert.DoesNotContain(f.Log.Messages(LogLevel.Warning), m => m.Contains("page", StringComparison.OrdinalIgnoreCase));
        }
    }

    /// <summary>
    /// On page 0 the container starts at 872. Dragging by -600 in 0.6 s leaves it at 272, which is
    /// 272 from page 1 and 600 from page 0, so page 1 wins. The slow drag of -150 leaves it at 722,
    /// still nearest to page 0.
    /// </summary>
    [Theory]
    [InlineData(0, -150, 0.2f, 1)]  // a short fast swipe turns one page
    [InlineData(0, -150, 0.5f, 0)]  // too slow for a swipe: back to the nearest page
    [InlineData(0, -80, 0.1f, 0)]   // too short for a swipe
    [InlineData(0, 150, 0.2f, 0)]   // a swipe towards before the first page stays on it
    [InlineData(2, -150, 0.2f, 2)]  // and one past the last page on the last
    [InlineData(1, 150, 0.2f, 0)]
    [InlineData(0, -872, 0.2f, 1)]  // a whole page width is no fast swipe: the nearest page
    [InlineData(0, -600, 0.6f, 1)]
    public void A_drag_turns_one_page_when_short_and_fast_and_otherwise_settles_on_the_nearest(int startPage, float dx, float seconds, int endPage)
    {
        (SceneFixture f, ScrollSnapRect snap) = Opened();
        using (f)
        {
            snap.SetPage(startPage);
            f.Frames(1);
            Vector2 centre = f.CentreOf(Pages);
            // Centres the path on the view: for dx = -872 the pointer goes from 436 right of the
            // middle to 436 left of it.
            Vector2 from = centre - new Vector2(dx / 2, 0);

            f.Drag(from, from + new Vector2(dx, 0), seconds);
            // Leaves time for the glide, as AssertOnPage fails while _lerp is still set.
            f.Seconds(1.5f);

            AssertOnPage(snap, endPage);
            Assert.Equal(Vector2.Zero, f.Find(Pages).GetComponent<ScrollRect>()!.velocity);
            Assert.Empty(f.Exceptions);
        }
    }

    /// <summary>
    /// Distances count from startX. 872 to -600 is 1472, over the limit of 872, so the page nearest
    /// to -600 is taken: page 2 at -872. 472 to -400 is exactly 872 and no longer a fast swipe;
    /// -400 is 400 from page 1 and 472 from page 2. 472 to -399 is 871, still a fast swipe, so page
    /// 1 turns to page 2.
    /// </summary>
    [Theory]
    [InlineData(0, 872f, -600f, 2)]  // more than a page: the nearest page, not one on
    [InlineData(1, 472f, -400f, 1)]  // exactly a page, from a view caught mid-snap: still the nearest page
    [InlineData(1, 472f, -399f, 2)]  // just under a page: one page on
    public void A_fast_swipe_of_a_page_width_or_more_snaps_to_the_nearest_page_instead_of_one_page_on(int page, float startX, float endX, int endPage)
    {
        (SceneFixture f, ScrollSnapRect snap) = Opened();
        using (f)
        {
            snap.SetPage(page);
            snap._container!.anchoredPosition = new Vector2(startX, 0);
            snap.OnBeginDrag(null!);
            // Both handlers run before the container is moved, so that the swipe is measured from
            // startX. The positions are written by hand to hit the limit to the unit.
            snap.OnDrag(null!);
            snap._container.anchoredPosition = new Vector2(endX, 0);
            f.Frames(3);
            snap.OnEndDrag(null!);

            Assert.Equal(endPage, snap.CurrentPage);
        }
    }

    [Fact]
    public void The_buttons_step_through_the_pages_and_hide_at_the_ends()
    {
        (SceneFixture f, ScrollSnapRect snap) = Opened();
        using (f)
        {
            Assert.False(f.IsActive(Navigation + "PrevButton"));
            f.Tap(Navigation + "NextButton");
            f.Seconds(1f);
            AssertOnPage(snap, 1);
            Assert.True(f.IsActive(Navigation + "PrevButton"));
            Assert.Equal(snap.grey, snap.dots[1]!.color);
            Assert.Equal(snap.dotColor, snap.dots[0]!.color);

            f.Tap(Navigation + "NextButton");
            f.Frames(1);
            Assert.False(f.IsActive(Navigation + "NextButton"));
            f.Seconds(1f);
            AssertOnPage(snap, 2);
            Assert.Contains("Three mistakes", f.VisibleTexts());

            // Called directly, since the hidden button can't be tapped; a step past the last page
            // has to leave the page as it is.
            snap.NextScreen();
            f.Seconds(0.5f);
            AssertOnPage(snap, 2);

            f.Tap(Navigation + "PrevButton");
            f.Seconds(1f);
            AssertOnPage(snap, 1);
        }
    }

    /// <summary>A bare scroll view of <paramref name="pages"/> pages 500 wide on a fresh host, its scroller started.</summary>
    private static (ScrollSnapRect snap, MemoryLogSink log) Bare(int pages, bool vertical, Action<ScrollSnapRect>? configure = null, bool horizontal = true)
    {
        EngineServices services = EngineServices.CreateInMemory();
        // The new host becomes EngineHost.Current, which the ticks here and in the tests go
        // through.
        _ = new EngineHost(services);
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var view = new GameObject("View");
        view.transform.SetParent(canvas.transform);
        view.transform.sizeDelta = new Vector2(500, 300);
        var content = new GameObject("Content");
        content.transform.SetParent(view.transform);
        for (int i = 0; i < pages; i++) new GameObject("Page" + i).transform.SetParent(content.transform);
        ScrollSnapRect snap = view.AddComponent<ScrollSnapRect>();
        ScrollRect scroll = view.AddComponent<ScrollRect>();
        scroll.content = content.transform;
        scroll.vertical = vertical;
        scroll.horizontal = horizontal;
        // Has to run before the first tick: the scroller takes up its icons and sprites when it
        // starts and would miss them later.
        configure?.Invoke(snap);
        EngineHost.Current!.Tick(1f / 60f);
        return (snap, services.MemoryLog!);
    }

    private static RectTransform Icons(int count, bool withImages = true)
    {
        var parent = new GameObject("Icons");
        for (int i = 0; i < count; i++)
        {
            var icon = new GameObject("Icon" + i);
            icon.transform.SetParent(parent.transform);
            if (withImages) icon.AddComponent<Image>();
        }
        return parent.transform;
    }

    [Fact]
    public void Selection_icons_follow_the_nearest_page_when_there_is_one_per_page()
    {
        Sprite on = new("selected", 40, 40), off = new("unselected", 20, 20);
        RectTransform icons = Icons(2);
        (ScrollSnapRect snap, MemoryLogSink log) = Bare(2, vertical: false, s =>
        {
            s.selectedPage = on;
            s.unselectedPage = off;
            s.pageSelectionIcons = icons;
        });
        Image first = icons.GetChild(0).gameObject.GetComponent<Image>()!, second = icons.GetChild(1).gameObject.GetComponent<Image>()!;
        // At the start just the current page's icon gets a sprite. The other stays null until a
        // page change takes the selection away from it.
        Assert.Same(on, first.sprite);
        Assert.Null(second.sprite);

        snap.LerpToPage(1);
        // Sixty ticks of 1/60 s make one second, enough for page 1 to become the nearest and the
        // icons to follow.
        for (int i = 0; i < 60; i++) EngineHost.Current!.Tick(1f / 60f);

        Assert.Same(off, first.sprite);
        Assert.Same(on, second.sprite);
        Assert.Equal(new Vector2(40, 40), second.rectTransform.sizeDelta);
        Assert.Empty(log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Selection_icons_of_another_count_than_the_pages_are_left_alone_with_a_warning()
    {
        RectTransform icons = Icons(3);
        (ScrollSnapRect snap, MemoryLogSink log) = Bare(2, vertical: false, s =>
        {
            s.selectedPage = new Sprite("selected", 40, 40);
            s.unselectedPage = new Sprite("unselected", 20, 20);
            s.pageSelectionIcons = icons;
        });

        Assert.False(snap._showPageSelection);
        Assert.Contains("Different count of pages and selection icons - will not show page selection", log.Messages(LogLevel.Warning));
        // With matching counts icon 0 would carry the selected sprite by now, as page 0 is the
        // current one.
        Assert.Null(icons.GetChild(0).gameObject.GetComponent<Image>()!.sprite);
    }

    [Fact]
    public void A_selection_icon_without_an_image_is_named_in_a_warning_and_skipped_while_the_others_follow()
    {
        Sprite on = new("selected", 40, 40), off = new("unselected", 20, 20);
        RectTransform icons = Icons(2, withImages: false);
        icons.GetChild(1).gameObject.AddComponent<Image>();
        (ScrollSnapRect snap, MemoryLogSink log) = Bare(2, vertical: false, s =>
        {
            s.selectedPage = on;
            s.unselectedPage = off;
            s.pageSelectionIcons = icons;
        });

        Assert.Equal(["Page selection icon at position 0 is missing Image component"], log.Messages(LogLevel.Warning));
        Assert.True(snap._showPageSelection);
        Assert.Equal(2, snap._pageSelectionImages.Count);
        // The gap is kept as null so that list indexes still match page numbers; leaving it out
        // would put the image of icon 1 at index 0.
        Assert.Null(snap._pageSelectionImages[0]);

        snap.LerpToPage(1);
        for (int i = 0; i < 60; i++) EngineHost.Current!.Tick(1f / 60f);
        // Going back selects the page whose icon has no image. Icon 1 must still be reset and the
        // remembered index moved to 0, or the next change would start from the wrong icon.
        snap.LerpToPage(0);
        for (int i = 0; i < 60; i++) EngineHost.Current!.Tick(1f / 60f);

        Assert.Same(off, icons.GetChild(1).gameObject.GetComponent<Image>()!.sprite);
        Assert.Equal(0, snap._previousPageSelectionIndex);
    }

    [Fact]
    public void A_view_that_scrolls_both_ways_warns_and_pages_horizontally()
    {
        (ScrollSnapRect snap, MemoryLogSink log) = Bare(2, vertical: true);

        Assert.True(snap._horizontal);
        Assert.Contains("Confusing setting of horizontal/vertical direction. Default set to horizontal.", log.Messages(LogLevel.Warning));
        // Two pages 500 wide make a row of 1000 with page 0 at -250, so the container goes to 250
        // to show it and to -250 for page 1.
        Assert.Equal([new Vector2(250, 0), new Vector2(-250, 0)], snap._pagePositions);
    }

    [Fact]
    public void A_vertical_view_stacks_its_pages_from_the_top_and_a_drag_up_turns_to_the_next()
    {
        (ScrollSnapRect snap, MemoryLogSink log) = Bare(3, vertical: true, horizontal: false);

        Assert.False(snap._horizontal);
        Assert.Empty(log.Messages(LogLevel.Warning));
        Assert.Equal(new Vector2(0, 900), snap._container!.sizeDelta);
        // Page 0 is at the top, 300 above the middle, so the container starts 300 below. Turning
        // on raises y, while in a horizontal view it lowers x.
        Assert.Equal([new Vector2(0, -300), new Vector2(0, 0), new Vector2(0, 300)], snap._pagePositions);
        Assert.Equal(new Vector2(0, -300), snap._container.anchoredPosition);

        // Content moved up by 150 in a short drag: one page on.
        snap.OnBeginDrag(null!);
        snap.OnDrag(null!);
        snap._container.anchoredPosition = new Vector2(0, -150);
        EngineHost.Current!.Tick(1f / 60f);
        snap.OnEndDrag(null!);
        Assert.Equal(1, snap.CurrentPage);
    }
}
