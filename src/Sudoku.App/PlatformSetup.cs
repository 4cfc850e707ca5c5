using Larkwell.Engine;
using Larkwell.Platform.Dialogs;
using Larkwell.Platform.GamesService;
using Larkwell.Platform.Links;
using Larkwell.Platform.Notifications;
using Larkwell.Platform.Overlay;

namespace Larkwell.Sudoku.App;

/// <summary>
/// Plugs the desktop stand-ins for the outside services into the services' registry before the
/// scene is built, so the game finds them by contract from its first frame.
/// </summary>
internal static class PlatformSetup
{
    public static void Register(EngineServices services, AppOptions options)
    {
        _ = options;
        RegisterPlayerServices(services);
    }

    /// <summary>The games service, native dialogs, local notifications and links; their panels and toasts draw in the window.</summary>
    private static void RegisterPlayerServices(EngineServices services)
    {
        PlatformServices platform = services.Platform;
        var toasts = new OverlayToasts();
        platform.Register<IGamesService>(new LocalGamesService(services.Files, services.Clock, ServiceSettings.Catalogue, toasts));
        platform.Register<INativeDialogs>(new OverlayDialogs());
        var notifications = new LocalNotificationCenter(services.Files, services.Clock, new DesktopNotificationDisplay("Sudoku", toasts));
        notifications.Watch(ServiceTimers.Current());
        platform.Register<ILocalNotifications>(notifications);
        platform.Register<ILinks>(new DesktopLinks(services.Device, toasts));
        platform.Register<IServiceOverlay>(new OverlayModals());
    }
}
