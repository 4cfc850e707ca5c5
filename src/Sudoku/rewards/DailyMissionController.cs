using Larkwell.Engine;

/// <summary>The daily mission. Filled in by the daily missions work.</summary>
public class DailyMissionController : Behaviour
{
    public static DailyMissionController? instance;

    public void MissionProgressUpdate(int value, DailyMissionTypes type) { }
}
