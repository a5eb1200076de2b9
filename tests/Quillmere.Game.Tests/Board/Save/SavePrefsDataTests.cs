using _GameData.Scripts;
using Quillmere.Board.Save;
using Quillmere.Engine.Testing;

namespace Quillmere.Game.Tests.Board.Save;

[Collection("Board")]
public sealed class SavePrefsDataTests
{
    public static TheoryData<string, string, string> SlotStrings => new()
    {
        // waiting slot string, vehicle slot string, then the records as "discovered unlocked" pairs
        { "1-1|1-1|1-1", "1-1", "11 11 11 / 11" },
        { "1-1|1-0|0-0", "1-1|0-0", "11 10 00 / 11 00" },

        // A blank entry is skipped and the next ones move up.
        { "1-1||1-0", "1-1", "11 10 / 11" },

        // A flag is true only when it reads exactly 1.
        { "2-1|1-2", "1-1", "01 10 / 11" },

        // Damaged entries: what does not read counts as 0.
        { "1|x-1|1-1-1", "", "10 01 11 / " },
    };

    [Theory]
    [MemberData(nameof(SlotStrings))]
    public void SlotStringsBecomeRecords(string waiting, string vehicle, string expected)
    {
        using var world = new TestWorld();
        var data = new SavePrefsData();
        data.ParseSlotData(waiting, vehicle);

        static string Flags(SavePrefsData.SlotData s) => (s.isDiscovered ? "1" : "0") + (s.isUnlocked ? "1" : "0");
        var actual = string.Join(' ', data.waitingSlots.Select(r => Flags(r.slotData))) + " / " + string.Join(' ', data.vehicleSlots.Select(r => Flags(r.slotData)));
        Assert.Equal(expected, actual);
    }

    public static TheoryData<string, string, string, int> CrowdStrings => new()
    {
        // waiting crowd string, hidden string, the crowds of waiting slot 1 as "colour count [hidden runs]", warnings
        { "|SalmonRed-4;BrightBlue-12;", "", "SalmonRed 4 []; BrightBlue 12 []", 0 },
        { "|SalmonRed-4;KellyGreen-3;BrightBlue-12;", "|;2-0,3-5;;", "SalmonRed 4 []; KellyGreen 3 [2-0 3-5]; BrightBlue 12 []", 0 },

        // A middle piece of no colour is left out; the hidden runs still find the crowd they were written for.
        { "|SalmonRed-4;NotAColour-3;BrightBlue-12;", "|;2-0;1-11;", "SalmonRed 4 []; BrightBlue 12 [1-11]", 2 },

        // Golden crowds come back; numbers and marks of no passenger colour do not become golden crowds.
        { "|Golden-4;99-4;Rainbow-4;NoColor-2;3-5;", "", "Golden 4 []; Turquoise 5 []", 3 },

        // No count, a count of 0, a non-numeric or oversized count; a run without its second field.
        { "|SalmonRed;SalmonRed-0;SalmonRed-x;SalmonRed-5000;KellyGreen-2-9;", "|;;;;1;", "KellyGreen 2 []", 4 },

        // Segments past the records are left out with a warning.
        { "|BrightBlue-1;|SalmonRed-2;|SalmonRed-9;", "|||;2-0;", "BrightBlue 1 []", 2 },
    };

    [Theory]
    [MemberData(nameof(CrowdStrings))]
    public void CrowdStringsBecomeCrowdsAndOddPiecesAreLeftOut(string crowds, string hidden, string expected, int warnings)
    {
        using var world = new TestWorld();
        var data = new SavePrefsData();
        data.ParseSlotData("1-1|1-1|1-1", "1-1");
        data.ParseCrowdData(crowds, string.Empty);
        data.ParseHiddenCrowdData(hidden);

        var actual = string.Join("; ", data.waitingSlots[1].crowds.Select(c =>
            $"{c.colorType} {c.stickManCount} [{string.Join(' ', c.hiddenCrowds.Select(h => $"{h.hiddenStickmanCount}-{h.firstHiddenStickmanIndex}"))}]"));
        Assert.Equal(expected, actual);
        Assert.Equal(warnings, world.LogSink.Entries.Count(l => l.Message.Contains("left out", StringComparison.Ordinal)));
    }

    [Fact]
    public void TheVehicleParserReplacesTheVehicleCrowdsAndANewVehicleSlotGetsARecord()
    {
        using var world = new TestWorld();
        var data = new SavePrefsData();
        data.ParseSlotData("1-1", "1-1|1-1|1-1|1-1");
        data.ParseCrowdData(string.Empty, "|BrightBlue-5;||");
        data.ParseVehicleCrowdData("Turquoise-8;|||");

        Assert.Equal([ColorType.Turquoise], data.vehicleSlots[0].crowds.Select(c => c.colorType));
        Assert.Empty(data.vehicleSlots[1].crowds);

        data.UpdateVehicleSlotList();
        Assert.Equal(5, data.vehicleSlots.Count);
        Assert.True(data.vehicleSlots[4].slotData.isUnlocked);
    }
}
