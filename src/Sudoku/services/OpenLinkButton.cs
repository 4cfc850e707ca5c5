/*
 * Start hooks OnClick to the Button on the same object, and OnClick queues the opening only after
 * the network check passes.
 */
using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>A button that opens <see cref="url"/> a moment after its click, when the device has network.</summary>
public class OpenLinkButton : Behaviour
{
    public const float OpenDelay = 0.2f;

    public string url = "";

    protected override void Start()
    {
        Button? button = GetComponent<Button>();
        if (button != null) button.onClick.AddListener(OnClick);
        else Log.Warning("[OpenLinkButton] Start() : There is no button on \"" + name + "\" to open the link from");
    }

    public void OnClick()
    {
        SoundManager.Current?.Play("btn-click");
        // The popup manager's answer decides when there is one; otherwise the plain network state
        // does.
        bool offline = PopupManager.Current is PopupManager popups
            ? popups.NoInternetNativePopup(PopupManager.NetworkTitle, PopupManager.NoInternetMessage)
            : !Network.IsOnline;
        if (offline) return;
        // Copied now, so changing url during the delay does not redirect this click.
        string address = url;
        Invoke(() => ServiceLinks.Open(address), OpenDelay);
    }
}
