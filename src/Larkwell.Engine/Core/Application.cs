namespace Larkwell.Engine;

public static class Application
{
    /// <summary>Asks the window loop to end after the current frame.</summary>
    public static void Quit() => EngineHost.Current?.RequestQuit();

    public static bool isPlaying => EngineHost.Current != null;
}
