namespace Quillmere.Engine.Scenes;

/// <summary>A scene load under way; the scene is built at the end of a frame once activation is allowed.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(int buildIndex) => BuildIndex = buildIndex;

    public int BuildIndex { get; }

    /// <summary>0 to 0.9 while waiting for activation, 1 once the scene is built (as engines usually report).</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>When false the load waits at 0.9 progress until it is set.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>Raised once the scene has been built.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        var completed = Completed;
        if (completed == null)
        {
            return;
        }

        // Each listener on its own, so one that throws does not keep the others from hearing of the load.
        List<Exception>? failures = null;
        foreach (var handler in completed.GetInvocationList())
        {
            try
            {
                ((Action<SceneLoadOperation>)handler)(this);
            }
            catch (Exception e)
            {
                (failures ??= new()).Add(e);
            }
        }

        if (failures != null)
        {
            throw failures.Count == 1 ? failures[0] : new AggregateException(failures);
        }
    }
}
