using Larkwell.Engine;
using Larkwell.Localization;
using Larkwell.Sudoku.Localization;

namespace Larkwell.Sudoku;

/// <summary>
/// The popup "language": "System language" (the desktop's choice) and every shipped language by
/// its own name. A choice is kept in the preferences and every text on screen changes at once.
/// </summary>
public class LanguagePopup : Popup
{
    public const string Id = "language";

    /// <summary>One row per choice: its tag ("" for the system language) and the check shown on the current one.</summary>
    public List<(string tag, GameObject check)> rows = [];

    public override void OnShowing(object[]? inData)
    {
        base.OnShowing(inData);
        ShowCurrent();
    }

    public void Choose(string tag)
    {
        GameLanguage.Choose(tag);
        ShowCurrent();
    }

    private void ShowCurrent()
    {
        string chosen = GameLanguage.Chosen;
        foreach ((string tag, GameObject check) in rows) check.SetActive(tag == chosen);
    }
}

/// <summary>The settings popup's Language row: the current language's own name, and the way to the list.</summary>
public class LanguageLink : Behaviour
{
    public Popup? from;
    public Text? valueText;

    protected override void OnEnable()
    {
        Tr.Changed += ShowValue;
        ShowValue();
    }

    protected override void OnDisable() => Tr.Changed -= ShowValue;

    public void ShowValue()
    {
        if (valueText == null) return;
        valueText.translate = false;
        valueText.Compose(() => GameLanguage.Chosen.Length == 0
            ? Tr.T("System ({0})", Languages.Find(Tr.Language)?.NativeName ?? Tr.Language)
            : Languages.Find(GameLanguage.Chosen)?.NativeName ?? GameLanguage.Chosen);
    }

    public void Open()
    {
        from?.Hide(false);
        PopupManager.Current?.Show(LanguagePopup.Id);
    }
}
