using System.Numerics;
using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>
/// Builds the game's scene into the current host. For now this is the title screen: a canvas
/// on the theme background with the game's name and a subtitle.
/// </summary>
public static class SceneBuilder
{
    public static readonly Color Background = Color.FromHex("#F4F0E6");
    public static readonly Color Ink = Color.FromHex("#1E2B38");
    public static readonly Color Accent = Color.FromHex("#3A6EA5");
    public static readonly Color Muted = Color.FromHex("#5F6B76");

    public static SceneHooks Build(SceneOptions options)
    {
        var hooks = new SceneHooks();
        Scene.current.backgroundColor = Background;

        var canvasObject = new GameObject("Canvas");
        canvasObject.AddComponent<Canvas>();

        GameObject title = Child(canvasObject, "TitleScreen");
        Stretch(title.transform);

        var background = title.AddComponent<Image>();
        background.color = Background;

        GameObject accent = Child(title, "Accent");
        Place(accent.transform, new Vector2(0, 260), new Vector2(220, 16));
        var bar = accent.AddComponent<Image>();
        bar.color = Accent;
        bar.cornerRadius = 8;

        AddLabel(title, "Title", "Sudoku", FontStyle.Black, 200, Ink, new Vector2(0, 80), 200);
        AddLabel(title, "Subtitle", "A calm number puzzle", FontStyle.Light, 64, Muted, new Vector2(0, -90), 100);
        return hooks;
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform);
        return go;
    }

    private static void AddLabel(GameObject parent, string name, string text, FontStyle style, int size, Color color, Vector2 position, float height)
    {
        GameObject go = Child(parent, name);
        Place(go.transform, position, new Vector2(1000, height));
        var label = go.AddComponent<Text>();
        label.text = text;
        label.fontStyle = style;
        label.fontSize = size;
        label.color = color;
        label.alignment = TextAnchor.MiddleCenter;
        label.raycastTarget = false;
    }

    private static void Stretch(RectTransform t)
    {
        t.anchorMin = Vector2.Zero;
        t.anchorMax = Vector2.One;
        t.offsetMin = Vector2.Zero;
        t.offsetMax = Vector2.Zero;
    }

    /// <summary>Centred on the parent, offset by <paramref name="position"/> (y up).</summary>
    private static void Place(RectTransform t, Vector2 position, Vector2 size)
    {
        t.anchorMin = new Vector2(0.5f, 0.5f);
        t.anchorMax = new Vector2(0.5f, 0.5f);
        t.pivot = new Vector2(0.5f, 0.5f);
        t.anchoredPosition = position;
        t.sizeDelta = size;
    }
}
