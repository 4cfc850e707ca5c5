using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>
/// Sits on the pause popup and shows the board's cover for as long as the popup is on screen, from
/// the first frame of its opening to the end of its closing: a paused game cannot be studied.
/// </summary>
public class PauseBoardCover : Behaviour
{
    public GameObject? cover;

    /// <summary>Hides the board under <paramref name="boardCover"/> while <paramref name="popup"/> is open.</summary>
    public static PauseBoardCover Attach(Popup popup, GameObject boardCover)
    {
        PauseBoardCover hider = popup.gameObject.AddComponent<PauseBoardCover>();
        hider.cover = boardCover;
        boardCover.SetActive(popup.gameObject.activeInHierarchy);
        return hider;
    }

    protected override void OnEnable() => cover?.SetActive(true);

    protected override void OnDisable() => cover?.SetActive(false);
}
