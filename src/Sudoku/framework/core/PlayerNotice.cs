using System.Numerics;
using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>
/// A short line shown to the player above everything for a few seconds, for a problem that would
/// otherwise only reach the log (a difficulty with no puzzle that can be played). It builds its
/// own small canvas on first use and never takes a tap.
/// </summary>
public sealed class PlayerNotice : Behaviour, IFrameDemand
{
    public const float ShowSeconds = 3f;
    public const string ObjectName = "PlayerNotice";

    private GameObject? panel;
    private Text? label;
    private float hideAt;

    public string CurrentText => panel != null && panel.activeSelf ? label!.text : string.Empty;

    /// <summary>Shows <paramref name="message"/> now, replacing a notice still on screen.</summary>
    public static PlayerNotice Show(string message)
    {
        PlayerNotice notice = Scene.FindObjectOfType<PlayerNotice>() ?? Create();
        notice.Display(message);
        return notice;
    }

    /// <summary>Takes the notice off the screen before its time (the thing it waited for is there).</summary>
    public static void Hide()
    {
        PlayerNotice? notice = Scene.FindObjectOfType<PlayerNotice>();
        if (notice?.panel != null) notice.panel.SetActive(false);
    }

    private static PlayerNotice Create()
    {
        var root = new GameObject(ObjectName);
        root.AddComponent<Canvas>().sortingOrder = 10_000;
        return root.AddComponent<PlayerNotice>();
    }

    private void Display(string message)
    {
        if (panel == null) Build();
        label!.text = message;
        panel!.SetActive(true);
        hideAt = Time.unscaledTime + ShowSeconds;
    }

    private void Build()
    {
        panel = new GameObject("Panel");
        panel.transform.SetParent(transform);
        RectTransform rect = panel.transform;
        rect.anchorMin = new Vector2(0.5f, 1f);
        rect.anchorMax = new Vector2(0.5f, 1f);
        rect.pivot = new Vector2(0.5f, 1f);
        rect.anchoredPosition = new Vector2(0f, -160f);
        rect.sizeDelta = new Vector2(960f, 180f);
        Image background = panel.AddComponent<Image>();
        background.color = new Color(0.12f, 0.12f, 0.14f, 0.92f);
        background.cornerRadius = 36f;
        background.raycastTarget = false;

        var textObject = new GameObject("Text");
        textObject.transform.SetParent(panel.transform);
        RectTransform textRect = textObject.transform;
        textRect.anchorMin = Vector2.Zero;
        textRect.anchorMax = Vector2.One;
        textRect.offsetMin = new Vector2(40f, 20f);
        textRect.offsetMax = new Vector2(-40f, -20f);
        label = textObject.AddComponent<Text>();
        label.fontSize = 40;
        label.alignment = TextAnchor.MiddleCenter;
        label.wrap = true;
        label.color = Color.white;
        label.raycastTarget = false;
    }

    // The window sleeps between frames when nothing is due: the message names its hiding moment.
    public double SecondsUntilFrameNeeded()
        => panel != null && panel.activeSelf ? Math.Max(0, hideAt - Time.unscaledTime) : double.PositiveInfinity;

    protected override void Update()
    {
        if (panel != null && panel.activeSelf && Time.unscaledTime >= hideAt) panel.SetActive(false);
    }
}
