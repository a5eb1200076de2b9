/*
 * Takes the shipped bus station's JSON, damages it in memory and checks that GameAssets.TryParse
 * refuses the result with the expected message. Each test hands Refused a change, which goes
 * through Set to find the value by a path such as grid.width. Refused reads the asset anew on each
 * call, so damage doesn't carry over from one test to the next. The paths and some expected
 * numbers depend on the shipped station's content.
 */
using System.Text.Json.Nodes;
using Quillmere.Board.Data;
using Quillmere.Core.Data;

namespace Quillmere.Game.Tests.Board.Data;

/// <summary>Damaged copies of the shipped station layout, each refused with its file, field and reason.</summary>
public sealed class LayoutLimitTests
{
    /// <summary>
    /// Only a label that appears in front of the messages; the text itself comes from the shipped
    /// asset.
    /// </summary>
    private const string Source = "scenes/damaged.json";

    /// <summary>
    /// Each path must exist in the shipped station, so it needs at least two waiting slots, three
    /// vehicle slots and two roads.
    /// </summary>
    public static TheoryData<string, string> NullFields => new()
    {
        { "grid", "grid is null; it must be given." },
        { "terminal", "terminal is null; it must be given." },
        { "waitingSlots", "waitingSlots is null; it must be given." },
        { "waitingSlots[0]", "waitingSlots[0] is null; it must be given." },
        { "waitingSlots[1].entrance", "waitingSlots[1].entrance is null; it must be given." },
        { "waitingSlots[0].overloadPoints", "waitingSlots[0].overloadPoints is null; it must be given." },
        { "vehicleSlots[2].entrance", "vehicleSlots[2].entrance is null; it must be given." },
        { "terminal.entrance", "terminal.entrance is null; it must be given." },
        { "grid.defaultNode", "grid.defaultNode is null; it must be given." },
        { "roads", "roads is null; it must be given." },
        { "roads[1]", "roads[1] is null; it must be given." },
        { "terminal.obstacles", "terminal.obstacles is null; it must be given." },
        { "terminal.door", "terminal.door is null; it must be given." },
        { "terminal.expansions", "terminal.expansions is null; it must be given." },
        { "camera", "camera is null; it must be given." },
    };

    [Theory]
    [MemberData(nameof(NullFields))]
    public void AnExplicitNullIsRefusedNamingTheField(string field, string expected)
    {
        // Assigning null keeps the key and writes an explicit JSON null, which is a different case
        // from a missing field.
        var problems = Refused(root => Set(root, field, null));

        Assert.Contains($"{Source}: {expected}", problems);
    }

    /// <summary>
    /// The grid messages print both sides though only one is damaged, so these rows rely on the
    /// shipped grid being 30 x 62.
    /// </summary>
    public static TheoryData<string, string, string> OutOfBounds => new()
    {
        { "grid.width", "10000", "grid is 10000 x 62; each side must be 2 to 200 nodes." },
        { "grid.height", "-3", "grid is 30 x -3; each side must be 2 to 200 nodes." },
        { "grid.spacing", "0", "grid.spacing is 0; it must be above 0 and at most 10." },
        { "terminal.obstacles[0].size", "[-2.5, 2.5, 2.5]", "terminal.obstacles[0].size is [-2.5, 2.5, 2.5]; each side must be above 0 and at most 1000." },
        { "terminal.door.size", "[0.05, 0, 0.8]", "terminal.door.size is [0.05, 0, 0.8]; each side must be above 0 and at most 1000." },
        { "roads[0].size", "[1, 1, 5000]", "roads[0].size is [1, 1, 5000]; each side must be above 0 and at most 1000." },
        { "vehicleSlots[0].apron.size", "[-1, 1, 1]", "vehicleSlots[0].apron.size is [-1, 1, 1]; each side must be above 0 and at most 1000." },
        { "waitingSlots[0].obstacles[0].size", "[1, -0.1, 1]", "waitingSlots[0].obstacles[0].size is [1, -0.1, 1]; each side must be above 0 and at most 1000." },
    };

    [Theory]
    [MemberData(nameof(OutOfBounds))]
    public void AValueOutOfBoundsIsRefused(string field, string json, string expected)
    {
        var problems = Refused(root => Set(root, field, JsonNode.Parse(json)));

        Assert.Contains($"{Source}: {expected}", problems);
    }

    [Fact]
    public void AHugeGridIsRefusedBeforeAnythingIsMade()
    {
        var problems = Refused(root =>
        {
            Set(root, "grid.width", 10000);
            Set(root, "grid.height", 10000);
        });

        // Comparing the whole list shows that the size message is the only one, where the other
        // tests accept further problems beside theirs.
        Assert.Equal([$"{Source}: grid is 10000 x 10000; each side must be 2 to 200 nodes."], problems);
    }

    [Fact]
    public void TooManyEntriesAreRefused()
    {
        var problems = Refused(root =>
        {
            var points = new JsonArray();
            // The inclusive bound adds one entry more than the limit: with a limit of 64, i runs
            // from 0 to 64 and gives 65 points.
            for (var i = 0; i <= StationLayoutValidator.Limits.MaxOverloadPoints; i++)
            {
                points.Add(new JsonArray(0, 0, i));
            }

            Set(root, "waitingSlots[0].overloadPoints", points);
        });

        Assert.Contains($"{Source}: waitingSlots[0].overloadPoints has 65 entries; it must have 0 to 64.", problems);
    }

    private static IReadOnlyList<string> Refused(Action<JsonObject> damage)
    {
        var root = JsonNode.Parse(GameAssets.ReadText("scenes/station-02-bus.json"))!.AsObject();
        damage(root);

        Assert.False(GameAssets.TryParse<StationLayout>(root.ToJsonString(), Source, out _, out var problems));
        return problems;
    }

    // Walks a path such as "waitingSlots[1].entrance" and replaces the value at its end.
    private static void Set(JsonObject root, string path, JsonNode? value)
    {
        // For waitingSlots[1].entrance the first part has its bracket at 12, which gives the name
        // waitingSlots and index 1, and the walk moves into that entry. The second part has no
        // bracket and is the last, so entrance is replaced there.
        JsonNode node = root;
        var parts = path.Split('.');
        for (var i = 0; i < parts.Length; i++)
        {
            var part = parts[i];
            var bracket = part.IndexOf('[');
            var name = bracket < 0 ? part : part[..bracket];
            var last = i == parts.Length - 1;
            if (bracket < 0)
            {
                if (last)
                {
                    // The indexer adds a name that isn't there, so a misspelt last part would
                    // leave the real field undamaged; a misspelt earlier part fails on the null
                    // instead.
                    node[name] = value;
                    return;
                }

                node = node[name]!;
                continue;
            }

            // Takes the digits between the brackets; ^1 drops the closing one, so a part can hold
            // a single index and must end with it.
            var index = int.Parse(part[(bracket + 1)..^1]);
            var list = node[name]!.AsArray();
            if (last)
            {
                list[index] = value;
                return;
            }

            node = list[index]!;
        }
    }
}
