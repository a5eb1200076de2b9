namespace Quillmere.Engine;

/// <summary>A piece of data or behaviour attached to a scene object.</summary>
public abstract class Component
{
    private SceneObject? sceneObject;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject => sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    public Transform Transform => SceneObject.Transform;

    public string Name => SceneObject.Name;

    /// <summary>True once the component or its object has been destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True when the component is attached and neither it nor its object is destroyed.</summary>
    public static bool IsAlive(Component? component) => component != null && !component.IsDestroyed && !component.SceneObject.IsDestroyed;

    /// <summary>Destroys the component at the end of the frame.</summary>
    public static void Destroy(Component component) => component.SceneObject.World.DestroyComponent(component);

    /// <summary>Destroys the object at the end of the frame.</summary>
    public static void Destroy(SceneObject sceneObject) => sceneObject.World.Destroy(sceneObject);

    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>()
        where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Called once when the component is added to its object, before anything else.</summary>
    protected internal virtual void OnAttached()
    {
    }

    /// <summary>Called when the component or its object is destroyed, after its behaviour calls.</summary>
    protected internal virtual void OnDetached()
    {
    }

    internal void Attach(SceneObject owner) => sceneObject = owner;
}
