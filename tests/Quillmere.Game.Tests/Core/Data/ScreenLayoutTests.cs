/*
 * Feeds JSON snippets to GameAssets and checks how screen layouts with bad values are reported.
 * The table pairs a record name with a snippet and the expected problem text. The theory sends
 * each row through Problems, which picks the generic Parse for that record, and searches the list
 * that comes back. The fact takes the other route, GameAssets.Parse, which still returns a layout
 * and puts the problems in the world's error log.
 */
using Quillmere.Controllers;
using Quillmere.Core.Data;
using Quillmere.Core.Effects.Data;
using Quillmere.Core.Loading.Data;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.Testing;
using Quillmere.Progression.Data;

namespace Quillmere.Game.Tests.Core.Data;

public sealed class ScreenLayoutTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Records travel as names because theory data here is plain strings. A row for a new record
    /// type also needs an arm in the switch of Problems, which otherwise throws.
    /// </summary>
    public static TheoryData<string, string, string> Refused => new()
    {
        { nameof(ExperienceBarLayout), """{ "height": 0 }""", "height is 0; it must be above 0." },
        { nameof(ExperienceBarLayout), """{ "confettiLifetime": [1.1, 0.6] }""", "confettiLifetime is [1.1, 0.6]; it must be [min, max] with 0 ≤ min ≤ max." },
        { nameof(LoadingOverlayLayout), """{ "title": null }""", "title is null; it must be given." },
        { nameof(LoadingOverlayLayout), """{ "fillEase": [ { "time": 0.5, "value": 0 }, { "time": 0.2, "value": 1 } ] }""", "fillEase[1] is (0.2, 1); times and values run 0 to 1, times rising." },
        { nameof(SettingsPopupLayout), """{ "panelSize": [900, -1] }""", "panelSize is [900, -1]; both must be above 0." },
        { nameof(SettingsButtonLayout), """{ "size": 80, "iconSize": 100 }""", "iconSize is 100; it must be above 0 and at most the button's size 80." },
        { nameof(EffectsLayout), """{ "puff": { "count": -4 } }""", "puff.count is -4; it must be 0 to 1000." },
        { nameof(EffectsLayout), """{ "coins": null }""", "coins is null; it must be given." },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void ABadScreenLayoutIsRefusedNamingTheField(string record, string json, string expected)
    {
        Assert.Contains($"ui/broken.json: {expected}", Problems(record, json));
    }

    [Fact]
    public void ARefusedLayoutGivesTheBuiltInLookWithOneLinePerProblem()
    {
        // Two fields are wrong on purpose: one bad field must not hide the next, so the log has to
        // hold two lines.
        var layout = GameAssets.Parse<ExperienceBarLayout>("""{ "height": -1, "starSize": 0 }""", "ui/experience-bar.json");

        Assert.Equal(new ExperienceBarLayout(), layout);
        // The comparison covers order as well as text, so height must be reported before starSize.
        // Entries below or above Error level are filtered out first.
        Assert.Equal(
            [
                "ui/experience-bar.json: height is -1; it must be above 0. The built-in values are used.",
                "ui/experience-bar.json: starSize is 0; it must be above 0. The built-in values are used.",
            ],
            world.LogSink.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message));
        world.LogSink.Clear();
    }

    private static IReadOnlyList<string> Problems(string record, string json) => record switch
    {
        nameof(ExperienceBarLayout) => Parse<ExperienceBarLayout>(json),
        nameof(LoadingOverlayLayout) => Parse<LoadingOverlayLayout>(json),
        nameof(SettingsPopupLayout) => Parse<SettingsPopupLayout>(json),
        nameof(SettingsButtonLayout) => Parse<SettingsButtonLayout>(json),
        nameof(EffectsLayout) => Parse<EffectsLayout>(json),
        _ => throw new ArgumentOutOfRangeException(nameof(record), record, null),
    };

    private static IReadOnlyList<string> Parse<T>(string json)
        where T : class
    {
        // A snippet that parses fails here, before the caller looks at any message, so each row
        // must be refused and not merely produce a warning.
        Assert.False(GameAssets.TryParse<T>(json, "ui/broken.json", out _, out var problems));
        return problems;
    }
}
