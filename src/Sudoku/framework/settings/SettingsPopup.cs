using System.Collections;
using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>
/// The settings popup: switches for music, sound effects, vibration and the marking of wrong
/// numbers, and a button that leaves the game for the home screen. The switches show what the
/// sound and game managers hold each time the popup starts and shows; they store nothing themselves.
/// </summary>
public class SettingsPopup : Popup
{
    public const string MistakesSetting = "mistakes";

    public ToggleSlider? musicToggle;
    public ToggleSlider? soundToggle;
    public ToggleSlider? vibrateToggle;
    public ToggleSlider? mistakeToggle;
    public GameObject? blackFade;
    public Color startColor = Color.clear;

    /// <summary>The home button; shown only over a screen other than the home screen, where it would do nothing.</summary>
    public GameObject? homeButton;

    /// <summary>Takes the home button's place where that is hidden.</summary>
    public GameObject? doneButton;

    /// <summary>Id of the smaller board-settings popup that <see cref="OpenBoardSettings"/> opens.</summary>
    public string boardSettingsPopupId = "game_settings";

    private bool listening;

    protected override void Start()
    {
        if (musicToggle != null) musicToggle.OnValueChanged += OnMusicValueChanged;
        if (soundToggle != null) soundToggle.OnValueChanged += OnSoundEffectsValueChanged;
        if (vibrateToggle != null) vibrateToggle.OnValueChanged += OnVibrateValueChanged;
        if (mistakeToggle != null) mistakeToggle.OnValueChanged += OnMistakesToggleChanged;
        listening = true;
        SetTogglesFromManagers();
    }

    protected override void OnDestroy()
    {
        if (!listening) return;
        if (musicToggle != null) musicToggle.OnValueChanged -= OnMusicValueChanged;
        if (soundToggle != null) soundToggle.OnValueChanged -= OnSoundEffectsValueChanged;
        if (vibrateToggle != null) vibrateToggle.OnValueChanged -= OnVibrateValueChanged;
        if (mistakeToggle != null) mistakeToggle.OnValueChanged -= OnMistakesToggleChanged;
    }

    public override void OnShowing(object[]? inData)
    {
        base.OnShowing(inData);
        if (blackFade?.GetComponent<Image>() is Image fade) fade.color = startColor;
        bool awayFromHome = ScreenManager.Require().CurrentScreenId is { } id && id != GameManager.HomeScreenId;
        homeButton?.SetActive(awayFromHome);
        doneButton?.SetActive(!awayFromHome);
        GameManager? gm = GameManager.Current;
        if (gm != null) gm.homeAdCounter += 1;
        SetTogglesFromManagers();
    }

    public override void OnHiding() => base.OnHiding();

    public void OnMusicValueChanged(bool isOn) => SoundManager.Current?.SetSoundTypeOnOff(SoundManager.SoundType.Music, isOn);

    public void OnSoundEffectsValueChanged(bool isOn) => SoundManager.Current?.SetSoundTypeOnOff(SoundManager.SoundType.SoundEffect, isOn);

    public void OnVibrateValueChanged(bool isOn) => SoundManager.Current?.SetValueOnOff(SoundManager.ButtonType.vibration, isOn);

    /// <summary>
    /// While the switch is on the board counts no mistakes, so the redraw this setting causes
    /// cannot count the wrong numbers already on the board again; any popup's hiding clears it.
    /// </summary>
    public void OnMistakesToggleChanged(bool isOn)
    {
        GameManager? gm = GameManager.Current;
        if (gm == null) return;
        gm.stopMistakes = isOn;
        gm.SetGameSetting(MistakesSetting, isOn);
    }

    public void GoHomeClicked()
    {
        // The popup's own routines end with its object; the popup manager outlives the hide.
        Behaviour runner = PopupManager.Current is PopupManager pm && pm.isActiveAndEnabled ? pm : this;
        runner.StartRoutine(GoHome());
    }

    private IEnumerator GoHome()
    {
        PopupManager? popups = PopupManager.Current;
        if (popups != null) popups.isInterst = true;
        Hide(true);
        if (blackFade?.GetComponent<Image>() is Image fade) fade.color = Color.black;
        ScreenManager.Require().BackTo(GameManager.HomeScreenId);
        yield return Wait.Seconds(0.1f);
        if (popups != null) popups.isInterst = false;
        ShowInterstAd_GoHome();
    }

    /// <summary>The go-home interstitial placement: due when it is switched on and the popup was opened often enough.</summary>
    public void ShowInterstAd_GoHome()
    {
        GameManager? gm = GameManager.Current;
        if (gm == null || !RemoteConfigData.isAds_AtHomeEnabled || gm.homeAdCounter < RemoteConfigData.adsHomeClickCounter) return;
        Log.Info("[SettingsPopup] ShowInterstAd_GoHome() : The go-home interstitial is due");
        AdsManager.Current?.INT_LevelWin.ShowInterstitial();
    }

    /// <summary>Swaps this popup for the board settings (mistakes, notes, numbers).</summary>
    public void OpenBoardSettings()
    {
        Hide(false);
        PopupManager.Require().Show(boardSettingsPopupId);
    }

    private void SetTogglesFromManagers()
    {
        SoundManager? sound = SoundManager.Current;
        GameManager? gm = GameManager.Current;
        if (sound != null)
        {
            musicToggle?.SetToggle(sound.IsMusicOn, false);
            soundToggle?.SetToggle(sound.IsSoundEffectsOn, false);
            vibrateToggle?.SetToggle(sound.IsVibrationOn, false);
        }
        if (gm != null) mistakeToggle?.SetToggle(gm.showIncorrectNumbers, false);
    }
}
