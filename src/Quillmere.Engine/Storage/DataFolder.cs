namespace Quillmere.Engine.Storage;

/// <summary>
/// Where the user's saved files live: <c>QUILLMERE_DATA_DIR</c> when set, else <c>$XDG_DATA_HOME/quillmere-station</c>,
/// else <c>~/.local/share/quillmere-station</c>.
/// </summary>
public static class DataFolder
{
    public const string OverrideVariable = "QUILLMERE_DATA_DIR";

    public const string FolderName = "quillmere-station";

    /// <summary>The data folder for this process's environment; nothing is created.</summary>
    public static string Resolve() => Resolve(Environment.GetEnvironmentVariable, HomeFolder());

    /// <summary>The data folder for the given environment and home folder; nothing is created.</summary>
    public static string Resolve(Func<string, string?> environment, string home)
    {
        ArgumentNullException.ThrowIfNull(environment);
        var explicitFolder = environment(OverrideVariable);
        if (!string.IsNullOrWhiteSpace(explicitFolder))
        {
            return Path.GetFullPath(explicitFolder);
        }

        // A relative XDG_DATA_HOME is invalid by the XDG rules and is ignored.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathFullyQualified(xdg))
        {
            return Path.Combine(xdg, FolderName);
        }

        return Path.Combine(home, ".local", "share", FolderName);
    }

    /// <summary>Creates <paramref name="folder"/> when missing; false, with the reason, when it cannot be made (a path that
    /// runs under a file, a parent the user may not write, a name the system refuses).</summary>
    public static bool TryEnsure(string folder, IFileSystem? fileSystem, out string problem)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        problem = string.Empty;
        var disk = fileSystem ?? PhysicalFileSystem.Instance;
        try
        {
            disk.CreateDirectory(folder);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = FileOnThePath(folder, disk) is { } file ? $"'{file}' is a file, not a folder" : e.Message;
            return false;
        }
    }

    // The system only says a part of the path was not found when the path runs under a file; name the file.
    private static string? FileOnThePath(string folder, IFileSystem disk)
    {
        for (var path = folder; !string.IsNullOrEmpty(path); path = Path.GetDirectoryName(path))
        {
            if (disk.FileExists(path))
            {
                return path;
            }
        }

        return null;
    }

    private static string HomeFolder()
    {
        var home = Environment.GetEnvironmentVariable("HOME");
        return string.IsNullOrWhiteSpace(home) ? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile) : home;
    }
}
