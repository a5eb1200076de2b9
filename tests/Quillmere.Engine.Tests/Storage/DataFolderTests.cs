/*
 * Pins down which folder DataFolder.Resolve picks, feeding it variables from a dictionary so the
 * real environment plays no part.
 */
using Quillmere.Engine.Storage;

namespace Quillmere.Engine.Tests.Storage;

public sealed class DataFolderTests
{
    /// <summary>
    /// An override is used as it stands, without the subfolder; an empty one counts as unset, and a
    /// relative XDG path is passed over.
    /// </summary>
    [Theory]
    [InlineData("/srv/q", "/xdg", "/srv/q")]
    [InlineData(null, "/xdg", "/xdg/quillmere-station")]
    [InlineData("", "/xdg", "/xdg/quillmere-station")]
    [InlineData(null, "relative/xdg", "/home/p/.local/share/quillmere-station")]
    [InlineData(null, null, "/home/p/.local/share/quillmere-station")]
    public void TheFolderFollowsTheEnvironment(string? overrideFolder, string? xdg, string expected)
    {
        var env = new Dictionary<string, string?> { [DataFolder.OverrideVariable] = overrideFolder, ["XDG_DATA_HOME"] = xdg };

        Assert.Equal(expected, DataFolder.Resolve(name => env.GetValueOrDefault(name), "/home/p"));
    }
}
