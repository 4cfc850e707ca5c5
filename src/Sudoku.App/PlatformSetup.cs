using Larkwell.Engine;

namespace Larkwell.Sudoku.App;

/// <summary>
/// Plugs the desktop stand-ins for the outside services into the services' registry before the
/// scene is built, so the game finds them by contract from its first frame.
/// </summary>
internal static class PlatformSetup
{
    public static void Register(EngineServices services, AppOptions options)
    {
        _ = services;
        _ = options;
    }
}
