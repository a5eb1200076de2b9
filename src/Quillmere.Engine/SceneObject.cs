using Quillmere.Engine.Diagnostics;

namespace Quillmere.Engine;

/// <summary>
/// An object in the loaded scenes: a name, an active flag, a layer, a transform and components.
/// It is created in the current world; deactivating it disables every behaviour below it.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> components = new();
    private bool activeSelf;
    private bool deactivating;
    private int layer;

    /// <summary>Creates an active root object.</summary>
    public SceneObject(string name = "Object")
        : this(name, null, true)
    {
    }

    /// <summary>Creates an object under <paramref name="parent"/> (null for a root); an inactive one gets no calls until activated.</summary>
    public SceneObject(string name, Transform? parent, bool active = true)
    {
        World = World.Current ?? throw new InvalidOperationException("No world is running; create scene objects inside a world.");
        Name = name;
        activeSelf = active;
        Transform = new Transform(this);
        if (parent != null)
        {
            Transform.AttachToParent(parent);
            layer = parent.SceneObject.Layer;
            ActiveInHierarchy = active && parent.SceneObject.ActiveInHierarchy;
        }
        else
        {
            World.AddRoot(this);
            ActiveInHierarchy = active;
        }
    }

    public World World { get; }

    public string Name { get; set; }

    /// <summary>Free text used to group objects.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>The object's layer, 0 to 31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (value is < 0 or > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Layers run from 0 to 31.");
            }

            layer = value;
        }
    }

    public Transform Transform { get; }

    public bool ActiveSelf => activeSelf;

    /// <summary>True when this object and all its ancestors are active.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>True once destroyed; a destroyed object must not be used.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True once destruction has been asked for (it happens at the end of the frame).</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>True when the object outlives scene loads.</summary>
    public bool IsPersistent { get; internal set; }

    /// <summary>The scene build index the object was created in (-1 for persistent objects made before any scene).</summary>
    public int SceneIndex { get; internal set; } = -1;

    internal List<Component> ComponentList => components;

    /// <summary>Bumped whenever a component is added or taken away, so kept look-ups can tell they are stale.</summary>
    internal int ComponentVersion { get; set; }

    /// <summary>The UI components the layout found on this object, kept for the next layout.</summary>
    internal UI.UiNodeComponents? UiComponents { get; set; }

    /// <summary>True when the object exists and is not destroyed.</summary>
    public static bool IsAlive(SceneObject? sceneObject) => sceneObject != null && !sceneObject.IsDestroyed;

    /// <summary>Destroys an object (and its children) at the end of the frame.</summary>
    public static void Destroy(SceneObject sceneObject) => sceneObject.World.Destroy(sceneObject);

    /// <summary>Destroys an object at once; use only outside a frame walk (builders, tests).</summary>
    public static void DestroyImmediate(SceneObject sceneObject) => sceneObject.World.DestroyImmediate(sceneObject);

    /// <summary>Marks the object (its root) to outlive scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject sceneObject) => sceneObject.World.MarkPersistent(sceneObject);

    /// <summary>The first active component of the type in the loaded scenes, in hierarchy order.</summary>
    public static T? FindFirst<T>()
        where T : class => World.Require().FindFirst<T>();

    /// <summary>Every active component of the type in the loaded scenes, in hierarchy order.</summary>
    public static List<T> FindAll<T>(bool includeInactive = false)
        where T : class => World.Require().FindAll<T>(includeInactive);

    /// <summary>Activates or deactivates the object; switching it back on from inside its own deactivation is refused with an error line.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed)
        {
            return;
        }

        if (deactivating)
        {
            // Only a switch back on gets here; it would leave part of the tree enabled under an inactive object.
            Log.Error($"'{Name}' is being deactivated; SetActive(true) from inside that is ignored.");
            return;
        }

        // Switching off from inside an activation is safe: the activation walk checks activity as it goes.
        activeSelf = value;
        deactivating = !value;
        try
        {
            World.RefreshActive(this);
        }
        finally
        {
            deactivating = false;
        }
    }

    /// <summary>Adds a component; <paramref name="init"/> runs before its first engine call, so fields can be set first.</summary>
    public T AddComponent<T>(Action<T>? init = null)
        where T : Component, new()
    {
        var component = new T();
        Attach(component, init == null ? null : c => init((T)c));
        return component;
    }

    /// <summary>Adds a component made elsewhere (one that is not yet attached).</summary>
    public T AddComponent<T>(T component)
        where T : Component
    {
        Attach(component, null);
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        var found = GetComponent<T>();
        component = found!;
        return found != null;
    }

    public List<T> GetComponents<T>()
        where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>Appends this object's components of the type to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                results.Add(t);
            }
        }
    }

    /// <summary>The first component of the type on this object or below it, depth first in child order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        foreach (var child in Transform.ChildList)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(results);
        foreach (var child in Transform.ChildList)
        {
            child.SceneObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>The first component of the type on this object or an ancestor, nearest first.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public override string ToString() => Name;

    internal void SetActiveInHierarchy(bool value) => ActiveInHierarchy = value;

    internal void OnParentChanged() => World.RefreshActive(this);

    private void Attach(Component component, Action<Component>? init)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add {component.GetType().Name} to destroyed object '{Name}'.");
        }

        component.Attach(this);
        components.Add(component);
        ComponentVersion++;
        init?.Invoke(component);
        component.OnAttached();
        World.OnComponentAdded(component);
    }
}
