using Quillmere.Board.Areas;
using Quillmere.Board.Data;
using Quillmere.Core.Data;

namespace Quillmere.Game.Tests.Board.Data;

[Collection("Board")]
public sealed class LayoutAssetTests
{
    [Fact]
    public void EveryLayoutAssetLoadsAndIsValid()
    {
        var paths = GameAssets.List(StationLayout.Folder);
        Assert.NotEmpty(paths);
        var errors = new List<string>();
        foreach (var path in paths)
        {
            if (!GameAssets.TryLoad<StationLayout>(path, out _, out var problems))
            {
                errors.AddRange(problems);
            }
        }

        Assert.True(errors.Count == 0, string.Join(Environment.NewLine, errors));
    }

    [Fact]
    public void TheFirstStationIsABusStationAtBuildIndexTwo()
    {
        Assert.True(GameAssets.TryLoad<StationLayout>("scenes/station-02-bus.json", out var layout, out _));

        Assert.Equal(2, layout.buildIndex);
        Assert.Equal("Bus", layout.vehicleKind);
        Assert.True(layout.waitingSlots.Count >= 4);
        Assert.Equal(4, layout.vehicleSlots.Count);
    }

    [Fact]
    public void BoardDataAssetsHoldTenDistinctColoursAndEverySlotType()
    {
        var colours = GameAssets.Load<StickmanData>(StickmanData.AssetPath).stickmanIdentities;
        Assert.True(colours.Count >= 10);
        Assert.Equal(colours.Count, colours.Select(c => c.colorType).Distinct().Count());
        Assert.Equal(colours.Count, colours.Select(c => c.stickmanColor).Distinct().Count());
        Assert.All(colours, c => Assert.NotEqual(c.stickmanColor, c.stickmanEyesColor));

        var areas = GameAssets.Load<WaitingAreaData>(WaitingAreaData.AssetPath).waitingAreaSlotDatas;
        Assert.Equal(3, areas.Select(a => a.waitingSlotType).Distinct().Count());
        Assert.All(areas, a => Assert.Equal(a.waitingAreaData.areaExpansionData.expansionPhases[0].capacityReadonly, a.waitingAreaData.areaExpansionData.expansionPhases[0].capacity));
    }

    public static TheoryData<Action<StationLayout>, string> BrokenLayouts => new()
    {
        { l => l.waitingSlots[0].slotType = "Slot64", "waitingSlots[0].slotType 'Slot64' is not one of Slot16, Slot32, Slot48." },
        { l => l.waitingSlots[0].entrance.center = new(0.4f, 0, 2), "waitingSlots[0].entrance at (3.4, 5) is not centred on a node (nearest is [3, 5])." },
        { l => l.vehicleSlots[0].slotIndex = 2, "vehicleSlots slot indices are [2]; they must be 0, 1, 2 … without gaps." },
        { l => l.waitingSlots[0].entrance.center = new(7, 0, -2), "waitingSlots[0].entrance is on the spawn node [10, 1]." },
        { l => l.grid.defaultNode = [12, 0], "grid.defaultNode [12, 0] is not a node of the 12 x 8 grid." },
        { l => l.roads.RemoveAt(0), "roads has 2 entries; there must be one for each reset count 0, 1 and 2." },
    };

    [Theory]
    [MemberData(nameof(BrokenLayouts))]
    public void ABrokenLayoutIsReportedPrecisely(Action<StationLayout> breakIt, string expected)
    {
        var layout = BoardFixture.SmallLayout();
        Assert.DoesNotContain("scenes/small.json: " + expected, StationLayoutValidator.Validate(layout, "scenes/small.json"));

        breakIt(layout);

        Assert.Contains("scenes/small.json: " + expected, StationLayoutValidator.Validate(layout, "scenes/small.json"));
    }

    [Fact]
    public void AMissingAssetGivesOneClearLine()
    {
        Assert.False(GameAssets.TryLoad<StationLayout>("scenes/missing.json", out _, out var problems));
        Assert.StartsWith("scenes/missing.json: The asset 'scenes/missing.json' is missing", Assert.Single(problems));
    }
}
