using Quillmere.Engine;
using Quillmere.Engine.Routines;

namespace Quillmere.Services;

/// <summary>
/// The answer of a service call that completes later. Continuations always run on the main loop in a later frame,
/// never inside the call that completed the operation; a routine can also wait on it with <c>yield return</c>.
/// </summary>
public sealed class ServiceOperation<T> : IWaitInstruction
{
    private readonly List<Action<ServiceOperation<T>>> continuations = new();
    private readonly MainThreadDispatcher? dispatcher;
    private TaskCompletionSource<T>? taskSource;

    /// <summary>Makes a pending operation whose continuations are posted to the dispatcher (the current world's when none).</summary>
    public ServiceOperation(MainThreadDispatcher? dispatcher = null) => this.dispatcher = dispatcher ?? World.Current?.Dispatcher;

    public bool IsCompleted { get; private set; }

    /// <summary>True when the operation completed with an error instead of a result.</summary>
    public bool IsFaulted { get; private set; }

    /// <summary>The result; the type's default while pending or faulted.</summary>
    public T? Result { get; private set; }

    /// <summary>The error text of a faulted operation.</summary>
    public string? Error { get; private set; }

    bool IWaitInstruction.KeepWaiting => !IsCompleted;

    /// <summary>A completed operation, for answers that are known at once (still delivered in a later frame).</summary>
    public static ServiceOperation<T> FromResult(T result, MainThreadDispatcher? dispatcher = null)
    {
        var op = new ServiceOperation<T>(dispatcher);
        op.Complete(result);
        return op;
    }

    /// <summary>Runs the continuation on the main loop once the operation is done (in the next frame when it already is).</summary>
    public ServiceOperation<T> Then(Action<ServiceOperation<T>> continuation)
    {
        ArgumentNullException.ThrowIfNull(continuation);
        if (IsCompleted)
        {
            Deliver(continuation);
        }
        else
        {
            continuations.Add(continuation);
        }

        return this;
    }

    /// <summary>A task that completes with the operation, for callers that continue on a worker thread.</summary>
    public Task<T> AsTask()
    {
        if (taskSource == null)
        {
            taskSource = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
            if (IsCompleted)
            {
                SetTask();
            }
        }

        return taskSource.Task;
    }

    /// <summary>Completes the operation with a result; continuations are posted, not run here.</summary>
    public void Complete(T result)
    {
        if (IsCompleted)
        {
            return;
        }

        Result = result;
        Finish();
    }

    /// <summary>Completes the operation with an error.</summary>
    public void Fail(string error)
    {
        if (IsCompleted)
        {
            return;
        }

        IsFaulted = true;
        Error = error;
        Finish();
    }

    private void Finish()
    {
        IsCompleted = true;
        SetTask();
        foreach (var continuation in continuations)
        {
            Deliver(continuation);
        }

        continuations.Clear();
    }

    private void SetTask()
    {
        if (taskSource == null)
        {
            return;
        }

        if (IsFaulted)
        {
            taskSource.TrySetException(new ServiceException(Error ?? "The service call failed."));
        }
        else
        {
            taskSource.TrySetResult(Result!);
        }
    }

    private void Deliver(Action<ServiceOperation<T>> continuation)
    {
        var target = dispatcher ?? World.Current?.Dispatcher;
        if (target == null)
        {
            // No main loop exists (a tool run outside a world): there is no later frame to wait for.
            continuation(this);
            return;
        }

        target.Post(() => continuation(this));
    }
}
