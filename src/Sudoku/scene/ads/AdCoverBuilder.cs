using Larkwell.Engine;
using static Larkwell.Sudoku.UiKit;
using Ids = Larkwell.Sudoku.ThemeItemIds;

namespace Larkwell.Sudoku;

/// <summary>
/// The cover (<see cref="GameManager.adshowImage"/>) that goes up between a closing win or
/// game-over popup and the interstitial that may follow: the plain theme background under the
/// popup layer, so the popup fades out over it and the board is neither seen changing nor touched.
/// </summary>
public static class AdCoverBuilder
{
    public const string RootName = "AdCover";

    public static GameObject Build(GameObject canvas)
    {
        GameObject cover = Child(canvas, RootName);
        Stretch(cover);
        Panel(cover, Ids.Background, raycast: true);
        cover.SetActive(false);
        return cover;
    }
}
