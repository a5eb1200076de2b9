using Quillmere.Board.Data;
using Quillmere.Core.Data;
using Quillmere.Engine.Testing;

namespace Quillmere.Game.Tests.Core.Data;

public sealed class AssetTextTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void TextThatIsNotValidUnicodeIsRefusedAsMalformedNamingTheFile()
    {
        // Half a character in the text itself (text made in memory, not read from a file).
        Assert.False(GameAssets.TryParse<StationLayout>("{\"name\":\"Station \uD800\"}", "scenes/station-99.json", out _, out var problems));

        Assert.StartsWith("scenes/station-99.json: malformed", Assert.Single(problems), StringComparison.Ordinal);
    }
}
