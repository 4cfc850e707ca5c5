namespace Larkwell.Engine;

/// <summary>A component that places its children; laid out at the end of a frame and before drawing or hit testing when dirty.</summary>
internal interface ILayoutGroup
{
    void SetLayoutDirty();
    void RunLayout();
}
