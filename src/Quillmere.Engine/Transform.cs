using System.Numerics;

namespace Quillmere.Engine;

/// <summary>
/// A scene object's placement: parent, ordered children, and local position, rotation and scale.
/// Axes follow the board's convention: X right, Y up, Z forward (left-handed); angles are in degrees.
/// </summary>
/// <remarks>
/// PERF: the local matrix and the world values (matrix, position, rotation, lossy scale, inverse matrix) are kept and
/// worked out on first read after a change, each with the same arithmetic as from scratch, so a read equals the
/// uncached value. A change marks the transform and everything below it; marking stops at a transform that holds
/// nothing worked out, since nothing below it can then hold anything either (a world value is only worked out after
/// its parent's).
/// </remarks>
public sealed class Transform
{
    private const int LocalMatrixValid = 1;
    private const int MatrixValid = 2;
    private const int PositionValid = 4;
    private const int RotationValid = 8;
    private const int ScaleValid = 16;
    private const int InverseValid = 32;

    // The version was read since the last change, so the next change must be counted.
    private const int VersionSeen = 64;
    private const int WorldFlags = MatrixValid | PositionValid | RotationValid | ScaleValid | InverseValid | VersionSeen;

    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private int valid;
    private int version;
    private bool cutOff;
    private Matrix4x4 localMatrix;
    private Matrix4x4 worldMatrix;
    private Matrix4x4 inverseMatrix;
    private Vector3 worldPosition;
    private Quaternion worldRotation;
    private Vector3 lossyScale;

    internal Transform(SceneObject owner) => SceneObject = owner;

    /// <summary>The object this transform places.</summary>
    public SceneObject SceneObject { get; }

    /// <summary>The parent, or null for a root object.</summary>
    public Transform? Parent { get; private set; }

    /// <summary>The topmost ancestor (this transform for a root).</summary>
    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent != null)
            {
                t = t.Parent;
            }

            return t;
        }
    }

    public int ChildCount => children.Count;

    /// <summary>Changes whenever this transform or an ancestor moved since it was last read; lets callers cache world values.</summary>
    public int Version
    {
        get
        {
            // Reading it counts as holding something worked out, for this transform and (as marking expects) its parents.
            for (var t = this; t != null && (t.valid & WorldFlags) == 0; t = t.Parent)
            {
                t.valid |= VersionSeen;
            }

            valid |= VersionSeen;
            return version;
        }
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            Touch();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            Touch();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            Touch();
        }
    }

    /// <summary>Local rotation as Euler angles (degrees, applied Z, then X, then Y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(localRotation);
        set => LocalRotation = Rotations.Euler(value);
    }

    /// <summary>World rotation as Euler angles.</summary>
    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.Euler(value);
    }

    /// <summary>The matrix from local space to world space (row vectors: p' = p × M).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (cutOff)
            {
                valid = 0;
            }

            if ((valid & MatrixValid) == 0)
            {
                if ((valid & LocalMatrixValid) == 0)
                {
                    localMatrix = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
                    valid |= LocalMatrixValid;
                }

                worldMatrix = Parent == null ? localMatrix : localMatrix * Parent.LocalToWorldMatrix;
                valid |= MatrixValid;
            }

            return worldMatrix;
        }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            if (cutOff)
            {
                valid = 0;
            }

            if ((valid & InverseValid) == 0)
            {
                inverseMatrix = Matrix4x4.Invert(LocalToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;
                valid |= InverseValid;
            }

            return inverseMatrix;
        }
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get
        {
            if (cutOff)
            {
                valid = 0;
            }

            if (Parent == null)
            {
                // Marked all the same, so that a change here still reaches the children that read it.
                valid |= PositionValid;
                return localPosition;
            }

            if ((valid & PositionValid) == 0)
            {
                worldPosition = Parent.TransformPoint(localPosition);
                valid |= PositionValid;
            }

            return worldPosition;
        }

        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get
        {
            if (cutOff)
            {
                valid = 0;
            }

            if (Parent == null)
            {
                valid |= RotationValid;
                return localRotation;
            }

            if ((valid & RotationValid) == 0)
            {
                worldRotation = Quaternion.Normalize(Parent.Rotation * localRotation);
                valid |= RotationValid;
            }

            return worldRotation;
        }

        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>World scale, ignoring any skew that rotated parents add.</summary>
    public Vector3 LossyScale
    {
        get
        {
            if (cutOff)
            {
                valid = 0;
            }

            if (Parent == null)
            {
                valid |= ScaleValid;
                return localScale;
            }

            if ((valid & ScaleValid) == 0)
            {
                lossyScale = Parent.LossyScale * localScale;
                valid |= ScaleValid;
            }

            return lossyScale;
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Rotations.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Index among the parent's children (or among the world's roots).</summary>
    public int SiblingIndex
    {
        get => Parent != null ? Parent.children.IndexOf(this) : SceneObject.World.RootIndexOf(SceneObject);
        set
        {
            if (Parent != null)
            {
                Parent.children.Remove(this);
                Parent.children.Insert(Math.Clamp(value, 0, Parent.children.Count), this);
            }
            else
            {
                SceneObject.World.MoveRoot(SceneObject, value);
            }
        }
    }

    public Transform GetChild(int index) => children[index];

    /// <summary>The children in order; do not keep the list.</summary>
    internal List<Transform> ChildList => children;

    /// <summary>Finds a direct child by name, or a descendant by a "a/b/c" path.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current.children)
            {
                if (child.SceneObject.Name == part)
                {
                    next = child;
                    break;
                }
            }

            if (next == null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    /// <summary>Finds the first descendant with the name, depth first.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var child in children)
        {
            if (child.SceneObject.Name == name)
            {
                return child;
            }

            var found = child.FindDeep(name);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>True when this transform is <paramref name="other"/> or lies below it.</summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.Parent)
        {
            if (t == other)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Moves this transform under a new parent (null makes it a root), keeping its world placement unless told not to.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
        {
            return;
        }

        if (parent != null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException($"Cannot parent '{SceneObject.Name}' under its own descendant '{parent.SceneObject.Name}'.");
        }

        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        var oldRoot = Root.SceneObject;

        if (Parent != null)
        {
            Parent.children.Remove(this);
        }
        else
        {
            SceneObject.World.RemoveRoot(SceneObject);
        }

        Parent = parent;
        Touch();
        if (parent != null)
        {
            parent.children.Add(this);
        }
        else
        {
            SceneObject.World.AddRoot(SceneObject);

            // A detached child stays in the scene it lived in, so one taken off a persistent root persists too.
            SceneObject.IsPersistent = oldRoot.IsPersistent;
            SceneObject.SceneIndex = oldRoot.SceneIndex;
        }

        if (parent != null)
        {
            // Whether it outlives a load is now its new root's affair.
            SceneObject.IsPersistent = false;
        }

        if (worldPositionStays)
        {
            Rotation = worldRot;
            Position = worldPos;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(
                parentScale.X != 0 ? worldScale.X / parentScale.X : worldScale.X,
                parentScale.Y != 0 ? worldScale.Y / parentScale.Y : worldScale.Y,
                parentScale.Z != 0 ? worldScale.Z / parentScale.Z : worldScale.Z);
        }

        Touch();
        SceneObject.OnParentChanged();
    }

    /// <summary>Places a newly made transform under its first parent.</summary>
    internal void AttachToParent(Transform parent)
    {
        Parent = parent;
        parent.children.Add(this);
        Touch();
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Rotation = rotation;
        Position = position;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        localRotation = Quaternion.Normalize(rotation);
        localPosition = position;
        Touch();
    }

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, WorldToLocalMatrix);

    /// <summary>Rotates a direction into world space (no scale).</summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(Rotation));

    /// <summary>Turns so that forward points at the target.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-12f)
        {
            return;
        }

        Rotation = Rotations.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    /// <summary>Moves in world space.</summary>
    public void Translate(Vector3 delta) => Position += delta;

    /// <summary>Turns by Euler angles about the local axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * Rotations.Euler(eulerDegrees);

    public void DetachChildren()
    {
        while (children.Count > 0)
        {
            children[^1].SetParent(null);
        }
    }

    /// <summary>
    /// A destroyed object leaves its parent's children but keeps its parent, so changes above no longer reach it:
    /// from now on it and everything below it work their world values out on every read.
    /// </summary>
    internal void CutOff()
    {
        cutOff = true;
        valid = 0;
        foreach (var child in children)
        {
            child.CutOff();
        }
    }

    /// <summary>The local values changed: the local matrix and every world value here and below are stale.</summary>
    private void Touch()
    {
        valid &= ~LocalMatrixValid;
        Invalidate();
    }

    private void Invalidate()
    {
        if ((valid & WorldFlags) == 0)
        {
            // Nothing worked out here, so nothing below either; the version was not read since the last change.
            return;
        }

        valid &= ~WorldFlags;
        version++;
        foreach (var child in children)
        {
            child.Invalidate();
        }
    }
}
