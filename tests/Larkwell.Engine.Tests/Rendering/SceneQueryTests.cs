/*
 * Checks which texts SceneQuery reports as visible by building one canvas whose labels are faded,
 * transparent, empty, clipped by a mask or covered by a popup. Label makes the texts. The reported
 * strings are compared first with the popup covering and then again once its image stops taking
 * raycasts.
 */
using System.Numerics;

namespace Larkwell.Engine.Tests;

public class SceneQueryTests
{
    private static Text Label(string s, Transform? parent = null)
    {
        var go = TestScene.Make(s, parent);
        var t = go.AddComponent<Text>();
        t.text = s;
        t.raycastTarget = false;
        return t;
    }

    [Fact]
    public void Visible_texts_leave_out_hidden_clipped_and_covered_ones()
    {
        _ = new EngineHost();
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var shown = Label("shown", canvas.transform);
        // Moved up by 600 to stay clear of the popup, which reaches only 250 from its centre.
        shown.rectTransform.anchoredPosition = new(0, 600);

        var faded = TestScene.Make("faded", canvas.transform).AddComponent<CanvasGroup>();
        faded.alpha = 0f;
        Label("in faded group", faded.transform);
        Label("clear", canvas.transform).color = Color.clear;
        Label("", canvas.transform);

        var viewport = TestScene.Make("viewport", canvas.transform);
        viewport.transform.anchoredPosition = new(0, -600);
        viewport.AddComponent<Mask>();
        Label("in view", viewport.transform);
        Label("scrolled away", viewport.transform).rectTransform.anchoredPosition = new(300, 0);

        // Left unmoved, so the popup created after it lies over it.
        var covered = Label("covered", canvas.transform);
        var popup = TestScene.Make("popup", canvas.transform);
        popup.transform.sizeDelta = new(500, 500);
        popup.AddComponent<Image>();
        var onPopup = Label("on popup", popup.transform);
        onPopup.rectTransform.anchoredPosition = new(0, 100);

        Assert.Equal(["shown", "in view", "on popup"], SceneQuery.VisibleStrings());

        // Only the raycast flag changes here, so it is this flag that made the image count as a
        // cover.
        popup.GetComponent<Image>()!.raycastTarget = false;
        Assert.Contains(covered, SceneQuery.VisibleTexts());
        Assert.Equal(0f, SceneQuery.EffectiveAlpha(faded.transform.GetChild(0).gameObject));
    }
}
