using System.Numerics;

namespace Larkwell.Engine;

/// <summary>
/// Placing interface objects in code, for every builder (the game's screens, the stand-ins'
/// overlays): children, stretching, anchoring. Positions are canvas units; y grows upwards
/// inside a parent.
/// </summary>
public static class Layout
{
    public static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform);
        return go;
    }

    /// <summary>Fills the parent, with optional insets (left, bottom, right, top).</summary>
    public static RectTransform Stretch(GameObject go, float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        RectTransform t = go.transform;
        t.anchorMin = Vector2.Zero;
        t.anchorMax = Vector2.One;
        t.pivot = new Vector2(0.5f, 0.5f);
        t.offsetMin = new Vector2(left, bottom);
        t.offsetMax = new Vector2(-right, -top);
        return t;
    }

    /// <summary>Anchored and pivoted at <paramref name="anchor"/> (0..1 of the parent), offset by <paramref name="position"/>.</summary>
    public static RectTransform Place(GameObject go, Vector2 anchor, Vector2 position, Vector2 size)
    {
        RectTransform t = go.transform;
        t.anchorMin = anchor;
        t.anchorMax = anchor;
        t.pivot = anchor;
        t.anchoredPosition = position;
        t.sizeDelta = size;
        return t;
    }

    /// <summary>Centred horizontally, with its centre <paramref name="fromTop"/> units below the parent's top edge.</summary>
    public static RectTransform FromTop(GameObject go, float fromTop, Vector2 size, float x = 0)
    {
        RectTransform t = go.transform;
        t.anchorMin = new Vector2(0.5f, 1f);
        t.anchorMax = new Vector2(0.5f, 1f);
        t.pivot = new Vector2(0.5f, 0.5f);
        t.anchoredPosition = new Vector2(x, -fromTop);
        t.sizeDelta = size;
        return t;
    }

    /// <summary>Centred on the parent, offset by <paramref name="position"/>.</summary>
    public static RectTransform Centre(GameObject go, Vector2 position, Vector2 size)
        => Place(go, new Vector2(0.5f, 0.5f), position, size);
}
