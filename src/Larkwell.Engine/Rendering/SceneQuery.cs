using System.Numerics;

namespace Larkwell.Engine;

/// <summary>Questions a test harness asks about what the player sees.</summary>
public static class SceneQuery
{
    /// <summary>
    /// Texts on screen: active and enabled, not empty, with a drawn alpha above 0, whose centre
    /// lies inside the canvas and every mask above them, and that no raycast-blocking graphic drawn
    /// after them covers at that centre. In drawing order.
    /// </summary>
    public static List<Text> VisibleTexts()
    {
        SceneGraph scene = Scene.current;
        scene.RunLayouts();
        var order = new Dictionary<Graphic, int>(ReferenceEqualityComparer.Instance);
        var candidates = new List<Text>();
        Rect canvas = new(0, 0, RectTransform.CanvasSize.X, RectTransform.CanvasSize.Y);
        RectTransform[] roots = scene.DrawRoots();
        for (int i = 0; i < roots.Length; i++) Collect(roots[i], 1f, canvas, order, candidates);

        var visible = new List<Text>();
        EventSystem? events = EventSystem.current;
        foreach (Text t in candidates)
        {
            Vector2 c = t.rectTransform.GetDrawQuad().center;
            Graphic? top = events?.RaycastTop(c);
            if (top != null && top != t && order.TryGetValue(top, out int o) && o > order[t]) continue;
            visible.Add(t);
        }
        return visible;
    }

    /// <summary>The strings of <see cref="VisibleTexts"/>.</summary>
    public static List<string> VisibleStrings()
    {
        var list = new List<string>();
        foreach (Text t in VisibleTexts()) list.Add(t.text);
        return list;
    }

    private static void Collect(RectTransform t, float alpha, Rect clip, Dictionary<Graphic, int> order, List<Text> candidates)
    {
        GameObject go = t.gameObject;
        if (!go.activeInHierarchyFlag) return;
        CanvasGroup? cg = go.canvasGroup;
        if (cg != null && cg.enabled) alpha = cg.ignoreParentGroups ? cg.alpha : alpha * cg.alpha;
        Graphic? g = go.graphic;
        if (g != null && g.enabled)
        {
            order[g] = order.Count;
            if (g is Text text && text.text.Length > 0 && alpha > 0f && text.DrawColor(alpha).a > 0f && Inside(clip, text.rectTransform.GetDrawQuad().center))
                candidates.Add(text);
        }
        Mask? mask = go.mask;
        if (mask != null && mask.enabled) clip = Intersect(clip, t.CanvasRect);
        for (int i = 0; i < t.children.Count; i++) Collect(t.children[i], alpha, clip, order, candidates);
    }

    private static bool Inside(Rect r, Vector2 p) => p.X >= r.xMin && p.X <= r.xMax && p.Y >= r.yMin && p.Y <= r.yMax;

    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.xMin, b.xMin), y0 = MathF.Max(a.yMin, b.yMin);
        float x1 = MathF.Min(a.xMax, b.xMax), y1 = MathF.Min(a.yMax, b.yMax);
        return Rect.FromMinMax(x0, y0, MathF.Max(x0, x1), MathF.Max(y0, y1));
    }

    /// <summary>Product of the canvas-group alphas above and on the object (1 without groups; 0 when inactive).</summary>
    public static float EffectiveAlpha(GameObject go)
    {
        if (!go.activeInHierarchy) return 0f;
        float alpha = 1f;
        for (RectTransform? t = go.transform; t != null; t = t.parent)
        {
            CanvasGroup? cg = t.gameObject.canvasGroup;
            if (cg == null || !cg.enabled) continue;
            alpha *= cg.alpha;
            if (cg.ignoreParentGroups) break;
        }
        return alpha;
    }

    /// <summary>Whether every enabled canvas group above and on the object is interactable (up to one that ignores its parents).</summary>
    public static bool GroupsAllowInteraction(GameObject go)
    {
        for (RectTransform? t = go.transform; t != null; t = t.parent)
        {
            CanvasGroup? cg = t.gameObject.canvasGroup;
            if (cg == null || !cg.enabled) continue;
            if (!cg.interactable) return false;
            if (cg.ignoreParentGroups) break;
        }
        return true;
    }
}
