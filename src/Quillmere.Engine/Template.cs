using System.Numerics;

namespace Quillmere.Engine;

/// <summary>A reusable object tree: a builder that makes a fresh copy under a parent each time it is instantiated.</summary>
public sealed class Template
{
    private readonly Func<Transform?, SceneObject> build;

    public Template(string name, Func<Transform?, SceneObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    /// <summary>Builds a fresh copy under <paramref name="parent"/> (null for a root).</summary>
    public SceneObject Instantiate(Transform? parent = null) => build(parent);

    /// <summary>Builds a fresh copy and places it in world space.</summary>
    public SceneObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var obj = build(parent);
        obj.Transform.SetPositionAndRotation(position, rotation);
        return obj;
    }

    /// <summary>Builds a copy and hands back its component of the type, or an error when it has none.</summary>
    public T Instantiate<T>(Transform? parent = null)
        where T : class
    {
        var obj = build(parent);
        return obj.GetComponent<T>() ?? throw new InvalidOperationException($"Template '{Name}' has no {typeof(T).Name} on its root.");
    }
}
