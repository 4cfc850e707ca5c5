namespace Larkwell.Sudoku;

/// <summary>The settings switch of the daily challenge's reminder: shows the stored choice and stores each change.</summary>
public class DailyReminderSwitch : Larkwell.Engine.Behaviour
{
    public ToggleSlider? toggle;

    protected override void Awake()
    {
        if (toggle != null) toggle.OnValueChanged += Changed;
    }

    protected override void OnEnable() => toggle?.SetToggle(DailyChallenges.ReminderOn, false);

    protected override void OnDestroy()
    {
        if (toggle != null) toggle.OnValueChanged -= Changed;
    }

    private static void Changed(bool on)
    {
        if (on != DailyChallenges.ReminderOn) DailyChallenges.ReminderOn = on;
    }
}
