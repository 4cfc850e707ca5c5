using System.Numerics;
using Larkwell.Engine;
using static Larkwell.Sudoku.UiKit;
using Ids = Larkwell.Sudoku.ThemeItemIds;

namespace Larkwell.Sudoku;

/// <summary>
/// The game screen "game": difficulty, mistakes and clock with the pause button beside it above the
/// board, the tool buttons (undo, erase, notes with its ON/OFF badge, hint with the hint count) and
/// the row of number buttons below it, and the coin counter in the top corner. The bottom
/// <see cref="BannerStrip"/> units stay free for the banner advert.
/// </summary>
public static class GameScreenBuilder
{
    public const string ScreenId = "game";
    public const string RootName = "GameScreen";

    /// <summary>Height of the strip at the bottom of the canvas that the banner advert covers.</summary>
    public const float BannerStrip = 150;

    // Vertical layout, centres measured from the top of the canvas: the room between the top
    // bar and the banner strip is shared out evenly.
    private const float HeaderY = 240;
    private const float BoardY = 345 + BoardBuilder.BoardSide / 2;
    private const float ToolsY = 1445;
    private const float NumbersY = 1635;
    private const float PauseButtonSize = 104;

    /// <summary>The built screen and the parts other builders wire to the managers.</summary>
    public sealed record Parts(GameScreen screen, PuzzleBoard board, CameraShake shake, GameObject boardCover);

    /// <summary>
    /// Builds the screen under <paramref name="canvas"/> and hands the cell lookup to
    /// <paramref name="hooks"/>. The coin counter registers with <paramref name="currencies"/> when given.
    /// </summary>
    public static Parts Build(GameObject canvas, CurrencyManager? currencies, ThemeManager? themes, SceneHooks? hooks = null)
    {
        GameObject root = Child(canvas, RootName);
        Stretch(root);
        root.AddComponent<CanvasGroup>();

        // The view that shakes after a wrong tap; everything of the screen moves with it.
        GameObject view = Child(root, "View");
        Stretch(view);
        CameraShake shake = view.AddComponent<CameraShake>();
        shake.camTransform = view.transform;
        // In canvas units a radius of 0.7 would not show; a few units reads as a shake.
        shake.shakeAmount = 9f;

        CoinCounterBuilder.Build(view, currencies, new Vector2(1f, 1f), new Vector2(-30, -37), isGamePlayCounter: true);
        (Text difficulty, Text mistakes, RectTransform mistakesUI, Text time, GameObject header) = BuildHeader(view);

        GameObject numberRow = BoardBuilder.BuildNumberRow(view, NumbersY);
        PuzzleBoard board = BoardBuilder.Build(view, BoardY, numberRow.transform, out GameObject cover);
        BuildTools(view, board, themes);
        TeachingBubbleBuilder.Build(board);

        GameScreen screen = root.AddComponent<GameScreen>();
        BuildPauseButton(header, screen);
        screen.id = ScreenId;
        screen.showTransition = new Screen.TransitionInfo { animate = true, animationType = Screen.TransitionInfo.Type.Fade, animationDuration = 0.25f };
        screen.hideTransition = new Screen.TransitionInfo { animate = true, animationType = Screen.TransitionInfo.Type.Fade, animationDuration = 0.2f };
        screen.difficultyText = difficulty;
        screen.mistakesText = mistakes;
        screen.mistakesUI = mistakesUI;
        screen.timeText = time;

        BoardKeys keys = root.AddComponent<BoardKeys>();
        keys.board = board;

        if (hooks != null) hooks.cellResolver = (row, col) => BoardCells.Find(row, col);
        return new Parts(screen, board, shake, cover);
    }

    private static (Text difficulty, Text mistakes, RectTransform mistakesUI, Text time, GameObject header) BuildHeader(GameObject view)
    {
        GameObject header = Child(view, "Header");
        PlaceFromTop(header, HeaderY, new Vector2(BoardBuilder.BoardSide, 120));

        Text difficulty = InfoColumn(header, "Difficulty", "Difficulty", -BoardBuilder.BoardSide / 2, new Vector2(0f, 0.5f), TextAnchor.MiddleLeft, out _);
        Text mistakes = InfoColumn(header, "Mistakes", "Mistakes", 0, new Vector2(0.5f, 0.5f), TextAnchor.MiddleCenter, out RectTransform mistakesUI);
        mistakes.text = "0/3";
        // The clock sits to the left of the pause button, which closes the row at the board's edge.
        float timeRight = BoardBuilder.BoardSide / 2 - PauseButtonSize - 22;
        Text time = InfoColumn(header, "Time", "Time", timeRight, new Vector2(1f, 0.5f), TextAnchor.MiddleRight, out _);
        time.text = "00:00";
        return (difficulty, mistakes, mistakesUI, time, header);
    }

    private static void BuildPauseButton(GameObject header, GameScreen screen)
    {
        GameObject go = Child(header, "PauseButton");
        Place(go, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(PauseButtonSize, PauseButtonSize));
        Button(go, Ids.PanelAlt, PauseButtonSize / 2, screen.PauseClicked);
        Icon(go, "Icon", SceneIcons.Pause, 52, Ids.Icon);
    }

    /// <summary>A small caption over a larger value; the returned text is the value.</summary>
    private static Text InfoColumn(GameObject header, string name, string caption, float x, Vector2 pivot, TextAnchor alignment, out RectTransform column)
    {
        GameObject go = Child(header, name);
        column = Centre(go, new Vector2(x, 0), new Vector2(330, 120));
        column.pivot = pivot;
        GameObject captionGo = Child(go, "Caption");
        Place(captionGo, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(330, 50));
        LabelOn(captionGo, caption, FontStyle.Normal, 36, Ids.TextSecondary, alignment);
        GameObject valueGo = Child(go, "Value");
        Place(valueGo, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(330, 70));
        return LabelOn(valueGo, "", FontStyle.Bold, 54, Ids.TextPrimary, alignment);
    }

    private static void BuildTools(GameObject view, PuzzleBoard board, ThemeManager? themes)
    {
        GameObject tools = Child(view, "Tools");
        PlaceFromTop(tools, ToolsY, new Vector2(BoardBuilder.BoardSide, 170));
        const float step = 250;
        Tool(tools, "UndoButton", "Undo", Icons.Undo, -1.5f * step, board.Undo);
        Tool(tools, "EraseButton", "Erase", Icons.Eraser, -0.5f * step, board.Erase);
        GameObject notes = Tool(tools, "NotesButton", "Notes", Icons.Pencil, 0.5f * step, board.ToggleNotes);
        GameObject hint = Tool(tools, "HintButton", "Hint", Icons.Hint, 1.5f * step, board.Hint);
        (Image notesBadge, Text notesText) = Badge(notes, "NotesBadge", "OFF");
        board.noteOnOffBkgImage = notesBadge;
        board.noteOnOffText = notesText;
        board.noteOnColor = ThemeColor(themes, Ids.Accent);
        board.noteOffColor = ThemeColor(themes, Ids.IconMuted);
        notesBadge.color = board.noteOffColor;
        NotesBadgeTheme notesTheme = notesBadge.gameObject.AddComponent<NotesBadgeTheme>();
        notesTheme.id = Ids.Accent;
        notesTheme.offId = Ids.IconMuted;
        notesTheme.board = board;

        (Image hintBadge, Text hintText) = Badge(hint, "HintBadge", "0");
        Themed(hintBadge, Ids.Accent);
        CurrencyText count = hintText.gameObject.AddComponent<CurrencyText>();
        count.currencyId = CurrencyManager.HintsId;
        count.uiText = hintText;

        // Last, so the respacing also brings the badges inside their narrower tools.
        ExtraToolsBuilder.Build(tools, board, (name, caption, icon, onClick) => Tool(tools, name, caption, icon, 0, onClick));
    }

    /// <summary>A round icon with a caption under it; the whole column takes the tap.</summary>
    private static GameObject Tool(GameObject tools, string name, string caption, Sprite icon, float x, Action onClick)
    {
        GameObject go = Child(tools, name);
        Centre(go, new Vector2(x, 0), new Vector2(220, 170));
        Button button = Button(go, Ids.Background, 36, onClick, soundId: "");
        button.pressedColor = new Color(0.9f, 0.9f, 0.9f, 1f);
        GameObject circle = Child(go, "Circle");
        Place(circle, new Vector2(0.5f, 1f), new Vector2(0, -4), new Vector2(112, 112));
        Panel(circle, Ids.PanelAlt, 56);
        Icon(circle, "Icon", icon, 62, Ids.Icon);
        GameObject label = Child(go, "Caption");
        // As wide as its tool, which the respacing narrows: a longer word shrinks instead of meeting its neighbour's.
        RectTransform at = Place(label, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0, 50));
        at.anchorMin = Vector2.Zero;
        at.anchorMax = new Vector2(1f, 0f);
        LabelOn(label, caption, FontStyle.Normal, 36, Ids.TextSecondary);
        return go;
    }

    /// <summary>A pill at the upper right of a tool's circle.</summary>
    private static (Image, Text) Badge(GameObject tool, string name, string text)
    {
        GameObject go = Child(tool, name);
        Place(go, new Vector2(0.5f, 1f), new Vector2(54, -8), new Vector2(84, 44));
        Image pill = go.AddComponent<Image>();
        pill.cornerRadius = 22;
        pill.raycastTarget = false;
        GameObject label = Child(go, "Text");
        // Clear of the pill's round ends: a longer word (a translation) shrinks inside them.
        Stretch(label, left: 8, right: 8);
        Text t = LabelOn(label, text, FontStyle.Bold, 28, Ids.AccentText);
        return (pill, t);
    }

    private static Color ThemeColor(ThemeManager? themes, string itemId)
        => themes != null && themes.GetItemColor(itemId, out Color c) ? c : Color.white;
}
