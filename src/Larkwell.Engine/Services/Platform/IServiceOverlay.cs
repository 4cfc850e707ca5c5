namespace Larkwell.Engine;

/// <summary>
/// Whether an outside service has a modal panel over the game (a dialog, its sign-in, one of its
/// screens). While it has, the platform's back key and the keyboard belong to that panel, as a
/// platform's own dialog takes them from the app below.
/// </summary>
public interface IServiceOverlay
{
    bool HasModal { get; }
}
