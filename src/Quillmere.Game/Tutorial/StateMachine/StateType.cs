using System.Runtime.CompilerServices;

namespace Quillmere.FSM;

/// <summary>
/// The key of a state. <typeparamref name="T"/> is the concrete key class itself, so each class numbers its keys
/// from 0 in the order they are built; the counter is never reset.
/// </summary>
public class StateType<T> : IComparable<StateType<T>>
    where T : StateType<T>
{
    public readonly string Name;

    private static int _index;

    protected StateType(string name)
    {
        Name = name;
        Index = _index;
        _index++;
    }

    public int Index { get; }

    /// <summary>Same run-time class and same number.</summary>
    public override bool Equals(object? obj) =>
        obj is StateType<T> other && other.GetType() == GetType() && other.Index == Index;

    /// <summary>The object's identity hash, whatever its name and number.</summary>
    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);

    public override string ToString() => Name;

    /// <summary>Orders keys by their numbers only.</summary>
    public virtual int CompareTo(StateType<T>? other) => other == null ? 1 : Index.CompareTo(other.Index);
}
