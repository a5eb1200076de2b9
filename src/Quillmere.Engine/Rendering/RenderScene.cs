namespace Quillmere.Engine.Rendering;

/// <summary>The cameras, lights and renderers of one world, each list in creation order, for the window backend to draw.</summary>
public sealed class RenderScene
{
    private readonly List<Camera> cameras = new();
    private readonly List<Light> lights = new();
    private readonly List<MeshRenderer> renderers = new();
    private long nextSequence;

    public IReadOnlyList<Camera> Cameras => cameras;

    public IReadOnlyList<Light> Lights => lights;

    public IReadOnlyList<MeshRenderer> Renderers => renderers;

    /// <summary>The world's ambient colours and focus mask.</summary>
    public RenderSettings Settings { get; } = new();

    /// <summary>The render scene of a world, made on first use.</summary>
    public static RenderScene Of(World world)
    {
        var scene = world.Services.Get<RenderScene>();
        if (scene == null)
        {
            scene = new RenderScene();
            world.Services.Set(scene);
        }

        return scene;
    }

    internal long NextSequence() => nextSequence++;

    internal void Add(Camera camera) => cameras.Add(camera);

    internal void Remove(Camera camera) => cameras.Remove(camera);

    internal void Add(Light light) => lights.Add(light);

    internal void Remove(Light light) => lights.Remove(light);

    internal void Add(MeshRenderer renderer) => renderers.Add(renderer);

    internal void Remove(MeshRenderer renderer) => renderers.Remove(renderer);
}
