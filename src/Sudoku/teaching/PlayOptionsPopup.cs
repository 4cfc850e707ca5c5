/*
 * Carries five options between PlayerOptions and their toggles, in both directions. Start copies
 * the stored values into the toggles and then subscribes the handlers; every later OnShowing
 * copies them again, so a value changed elsewhere appears. A toggle's change runs its handler,
 * which stores the value, and OnDestroy unsubscribes.
 */
using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>
/// The popup "play_options": teaching hints, equal-number highlights, highlight strength, the
/// timer and note size, each saved in the preferences and shown on the board at once.
/// </summary>
public class PlayOptionsPopup : Popup
{
    public const string Id = "play_options";

    public ToggleSlider? teachingToggle;
    public ToggleSlider? equalNumbersToggle;
    public ToggleSlider? strongToggle;
    public ToggleSlider? hideTimerToggle;
    public ToggleSlider? largerNotesToggle;

    /// <summary>
    /// Turns true once Start has subscribed the handlers; OnDestroy and Sync both branch on it.
    /// </summary>
    private bool listening;

    protected override void Start()
    {
        // Set before listening, so that opening the popup changes nothing.
        SyncToggles();
        if (teachingToggle != null) teachingToggle.OnValueChanged += OnTeachingChanged;
        if (equalNumbersToggle != null) equalNumbersToggle.OnValueChanged += OnEqualNumbersChanged;
        if (strongToggle != null) strongToggle.OnValueChanged += OnStrongChanged;
        if (hideTimerToggle != null) hideTimerToggle.OnValueChanged += OnHideTimerChanged;
        if (largerNotesToggle != null) largerNotesToggle.OnValueChanged += OnLargerNotesChanged;
        listening = true;
    }

    protected override void OnDestroy()
    {
        if (!listening) return;
        // Each removal must name the same method that Start added, since a delegate is matched by
        // target and method; a new toggle needs a line in both places.
        if (teachingToggle != null) teachingToggle.OnValueChanged -= OnTeachingChanged;
        if (equalNumbersToggle != null) equalNumbersToggle.OnValueChanged -= OnEqualNumbersChanged;
        if (strongToggle != null) strongToggle.OnValueChanged -= OnStrongChanged;
        if (hideTimerToggle != null) hideTimerToggle.OnValueChanged -= OnHideTimerChanged;
        if (largerNotesToggle != null) largerNotesToggle.OnValueChanged -= OnLargerNotesChanged;
    }

    public override void OnShowing(object[]? inData)
    {
        base.OnShowing(inData);
        SyncToggles();
    }

    /// <summary>
    /// Only stores the value, without the ApplyToGame call that the other four handlers make
    /// through Apply.
    /// </summary>
    public void OnTeachingChanged(bool on) => PlayerOptions.TeachingHints = on;

    public void OnEqualNumbersChanged(bool on) => Apply(() => PlayerOptions.HighlightEqualNumbers = on);

    public void OnStrongChanged(bool on) => Apply(() => PlayerOptions.StrongHighlights = on);

    public void OnHideTimerChanged(bool on) => Apply(() => PlayerOptions.HideTimer = on);

    public void OnLargerNotesChanged(bool on) => Apply(() => PlayerOptions.LargerNotes = on);

    /// <summary>
    /// Stores first, because ApplyToGame takes no argument and can see the new value only in
    /// PlayerOptions.
    /// </summary>
    private static void Apply(Action set)
    {
        set();
        PlayerOptions.ApplyToGame();
    }

    private void SyncToggles()
    {
        Sync(teachingToggle, PlayerOptions.TeachingHints);
        Sync(equalNumbersToggle, PlayerOptions.HighlightEqualNumbers);
        Sync(strongToggle, PlayerOptions.StrongHighlights);
        Sync(hideTimerToggle, PlayerOptions.HideTimer);
        Sync(largerNotesToggle, PlayerOptions.LargerNotes);
    }

    private void Sync(ToggleSlider? toggle, bool value)
    {
        // Before Start has finished, the toggle is set even if it already matches; afterwards only
        // a difference counts, so IsOn true with a stored true is left alone.
        if (toggle != null && (!listening || toggle.IsOn != value)) toggle.SetToggle(value, false);
    }
}
