namespace Quillmere.Engine.Storage;

/// <summary>The few file operations the stores use, behind a seam so tests can make them fail at a chosen step.</summary>
public interface IFileSystem
{
    bool FileExists(string path);

    /// <summary>Reads a whole UTF-8 text file.</summary>
    string ReadAllText(string path);

    /// <summary>Creates or truncates the file, writes the UTF-8 text and flushes it to the disk before answering.</summary>
    void WriteAllTextFlushed(string path, string text);

    /// <summary>Copies a file over another one and flushes the copy to the disk before answering.</summary>
    void CopyFile(string source, string destination);

    /// <summary>Renames a file, replacing the destination in one step when it exists.</summary>
    void MoveFile(string source, string destination);

    void CreateDirectory(string path);
}
