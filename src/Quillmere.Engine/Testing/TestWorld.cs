using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.Storage;

namespace Quillmere.Engine.Testing;

/// <summary>
/// A headless world on a manual clock at 60 frames a second, for tests: build objects or scenes, step frames,
/// advance time and read the log. An exception thrown by a behaviour fails the step that ran it, unless
/// <see cref="RethrowExceptions"/> is off.
/// </summary>
public sealed class TestWorld : IDisposable
{
    /// <summary>The length of one test frame.</summary>
    public const float FrameSeconds = 1f / 60f;

    public TestWorld(ISettingsStore? settings = null)
    {
        LogSink = new MemoryLogSink();
        Diagnostics.Log.AddSink(LogSink);
        World = new World(settings ?? new MemorySettingsStore());
    }

    public World World { get; }

    /// <summary>Every log line written while this world lived.</summary>
    public MemoryLogSink LogSink { get; }

    public bool RethrowExceptions { get; set; } = true;

    public GameClock Clock => World.Clock;

    public ISettingsStore Settings => World.Settings;

    /// <summary>Runs frames of <see cref="FrameSeconds"/> each.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            World.RunFrame(FrameSeconds);
            ThrowCollected();
        }
    }

    /// <summary>Runs one frame of the given length (real seconds).</summary>
    public void StepFrame(float seconds)
    {
        World.RunFrame(seconds);
        ThrowCollected();
    }

    /// <summary>Runs as many frames as <paramref name="seconds"/> take at 60 a second.</summary>
    public void Advance(float seconds)
    {
        var frames = (int)MathF.Ceiling((seconds / FrameSeconds) - 1e-3f);
        Step(Math.Max(0, frames));
    }

    /// <summary>Steps until the condition holds; false when it did not within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step();
        }

        return condition();
    }

    /// <summary>Makes an active root object, optionally with a component set up before its first call.</summary>
    public SceneObject Create(string name = "Object", Transform? parent = null, bool active = true) => new(name, parent, active);

    /// <summary>Makes an object with one component and hands back the component.</summary>
    public T Create<T>(string name, Action<T>? init = null, Transform? parent = null)
        where T : Component, new() => new SceneObject(name, parent).AddComponent(init);

    /// <summary>Adds a scene builder to the catalogue.</summary>
    public void RegisterScene(int buildIndex, string name, Action<World> build) => World.Scenes.Catalog.Register(buildIndex, name, build);

    /// <summary>Builds a scene at once, as a host does before the first frame.</summary>
    public void LoadScene(int buildIndex)
    {
        World.Scenes.LoadImmediate(buildIndex);
        ThrowCollected();
    }

    /// <summary>Destroys every object (so components take their handlers off static events) and ends the world.</summary>
    public void Dispose()
    {
        if (!World.IsDisposed)
        {
            World.MakeCurrent();
            World.DestroyAll();
        }

        World.Dispose();
        Diagnostics.Log.RemoveSink(LogSink);
    }

    private void ThrowCollected()
    {
        if (!RethrowExceptions || World.Exceptions.Count == 0)
        {
            return;
        }

        var list = World.TakeExceptions();
        throw list.Count == 1
            ? new InvalidOperationException($"A behaviour threw during frame {Clock.FrameCount}: {list[0].Message}", list[0])
            : new AggregateException($"{list.Count} exceptions during frame {Clock.FrameCount}", list);
    }
}
