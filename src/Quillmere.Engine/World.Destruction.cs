using Quillmere.Engine.Diagnostics;

namespace Quillmere.Engine;

/// <summary>The world's destruction rules: deferred and immediate destroys, scene unloads and persistence.</summary>
public sealed partial class World
{
    internal void MarkPersistent(SceneObject sceneObject)
    {
        var root = sceneObject.Transform.Root.SceneObject;
        if (root != sceneObject)
        {
            Log.Warning($"'{sceneObject.Name}' is not a root object; its root '{root.Name}' is kept across loads instead.");
        }

        root.IsPersistent = true;
    }

    internal void Destroy(SceneObject sceneObject)
    {
        if (sceneObject.IsDestroyed || sceneObject.IsDestroyPending)
        {
            return;
        }

        sceneObject.IsDestroyPending = true;
        destroyQueue.Add(sceneObject);
    }

    internal void DestroyComponent(Component component)
    {
        if (!component.IsDestroyed && !componentDestroyQueue.Contains(component))
        {
            componentDestroyQueue.Add(component);
        }
    }

    internal void DestroyImmediate(SceneObject sceneObject)
    {
        if (sceneObject.IsDestroyed)
        {
            return;
        }

        // Disable calls for the whole tree first, then destroy calls, both parent first.
        if (sceneObject.ActiveInHierarchy)
        {
            DisableTree(sceneObject);
        }

        DestroyTree(sceneObject);
        var parent = sceneObject.Transform.Parent;
        if (parent != null)
        {
            parent.ChildList.Remove(sceneObject.Transform);
            sceneObject.Transform.CutOff();
        }
        else
        {
            roots.Remove(sceneObject);
        }
    }

    private void DestroyTree(SceneObject sceneObject)
    {
        sceneObject.IsDestroyPending = true;
        var comps = sceneObject.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            DestroyComponentNow(comps[i]);
        }

        var transform = sceneObject.Transform;
        var children = RentChildren(transform, out var count);
        for (var i = 0; i < count; i++)
        {
            // A child moved away by a destroy call leaves with its new parent; one destroyed already is done.
            if (children[i].Parent == transform && !children[i].SceneObject.IsDestroyed)
            {
                DestroyTree(children[i].SceneObject);
            }
        }

        ReturnChildren(children, count);
        sceneObject.IsDestroyed = true;
    }

    private void DestroyComponentNow(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        if (component is Behaviour b)
        {
            Routines.StopAll(b);
            if (b.IsLive)
            {
                Disable(b);
            }

            if (b.Awoken)
            {
                Call(b, static x => x.CallOnDestroy(), "OnDestroy");
            }

            // What it subscribed to while not enabled (from Awake or OnDestroy) goes with it.
            Call(b, static x => x.UndoSubscriptions(), "OnDestroy");
        }

        component.IsDestroyed = true;
        if (component is Behaviour owner)
        {
            // A routine started from its own disable or destroy call must not outlive it.
            Routines.StopAll(owner);
        }

        try
        {
            component.OnDetached();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{component.GetType().Name} clean-up failed");
            ReportException(e);
        }
    }

    private void RunDestroys()
    {
        // Destroying may ask for more destructions; they run in this same pass.
        for (var i = 0; i < componentDestroyQueue.Count; i++)
        {
            var c = componentDestroyQueue[i];
            if (!c.IsDestroyed)
            {
                DestroyComponentNow(c);
                c.SceneObject.ComponentList.Remove(c);
                c.SceneObject.ComponentVersion++;
            }
        }

        componentDestroyQueue.Clear();
        for (var i = 0; i < destroyQueue.Count; i++)
        {
            DestroyImmediate(destroyQueue[i]);
        }

        destroyQueue.Clear();
    }

    /// <summary>Destroys every object, persistent ones included, with their disable and destroy calls; the end of a world's life.</summary>
    public void DestroyAll()
    {
        while (roots.Count > 0)
        {
            var root = roots[0];
            DestroyImmediate(root);

            // One that was destroyed already (a dead object moved back to the top) is only taken off the list.
            if (roots.Count > 0 && roots[0] == root)
            {
                roots.RemoveAt(0);
            }
        }

        destroyQueue.Clear();
        componentDestroyQueue.Clear();
    }

    /// <summary>Destroys every root not marked to persist, in root order; used by scene loads.</summary>
    internal void DestroySceneObjects()
    {
        for (var i = 0; i < roots.Count;)
        {
            var root = roots[i];
            if (root.IsPersistent)
            {
                i++;
                continue;
            }

            DestroyImmediate(root);
            if (i < roots.Count && roots[i] == root)
            {
                // Destroyed already (a dead object moved back to the top): only take it off the list.
                roots.RemoveAt(i);
            }

            // Destroy calls may have removed or moved roots ahead of this one; look again from the first, past
            // the few persistent ones, so no scene object is skipped.
            i = 0;
        }

        destroyQueue.RemoveAll(static o => o.IsDestroyed);
    }
}
