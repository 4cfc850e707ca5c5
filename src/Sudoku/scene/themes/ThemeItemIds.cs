namespace Larkwell.Sudoku;

/// <summary>
/// Every theme item the interface colours itself with. Each theme of the table has one colour per
/// id, in the order of <see cref="All"/>. Give a themed element one of these as its item id.
/// </summary>
public static class ThemeItemIds
{
    // Screens and panels
    public const string Background = "background";
    public const string TopBar = "top_bar";
    public const string BottomBar = "bottom_bar";
    public const string Panel = "panel";
    public const string PanelAlt = "panel_alt";
    public const string Divider = "divider";
    public const string Backdrop = "backdrop";

    // Text and icons
    public const string TextPrimary = "text_primary";
    public const string TextSecondary = "text_secondary";
    public const string Icon = "icon";
    public const string IconMuted = "icon_muted";

    // Buttons and controls
    public const string Accent = "accent";
    public const string AccentSoft = "accent_soft";
    public const string AccentText = "accent_text";
    public const string ButtonBackground = "button_background";
    public const string ButtonText = "button_text";
    public const string ToggleOn = "toggle_on";
    public const string ToggleOff = "toggle_off";
    public const string ToggleKnob = "toggle_knob";
    public const string Tick = "tick";
    public const string Coin = "coin";
    public const string Warning = "warning";
    /// <summary>A switch's track when on (the settings switches blend between this and <see cref="HandleOff"/>).</summary>
    public const string PopupForeground = "popup_foreground";
    public const string HandleOff = "handle_off";

    // Board
    public const string BoardBackground = "board_background";
    public const string BoardLineThin = "board_line_thin";
    public const string BoardLineThick = "board_line_thick";
    /// <summary>Diagonal sudoku's diagonals: a soft tint that every digit and note stands out against.</summary>
    public const string BoardDiagonal = "board_diagonal";
    public const string CellSelected = "cell_selected";
    public const string CellSecondary = "cell_secondary";
    public const string CellHighlight = "cell_highlight";
    public const string CellIncorrect = "cell_incorrect";
    public const string CellCompleted = "cell_completed";
    public const string NumberClue = "number_clue";
    public const string NumberPlaced = "number_placed";
    public const string NumberHint = "number_hint";
    public const string NumberIncorrect = "number_incorrect";
    public const string NumberNote = "number_note";
    public const string NumberButton = "number_button";
    public const string NumberButtonBackground = "number_button_background";

    /// <summary>The ids in table order.</summary>
    public static readonly string[] All =
    [
        Background, TopBar, BottomBar, Panel, PanelAlt, Divider, Backdrop,
        TextPrimary, TextSecondary, Icon, IconMuted,
        Accent, AccentSoft, AccentText, ButtonBackground, ButtonText, ToggleOn, ToggleOff, ToggleKnob, Tick, Coin, Warning,
        BoardBackground, BoardLineThin, BoardLineThick, CellSelected, CellSecondary, CellHighlight, CellIncorrect, CellCompleted,
        NumberClue, NumberPlaced, NumberHint, NumberIncorrect, NumberNote, NumberButton, NumberButtonBackground,
        PopupForeground, HandleOff, BoardDiagonal,
    ];
}
