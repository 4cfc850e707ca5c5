namespace Larkwell.Engine;

/// <summary>
/// A behaviour whose Update or animation step has work at moments that neither input nor a change
/// of the picture announces, such as a clock that shows whole seconds. The window runs frames on
/// demand: when input arrives, a routine or delayed call is due, the previous frame changed the
/// picture, or a live behaviour implementing this asks for one. Behaviours that do not implement
/// it still get every frame that runs, with <see cref="Time.deltaTime"/> covering the time since
/// the previous one.
/// </summary>
public interface IFrameDemand
{
    /// <summary>Unscaled seconds from now until this behaviour needs a frame: 0 for the next one, PositiveInfinity for none.</summary>
    double SecondsUntilFrameNeeded();

    /// <summary>
    /// True when every change this behaviour's own callbacks make to the picture is a step it
    /// named here (a clock's new second), not motion: such a change then asks for no frame after
    /// it. False, the default, gives every change the frame that follows, as for any behaviour.
    /// </summary>
    bool ChangesOnlyWhenNamed => false;
}
