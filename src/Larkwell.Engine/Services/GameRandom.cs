using System.Numerics;

namespace Larkwell.Engine;

/// <summary>The shared random source of the current services.</summary>
public static class GameRandom
{
    private static IRandomSource Source => EngineServices.Current.Random;

    /// <summary>Integer in [min, maxExclusive); min when maxExclusive &lt;= min.</summary>
    public static int Range(int min, int maxExclusive) => Source.Range(min, maxExclusive);

    /// <summary>Float in [min, maxInclusive].</summary>
    public static float Range(float min, float maxInclusive) => Source.Range(min, maxInclusive);

    /// <summary>Float in [0, 1].</summary>
    public static float value => Source.Value;

    /// <summary>A point inside (or on) the unit sphere, uniform by volume; never loops, whatever the source answers.</summary>
    public static Vector3 insideUnitSphere
    {
        get
        {
            IRandomSource source = Source;
            float z = 2f * source.Value - 1f;
            float angle = 2f * MathF.PI * source.Value;
            float radius = MathF.Cbrt(source.Value);
            float ring = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
            return new Vector3(ring * MathF.Cos(angle), ring * MathF.Sin(angle), z) * radius;
        }
    }

    public static void InitState(int seed) => Source.Seed(seed);
}
