namespace Larkwell.Engine;

/// <summary>
/// Colours of the outside services' in-window panels (dialogs, sign-in, achievement screens,
/// toasts). The game provides them through <see cref="IServiceOverlayStyle"/> so the panels
/// follow its theme; without one the services use <see cref="Default"/>.
/// </summary>
public sealed record ServiceOverlayStyle(
    Color Backdrop, Color Panel, Color PanelAlt, Color Text, Color TextSecondary,
    Color Accent, Color AccentText, Color Divider)
{
    public static readonly ServiceOverlayStyle Default = new(
        Backdrop: Color.FromHex("#0D121A").WithAlpha(0.5f),
        Panel: Color.white,
        PanelAlt: Color.FromHex("#E9EEF5"),
        Text: Color.FromHex("#1B222C"),
        TextSecondary: Color.FromHex("#596474"),
        Accent: Color.FromHex("#3565AD"),
        AccentText: Color.white,
        Divider: Color.FromHex("#D9DFE8"));
}
