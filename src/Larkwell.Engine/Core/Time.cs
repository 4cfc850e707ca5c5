namespace Larkwell.Engine;

/// <summary>Frame timing, set by the host at the start of each frame (see <see cref="EngineHost.time"/>).</summary>
public sealed class FrameTime
{
    private float scale = 1f;
    private double timeD;
    private double unscaledTimeD;

    /// <summary>Scaled seconds of this frame.</summary>
    public float deltaTime { get; private set; }
    public float unscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the host started, including this frame.</summary>
    public float time => (float)timeD;
    public float unscaledTime => (float)unscaledTimeD;
    public double timeAsDouble => timeD;
    public double unscaledTimeAsDouble => unscaledTimeD;
    public int frameCount { get; private set; }

    public float timeScale
    {
        get => scale;
        set => scale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Frames per second the window aims for; -1 for the backend's default.</summary>
    public int targetFrameRate { get; set; } = -1;

    internal void BeginFrame(float dt)
    {
        if (dt < 0f || float.IsNaN(dt)) dt = 0f;
        frameCount++;
        unscaledDeltaTime = dt;
        deltaTime = dt * scale;
        timeD += deltaTime;
        unscaledTimeD += dt;
    }
}

/// <summary>The timing of the host current in this flow (see <see cref="EngineHost.Current"/>).</summary>
public static class Time
{
    private static FrameTime Now => EngineHost.Current?.time ?? EngineScope.HostlessTime;

    /// <summary>Scaled seconds of this frame.</summary>
    public static float deltaTime => Now.deltaTime;
    public static float unscaledDeltaTime => Now.unscaledDeltaTime;

    /// <summary>Scaled seconds since the host started, including this frame.</summary>
    public static float time => Now.time;
    public static float unscaledTime => Now.unscaledTime;
    public static double timeAsDouble => Now.timeAsDouble;
    public static double unscaledTimeAsDouble => Now.unscaledTimeAsDouble;
    public static int frameCount => Now.frameCount;

    public static float timeScale
    {
        get => Now.timeScale;
        set => Now.timeScale = value;
    }

    /// <summary>Frames per second the window aims for; -1 for the backend's default.</summary>
    public static int targetFrameRate
    {
        get => Now.targetFrameRate;
        set => Now.targetFrameRate = value;
    }
}
