namespace Larkwell.Engine;

/// <summary>Date and time of the current services; every date rule reads this, never DateTime.Now.</summary>
public static class Clock
{
    public static DateTime Now => EngineServices.Current.Clock.Now;
    public static DateTime UtcNow => EngineServices.Current.Clock.UtcNow;
}
