/*
 * Checks the board's JSON layouts and data assets in two ways. Some tests load shipped assets
 * through GameAssets and look at the result and the reported problems. The others take the small
 * layout from BoardFixture, change it in memory and pass it to StationLayoutValidator.Validate,
 * whose messages carry the file path in front. The small layout has faults of its own, so those
 * tests look for one message among several and don't expect an empty list.
 */
using System.Numerics;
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
        // Without this check an empty folder would skip the loop and let the test pass.
        Assert.NotEmpty(paths);
        // Problems are gathered over the whole folder, so one failing run shows the faults of each
        // refused layout instead of stopping at the first.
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
        // Ten is a floor and not an exact count; the next two checks compare distinct values with
        // the full count, so no type or body colour may occur twice.
        Assert.True(colours.Count >= 10);
        Assert.Equal(colours.Count, colours.Select(c => c.colorType).Distinct().Count());
        Assert.Equal(colours.Count, colours.Select(c => c.stickmanColor).Distinct().Count());
        Assert.All(colours, c => Assert.NotEqual(c.stickmanColor, c.stickmanEyesColor));

        var areas = GameAssets.Load<WaitingAreaData>(WaitingAreaData.AssetPath).waitingAreaSlotDatas;
        Assert.Equal(3, areas.Select(a => a.waitingSlotType).Distinct().Count());
        Assert.All(areas, a => Assert.Equal(a.waitingAreaData.areaExpansionData.expansionPhases[0].capacityReadonly, a.waitingAreaData.areaExpansionData.expansionPhases[0].capacity));
    }

    /// <summary>
    /// Pairs a change with the message it must cause, without the path prefix. The entrance rows
    /// show that centres are relative to the slot: x 0.4, z 2 is reported at (3.4, 5) and x 7, z -2
    /// lands on node [10, 1], so the slot stands at x 3, z 3. Some rows step just past a limit,
    /// such as node 12 on a grid whose last column is 11.
    /// </summary>
    public static TheoryData<Action<StationLayout>, string> BrokenLayouts => new()
    {
        { l => l.waitingSlots[0].slotType = "Slot64", "waitingSlots[0].slotType 'Slot64' is not one of Slot16, Slot32, Slot48." },
        { l => l.waitingSlots[0].entrance.center = new(0.4f, 0, 2), "waitingSlots[0].entrance at (3.4, 5) is not centred on a node (nearest is [3, 5])." },
        { l => l.vehicleSlots[0].slotIndex = 2, "vehicleSlots slot indices are [2]; they must be 0, 1, 2 … without gaps." },
        { l => l.waitingSlots[0].entrance.center = new(7, 0, -2), "waitingSlots[0].entrance is on the spawn node [10, 1]." },
        { l => l.grid.defaultNode = [12, 0], "grid.defaultNode [12, 0] is not a node of the 12 x 8 grid." },
        { l => l.roads.RemoveAt(0), "roads has 2 entries; there must be one for each reset count 0, 1 and 2." },
        { l => l.waitingSlots[0].cameraStep = 4, "waitingSlots[0].cameraStep 4 is not a camera group (0 to 3)." },
        { l => l.camera.steps.RemoveAt(3), "camera.steps has 3 positions; there must be one for each camera step 1 to 4." },
        { l => l.waitingSlots[0].overloadPoints = [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], "waitingSlots[0].overloadPoints has 3 points; a waiting area needs at least 4." },
        { l => l.terminal.expansions.RemoveRange(0, 2), "terminal.expansions has 1 parts; there must be one for each reset count 1 and 2." },
        { l => l.vehicleSlots.Clear(), "vehicleSlots is empty; one is unlocked at start." },
        { l => l.buildIndex = 19, "buildIndex 19 is not a station scene index (2 to 17) or the challenge scene (18)." },
    };

    [Theory]
    [MemberData(nameof(BrokenLayouts))]
    public void ABrokenLayoutIsReportedPrecisely(Action<StationLayout> breakIt, string expected)
    {
        var layout = BoardFixture.SmallLayout();
        // The message must be absent before the change, or the later check would pass on a fault
        // that the small layout already had.
        Assert.DoesNotContain("scenes/small.json: " + expected, StationLayoutValidator.Validate(layout, "scenes/small.json"));

        breakIt(layout);

        Assert.Contains("scenes/small.json: " + expected, StationLayoutValidator.Validate(layout, "scenes/small.json"));
    }

    /// <summary>
    /// Uses the small layout unchanged, since its single waiting slot is enough to cause both
    /// messages.
    /// </summary>
    [Fact]
    public void ALayoutWithFewerWaitingSlotGroupsThanCameraStepsIsRefused()
    {
        var layout = BoardFixture.SmallLayout();

        Assert.Contains("scenes/small.json: camera group 1 (shown from step 2) has no waiting slot.", StationLayoutValidator.Validate(layout, "scenes/small.json"));
        Assert.Contains("scenes/small.json: waitingSlots has 1 slots; 3 are unlocked at start.", StationLayoutValidator.Validate(layout, "scenes/small.json"));
    }

    /// <summary>
    /// The rows mark where the needed number of positions changes: 6 vehicles are refused with 1
    /// and accepted with 2, while 12 are refused with 3 and accepted with 4.
    /// </summary>
    [Theory]
    [InlineData(4, 1, true)]
    [InlineData(6, 1, false)]
    [InlineData(6, 2, true)]
    [InlineData(12, 3, false)]
    [InlineData(12, 4, true)]
    public void TheChallengeSceneNeedsACameraPositionForItsVehicleCount(int vehicles, int poses, bool accepted)
    {
        var layout = BoardFixture.SmallLayout();
        layout.buildIndex = StationLayoutValidator.ChallengeBuildIndex;
        layout.vehicleSlots.Clear();
        for (var i = 0; i < vehicles; i++)
        {
            layout.vehicleSlots.Add(new VehicleSlotLayout { slotIndex = i, position = new Vector3(i % 12, 0, 7), entrance = new LayoutBox { center = Vector3.Zero, size = new Vector3(0.3f, 1, 0.3f) } });
        }

        layout.camera.challengePoses = Enumerable.Repeat(new Vector3(0, 10, -5), poses).ToList();
        var errors = StationLayoutValidator.Validate(layout, "scenes/small.json");

        // Only messages about challengePoses decide the result, since the small layout brings
        // others.
        Assert.Equal(accepted, !errors.Any(e => e.Contains("camera.challengePoses")));
    }

    [Fact]
    public void AMissingAssetGivesOneClearLine()
    {
        Assert.False(GameAssets.TryLoad<StationLayout>("scenes/missing.json", out _, out var problems));
        // Assert.Single fails unless there is exactly one problem, then returns it for the text
        // check, which leaves the end of the message open.
        Assert.StartsWith("scenes/missing.json: The asset 'scenes/missing.json' is missing", Assert.Single(problems));
    }
}
