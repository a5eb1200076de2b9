namespace Quillmere.Services.Testing;

/// <summary>The base of the recording fakes: every call is kept, in order, for a test to read.</summary>
public abstract class RecordingFake
{
    private readonly List<RecordedCall> calls = new();

    public IReadOnlyList<RecordedCall> Calls => calls;

    /// <summary>The calls of one operation, in order.</summary>
    public List<RecordedCall> CallsTo(string name) => calls.FindAll(c => c.Name == name);

    /// <summary>How many times the operation was called.</summary>
    public int CountOf(string name) => calls.FindAll(c => c.Name == name).Count;

    /// <summary>The names of every call, in order.</summary>
    public List<string> CallNames() => calls.ConvertAll(c => c.Name);

    public void ClearCalls() => calls.Clear();

    protected void Record(string name, params object?[] arguments) => calls.Add(new RecordedCall(name, arguments));
}
