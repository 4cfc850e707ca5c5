using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>Marks an instance made by an <see cref="ObjectPool"/>.</summary>
public sealed class PoolObject : Component
{
    /// <summary>The instance is free.</summary>
    public bool isInPool;

    /// <summary>The pool that made it.</summary>
    public ObjectPool? pool;

    /// <summary>Used only by pools that hide instances by transparency.</summary>
    public CanvasGroup? canvasGroup;
}
