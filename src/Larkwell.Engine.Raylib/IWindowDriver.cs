namespace Larkwell.Engine.Raylib;

/// <summary>Something that steers the running window frame by frame, such as a UI script.</summary>
public interface IWindowDriver
{
    /// <summary>Before the frame's tick, after the window's own input has been queued.</summary>
    void BeforeTick(IRunControl runner, float dt);

    /// <summary>After the frame; <paramref name="drawn"/> tells whether a new picture was shown.</summary>
    void AfterFrame(IRunControl runner, bool drawn);

    /// <summary>Whether the driver still acts frame by frame; while it does, the loop runs every frame instead of sleeping.</summary>
    bool Active { get; }
}

/// <summary>What a driver may do with the running program.</summary>
public interface IRunControl
{
    EngineHost Host { get; }

    /// <summary>Writes the scene as it stands, rendered at canvas size, as a PNG; false when that failed.</summary>
    bool SaveCanvasPng(string path);

    /// <summary>Ends the loop after the current frame.</summary>
    void Quit(int exitCode);
}
