using Larkwell;

/// <summary>Games-service sign-in and achievements; no games service is registered yet, so achievements go nowhere.</summary>
public class PluginManager : SingletonComponent<PluginManager>
{
    public void Easy_LevelAchievement(int totalLevels) { }

    public void Medium_LevelAchievement(int totalLevels) { }

    public void Hard_LevelAchievement(int totalLevels) { }

    public void Expert_LevelAchievement(int totalLevels) { }

    public bool isSignOut;
}
