using Larkwell.Engine;
using Larkwell.Platform.Ads;
using Larkwell.Platform.Analytics;
using Larkwell.Platform.Dialogs;
using Larkwell.Platform.GamesService;
using Larkwell.Platform.Links;
using Larkwell.Platform.Notifications;
using Larkwell.Platform.Overlay;
using Larkwell.Platform.RemoteConfig;
using Larkwell.Sudoku;

namespace Larkwell.Sudoku.App;

/// <summary>
/// Plugs the desktop stand-ins for the outside services into the services' registry before the
/// scene is built, so the game finds them by contract from its first frame.
/// </summary>
internal static class PlatformSetup
{
    public static void Register(EngineServices services, AppOptions options)
    {
        OverlayToasts toasts = RegisterPlayerServices(services);
        GamePrinter.UseDesktop();
        RegisterAdvertsConfigAndAnalytics(services, options);
        // The game server replaces the games service, configuration and analytics stand-ins.
        if ((options.ServerUrl ?? OnlineSetup.FromPreferences(services.Prefs)) is Uri server) OnlineSetup.Register(services, server, toasts);
    }

    /// <summary>The games service, native dialogs, local notifications and links; their panels and toasts draw in the window.</summary>
    private static OverlayToasts RegisterPlayerServices(EngineServices services)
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
        return toasts;
    }

    /// <summary>House adverts, the remote configuration (from <c>--remote-config</c> or the data folder) and the analytics file.</summary>
    private static void RegisterAdvertsConfigAndAnalytics(EngineServices services, AppOptions options)
    {
        services.Platform.Register<IAdNetwork>(HouseAdNetwork.CreateDesktop(services));
        // A relative --remote-config path is the user's, from the current folder, not the data folder.
        string? published = options.RemoteConfigPath is { } path ? Path.GetFullPath(path) : null;
        services.Platform.Register<IRemoteConfigService>(
            new FileRemoteConfigService(services.Files, services.Network, services.Clock, services.Log, published));
        services.Platform.Register<IAnalyticsSink>(new JsonLinesAnalyticsSink(services.Files, services.Clock, services.Log));
    }
}
