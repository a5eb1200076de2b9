using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.Routines;
using Quillmere.Engine.Scenes;
using Quillmere.Engine.Storage;

namespace Quillmere.Engine;

/// <summary>
/// The running engine: the loaded scene objects, the clock, routines, scenes, settings and the frame loop.
/// A frame runs: main-thread work and frame-start systems; first calls (Start) of behaviours enabled before this
/// frame; physics steps (FixedUpdate, then fixed-step routines); Update; routines; after-update systems (tweens);
/// LateUpdate; after-late-update systems; end-of-frame routines; destructions asked for this frame; frame-end
/// systems; and last a scene load asked for this frame.
/// </summary>
public sealed partial class World : IDisposable
{
    [ThreadStatic]
    private static World? threadWorld;
    private static World? mainWorld;

    private readonly List<SceneObject> roots = new();

    private readonly List<Behaviour> updaters = new();

    private readonly List<Behaviour> lateUpdaters = new();

    private readonly List<Behaviour> fixedUpdaters = new();

    private readonly List<Behaviour> startQueue = new();

    private readonly List<SceneObject> destroyQueue = new();

    private readonly List<Component> componentDestroyQueue = new();

    private readonly List<(IFrameSystem System, FramePhase Phase)> systems = new();

    private (IFrameSystem System, FramePhase Phase)[] systemWalk = [];
    private bool systemsChanged;
    private int systemRemovals;

    private readonly List<Exception> exceptions = new();
    private Behaviour[] buffer = new Behaviour[64];
    private readonly Stack<Transform[]> freeChildCopies = new();
    private bool updatersDirty;
    private bool lateUpdatersDirty;
    private bool fixedUpdatersDirty;

    /// <summary>Makes a world and makes it current.</summary>
    public World(ISettingsStore? settings = null)
    {
        Settings = settings ?? new MemorySettingsStore();
        Routines = new RoutineScheduler(this);
        Scenes = new SceneManager(this);
        MakeCurrent();
    }

    /// <summary>The world that new scene objects join and static helpers read.</summary>
    public static World? Current => threadWorld ?? mainWorld;

    public GameClock Clock { get; } = new();

    public RoutineScheduler Routines { get; }

    public SceneManager Scenes { get; }

    public MainThreadDispatcher Dispatcher { get; } = new();

    /// <summary>The saved settings; flushed on pause, focus loss and quit.</summary>
    public ISettingsStore Settings { get; set; }

    /// <summary>Engine services by type (physics, input, UI, audio…), registered by the host.</summary>
    public ServiceRegistry Services { get; } = new();

    /// <summary>True while a frame runs.</summary>
    public bool InFrame { get; private set; }

    public bool IsDisposed { get; private set; }

    /// <summary>Root objects in order, the persistent ones included.</summary>
    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>Exceptions thrown by behaviours, routines and posted work since the last <see cref="TakeExceptions"/>.</summary>
    public IReadOnlyList<Exception> Exceptions => exceptions;

    /// <summary>The current world, or an error when there is none.</summary>
    public static World Require() => Current ?? throw new InvalidOperationException("No world is running.");

    /// <summary>Makes this world the one static helpers and new objects use.</summary>
    public void MakeCurrent()
    {
        threadWorld = this;
        mainWorld = this;
    }

    /// <summary>Registers a system to tick at a phase of every frame, after those registered before it.</summary>
    public void AddSystem(IFrameSystem system, FramePhase phase)
    {
        systems.Add((system, phase));
        systemsChanged = true;
    }

    /// <summary>Stops ticking a system; one removed during a tick is not ticked again, not even later in that pass.</summary>
    public void RemoveSystem(IFrameSystem system)
    {
        if (systems.RemoveAll(s => ReferenceEquals(s.System, system)) > 0)
        {
            systemsChanged = true;
            systemRemovals++;
        }
    }

    /// <summary>Runs one frame that lasted <paramref name="realSeconds"/>.</summary>
    public void RunFrame(float realSeconds)
    {
        if (InFrame)
        {
            throw new InvalidOperationException("A frame is already running.");
        }

        MakeCurrent();
        InFrame = true;
        try
        {
            Clock.BeginFrame(realSeconds);
            Log.CurrentFrame = Clock.FrameCount;
            if (Dispatcher.RunPending() > 0)
            {
                // Work from other threads may have changed the interface since it was drawn.
                UI.CanvasRegistry.Find(this)?.ForgetDrawn();
            }

            TickSystems(FramePhase.FrameStart);
            RunStarts();
            RunFixedSteps();
            RunList(updaters, ref updatersDirty, static b => b.CallUpdate(), "Update");
            Routines.Tick(RoutineTick.AfterUpdate);
            TickSystems(FramePhase.AfterUpdate);
            RunList(lateUpdaters, ref lateUpdatersDirty, static b => b.CallLateUpdate(), "LateUpdate");
            TickSystems(FramePhase.AfterLateUpdate);
            Routines.Tick(RoutineTick.EndOfFrame);
            RunDestroys();
            TickSystems(FramePhase.FrameEnd);
            Scenes.ApplyPendingLoad();
        }
        finally
        {
            InFrame = false;
        }
    }

    /// <summary>Tells every active behaviour the application paused or resumed; a pause saves the settings.</summary>
    public void NotifyPause(bool paused)
    {
        UI.CanvasRegistry.Find(this)?.ForgetDrawn();
        Broadcast(b => b.CallPause(paused), "OnApplicationPause");
        if (paused)
        {
            Settings.Save();
        }
    }

    /// <summary>Tells every active behaviour the window gained or lost focus; a loss saves the settings.</summary>
    public void NotifyFocus(bool focused)
    {
        UI.CanvasRegistry.Find(this)?.ForgetDrawn();
        Broadcast(b => b.CallFocus(focused), "OnApplicationFocus");
        if (!focused)
        {
            Settings.Save();
        }
    }

    /// <summary>Tells every active behaviour the application is quitting, then saves the settings.</summary>
    public void NotifyQuit()
    {
        UI.CanvasRegistry.Find(this)?.ForgetDrawn();
        Broadcast(static b => b.CallQuit(), "OnApplicationQuit");
        Settings.Save();
    }

    /// <summary>The first active component of the type in the loaded scenes, in hierarchy order.</summary>
    public T? FindFirst<T>()
        where T : class
    {
        foreach (var root in roots)
        {
            if (!root.IsDestroyed)
            {
                var found = root.GetComponentInChildren<T>();
                if (found != null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    /// <summary>Every component of the type in the loaded scenes, in hierarchy order.</summary>
    public List<T> FindAll<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        foreach (var root in roots)
        {
            if (!root.IsDestroyed)
            {
                root.GetComponentsInChildren(list, includeInactive);
            }
        }

        return list;
    }

    /// <summary>The first root or descendant with the name, active or not.</summary>
    public SceneObject? FindByName(string name)
    {
        foreach (var root in roots)
        {
            if (root.Name == name)
            {
                return root;
            }

            var found = root.Transform.FindDeep(name);
            if (found != null)
            {
                return found.SceneObject;
            }
        }

        return null;
    }

    /// <summary>Hands back and forgets the exceptions collected so far.</summary>
    public List<Exception> TakeExceptions()
    {
        var list = new List<Exception>(exceptions);
        exceptions.Clear();
        return list;
    }

    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        IsDisposed = true;
        if (threadWorld == this)
        {
            threadWorld = null;
        }

        if (mainWorld == this)
        {
            mainWorld = null;
        }
    }

    internal void ReportException(Exception e) => exceptions.Add(e);

    internal int RootIndexOf(SceneObject sceneObject) => roots.IndexOf(sceneObject);

    internal void AddRoot(SceneObject sceneObject)
    {
        sceneObject.SceneIndex = Scenes.BuildingIndex;
        roots.Add(sceneObject);
    }

    internal void RemoveRoot(SceneObject sceneObject) => roots.Remove(sceneObject);

    internal void MoveRoot(SceneObject sceneObject, int index)
    {
        if (roots.Remove(sceneObject))
        {
            roots.Insert(Math.Clamp(index, 0, roots.Count), sceneObject);
        }
    }

    private void RunStarts()
    {
        if (startQueue.Count == 0)
        {
            return;
        }

        var count = startQueue.Count;
        EnsureBuffer(count);
        startQueue.CopyTo(0, buffer, 0, count);
        startQueue.RemoveRange(0, count);
        for (var i = 0; i < count; i++)
        {
            var b = buffer[i];
            buffer[i] = null!;
            b.StartQueued = false;
            if (b.Started || b.IsDestroyed)
            {
                continue;
            }

            if (!b.IsLive)
            {
                // Disabled before its first frame: it starts when enabled again.
                continue;
            }

            b.Started = true;
            Call(b, static x => x.CallStart(), "Start");
            if (b.IsLive)
            {
                System.Collections.IEnumerator? sequence = null;
                try
                {
                    sequence = b.CallStartSequence();
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"{b.GetType().Name}.StartSequence on '{SafeName(b)}' failed");
                    ReportException(e);
                }

                if (sequence != null)
                {
                    b.StartRoutine(sequence);
                }
            }
        }
    }

    private void RunFixedSteps()
    {
        var step = Clock.FixedDeltaTime;
        while (Clock.FixedAccumulator >= step - 1e-6)
        {
            Clock.FixedAccumulator -= step;
            Clock.BeginFixedStep();
            try
            {
                RunList(fixedUpdaters, ref fixedUpdatersDirty, static b => b.CallFixedUpdate(), "FixedUpdate");
                Routines.Tick(RoutineTick.AfterFixedStep);
            }
            finally
            {
                Clock.EndFixedStep();
            }
        }
    }

    private void RunList(List<Behaviour> list, ref bool dirty, Action<Behaviour> call, string what)
    {
        if (dirty)
        {
            Compact(list, what);
            dirty = false;
        }

        // PERF: walk a copy so behaviours may enable, disable or add others while the list runs, with no allocation.
        var count = list.Count;
        EnsureBuffer(count);
        list.CopyTo(0, buffer, 0, count);
        for (var i = 0; i < count; i++)
        {
            var b = buffer[i];
            buffer[i] = null!;
            if (b.IsLive && b.Started)
            {
                Call(b, call, what);
            }
        }
    }

    private static void Compact(List<Behaviour> list, string what)
    {
        var write = 0;
        for (var read = 0; read < list.Count; read++)
        {
            var b = list[read];
            if (b.IsLive && !b.IsDestroyed)
            {
                list[write++] = b;
            }
            else
            {
                switch (what)
                {
                    case "Update":
                        b.InUpdateList = false;
                        break;
                    case "LateUpdate":
                        b.InLateUpdateList = false;
                        break;
                    default:
                        b.InFixedUpdateList = false;
                        break;
                }
            }
        }

        list.RemoveRange(write, list.Count - write);
    }

    private void TickSystems(FramePhase phase)
    {
        if (systemsChanged)
        {
            systemWalk = systems.ToArray();
            systemsChanged = false;
        }

        // Walk a copy so a system may add or remove systems while it ticks; one added now first ticks at its phase's next pass.
        var walk = systemWalk;
        var removals = systemRemovals;
        for (var i = 0; i < walk.Length; i++)
        {
            var (system, p) = walk[i];
            if (p != phase || (removals != systemRemovals && !IsRegistered(system, phase)))
            {
                continue;
            }

            try
            {
                system.Tick(this, phase);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{system.GetType().Name} failed");
                ReportException(e);
            }
        }
    }

    private bool IsRegistered(IFrameSystem system, FramePhase phase)
    {
        foreach (var (s, p) in systems)
        {
            if (ReferenceEquals(s, system) && p == phase)
            {
                return true;
            }
        }

        return false;
    }

    private void Broadcast(Action<Behaviour> call, string what)
    {
        var all = FindAll<Behaviour>();
        foreach (var b in all)
        {
            if (b.IsLive)
            {
                Call(b, call, what);
            }
        }
    }

    private void Call(Behaviour b, Action<Behaviour> call, string what)
    {
        try
        {
            call(b);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{b.GetType().Name}.{what} on '{SafeName(b)}' failed");
            ReportException(e);
        }
    }

    private static string SafeName(Behaviour b) => b.IsDestroyed ? "(destroyed)" : b.SceneObject.Name;

    private void EnsureBuffer(int count)
    {
        if (buffer.Length < count)
        {
            buffer = new Behaviour[Math.Max(count, buffer.Length * 2)];
        }
    }
}
