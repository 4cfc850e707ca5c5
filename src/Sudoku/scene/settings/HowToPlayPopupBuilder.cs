/*
 * Assembles the popup in one pass. A masked view holds a strip three pages wide, which
 * HowToPlayPages fills; a scroll view drags the strip and a snapper is given the dots and arrows
 * that belong to it. The strip and the snapper are handed to the popup at the end. The page count
 * is written out in the strip's width, the Page calls, the dot array and the dot loop, so adding a
 * page means changing them all.
 */
using System.Numerics;
using Larkwell.Engine;
using static Larkwell.Sudoku.UiKit;
using Ids = Larkwell.Sudoku.ThemeItemIds;

namespace Larkwell.Sudoku;

/// <summary>
/// The how-to-play popup: three instruction pages, 872 units wide, in a paged scroll view with
/// page dots, previous and next buttons, and a button that closes it.
/// </summary>
public static class HowToPlayPopupBuilder
{
    /// <summary>
    /// Width of the view as well as of one page, so exactly one page fits in the view at a time.
    /// </summary>
    public const float PageWidth = 872;
    public const float PageHeight = 930;
    public const float PanelWidth = 960;
    public const float PanelHeight = 1400;

    public static HowToPlayPopup Build(GameObject layer)
    {
        HowToPlayPopup popup = PopupKit.Create<HowToPlayPopup>(layer, "HowToPlayPopup", "How to play", PanelHeight, out GameObject panel);
        // Create receives only the height, so the width is set here; 960 leaves a margin of 44 on
        // either side of the pages.
        panel.transform.sizeDelta = new Vector2(PanelWidth, PanelHeight);

        GameObject view = Child(panel, "Pages");
        Centre(view, new Vector2(0, 75), new Vector2(PageWidth, PageHeight));
        // Hit area for drags that start between the drawings.
        Image viewHit = view.AddComponent<Image>();
        viewHit.color = Color.clear;
        viewHit.raycastTarget = true;
        // Cuts off whatever part of the strip lies outside the view.
        view.AddComponent<Mask>();

        GameObject content = Child(view, "Content");
        RectTransform contentT = content.transform;
        // Anchored to the view's bottom and top but to a single point across. The height in
        // sizeDelta is therefore an addition to the view's own, and 0 means equal, while the width
        // is the full 2616.
        contentT.anchorMin = new Vector2(0.5f, 0f);
        contentT.anchorMax = new Vector2(0.5f, 1f);
        contentT.pivot = new Vector2(0.5f, 0.5f);
        contentT.sizeDelta = new Vector2(PageWidth * 3, 0);
        contentT.anchoredPosition = new Vector2(HowToPlayPopup.FirstPageX, 0);

        HowToPlayPages.PlaceNumber(Page(content, "Page1"));
        HowToPlayPages.Notes(Page(content, "Page2"));
        HowToPlayPages.Mistakes(Page(content, "Page3"));

        // The snapper records the start of a drag before the scroll view moves the content.
        ScrollSnapRect snap = view.AddComponent<ScrollSnapRect>();
        ScrollRect scroll = view.AddComponent<ScrollRect>();
        scroll.content = contentT;
        scroll.horizontal = true;
        scroll.vertical = false;
        // Without inertia the strip does not coast on after a release, which would compete with
        // the snapper settling on a page.
        scroll.inertia = false;
        scroll.movementType = ScrollRect.MovementType.Elastic;

        snap.startingPage = 0;
        snap.decelerationRate = 10f;
        snap.fastSwipeThresholdTime = 0.3f;
        snap.fastSwipeThresholdDistance = 100;

        GameObject nav = Child(panel, "Navigation");
        Centre(nav, new Vector2(0, -455), new Vector2(PageWidth, 110));
        GameObject dots = Child(nav, "Dots");
        Centre(dots, Vector2.Zero, new Vector2(140, 40));
        // One dot per page, in page order from left (-46) to right (46).
        snap.dots = new Image?[3];
        for (int i = 0; i < 3; i++)
        {
            GameObject dot = Child(dots, "Dot" + (i + 1));
            Centre(dot, new Vector2((i - 1) * 46, 0), new Vector2(26, 26));
            Image image = dot.AddComponent<Image>();
            // Half the dot's size of 26, which makes it a circle.
            image.cornerRadius = 13;
            image.raycastTarget = false;
            snap.dots[i] = image;
        }
        ScrollSnapDotTheme dotColours = dots.AddComponent<ScrollSnapDotTheme>();
        dotColours.snap = snap;

        snap.prevButton = NavButton(nav, "PrevButton", "\u2039", -330).gameObject;
        snap.nextButton = NavButton(nav, "NextButton", "\u203A", 330).gameObject;
        // Matches startingPage = 0: there is no page before the first.
        snap.prevButton.SetActive(false);

        PopupKit.Action(panel, "GotItButton", "Got it", -590, primary: true, () => popup.Hide(false));

        popup.content = contentT;
        popup.sRect = snap;
        return popup;
    }

    /// <summary>
    /// Sets a page's size and centre anchors but no offset along the strip, so the three pages are
    /// not spread out by this method.
    /// </summary>
    private static GameObject Page(GameObject content, string name)
    {
        GameObject page = Child(content, name);
        RectTransform t = page.transform;
        t.anchorMin = new Vector2(0.5f, 0.5f);
        t.anchorMax = new Vector2(0.5f, 0.5f);
        t.pivot = new Vector2(0.5f, 0.5f);
        t.sizeDelta = new Vector2(PageWidth, PageHeight);
        return page;
    }

    // The arrows' listeners come from the scroller itself at its first frame.
    private static Button NavButton(GameObject nav, string name, string arrow, float x)
    {
        GameObject go = Child(nav, name);
        Centre(go, new Vector2(x, 0), new Vector2(110, 110));
        Button button = Button(go, Ids.AccentSoft, 55, null);
        GameObject label = Child(go, "Arrow");
        // The inset at the bottom raises the middle of the label by 3 units.
        Stretch(label, bottom: 6);
        LabelOn(label, arrow, FontStyle.Bold, 76, Ids.Accent);
        return button;
    }
}
