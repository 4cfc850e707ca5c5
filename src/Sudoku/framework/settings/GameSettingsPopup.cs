namespace Larkwell.Sudoku;

/// <summary>
/// The smaller settings popup with the three board settings: wrong numbers marked, notes
/// cleared by a placed number, and number buttons hidden once their number is complete.
/// </summary>
public class GameSettingsPopup : Popup
{
    public const string PopupId = "game_settings";

    public ToggleSlider? mistakesToggle;
    public ToggleSlider? notesToggle;
    public ToggleSlider? numbersToggle;

    private bool listening;

    protected override void Start()
    {
        // Set before listening, so that opening the popup changes nothing and redraws nothing.
        SyncToggles();
        if (mistakesToggle != null) mistakesToggle.OnValueChanged += OnMistakesToggleChanged;
        if (notesToggle != null) notesToggle.OnValueChanged += OnNotesToggleChanged;
        if (numbersToggle != null) numbersToggle.OnValueChanged += OnNumbersToggleChanged;
        listening = true;
    }

    protected override void OnDestroy()
    {
        if (!listening) return;
        if (mistakesToggle != null) mistakesToggle.OnValueChanged -= OnMistakesToggleChanged;
        if (notesToggle != null) notesToggle.OnValueChanged -= OnNotesToggleChanged;
        if (numbersToggle != null) numbersToggle.OnValueChanged -= OnNumbersToggleChanged;
    }

    public override void OnShowing(object[]? inData)
    {
        base.OnShowing(inData);
        // The settings popup may have changed the mistakes setting since; only a switch that
        // shows another value than the setting is moved.
        SyncToggles();
    }

    public void OnMistakesToggleChanged(bool isOn) => SetGameSetting("mistakes", isOn);

    public void OnNotesToggleChanged(bool isOn) => SetGameSetting("notes", isOn);

    public void OnNumbersToggleChanged(bool isOn) => SetGameSetting("numbers", isOn);

    // Every setting redraws the board, and a redraw would count the wrong numbers already on it
    // once more; the board counts nothing until this popup hides (its hiding clears the flag).
    private static void SetGameSetting(string setting, bool isOn)
    {
        GameManager? gm = GameManager.Current;
        if (gm == null) return;
        gm.stopMistakes = true;
        gm.SetGameSetting(setting, isOn);
    }

    private void SyncToggles()
    {
        GameManager? gm = GameManager.Current;
        if (gm == null) return;
        Sync(mistakesToggle, gm.showIncorrectNumbers);
        Sync(notesToggle, gm.removeNumbersFromNotes);
        Sync(numbersToggle, gm.hideAllPlacedNumbers);
    }

    private void Sync(ToggleSlider? toggle, bool value)
    {
        if (toggle != null && (!listening || toggle.IsOn != value)) toggle.SetToggle(value, false);
    }
}
