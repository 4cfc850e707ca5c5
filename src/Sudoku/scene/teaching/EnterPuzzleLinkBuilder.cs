using System.Numerics;
using Larkwell.Engine;
using static Larkwell.Sudoku.UiKit;
using Ids = Larkwell.Sudoku.ThemeItemIds;

namespace Larkwell.Sudoku;

/// <summary>"Enter a puzzle" at the right end of a "New game" header, opening the entry screen.</summary>
public static class EnterPuzzleLinkBuilder
{
    public const string Name = "EnterPuzzleButton";

    /// <summary>Puts "Enter a puzzle" beside the new-game popup's Cancel button, which moves aside for it.</summary>
    public static void AddToNewGamePopup(GameObject panel)
    {
        RectTransform? cancel = panel.transform.Find("CancelButton");
        if (cancel == null) return;
        float y = cancel.anchoredPosition.Y;
        cancel.anchoredPosition = new Vector2(200, y);
        cancel.sizeDelta = new Vector2(300, cancel.sizeDelta.Y);
        EnterPuzzleChoice choice = panel.AddComponent<EnterPuzzleChoice>();
        PopupKit.Action(panel, Name, "Enter a puzzle", y, primary: false, choice.Open, width: 420).transform.anchoredPosition = new Vector2(-175, y);
    }

    /// <summary>Adds the link to the "Header" child of each play-button set.</summary>
    public static void Build(ScreenManager screens, params GameObject[] playSets)
    {
        foreach (GameObject set in playSets)
        {
            RectTransform? header = set.transform.Find("Header");
            if (header == null) continue;
            GameObject go = Child(header.gameObject, Name);
            Place(go, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(330, 72));
            Button(go, Ids.AccentSoft, 36, () => screens.Show(EnterPuzzleScreen.ScreenId));
            Label(go, "Label", "Enter a puzzle", FontStyle.Bold, 36, Ids.Accent);
        }
    }
}
