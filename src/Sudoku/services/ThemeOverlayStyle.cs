using Larkwell;
using Larkwell.Sudoku;
using Larkwell.Engine;
using Ids = Larkwell.Sudoku.ThemeItemIds;

namespace Larkwell.Sudoku;

/// <summary>
/// The game's colours for the outside services' panels (dialogs, sign-in, achievement screens,
/// toasts), taken from the active theme each time a panel opens; an item the theme lacks keeps
/// the services' default.
/// </summary>
public sealed class ThemeOverlayStyle(ThemeManager themes) : IServiceOverlayStyle
{
    public ServiceOverlayStyle Style
    {
        get
        {
            ServiceOverlayStyle d = ServiceOverlayStyle.Default;
            if (themes.isDestroyed) return d;
            return new ServiceOverlayStyle(
                Backdrop: Item(Ids.Backdrop, d.Backdrop),
                Panel: Item(Ids.Panel, d.Panel),
                PanelAlt: Item(Ids.PanelAlt, d.PanelAlt),
                Text: Item(Ids.TextPrimary, d.Text),
                TextSecondary: Item(Ids.TextSecondary, d.TextSecondary),
                Accent: Item(Ids.Accent, d.Accent),
                AccentText: Item(Ids.AccentText, d.AccentText),
                Divider: Item(Ids.Divider, d.Divider));
        }
    }

    private Color Item(string id, Color fallback) => themes.GetItemColor(id, out Color c) ? c : fallback;
}
