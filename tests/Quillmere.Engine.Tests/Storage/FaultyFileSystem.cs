using Quillmere.Engine.Storage;

namespace Quillmere.Engine.Tests.Storage;

/// <summary>The real disk, with reads and renames that fail on the paths a test picks, and a count of writes.</summary>
public sealed class FaultyFileSystem : IFileSystem
{
    private readonly PhysicalFileSystem disk = PhysicalFileSystem.Instance;

    public Func<string, bool> DenyRead { get; set; } = _ => false;

    /// <summary>Renames from a chosen source fail, as when the process dies just before the rename.</summary>
    public Func<string, bool> FailMoveFrom { get; set; } = _ => false;

    public int Writes { get; private set; }

    public bool FileExists(string path) => disk.FileExists(path);

    public string ReadAllText(string path) =>
        DenyRead(path) ? throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.") : disk.ReadAllText(path);

    public void WriteAllTextFlushed(string path, string text)
    {
        Writes++;
        disk.WriteAllTextFlushed(path, text);
    }

    public void CopyFile(string source, string destination)
    {
        Writes++;
        disk.CopyFile(source, destination);
    }

    public void MoveFile(string source, string destination)
    {
        if (FailMoveFrom(source))
        {
            throw new IOException("simulated crash before the rename");
        }

        Writes++;
        disk.MoveFile(source, destination);
    }

    public void CreateDirectory(string path) => disk.CreateDirectory(path);
}
