using Quillmere.Engine.Testing;
using Quillmere.Scripts.Managers;

namespace Quillmere.Fuzz;

/// <summary>A headless world for a target's inputs, with a scratch folder; both go when the run ends.</summary>
public sealed class FuzzWorld : IDisposable
{
    public FuzzWorld()
    {
        EventManager.Destroy();
        World = new TestWorld();
        Folder = Path.Combine(Path.GetTempPath(), "quillmere-fuzz", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
    }

    public TestWorld World { get; }

    public string Folder { get; }

    /// <summary>Empties the scratch folder.</summary>
    public void ClearFolder()
    {
        foreach (var file in Directory.GetFiles(Folder))
        {
            File.Delete(file);
        }
    }

    public void Dispose()
    {
        World.Dispose();
        EventManager.Destroy();
        try
        {
            Directory.Delete(Folder, true);
        }
        catch (IOException)
        {
            // A scratch folder left behind in the temporary folder harms nothing.
        }
    }
}
