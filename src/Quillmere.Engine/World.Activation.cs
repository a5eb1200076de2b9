
namespace Quillmere.Engine;

/// <summary>The world's activation rules: awake, enable and disable calls as objects and behaviours switch on and off.</summary>
public sealed partial class World
{
    internal void OnComponentAdded(Component component)
    {
        if (component is Behaviour behaviour && component.SceneObject.ActiveInHierarchy)
        {
            Awaken(behaviour);

            // Awake may have deactivated the object or disabled the behaviour.
            if (behaviour.Enabled && !behaviour.IsDestroyed && component.SceneObject.ActiveInHierarchy)
            {
                Enable(behaviour);
            }
        }
    }

    internal void OnBehaviourEnabledChanged(Behaviour behaviour)
    {
        // Not yet awoken: it is being added or activated, and that path enables it after its Awake.
        if (behaviour.IsDestroyed || !behaviour.Awoken || !behaviour.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        if (behaviour.Enabled)
        {
            Enable(behaviour);
        }
        else
        {
            Disable(behaviour);
        }
    }

    /// <summary>Recomputes active-in-hierarchy below an object after its flag or parent changed, calling enable and disable.</summary>
    internal void RefreshActive(SceneObject sceneObject)
    {
        var parent = sceneObject.Transform.Parent;
        var now = sceneObject.ActiveSelf && (parent == null || parent.SceneObject.ActiveInHierarchy);
        if (now == sceneObject.ActiveInHierarchy)
        {
            return;
        }

        if (now)
        {
            Activate(sceneObject);
        }
        else
        {
            Deactivate(sceneObject);
        }
    }

    private static bool Overrides(Behaviour behaviour, string method)
    {
        return OverrideCache.Has(behaviour.GetType(), method);
    }

    private void Activate(SceneObject sceneObject)
    {
        sceneObject.SetActiveInHierarchy(true);
        var comps = sceneObject.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            // An earlier call switched the object off again: the rest wake when it is next active.
            if (!sceneObject.ActiveInHierarchy)
            {
                return;
            }

            if (comps[i] is Behaviour b && !b.IsDestroyed)
            {
                Awaken(b);
                if (b.Enabled && !b.IsDestroyed && sceneObject.ActiveInHierarchy)
                {
                    Enable(b);
                }
            }
        }

        var transform = sceneObject.Transform;
        var children = RentChildren(transform, out var count);
        for (var i = 0; i < count; i++)
        {
            // A child moved elsewhere by an earlier call was brought up to date by that move.
            var child = children[i].SceneObject;
            if (children[i].Parent == transform && child.ActiveSelf && !child.ActiveInHierarchy && sceneObject.ActiveInHierarchy)
            {
                Activate(child);
            }
        }

        ReturnChildren(children, count);
    }

    private void Deactivate(SceneObject sceneObject)
    {
        DisableTree(sceneObject);
    }

    private void DisableTree(SceneObject sceneObject)
    {
        if (!sceneObject.ActiveInHierarchy)
        {
            return;
        }

        sceneObject.SetActiveInHierarchy(false);
        var comps = sceneObject.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Behaviour b)
            {
                Routines.StopAll(b);
                if (b.IsLive)
                {
                    Disable(b);
                }
            }

            // A disable call moved the object under an active parent, which switched its whole tree back on.
            if (sceneObject.ActiveInHierarchy)
            {
                return;
            }
        }

        var transform = sceneObject.Transform;
        var children = RentChildren(transform, out var count);
        for (var i = 0; i < count; i++)
        {
            if (children[i].Parent == transform)
            {
                DisableTree(children[i].SceneObject);
            }
        }

        ReturnChildren(children, count);
    }

    // PERF: tree walks go over a pooled copy of the children, so a call may move or destroy siblings mid-walk without
    // the walk skipping one, and without allocating. The copies come from the world's own pool, one for each walk in
    // flight, rather than the shared array pool: that one drops its arrays when a collection finds memory short, so
    // a walk after such a collection would allocate again.
    private Transform[] RentChildren(Transform transform, out int count)
    {
        var list = transform.ChildList;
        count = list.Count;
        if (count == 0)
        {
            return [];
        }

        var copy = freeChildCopies.Count > 0 ? freeChildCopies.Pop() : [];
        if (copy.Length < count)
        {
            copy = new Transform[Math.Max(count, copy.Length * 2)];
        }

        list.CopyTo(copy);
        return copy;
    }

    private void ReturnChildren(Transform[] children, int count)
    {
        if (count > 0)
        {
            Array.Clear(children, 0, count);
            freeChildCopies.Push(children);
        }
    }

    private void Awaken(Behaviour b)
    {
        if (b.Awoken)
        {
            return;
        }

        b.Awoken = true;
        Call(b, static x => x.CallAwake(), "Awake");
    }

    private void Enable(Behaviour b)
    {
        if (b.IsLive)
        {
            return;
        }

        b.IsLive = true;
        if (!b.InUpdateList && Overrides(b, "Update"))
        {
            b.InUpdateList = true;
            updaters.Add(b);
        }

        if (!b.InLateUpdateList && Overrides(b, "LateUpdate"))
        {
            b.InLateUpdateList = true;
            lateUpdaters.Add(b);
        }

        if (!b.InFixedUpdateList && Overrides(b, "FixedUpdate"))
        {
            b.InFixedUpdateList = true;
            fixedUpdaters.Add(b);
        }

        if (!b.Started && !b.StartQueued)
        {
            b.StartQueued = true;
            startQueue.Add(b);
        }

        Call(b, static x => x.CallOnEnable(), "OnEnable");
    }

    private void Disable(Behaviour b)
    {
        if (!b.IsLive)
        {
            return;
        }

        b.IsLive = false;
        updatersDirty |= b.InUpdateList;
        lateUpdatersDirty |= b.InLateUpdateList;
        fixedUpdatersDirty |= b.InFixedUpdateList;
        Call(b, static x => x.CallOnDisable(), "OnDisable");
        Call(b, static x => x.UndoSubscriptions(), "OnDisable");
    }
}
