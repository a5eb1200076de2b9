/*
 * Checks that PrefPresetReader refuses text with an unpaired surrogate by returning false and a
 * problem that starts with the caller's label.
 */
using Quillmere.Core.Developer.Data;

namespace Quillmere.Game.Tests.Core.Developer;

public sealed class PrefPresetReaderTests
{
    [Fact]
    public void APresetHoldingHalfACharacterDoesNotParseAndSaysSo()
    {
        // C# resolves the escape, so the reader gets the raw code unit.
        var text = "{\"userDefList\":[{\"m_typeSelection\":1,\"m_key\":\"Coins\uD800\",\"m_intValue\":5}]}";

        Assert.False(PrefPresetReader.TryParse(text, "Preference preset 'x'", out _, out var problem));

        Assert.StartsWith("Preference preset 'x': does not parse", problem, StringComparison.Ordinal);
    }
}
