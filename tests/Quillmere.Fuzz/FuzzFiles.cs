namespace Quillmere.Fuzz;

/// <summary>Checks on the files of a folder after a read.</summary>
public static class FuzzFiles
{
    /// <summary>Whether some file of the folder still holds exactly these bytes.</summary>
    public static bool SomeFileHolds(string folder, byte[] bytes)
    {
        foreach (var file in Directory.GetFiles(folder))
        {
            if (new FileInfo(file).Length == bytes.Length && File.ReadAllBytes(file).AsSpan().SequenceEqual(bytes))
            {
                return true;
            }
        }

        return false;
    }
}
