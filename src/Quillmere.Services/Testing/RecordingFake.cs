namespace Quillmere.Services.Testing;

/// <summary>
/// The base of the recording fakes: every call is kept, in order, for a test to read. A call may come from a worker
/// thread (a continuation of a task), so the list is guarded.
/// </summary>
public abstract class RecordingFake
{
    private readonly Lock gate = new();
    private readonly List<RecordedCall> calls = new();

    /// <summary>A copy of every call so far, in order.</summary>
    public IReadOnlyList<RecordedCall> Calls
    {
        get
        {
            lock (gate)
            {
                return calls.ToArray();
            }
        }
    }

    /// <summary>The calls of one operation, in order.</summary>
    public List<RecordedCall> CallsTo(string name)
    {
        lock (gate)
        {
            return calls.FindAll(c => c.Name == name);
        }
    }

    /// <summary>How many times the operation was called.</summary>
    public int CountOf(string name) => CallsTo(name).Count;

    /// <summary>The names of every call, in order.</summary>
    public List<string> CallNames()
    {
        lock (gate)
        {
            return calls.ConvertAll(c => c.Name);
        }
    }

    public void ClearCalls()
    {
        lock (gate)
        {
            calls.Clear();
        }
    }

    protected void Record(string name, params object?[] arguments)
    {
        lock (gate)
        {
            calls.Add(new RecordedCall(name, arguments));
        }
    }
}
