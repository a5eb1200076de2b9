/*
 * Registers two layouts from an in-memory file set, one intact and one broken, and checks that the
 * broken one costs only its own scene: it is logged and skipped while the other reaches the
 * catalog.
 */
using System.Text.Json.Nodes;
using Quillmere.Core.Data;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.Scenes;
using Quillmere.Engine.Testing;
using Quillmere.Scenes;

namespace Quillmere.Game.Tests.Scenes;

public sealed class GameScenesTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void ARefusedLayoutLeavesItsSceneOutAndTheOthersIn()
    {
        var good = GameAssets.ReadText("scenes/station-02-bus.json");
        var refused = JsonNode.Parse(good)!.AsObject();
        // Its own build index keeps the copy from clashing with the good layout, so the null door
        // is the only reason to refuse it.
        refused["buildIndex"] = 3;
        refused["terminal"]!["door"] = null;
        var files = new Dictionary<string, string>
        {
            ["scenes/station-02-bus.json"] = good,
            ["scenes/station-03-bus.json"] = refused.ToJsonString(),
        };
        var catalog = new SceneCatalog();

        var registered = GameScenes.Register(catalog, files.Keys, path => files[path]);

        Assert.Equal(1, registered);
        Assert.True(catalog.TryGet(2, out _));
        Assert.False(catalog.TryGet(3, out _));
        // Single also fails on a second error, so one refusal must give exactly one line.
        var line = Assert.Single(world.LogSink.Entries, e => e.Level == LogLevel.Error).Message;
        Assert.Equal("scenes/station-03-bus.json: terminal.door is null; it must be given. The station is left out of the build.", line);
    }
}
