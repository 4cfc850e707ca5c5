using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>Gives a page scroller's dots the theme's colours: the accent for the current page, a quiet tone for the others.</summary>
public class ScrollSnapDotTheme : Behaviour
{
    public ScrollSnapRect? snap;
    public string currentItemId = "accent";
    public string otherItemId = "divider";

    private ThemeManager? subscribed;

    protected override void Start()
    {
        subscribed = ThemeManager.Current;
        if (subscribed != null) subscribed.OnThemeChanged += Recolor;
        Recolor();
    }

    protected override void OnDestroy()
    {
        if (subscribed != null) subscribed.OnThemeChanged -= Recolor;
    }

    public void Recolor()
    {
        if (snap == null || subscribed == null) return;
        if (subscribed.GetItemColor(currentItemId, out Color current)) snap.grey = current;
        if (subscribed.GetItemColor(otherItemId, out Color other)) snap.dotColor = other;
        snap.SetBottomDots();
    }
}
