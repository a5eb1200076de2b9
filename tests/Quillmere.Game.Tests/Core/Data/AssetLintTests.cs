/*
 * Runs AssetLint over the shipped assets in both directions, so that each file passes its reader's
 * checks and each registered pattern matches a file. The remaining tests use small made-up inputs
 * to fix the wording of problems and the rules of path matching.
 */
using Quillmere.Board.Data;
using Quillmere.Core.Data;

namespace Quillmere.Game.Tests.Core.Data;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, so these never overlap
/// with others in "Board".
/// </summary>
[Collection("Board")]
public sealed class AssetLintTests
{
    [Fact]
    public void EveryShippedAssetReadsAndPassesItsChecks()
    {
        var problems = AssetLint.Problems(GameAssets.Directory!, AssetLint.Readers());

        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    [Fact]
    public void EveryRegisteredPatternNamesAShippedFile()
    {
        // Paths are made relative with forward slashes, as AssetLint.Problems does, because
        // Matches splits on '/' and would otherwise find no folders on Windows.
        var files = Directory.GetFiles(GameAssets.Directory!, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(GameAssets.Directory!, f).Replace(Path.DirectorySeparatorChar, '/'))
            .ToList();

        foreach (var (pattern, reader, _) in AssetLint.Readers())
        {
            Assert.True(files.Any(f => AssetLint.Matches(pattern, f)), $"{reader} is registered for '{pattern}', which matches no file.");
        }
    }

    [Fact]
    public void AFileNoRecordReadsAndABadFieldAreNamed()
    {
        var root = Directory.CreateTempSubdirectory("asset-lint").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "scenes"));
            // The path fits a registered scene pattern, so the file is parsed and its field is
            // blamed; stray.json fits none and is itself the problem.
            File.WriteAllText(Path.Combine(root, "scenes", "broken.json"), """{ "grid": null }""");
            File.WriteAllText(Path.Combine(root, "stray.json"), "{}");
            File.WriteAllText(Path.Combine(root, "README.md"), "docs are not read");

            var problems = AssetLint.Problems(root, AssetLint.Readers());

            Assert.Contains("scenes/broken.json: grid is null; it must be given.", problems);
            Assert.Contains("stray.json: no record reads this file; register it (see assets/README.md).", problems);
            Assert.DoesNotContain(problems, p => p.StartsWith("README.md", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// The second path has three segments against the pattern's two, and the last differs only in
    /// letter case; both are refused.
    /// </summary>
    public static TheoryData<string, string, bool> Patterns => new()
    {
        { "scenes/*.json", "scenes/station-02-bus.json", true },
        { "scenes/*.json", "scenes/old/station-02-bus.json", false },
        { "scenes/*.json", "scenes/notes.txt", false },
        { "store-products.json", "store-products.json", true },
        { "ui/settings-popup.json", "ui/settings-popup.JSON", false },
    };

    [Theory]
    [MemberData(nameof(Patterns))]
    public void PatternsMatchOneFolderLevelAtATime(string pattern, string path, bool expected) =>
        Assert.Equal(expected, AssetLint.Matches(pattern, path));

    [Fact]
    public void AMalformedRecordNamesTheFileAndThePlace()
    {
        Assert.False(GameAssets.TryParse<StationLayout>("{\n \"grid\": { \"width\": \"wide\" } }", "scenes/x.json", out _, out var problems));

        Assert.StartsWith("scenes/x.json: malformed at $.grid.width (line 2):", Assert.Single(problems));
    }
}
