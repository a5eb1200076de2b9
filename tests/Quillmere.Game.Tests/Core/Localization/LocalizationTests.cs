/*
 * Checks how texts are translated: the choice of language, the fallbacks for missing entries, and
 * whether the shipped table covers the built screens. Most tests register a device culture, create
 * a manager over the small table below and ask it for an id. The last two work on the shipped
 * table instead, one reading its records and the other walking through the labels of real screens.
 * Warnings and errors in the world's log count as results, since a missing translation does not
 * throw.
 */
using System.Globalization;
using _GameData.Scripts;
using Quillmere.Controllers;
using Quillmere.Core.Data;
using Quillmere.Core.Loading.Data;
using Quillmere.Core.Loading.UI;
using Quillmere.Engine;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.Platform;
using Quillmere.Engine.Testing;
using Quillmere.Engine.UI;
using Quillmere.Game.Tests.Core.Utilities;

namespace Quillmere.Game.Tests.Core.Localization;

public sealed class LocalizationTests : IDisposable
{
    /// <summary>
    /// The texts of a record are ordered English, Italian, Turkish. This is a raw string, so the
    /// JSON parser sees "\\n" and yields a backslash followed by an n, not a line break. The other
    /// records cover a short list, an empty text, an empty list and a repeated id.
    /// </summary>
    private const string Table = """
        { "localizedTmps": [
            { "id": "SHOP", "languages": ["SHOP", "NEGOZIO", "MAĞAZA"] },
            { "id": "Two lines", "languages": ["one\\ntwo", "uno\\ndue", "bir\\niki"] },
            { "id": "English only", "languages": ["only English"] },
            { "id": "No Turkish", "languages": ["first", "primo", ""] },
            { "id": "Empty", "languages": [] },
            { "id": "SHOP", "languages": ["second record", "x", "y"] }
        ] }
        """;

    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// German is not in the table, so the last row falls back to the English text.
    /// </summary>
    [Theory]
    [InlineData("en-GB", "SHOP")]
    [InlineData("it-IT", "NEGOZIO")]
    [InlineData("tr-TR", "MAĞAZA")]
    [InlineData("de-DE", "SHOP")]
    public void TheDeviceLanguageChoosesTheText(string culture, string expected)
    {
        RegisterDevice(culture);
        Assert.Equal(expected, Manager().GetLocalized("SHOP"));
    }

    /// <summary>
    /// No DeviceInfo is registered here, so the manager goes by the culture that CultureScope sets.
    /// Only the language part counts: it-CH gives Italian, index 1. An unsupported language gives
    /// 0.
    /// </summary>
    [Theory]
    [InlineData("tr-TR", 2)]
    [InlineData("it-CH", 1)]
    [InlineData("fr-FR", 0)]
    public void WithoutDeviceFactsTheProcessCultureStandsIn(string culture, int index)
    {
        using var scope = new CultureScope(culture);
        Assert.Equal(index, Manager().LanguageIndex);
    }

    [Fact]
    public void ABackslashNInTheTableShowsTwoLines()
    {
        RegisterDevice("tr-TR");
        Assert.Equal("bir\niki", Manager().GetLocalized("Two lines"));
    }

    /// <summary>
    /// With Turkish chosen, index 2 is missing in the first row and empty in the second, and both
    /// fall back to the first text. A record without texts and an unknown id both give the id
    /// itself.
    /// </summary>
    [Theory]
    [InlineData("English only", "only English")]
    [InlineData("No Turkish", "first")]
    [InlineData("Empty", "Empty")]
    [InlineData("Not in the table", "Not in the table")]
    public void AMissingTranslationShowsTheEnglishTextOrTheId(string id, string expected)
    {
        RegisterDevice("tr-TR");
        var manager = Manager();

        Assert.Equal(expected, manager.GetLocalized(id));
        // The repeated call must give the same text without a second warning, so a label asked for
        // often does not flood the log.
        Assert.Equal(expected, manager.GetLocalized(id));
        Assert.Equal(1, world.LogSink.Count(LogLevel.Warning));
    }

    [Fact]
    public void TheFirstRecordOfAnIdWins()
    {
        RegisterDevice("en-US");
        Assert.Equal("SHOP", Manager().GetLocalized("SHOP"));
    }

    [Fact]
    public void ATableThatDoesNotParseShowsIds()
    {
        // Parse reports broken JSON as an error in the log and still returns a usable table, so
        // the game shows ids instead of failing.
        var table = QuillLocalizationSO.Parse("{ broken");
        var manager = world.Create<QuillLocalizationManager>("Texts", m => m.localizationSo = table);
        Assert.Equal("SHOP", manager.GetLocalized("SHOP"));
        Assert.True(world.LogSink.Count(LogLevel.Error) > 0);
    }

    [Fact]
    public void ALabelTakesItsTextOnceWhenItIsMade()
    {
        RegisterDevice("it-IT");
        // The manager has to exist before the label's identifier is added, because the text is
        // taken at that moment; no frame is run before the check.
        Manager();
        var canvas = world.Create<Canvas>("Canvas");
        var label = UiFactory.Text("Label", canvas.Transform, "?", 40f, Quillmere.Engine.Color.White, default, default);
        // The id is set in the initialiser, so it is in place when the component looks up its
        // text.
        label.SceneObject.AddComponent<LocalizationIdentifier>(l => l.id = "SHOP");

        Assert.Equal("NEGOZIO", label.Value);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void TheShippedTableHasEveryTextInEveryLanguage(int language)
    {
        var table = QuillLocalizationSO.Default;
        Assert.NotEmpty(table.localizedTmps);
        Assert.Equal(0, world.LogSink.Count(LogLevel.Error));
        foreach (var record in table.localizedTmps)
        {
            // The record's id is passed as the failure message, so a failing run names the entry
            // to complete.
            Assert.True(record.languages.Count == 3, record.id);
            Assert.False(string.IsNullOrWhiteSpace(record.languages[language]), record.id);
        }

        Assert.Contains(table.localizedTmps, r => r.id == "TutorialState_4");
        Assert.Contains(table.localizedTmps, r => r.id == "BOARD IS FULL!");
    }

    [Theory]
    [InlineData("en-US", "Loading...")]
    [InlineData("it-IT", "Caricamento...")]
    [InlineData("tr-TR", "Yükleniyor...")]
    public void TheBuiltScreensShowEveryFixedTextFromTheTable(string culture, string loadingLine)
    {
        RegisterDevice(culture);
        var overlayLayout = GameAssets.Load<LoadingOverlayLayout>(LoadingOverlayLayout.AssetPath);
        LoadingCanvasBuilder.Build(layout: overlayLayout);
        SettingsPopupBuilder.Build();

        var table = QuillLocalizationSO.Default;
        // Every label found must carry an identifier whose id is in the table, so a new fixed text
        // added to these screens without a translation fails here. Texts without a letter, such as
        // plain numbers, need none.
        foreach (var text in SceneObject.FindAll<Text>())
        {
            // Only the game's name is the same in every language.
            if (text.Value == overlayLayout.Title || !text.Value.Any(char.IsLetter))
            {
                continue;
            }

            var identifier = text.SceneObject.GetComponent<LocalizationIdentifier>();
            Assert.True(identifier != null, $"'{text.Value}' on '{text.SceneObject.Name}' is not translated");
            Assert.Contains(table.localizedTmps, r => r.id == identifier.id);
        }

        var line = Assert.Single(SceneObject.FindAll<Text>(), t => t.SceneObject.Name == "LoadingText");
        Assert.Equal(loadingLine, line.Value);
        // A lookup that falls back logs a warning, so a count of zero shows that no label had to
        // use English or its id as a substitute.
        Assert.Equal(0, world.LogSink.Count(LogLevel.Warning));
    }

    private QuillLocalizationManager Manager() =>
        world.Create<QuillLocalizationManager>("Texts", m => m.localizationSo = QuillLocalizationSO.Parse(Table));

    /// <summary>
    /// Called before the manager is created, so that the device's culture takes precedence over
    /// that of the process running the tests.
    /// </summary>
    private void RegisterDevice(string culture) =>
        world.World.Services.Set(new DeviceInfo(Path.GetTempPath(), CultureInfo.GetCultureInfo(culture)));
}
