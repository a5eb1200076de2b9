namespace Quillmere.Services.Testing;

/// <summary>One call a recording fake received: the operation's name and its arguments.</summary>
public sealed record RecordedCall(string Name, IReadOnlyList<object?> Arguments)
{
    public object? this[int index] => Arguments[index];

    public override string ToString() => $"{Name}({string.Join(", ", Arguments)})";
}
