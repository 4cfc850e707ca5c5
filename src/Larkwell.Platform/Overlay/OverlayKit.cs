using System.Numerics;
using Larkwell.Engine;

namespace Larkwell.Platform.Overlay;

/// <summary>
/// Building blocks of the services' in-window panels: layers on top of the game's canvas, placed
/// rectangles, rounded panels, labels and buttons in the colours of <see cref="ServiceOverlayStyle"/>.
/// Positions are canvas units; y grows upwards inside a parent.
/// </summary>
public static class OverlayKit
{
    /// <summary>Dialogs and service screens: above every canvas of the game.</summary>
    public const int ModalOrder = 32000;

    /// <summary>Toasts: above the dialogs, and never in the way of a tap.</summary>
    public const int ToastOrder = 32100;

    /// <summary>The game's colours when it provides them, else the default light palette.</summary>
    public static ServiceOverlayStyle CurrentStyle() => OutsideServices.Get<IServiceOverlayStyle>()?.Style ?? ServiceOverlayStyle.Default;

    /// <summary>The root canvas of that name in the current scene, created the first time it is needed.</summary>
    public static GameObject Layer(string name, int sortingOrder)
    {
        foreach (GameObject root in Scene.roots)
            if (root.name == name && !root.isDestroyed) return root;
        var layer = new GameObject(name);
        layer.AddComponent<Canvas>().sortingOrder = sortingOrder;
        return layer;
    }

    /// <summary>The open modal drawn last (on top), or null.</summary>
    public static GameObject? TopModal()
    {
        foreach (GameObject root in Scene.roots)
        {
            if (root.name != "ServiceModals" || root.isDestroyed) continue;
            for (int i = root.transform.childCount - 1; i >= 0; i--)
            {
                GameObject modal = root.transform.GetChild(i).gameObject;
                if (modal.activeSelf && !modal.isDestroyed) return modal;
            }
        }
        return null;
    }

    public static GameObject Child(GameObject parent, string name) => Layout.Child(parent, name);

    public static RectTransform Stretch(GameObject go, float inset = 0) => Layout.Stretch(go, inset, inset, inset, inset);

    /// <summary>Centred horizontally, with its centre <paramref name="fromTop"/> units below the parent's top edge.</summary>
    public static RectTransform FromTop(GameObject go, float fromTop, Vector2 size, float x = 0) => Layout.FromTop(go, fromTop, size, x);

    public static RectTransform Centre(GameObject go, Vector2 position, Vector2 size) => Layout.Centre(go, position, size);

    public static Image Box(GameObject go, Color color, float cornerRadius = 0, bool raycast = false)
    {
        Image image = go.AddComponent<Image>();
        image.color = color;
        image.cornerRadius = cornerRadius;
        image.raycastTarget = raycast;
        return image;
    }

    public static Text Label(GameObject parent, string name, string text, int size, Color color,
        FontStyle style = FontStyle.Normal, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        GameObject go = Child(parent, name);
        Text label = go.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.fontStyle = style;
        label.color = color;
        label.alignment = alignment;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>A rounded button with a centred caption; filled with the accent, or quiet (panel-coloured) when not primary.</summary>
    public static Button Button(GameObject parent, string name, string caption, ServiceOverlayStyle style, bool primary, Action onClick)
    {
        GameObject go = Child(parent, name);
        Box(go, primary ? style.Accent : style.PanelAlt, 44, raycast: true);
        Button button = go.AddComponent<Button>();
        button.onClick.AddListener(onClick);
        Text label = Label(go, "Caption", caption, 44, primary ? style.AccentText : style.Accent, FontStyle.Bold);
        Stretch(label.gameObject, 12);
        label.bestFit = true;
        label.minFontSize = 28;
        label.wrap = false;
        return button;
    }

    /// <summary>A full-screen modal on the modal layer: a dimmed backdrop that takes every tap, and a centred panel.</summary>
    public static (GameObject root, GameObject panel) Modal(string name, Vector2 panelSize, ServiceOverlayStyle style, Action? onBack = null)
    {
        GameObject layer = Layer("ServiceModals", ModalOrder);
        GameObject root = Child(layer, name);
        Stretch(root);
        root.AddComponent<CanvasGroup>();
        GameObject backdrop = Child(root, "Backdrop");
        Stretch(backdrop);
        Box(backdrop, style.Backdrop, raycast: true);
        GameObject panel = Child(root, "Panel");
        Centre(panel, Vector2.Zero, panelSize);
        Box(panel, style.Panel, 48, raycast: true);
        root.AddComponent<ModalFade>();
        root.AddComponent<ModalBackKey>().onBack = onBack;
        root.AddComponent<ModalKeys>();
        return (root, panel);
    }
}
