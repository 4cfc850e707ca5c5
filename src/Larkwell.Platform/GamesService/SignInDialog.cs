/*
 * Builds a modal with one name field and two buttons, and reports the outcome through a callback.
 * Show first declares the local functions Close and Submit over variables that are still null,
 * because the buttons need their handlers before the panel and the field exist. The confirm button
 * and the field's own submit both run Submit, which hands a usable name to Close; cancelling goes
 * to Close with null. The suggestion is set last, once the label, selection and handlers are
 * attached.
 */
using System.Numerics;
using Larkwell.Engine;
using Larkwell.Platform.Overlay;

namespace Larkwell.Platform.GamesService;

/// <summary>The service's sign-in: a modal asking for the name shown with the player's scores.</summary>
public static class SignInDialog
{
    public const string ObjectName = "GamesSignIn";
    public static readonly string Title = Tr.Mark("Sign in to Games");
    public static readonly string Message = Tr.Mark("Choose the name shown with your scores and achievements.");

    /// <summary>Opens the dialog; <paramref name="answer"/> gets the chosen name, or null when cancelled.</summary>
    public static GameObject Show(string suggestion, Action<string?> answer, Func<string?>? paste = null)
    {
        ServiceOverlayStyle style = OverlayKit.CurrentStyle();
        NameField? field = null;
        GameObject? root = null;
        Button? confirm = null;
        void Close(string? name)
        {
            // The inactive root marks the dialog as answered: a second click, or a call made from
            // within answer, returns here, so answer runs at most once.
            if (root == null || !root.activeSelf) return;
            root.SetActive(false);
            Scene.Destroy(root);
            answer(name);
        }
        void Submit()
        {
            // Clips exactly as onChanged does, so the button state and this check agree. An empty
            // result leaves the dialog open.
            string name = NameField.Clip(field?.text ?? "", NameField.MaxLength);
            if (name.Length > 0) Close(name);
        }
        (root, GameObject content) = DialogPanel.Build(ObjectName, Title, Message,
        [
            new DialogButton(Tr.Mark("Sign in"), true, Submit),
            new DialogButton(Tr.Mark("Cancel"), false, () => Close(null)),
        ], contentHeight: 128f);

        GameObject box = OverlayKit.Child(content, "NameBox");
        OverlayKit.Stretch(box);
        OverlayKit.Box(box, style.PanelAlt, 28);
        GameObject underline = OverlayKit.Child(box, "Underline");
        underline.transform.anchorMin = new Vector2(0, 0);
        underline.transform.anchorMax = new Vector2(1, 0);
        underline.transform.pivot = new Vector2(0.5f, 0);
        underline.transform.offsetMin = new Vector2(28, 0);
        underline.transform.offsetMax = new Vector2(-28, 6);
        OverlayKit.Box(underline, style.Accent, 3);

        GameObject highlight = OverlayKit.Child(box, "Selection");
        Image selection = OverlayKit.Box(highlight, style.Accent.WithAlpha(0.18f), 12);
        Text label = OverlayKit.Label(box, "Name", "", 48, style.Text, FontStyle.Normal, TextAnchor.MiddleLeft);
        // The label holds a player's name, which must appear as typed even if it matches a
        // catalogue text.
        label.translate = false;
        OverlayKit.Stretch(label.gameObject, 36);
        label.wrap = false;

        field = box.AddComponent<NameField>();
        field.label = label;
        field.selection = selection;
        field.onSubmit = Submit;
        field.paste = paste;
        // This path depends on the object names DialogPanel.Build gives. If nothing is found,
        // confirm stays null and only Submit's length check holds back an empty name.
        confirm = root.transform.Find("Panel/Button0")?.gameObject.GetComponent<Button>();
        field.onChanged = () =>
        {
            if (confirm != null) confirm.interactable = NameField.Clip(field.text, NameField.MaxLength).Length > 0;
            // The selection covers the suggested text only.
            RectTransform h = highlight.transform;
            h.anchorMin = new Vector2(0, 0.5f);
            h.anchorMax = new Vector2(0, 0.5f);
            h.pivot = new Vector2(0, 0.5f);
            h.anchoredPosition = new Vector2(28, 0);
            // Starts 8 left of the text (28 against the label's 36) and adds 16, so it overhangs 8
            // at both ends: text 200 wide gets a 216 highlight.
            h.sizeDelta = new Vector2(label.preferredWidth + 16, 76);
        };
        field.SetSuggestion(suggestion);
        return root;
    }
}
