namespace Larkwell.Engine;

/// <summary>Frame timing, set by the host at the start of each frame.</summary>
public static class Time
{
    private static float scale = 1f;

    /// <summary>Scaled seconds of this frame.</summary>
    public static float deltaTime { get; private set; }
    public static float unscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the host started, including this frame.</summary>
    public static float time => (float)timeD;
    public static float unscaledTime => (float)unscaledTimeD;
    public static double timeAsDouble => timeD;
    public static double unscaledTimeAsDouble => unscaledTimeD;
    public static int frameCount { get; private set; }

    public static float timeScale
    {
        get => scale;
        set => scale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Frames per second the window aims for; -1 for the backend's default.</summary>
    public static int targetFrameRate { get; set; } = -1;

    private static double timeD;
    private static double unscaledTimeD;

    internal static void Reset()
    {
        scale = 1f;
        deltaTime = 0f;
        unscaledDeltaTime = 0f;
        timeD = 0;
        unscaledTimeD = 0;
        frameCount = 0;
        targetFrameRate = -1;
    }

    internal static void BeginFrame(float dt)
    {
        if (dt < 0f || float.IsNaN(dt)) dt = 0f;
        frameCount++;
        unscaledDeltaTime = dt;
        deltaTime = dt * scale;
        timeD += deltaTime;
        unscaledTimeD += dt;
    }
}
