using System.Runtime.CompilerServices;

namespace Larkwell.Engine;

/// <summary>
/// A value kept per host, for game state that is class-wide in form (a static property) but
/// belongs to one running game: each host starts from <c>initial</c> and sees only its own
/// changes, and code without a host shares one value of its own.
/// </summary>
public sealed class HostLocal<T>
{
    private sealed class Box(T value)
    {
        public T value = value;
    }

    private static readonly object hostless = new();
    private readonly T initial;
    private readonly ConditionalWeakTable<object, Box> values = [];

    public HostLocal(T initial = default!) => this.initial = initial;

    public T Value
    {
        get => Slot().value;
        set => Slot().value = value;
    }

    private Box Slot() => values.GetValue(EngineHost.Current ?? hostless, _ => new Box(initial));
}
