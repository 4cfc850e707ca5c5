namespace Larkwell.Engine;

/// <summary>Hands work from any thread to the main thread; the host runs it at the start of the next frame.</summary>
public static class MainThread
{
    public static void Post(Action action) => EngineServices.Current.MainThread.Post(action);
}
