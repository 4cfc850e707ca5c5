namespace Larkwell.Sudoku;

/// <summary>Counter arithmetic that stops at the ends of the int range instead of wrapping round.</summary>
public static class Saturating
{
    public static int Add(int value, int amount)
    {
        long sum = (long)value + amount;
        return sum > int.MaxValue ? int.MaxValue : sum < int.MinValue ? int.MinValue : (int)sum;
    }

    public static int Increment(int value) => value == int.MaxValue ? value : value + 1;

    /// <summary>A float sum that stays finite (a total time never becomes infinity).</summary>
    public static float Add(float value, float amount)
    {
        float sum = value + amount;
        return float.IsFinite(sum) ? sum : float.MaxValue;
    }
}
