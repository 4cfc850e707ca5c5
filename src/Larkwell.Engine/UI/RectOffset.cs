namespace Larkwell.Engine;

/// <summary>Inner padding of a layout, in canvas units.</summary>
public readonly record struct RectOffset(int left, int right, int top, int bottom)
{
    public int horizontal => left + right;
    public int vertical => top + bottom;
}
