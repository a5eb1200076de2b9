/*
 * Checks how a waiting area and its crowds save, merge, drop, light up, hide and turn golden. Each
 * test builds its own BoardFixture, loads the small station, and then either fills area 0 through
 * the Load helper or makes a loose crowd with BoardFixture.Crowd. Crowds lie in crowdsInArea from
 * bottom to top, so the last one is the one picked or merged into. Outcomes are read straight from
 * fields after the call, or after the manual clock has moved when a flash or fade is involved. The
 * classes in the "Board" collection do not run in parallel with one another, which matters because
 * they go through static managers and events.
 */
using System.Numerics;
using _GameData.Scripts;
using _GameData.Scripts.Audio;
using Quillmere.Board.Areas;
using Quillmere.Board.Vehicles;
using Quillmere.Engine;
using Quillmere.Scripts.Managers;

namespace Quillmere.Game.Tests.Board.Areas;

[Collection("Board")]
public sealed class AreaAndCrowdTests
{
    /// <summary>
    /// Each crowd is written as colour, dash, count and a closing semicolon, in list order. An area
    /// with no crowds gives an empty string, not a lone separator.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("SalmonRed:4,BrightBlue:12", "SalmonRed-4;BrightBlue-12;")]
    [InlineData("Golden:16", "Golden-16;")]
    public void CrowdSaveStrings(string crowds, string expected)
    {
        using var board = new BoardFixture();
        board.LoadStation(BoardFixture.SmallLayout());
        var area = BoardFixture.Area(0);
        Load(area, crowds);

        Assert.Equal(expected, area.GetCrowdSaveData());
    }

    /// <summary>
    /// Every crowd closes with a semicolon even when it hides nobody, so a run is tied to its crowd
    /// by position. Here only the second of three crowds has runs: two passengers from index 0 and
    /// three from index 5, which fit in its eight.
    /// </summary>
    [Fact]
    public void HiddenRunsSaveAsCountDashFirstPerCrowd()
    {
        using var board = new BoardFixture();
        board.LoadStation(BoardFixture.SmallLayout());
        var area = BoardFixture.Area(0);
        area.LoadWaitingAreaData(ColorType.SalmonRed, 4, []);
        area.LoadWaitingAreaData(ColorType.BrightBlue, 8, [new HiddenCrowdIdentity(2, 0), new HiddenCrowdIdentity(3, 5)]);
        area.LoadWaitingAreaData(ColorType.KellyGreen, 4, []);

        Assert.Equal(";2-0,3-5;;", area.GetHiddenCrowdSaveData());
    }

    /// <summary>
    /// The same sixteen golden passengers save as "Golden-16;" in the theory above; the
    /// GoldenVehicle component on the area's object is what turns the result empty.
    /// </summary>
    [Fact]
    public void AFullGoldenVehicleSavesNoCrowds()
    {
        using var board = new BoardFixture();
        board.LoadStation(BoardFixture.SmallLayout());
        var area = BoardFixture.Area(0);
        Load(area, "Golden:16");
        area.SceneObject.AddComponent<GoldenVehicle>();

        Assert.Equal(string.Empty, area.GetCrowdSaveData());
    }

    /// <summary>
    /// Dropping starts at the bottom crowd: all 4 red passengers go, then 2 of the 12 blue, which
    /// leaves one crowd of 10. The colour passed in matches neither crowd, so it does not choose
    /// who leaves.
    /// </summary>
    [Fact]
    public void DroppingSixFromCrowdsOfFourAndTwelveTakesTheFirstAndTwoMore()
    {
        using var board = new BoardFixture();
        board.LoadStation(BoardFixture.SmallLayout());
        var area = BoardFixture.Area(0);
        Load(area, "SalmonRed:4,BrightBlue:12");

        area.DropPassenger(6, ColorType.KellyGreen);

        Assert.Single(area.crowdsInArea);
        Assert.Equal(10, area.crowdsInArea[0].stickmansInCrowd.Count);
        Assert.Equal(10, area.currentPassengerCount);
    }

    /// <summary>
    /// The 3 red passengers join the red top, making 7 in one crowd and raising the merge event.
    /// The 2 blue ones meet a different colour and become a second crowd, for 9 in all.
    /// </summary>
    [Fact]
    public void FillMergesIntoASameColourTopAndPushesAnotherColour()
    {
        using var board = new BoardFixture();
        board.LoadStation(BoardFixture.SmallLayout());
        var area = BoardFixture.Area(0);
        Load(area, "SalmonRed:4");
        var merges = 0;
        EventManager.GamePlayEvents.OnCrowdsMerged += (_, _, _) => merges++;

        area.Fill(BoardFixture.Crowd(ColorType.SalmonRed, 3));
        area.Fill(BoardFixture.Crowd(ColorType.BrightBlue, 2));

        Assert.Equal(1, merges);
        Assert.Equal(2, area.crowdsInArea.Count);
        Assert.Equal(7, area.crowdsInArea[0].stickmansInCrowd.Count);
        Assert.Equal(9, area.currentPassengerCount);
    }

    [Fact]
    public void ASecondTapDropsThePickAndCancelsOnce()
    {
        using var board = new BoardFixture();
        board.LoadStation(BoardFixture.SmallLayout());
        var area = BoardFixture.Area(0);
        Load(area, "SalmonRed:4");
        var cancels = 0;
        EventManager.GamePlayEvents.OnCrowdSelectionCancelled += (_, _) => cancels++;

        var picked = area.SelectCrowd();
        Assert.NotNull(picked);
        Assert.True(picked.stickmansInCrowd[0].IsOutlineOn);
        // Selecting again while a pick is held acts as a toggle: it returns null instead of the
        // crowd.
        Assert.Null(area.SelectCrowd());

        Assert.Equal(1, cancels);
        Assert.False(area.IsCrowdSelected);
        Assert.False(picked.stickmansInCrowd[0].IsOutlineOn);
    }

    [Fact]
    public void AWrongTargetFlashesRedAndEndsUnlitAtSixTenths()
    {
        using var board = new BoardFixture();
        board.LoadStation(BoardFixture.SmallLayout());
        var area = BoardFixture.Area(0);
        Load(area, "SalmonRed:4");
        var stickman = area.SelectCrowd()!.stickmansInCrowd[0];

        area.DeselectCrowd(true);
        // Green tells the two colours apart, since white has it at full and red has little. The
        // outline is still white at 0.1 s, red at 0.25 s, and off again by 0.65 s.
        board.World.Advance(0.1f);
        Assert.True(stickman.OutlineColor.G > 0.99f);
        board.World.Advance(0.15f);
        Assert.True(stickman.OutlineColor.G < 0.5f, $"red by 0.25 s, was {stickman.OutlineColor}");
        Assert.True(stickman.IsOutlineOn);
        board.World.Advance(0.4f);

        Assert.False(stickman.IsOutlineOn);
        Assert.Equal(Color.White, stickman.OutlineColor);
        Assert.False(area.IsErrorFlashRunning);
    }

    [Fact]
    public void PickingDuringTheFlashStopsItAndLightsWhite()
    {
        using var board = new BoardFixture();
        board.LoadStation(BoardFixture.SmallLayout());
        var area = BoardFixture.Area(0);
        Load(area, "SalmonRed:4");
        var stickman = area.SelectCrowd()!.stickmansInCrowd[0];
        area.DeselectCrowd(true);
        // A quarter of a second in, the outline is red, so the new pick has to reset the colour as
        // well as stop the flash; stopping alone would leave a red outline.
        board.World.Advance(0.25f);

        area.SelectCrowd();

        Assert.False(area.IsErrorFlashRunning);
        Assert.True(stickman.IsOutlineOn);
        Assert.Equal(Color.White, stickman.OutlineColor);
    }

    /// <summary>
    /// Two rows of four at 0.8 spacing give eight places. In a vertical area rows step along
    /// negative Z and columns along X; otherwise rows step along X and columns along Z.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, -0.8f, 0.8f, 0f)]
    [InlineData(false, 0.8f, 0f, 0f, 0.8f)]
    public void APhaseOfTwoRowsGivesEightPointsAlongItsDirections(bool vertical, float rowX, float rowZ, float columnX, float columnZ)
    {
        using var board = new BoardFixture();
        board.LoadStation(BoardFixture.SmallLayout(), BoardFixture.AreaData(2, 4, 0.8f));
        var area = BoardFixture.Area(0);
        // The flag changes after the station is loaded, so the expected points hold only if the
        // direction is read when the points are asked for.
        area.areaExpansionData.isVertical = vertical;

        var points = BusPlaceholderManager.Instance.GetPoints(area, area.maxPassengerAllowed);

        // Place 4 starts the second row; place 1 is the next column of the first.
        Assert.Equal(8, points.Count);
        Assert.Equal(points[0] + new Vector3(rowX, 0, rowZ), points[4]);
        Assert.Equal(points[0] + new Vector3(columnX, 0, columnZ), points[1]);
    }

    /// <summary>
    /// Both sides of the boundary are pinned: target index 16 does not count as expanding, 17 does.
    /// </summary>
    [Theory]
    [InlineData(16, false)]
    [InlineData(17, true)]
    public void OnlyAPlaceBeyondTheFirstPhaseCountsAsExpanding(int targetIndex, bool expected)
    {
        using var board = new BoardFixture();
        board.LoadStation(BoardFixture.SmallLayout());
        var area = BoardFixture.Area(0);
        Load(area, "SalmonRed:1");
        var stickman = area.crowdsInArea[0].stickmansInCrowd[0];
        // Setting the index by hand and calling the handler directly tests the boundary with one
        // passenger instead of a crowd of seventeen.
        stickman.targetIndex = targetIndex;

        area.OnStickManEnteredAreaHandler(stickman, area);

        Assert.Equal(expected, area.IsExpandingStickmanEntered);
    }

    [Fact]
    public void TheAreaSoundPlaysForTheFirstPassengerOfEachMove()
    {
        using var board = new BoardFixture();
        board.LoadStation(BoardFixture.SmallLayout());
        var area = BoardFixture.Area(0);
        Load(area, "SalmonRed:3");
        var passengers = area.crowdsInArea[0].stickmansInCrowd;

        // A rising group with no clips counts its plays in its climb and needs no speaker.
        var sound = new AudioGroup { incrementalPitchSteps = 10, incrementalPitchCountdown = 1000f };
        area.CurrentAudioGroup = sound;

        // First move: two passengers enter, one sound.
        area.OnStickManEnteredAreaHandler(passengers[0], area);
        area.OnStickManEnteredAreaHandler(passengers[1], area);
        Assert.Equal(1, sound.playCount);

        // A crowd arrives somewhere; the next move's first passenger sounds again.
        EventManager.GamePlayEvents.OnCrowdArrivedTarget.Raise(area.crowdsInArea[0], area);
        area.OnStickManEnteredAreaHandler(passengers[2], area);

        Assert.Equal(2, sound.playCount);
        // The displayed count rises for each passenger who enters, whether or not a sound played.
        Assert.Equal(3, area.displayedPassengerCount);
    }

    /// <summary>
    /// A start of -1 counts back from the end of the crowd. The count is cut to the crowd's size,
    /// so 5 of 3 becomes a run of 3 starting at index 0.
    /// </summary>
    [Fact]
    public void HidingFiveOfThreeFromTheEndHidesAllThree()
    {
        using var board = new BoardFixture();
        board.LoadStation(BoardFixture.SmallLayout());
        var crowd = BoardFixture.Crowd(ColorType.SalmonRed, 3);

        crowd.AddHiddenStickman(5, true, -1);

        Assert.Equal((3, 0), (crowd.hiddenIdentities[0].hiddenStickmanCount, crowd.hiddenIdentities[0].firstHiddenStickmanIndex));
        Assert.All(crowd.stickmansInCrowd, s => Assert.Equal(CrowdController.ChallengeCrowdFeatureTypes.Hidden, s.stickmanType));
        Assert.All(crowd.stickmansInCrowd, s => Assert.True(s.featureImg!.SceneObject.ActiveSelf));
    }

    /// <summary>
    /// The hidden run covers indices 0 and 1. Removal takes indices 0 to 2 from the front, so the
    /// run goes with them; removal from the back would have left it in place.
    /// </summary>
    [Fact]
    public void DroppingThreeWhoseFirstTwoAreHiddenRemovesTheRun()
    {
        using var board = new BoardFixture();
        board.LoadStation(BoardFixture.SmallLayout());
        var crowd = BoardFixture.Crowd(ColorType.SalmonRed, 5);
        crowd.AddHiddenStickman(2, true, 0);

        crowd.RemoveFromCrowd(3);

        Assert.False(crowd.HasHiddenStickman);
        Assert.Equal(2, crowd.stickmansInCrowd.Count);
    }

    [Fact]
    public void RevealingFadesTheHiddenBodiesInOverOneSecond()
    {
        using var board = new BoardFixture();
        board.LoadStation(BoardFixture.SmallLayout());
        var crowd = BoardFixture.Crowd(ColorType.SalmonRed, 4);
        // Two hidden from the end of four are indices 2 and 3, so index 3 shows the fade and index
        // 0 serves as the untouched passenger.
        crowd.AddHiddenStickman(2, true, -1);
        var colour = crowd.stickmanIdentity.stickmanColor;

        crowd.ShowHiddenStickman();
        // The type and the feature image switch at once; only the body colour takes time.
        Assert.Equal(CrowdController.ChallengeCrowdFeatureTypes.Default, crowd.stickmansInCrowd[3].stickmanType);
        Assert.False(crowd.stickmansInCrowd[3].featureImg!.SceneObject.ActiveSelf);

        // The fade is a tween: it first shows in the frame after the reveal, starting from nothing.
        board.World.Step();
        Assert.InRange(crowd.stickmansInCrowd[3].BodyColor.A, 0f, 0.1f);
        board.World.Advance(0.5f);
        // The range asks only that the fade is partly done, without fixing the shape of its curve.
        Assert.InRange(crowd.stickmansInCrowd[3].BodyColor.R, colour.R * 0.2f, colour.R * 0.95f);
        board.World.Advance(0.5f);

        Assert.Equal(colour, crowd.stickmansInCrowd[3].BodyColor);
        Assert.Equal(colour, crowd.stickmansInCrowd[0].BodyColor);
        Assert.False(crowd.HasHiddenStickman);
    }

    [Fact]
    public void GoldenMembersSparkleAndShineUntilTheyLoseTheirGold()
    {
        using var board = new BoardFixture();
        board.LoadStation(BoardFixture.SmallLayout());
        var crowd = BoardFixture.Crowd(ColorType.SalmonRed, 3);

        // Gilding two from the end of three reaches indices 1 and 2. The crowd's identity turns
        // golden even though passenger 0 does not.
        crowd.AddGoldenStickman(2, -1);
        var golden = crowd.stickmansInCrowd[2];
        var sparkle = golden.SceneObject.Transform.Find("GoldenSparkle");

        Assert.Equal(ColorType.Golden, crowd.stickmanIdentity.colorType);
        Assert.False(crowd.stickmansInCrowd[0].isGolden);
        Assert.True(golden.isGolden);
        Assert.NotNull(sparkle);
        Assert.Equal(new Color(1f, 199f / 255f, 1f / 255f), golden.BodyColor);
        Assert.Equal(0.6f, golden.stickmanRenderer.GetFloat(0, StickmanController.MetallicProperty));

        golden.RemoveGoldenProperties();
        // The sparkle is checked after a frame has passed, so its removal need not be immediate.
        board.World.Step();

        Assert.False(golden.isGolden);
        Assert.True(sparkle.SceneObject.IsDestroyed);
        Assert.Equal(0.15f, golden.stickmanRenderer.GetFloat(1, StickmanController.MetallicProperty));
    }

    [Fact]
    public void APassengerGildedTwiceLosesEverySparkleWithItsGold()
    {
        using var board = new BoardFixture();
        board.LoadStation(BoardFixture.SmallLayout());
        var crowd = BoardFixture.Crowd(ColorType.Golden, 1);
        var golden = crowd.stickmansInCrowd[0];

        // Step: a golden crowd's passenger is gilded again when the crowd is marked golden.
        crowd.AddGoldenStickman(1, 0);
        golden.RemoveGoldenProperties();
        board.World.Step();

        // A lookup by name gives null only when no such child remains, so one leftover sparkle out
        // of two would fail here.
        Assert.Null(golden.SceneObject.Transform.Find("GoldenSparkle"));
    }

    /// <summary>
    /// Adds crowds from text such as "SalmonRed:4,BrightBlue:12", with the first entry at the
    /// bottom and no hidden runs. Empty text adds nothing, because empty entries are dropped; an
    /// unknown colour name or a count that is not a number throws.
    /// </summary>
    private static void Load(WaitingAreaController area, string crowds)
    {
        foreach (var entry in crowds.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = entry.Split(':');
            area.LoadWaitingAreaData(Enum.Parse<ColorType>(parts[0]), int.Parse(parts[1]), []);
        }
    }
}
