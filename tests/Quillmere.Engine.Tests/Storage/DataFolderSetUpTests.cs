/*
 * Checks that DataFolder.TryEnsure makes a missing folder, and that a failure comes back as false
 * with a reason instead of an exception. Each test works inside its own TempFolder.
 */
using Quillmere.Engine.Storage;

namespace Quillmere.Engine.Tests.Storage;

public sealed class DataFolderSetUpTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void AMissingFolderIsMade()
    {
        var target = Path.Combine(folder.Path, "a", "b");

        Assert.True(DataFolder.TryEnsure(target, null, out var problem));
        Assert.True(Directory.Exists(target));
        Assert.Empty(problem);
    }

    [Theory]
    [InlineData("file", "is a file, not a folder")]
    [InlineData("file/deeper", "is a file, not a folder")]
    [InlineData("denied", "denied")]
    public void AFolderThatCannotBeMadeAnswersWhyInsteadOfThrowing(string below, string reason)
    {
        File.WriteAllText(folder.File("file"), "x");
        // The first case puts a file where the direct parent should be, the second has it one
        // level further up, and the third runs into the DenyCreate rule below.
        var target = Path.Combine(folder.Path, below, "quillmere-station");

        // Tests run as root, which may write anywhere; the seam refuses the way a read-only parent would.
        var disk = new FaultyFileSystem { DenyCreate = p => p.Contains("denied", StringComparison.Ordinal) };

        Assert.False(DataFolder.TryEnsure(target, disk, out var problem));
        Assert.Contains(reason, problem, StringComparison.Ordinal);
        Assert.False(Directory.Exists(target));
    }
}
