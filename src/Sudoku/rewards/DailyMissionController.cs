using Larkwell.Engine;

/// <summary>The daily mission; there is no mission yet (nothing sets the instance), so progress goes nowhere.</summary>
public class DailyMissionController : Behaviour
{
    public static DailyMissionController? instance;

    public void MissionProgressUpdate(int value, DailyMissionTypes type) { }
}
