using Quillmere.Engine.Platform;

namespace Quillmere.Core.Data;

/// <summary>The game's authored data folder (found by <see cref="AssetFolder"/>) and safe reads of the files in it.</summary>
public static class GameAssets
{
    public const string FolderName = AssetFolder.FolderName;

    private static readonly Lazy<string?> Folder = new(AssetFolder.Resolve);

    /// <summary>The full path of the assets folder, or null when none was found.</summary>
    public static string? Directory => Folder.Value;

    /// <summary>
    /// The full path of an asset file named relative to the assets folder. A name that leaves the folder is refused,
    /// so authored data can only point at other authored data.
    /// </summary>
    public static string ResolvePath(string relativePath)
    {
        var root = Directory ?? throw new FileNotFoundException(
            $"The '{FolderName}' folder was not found beside {AppContext.BaseDirectory} or in any folder above it.");
        var full = Path.GetFullPath(Path.Combine(root, relativePath));
        var rootWithSeparator = Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar;
        if (!full.StartsWith(rootWithSeparator, StringComparison.Ordinal))
        {
            throw new ArgumentException($"The asset path '{relativePath}' leaves the '{FolderName}' folder.", nameof(relativePath));
        }

        return full;
    }

    /// <summary>The text of an asset file; an error naming the path when it is missing.</summary>
    public static string ReadText(string relativePath)
    {
        var path = ResolvePath(relativePath);
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"The asset '{relativePath}' is missing (looked for {path}).", path);
        }

        return File.ReadAllText(path);
    }
}
