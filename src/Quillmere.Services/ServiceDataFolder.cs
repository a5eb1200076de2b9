namespace Quillmere.Services;

/// <summary>
/// Finds the user's data folder, where the services keep their files: <c>QUILLMERE_DATA_DIR</c> when set, else
/// <c>$XDG_DATA_HOME/quillmere-station</c>, else <c>~/.local/share/quillmere-station</c>.
/// </summary>
public static class ServiceDataFolder
{
    public const string EnvironmentVariable = "QUILLMERE_DATA_DIR";
    public const string FolderName = "quillmere-station";

    /// <summary>The data folder from the environment (not created here).</summary>
    public static string Resolve() => Resolve(Environment.GetEnvironmentVariable);

    /// <summary>The data folder from the given environment reader.</summary>
    public static string Resolve(Func<string, string?> environment)
    {
        var explicitFolder = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(explicitFolder))
        {
            return Path.GetFullPath(explicitFolder);
        }

        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, FolderName);
        }

        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        return Path.Combine(home, ".local", "share", FolderName);
    }
}
