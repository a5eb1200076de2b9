using Quillmere.Board.Data;
using Quillmere.Core.Data;

namespace Quillmere.Game.Tests.Tutorial;

public sealed class OnboardingContentTests
{
    [Fact]
    public void TheTutorialCallsBringWhatTheOnboardingStepsExpect()
    {
        var waves = GameAssets.Load<CallPresetFile>(CallPresetFile.AssetPath).presets;

        // The first call: a Turquoise 8 that fills the bus holding 8 Turquoise, then two green crowds in two areas
        // that merge into the big crowd of 10 or more.
        var first = waves[0];
        Assert.Equal([("Turquoise", 8)], first[0].Select(c => (c.colorType, c.count)));
        Assert.All(first.Skip(1), g => Assert.Equal("ChartreuseGreen", Assert.Single(g).colorType));
        Assert.True(first.Skip(1).Sum(g => g[0].count) >= 10);

        // The second call is mixed: an area gets two crowds of different colours.
        Assert.Contains(waves[1], g => g.Count >= 2 && g.Select(c => c.colorType).Distinct().Count() >= 2);
    }
}
