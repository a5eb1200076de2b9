namespace Quillmere.Services;

/// <summary>
/// Finds the game's <c>assets</c> folder: <c>QUILLMERE_ASSETS_DIR</c> when set, else the first <c>assets</c> folder
/// found beside the program or in a folder above it (so a run from the build output finds the repository's).
/// </summary>
public static class ServiceAssetFolder
{
    public const string EnvironmentVariable = "QUILLMERE_ASSETS_DIR";

    /// <summary>The assets folder, or null when none is found.</summary>
    public static string? Resolve()
    {
        var explicitFolder = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(explicitFolder))
        {
            return Path.GetFullPath(explicitFolder);
        }

        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
