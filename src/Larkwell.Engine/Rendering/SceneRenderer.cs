namespace Larkwell.Engine;

/// <summary>
/// Walks the active objects in drawing order (root canvases by sorting order, then hierarchy
/// order, parents before children) and emits their graphics, with canvas-group alpha multiplied
/// in and masks as clip pushes. Subtrees whose alpha is 0 are skipped.
/// </summary>
public static class SceneRenderer
{
    public static void Render(IDrawSink sink) => Render(Scene.current, sink);

    public static void Render(SceneGraph scene, IDrawSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        scene.RunLayouts();
        sink.BeginFrame(scene.backgroundColor);
        RectTransform[] roots = scene.DrawRoots();
        for (int i = 0; i < roots.Length; i++) Draw(roots[i], sink, 1f);
        sink.EndFrame();
    }

    private static void Draw(RectTransform t, IDrawSink sink, float alpha)
    {
        GameObject go = t.gameObject;
        if (!go.activeInHierarchyFlag) return;
        CanvasGroup? cg = go.canvasGroup;
        if (cg != null && cg.enabled) alpha = cg.ignoreParentGroups ? cg.alpha : alpha * cg.alpha;
        if (alpha <= 0f) return;
        Mask? mask = go.mask;
        bool clip = mask != null && mask.enabled;
        Graphic? g = go.graphic;
        if (g != null && g.enabled && (!clip || mask!.showMaskGraphic))
        {
            try { g.Draw(sink, alpha); }
            catch (Exception e) { EngineHost.ReportException(e, $"{g.GetType().Name}.Draw"); }
        }
        List<RectTransform> children = t.children;
        if (children.Count == 0) return;
        if (clip) sink.PushClip(t.CanvasRect);
        for (int i = 0; i < children.Count; i++) Draw(children[i], sink, alpha);
        if (clip) sink.PopClip();
    }
}
