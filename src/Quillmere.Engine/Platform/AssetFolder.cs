namespace Quillmere.Engine.Platform;

/// <summary>
/// Finds the game's authored data folder ("assets"): <c>QUILLMERE_ASSETS_DIR</c> when set, else beside the running
/// program or in a folder above it (a checkout run with <c>dotnet run</c> or <c>dotnet test</c>), else above the
/// working folder.
/// </summary>
public static class AssetFolder
{
    public const string FolderName = "assets";

    public const string EnvironmentVariable = "QUILLMERE_ASSETS_DIR";

    /// <summary>The full path of the assets folder, or null when none is found.</summary>
    public static string? Resolve()
    {
        var explicitFolder = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(explicitFolder))
        {
            return Path.GetFullPath(explicitFolder);
        }

        return SearchUp(AppContext.BaseDirectory) ?? SearchUp(Environment.CurrentDirectory);
    }

    private static string? SearchUp(string start)
    {
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, FolderName);
            if (Directory.Exists(candidate))
            {
                return Path.GetFullPath(candidate);
            }
        }

        return null;
    }
}
