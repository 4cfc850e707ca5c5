namespace Larkwell.Engine;

/// <summary>The game's current colours for the services' panels, read each time a panel opens.</summary>
public interface IServiceOverlayStyle
{
    ServiceOverlayStyle Style { get; }
}
