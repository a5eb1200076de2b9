using System.Reflection;

namespace CustomSDK;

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

    /// <summary>The values of every public static field declared on <typeparamref name="TU"/> itself.</summary>
    public static IReadOnlyList<TU> GetAll<TU>()
    {
        var fields = DeclaredKeys<TU>();
        var values = new TU[fields.Length];
        for (var i = 0; i < fields.Length; i++)
        {
            values[i] = (TU)fields[i].GetValue(null)!;
        }

        return values;
    }

    /// <summary>How many public static fields <typeparamref name="TU"/> declares itself.</summary>
    public static int GetCount<TU>() => DeclaredKeys<TU>().Length;

    /// <summary>Same run-time class and same number.</summary>
    public override bool Equals(object? obj) =>
        obj is StateType<T> other && other.GetType() == GetType() && other.Index == Index;

    /// <summary>Same name and same number.</summary>
    public bool Equals(StateType<T>? other) => other != null && other.Name == Name && other.Index == Index;

    public override int GetHashCode() => HashCode.Combine(Name, Index);

    public override string ToString() => Name;

    /// <summary>Orders keys by their numbers only.</summary>
    public virtual int CompareTo(StateType<T>? other) => other == null ? 1 : Index.CompareTo(other.Index);

    private static FieldInfo[] DeclaredKeys<TU>() =>
        typeof(TU).GetFields(BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly);
}
