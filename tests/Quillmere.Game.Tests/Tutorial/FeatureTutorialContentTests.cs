/*
 * Checks the shipped level data and captions against the slot indexes and text ids that the
 * tutorial states use, without building a world or board. A change to the content that would leave
 * a step pointing at the wrong vehicle or without text fails here.
 */
using _GameData.Scripts;
using Quillmere.Challenge.Data;
using Quillmere.Tutorial;

namespace Quillmere.Game.Tests.Tutorial;

public sealed class FeatureTutorialContentTests
{
    [Fact]
    public void TheChallengeLevelThatTeachesTransfersHasItsVehiclesInSlotsZeroOneAndFive()
    {
        var level = ChallengeLevelsData.Shared.challengeLevels[TutorialIdleState.TransferChallengeLevelIndex];

        // Guards the highest index read below, so a level that is too short fails with a clear
        // assertion instead of an index exception.
        Assert.True(level.busesData.Length > TutorialPowerUpBusClickState.SlotIndex);
        var select = level.busesData[TutorialChTransfer_A1_SelectState.SlotIndex];
        var complete = level.busesData[TutorialChTransfer_A1_CompleteState.SlotIndex];
        Assert.False(select.isPowerUpVehicle);
        Assert.False(complete.isPowerUpVehicle);
        // Must hold before crowds[^1] is read, as an empty list has no last element.
        Assert.NotEmpty(select.crowds);

        // The top crowd of slot 1 fits into slot 0's vehicle, which the second step points at.
        Assert.True(complete.crowds.Sum(c => c.stickmanCount) + select.crowds[^1].stickmanCount <= 16);
        Assert.True(level.busesData[TutorialPowerUpBusClickState.SlotIndex].isPowerUpVehicle);
    }

    [Theory]
    [InlineData("WaitingAreaUnlock")]
    [InlineData("VehicleSlotUnlock")]
    [InlineData("VehicleSlotUpgrade")]
    [InlineData("CalendarPlayButton")]
    [InlineData("ChTransfer_A1_Select")]
    [InlineData("ChTransfer_A1_Complete")]
    [InlineData("TutorialPowerUpBusClick")]
    public void EveryFeatureCaptionHasItsThreeLanguages(string id)
    {
        // Single throws when the id is missing and also when it occurs twice.
        var record = QuillLocalizationSO.Default.localizedTmps.Single(r => r.id == id);

        Assert.Equal(3, record.languages.Count);
        Assert.All(record.languages, text => Assert.False(string.IsNullOrWhiteSpace(text)));
    }
}
