/*
 * Exercises SaveManager against the settings store of a TestWorld, usually writing through one and
 * reading through the other, so that both the typed value and the raw entry are checked. Station
 * tests set CurrentStationIndex first, because a station-based name takes its _SI_ ending from it
 * when no index is passed. The rest covers booleans kept as ints, longs, doubles and dates kept as
 * text, changes of culture, and entries that cannot be read. xUnit builds a new instance for each
 * case, so no case sees the entries of another.
 */
using System.Globalization;
using Quillmere.Core.Save;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.Storage;
using Quillmere.Engine.Testing;
using Quillmere.Game.Tests.Core.Utilities;

namespace Quillmere.Game.Tests.Core.Save;

public sealed class SaveManagerTests : IDisposable
{
    private readonly TestWorld world = new();

    private ISettingsStore Store => world.Settings;

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Index -1 means the current station, so station 7 gives _SI_7. Other indexes are used as they
    /// are: 5 gives _SI_5 and even -3 gives _SI_-3. When the key is not station based, the index is
    /// ignored.
    /// </summary>
    [Theory]
    // key, station based, index, current station, stored name
    [InlineData("StationResetCount", true, -1, 7, "StationResetCount_SI_7")]
    [InlineData("StationResetCount", true, -1, 0, "StationResetCount_SI_0")]
    [InlineData("StationResetCount", true, 5, 7, "StationResetCount_SI_5")]
    [InlineData("StationResetCount", true, -3, 7, "StationResetCount_SI_-3")]
    [InlineData("StationResetCount", false, 7, 2, "StationResetCount")]
    [InlineData("TotalDiamondCurrency", false, -1, 4, "TotalDiamondCurrency")]
    public void StoredNamesFollowTheStationSuffixRule(string key, bool isStationBased, int index, int currentStation, string expected)
    {
        Store.SetInt("CurrentStationIndex", currentStation);

        SaveManager.SetInt(SaveKey.Parse(key), 42, isStationBased, index);

        Assert.Equal(42, Store.GetInt(expected));
        Assert.Equal(expected, SaveManager.Compose(SaveKey.Parse(key), isStationBased, index));
    }

    [Fact]
    public void CurrentStationIsReadAgainAtEveryCall()
    {
        Store.SetInt("CurrentStationIndex", 3);
        SaveManager.SetLong(SaveManager.StationTotalCurrency, 1000, true);

        // Moving from station 3 to 4 has to redirect the next write. A remembered station would
        // replace the 1000 with 25.
        Store.SetInt("CurrentStationIndex", 4);
        SaveManager.SetLong(SaveManager.StationTotalCurrency, 25, true);

        Assert.Equal(25, SaveManager.GetLong(SaveManager.StationTotalCurrency, 300, true));
        // An explicit index reaches station 3 although station 4 is current.
        Assert.Equal(1000, SaveManager.GetLong(SaveManager.StationTotalCurrency, 300, true, 3));
        Assert.Equal("1000", Store.GetString("StationTotalCurrency_SI_3"));
    }

    /// <summary>
    /// The item number joins the key directly, and -1 has no special meaning here, unlike the
    /// station index.
    /// </summary>
    [Theory]
    [InlineData("IsStationUnlocked", 3, "IsStationUnlocked3")]
    [InlineData("StationVehicleSlotTargetPercent", 0, "StationVehicleSlotTargetPercent0")]
    [InlineData("StationVehicleSlotCurrentUnlockCost", -1, "StationVehicleSlotCurrentUnlockCost-1")]
    public void PerItemKeysAppendTheIndexWithoutSeparator(string key, int item, string expected) =>
        Assert.Equal(expected, (SaveKey.Parse(key) + item).Key);

    [Fact]
    public void PerItemAndPerStationKeysCompose()
    {
        Store.SetInt("CurrentStationIndex", 5);

        // The item number becomes part of the key before SaveManager adds the station, hence 2 and
        // then _SI_5.
        SaveManager.SetLong(SaveManager.StationVehicleSlotCurrentUnlockCost + 2, 750, true);

        Assert.Equal("750", Store.GetString("StationVehicleSlotCurrentUnlockCost2_SI_5"));
        Assert.Equal("CalendarMount", (SaveManager.Calendar + "Mount").Key);
        Assert.Equal("IsGiftTypeJustDiscovered_Coin", (SaveManager.IsGiftTypeJustDiscovered_ + "Coin").Key);
    }

    [Fact]
    public void DeleteKeyAppendsPostFixBeforeTheStationSuffix()
    {
        Store.SetInt("CurrentStationIndex", 2);
        // The two entries differ only in the station ending, so the test can tell which one the
        // delete hits.
        Store.SetString("StationWaitingSlotCurrentUnlockCost3_SI_2", "90");
        Store.SetString("StationWaitingSlotCurrentUnlockCost3", "80");

        // The post-fix 3 must come before _SI_2. The other way round the name would end in _SI_23
        // and the delete would miss the entry.
        SaveManager.DeleteKey(SaveManager.StationWaitingSlotCurrentUnlockCost, true, "3");

        Assert.False(Store.HasKey("StationWaitingSlotCurrentUnlockCost3_SI_2"));
        Assert.True(Store.HasKey("StationWaitingSlotCurrentUnlockCost3"));
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(-1, false)]
    public void BooleansAreTrueAboveZero(int stored, bool expected)
    {
        Store.SetInt("isNoAds", stored);

        // The default passed is the opposite of the expected result, so a read that fell back to
        // it would fail.
        Assert.Equal(expected, SaveManager.GetBool(SaveManager.isNoAds, !expected));
    }

    [Fact]
    public void BooleansAreSavedAsOneOrZeroUnderTheRawNames()
    {
        // Nothing is stored under this key yet, so the default decides.
        Assert.True(SaveManager.GetBool(SaveManager.ShouldCustomReviewPopupBeShown, true));

        SaveManager.SetBool(SaveManager.isNoAds, true);
        SaveManager.SetBool(SaveManager.first_inter, false);

        Assert.Equal(1, SaveManager.GetInt(SaveManager.isNoAds));
        Assert.Equal(1, Store.GetInt(SaveManager.IsNoAdsEntry));
        // The default 9 tells a stored 0 from an entry that was never written.
        Assert.Equal(0, Store.GetInt("first_inter", 9));
    }

    [Fact]
    public void HasKeyAndTryGettersNeverAddTheSuffix()
    {
        Store.SetInt("CurrentStationIndex", 1);
        // This is stored as StationResetCount_SI_1, so the lookups by bare name below must miss
        // it.
        SaveManager.SetInt(SaveManager.StationResetCount, 2, true);

        Assert.False(SaveManager.HasKey(SaveManager.StationResetCount));
        Assert.False(SaveManager.TryGetInt(SaveManager.StationResetCount, out var missing));
        Assert.Equal(0, missing);

        Store.SetInt("StationResetCount", 1);
        Assert.True(SaveManager.TryGetInt(SaveManager.StationResetCount, out var bare));
        Assert.Equal(1, bare);
        Assert.False(SaveManager.TryGetString(SaveManager.TutorialProgression, out var text));
        Assert.Equal(string.Empty, text);
    }

    [Fact]
    public void LongsAreTextAndAbsentOnesGiveTheDefault()
    {
        Assert.Equal(300, SaveManager.GetLong(SaveManager.StationTotalCurrency, 300, true));

        SaveManager.SetLong(SaveManager.CustomQuillEventKeys.TotalGemSpend, -5);

        Assert.Equal("-5", Store.GetString("TotalGemSpend"));
        Assert.Equal(-5, SaveManager.GetLong(SaveManager.CustomQuillEventKeys.TotalGemSpend));
        // The largest long has 19 digits, more than a double holds exactly, so this fails if the
        // value passes through one.
        Assert.Equal(long.MaxValue, RoundTripLong(long.MaxValue));
    }

    /// <summary>
    /// These cultures differ in decimal separators and other number signs, so saving and loading
    /// must use the same one.
    /// </summary>
    [Theory]
    [InlineData("tr-TR")]
    [InlineData("it-IT")]
    [InlineData("de-CH")]
    [InlineData("fa-IR")]
    public void NumbersRoundTripInTheDeviceCulture(string culture)
    {
        using var scope = new CultureScope(culture);

        SaveManager.SetDouble(SaveManager.CustomQuillEventKeys.TotalWatchTenAdsRevenue, 1234.5678);
        SaveManager.SetLong(SaveManager.TotalDiamondCurrency, -1234567);

        Assert.Equal(1234.5678, SaveManager.GetDouble(SaveManager.CustomQuillEventKeys.TotalWatchTenAdsRevenue));
        Assert.Equal(-1234567, SaveManager.GetLong(SaveManager.TotalDiamondCurrency));
        // Doubles are stored in the text of the current culture; under it-IT this entry is
        // 1234,5678. A change of culture between saving and loading therefore matters.
        Assert.Equal((1234.5678).ToString(CultureInfo.CurrentCulture), Store.GetString("TotalWatchTenAdsRevenue"));
    }

    [Theory]
    [InlineData("tr-TR")]
    [InlineData("fa-IR")]
    [InlineData("ar-SA")]
    [InlineData("de-CH")]
    public void ALongThatIsNotNegativeSavesTheTextItAlwaysSavedAndAnOldSavedTextLoads(string culture)
    {
        using var scope = new CultureScope(culture);
        // Seeds the entry with the culture's own text for the number, the form that older saves
        // hold.
        Store.SetString("TotalDiamondCurrency", 1234567.ToString(CultureInfo.CurrentCulture));

        Assert.Equal(1234567, SaveManager.GetLong(SaveManager.TotalDiamondCurrency));
        // Version must be the same before and after the save of an equal value, so that save may
        // not count as a change to the store.
        var version = ((MemorySettingsStore)Store).Version;
        SaveManager.SetLong(SaveManager.TotalDiamondCurrency, 1234567);
        Assert.Equal(version, ((MemorySettingsStore)Store).Version);

        // This number lies beyond the int range, so it also shows that the full long is written.
        SaveManager.SetLong(SaveManager.TotalDiamondCurrency, 9876543210);
        Assert.Equal(9876543210, SaveManager.GetLong(SaveManager.TotalDiamondCurrency));
        Assert.Equal(9876543210.ToString(CultureInfo.CurrentCulture), Store.GetString("TotalDiamondCurrency"));
        Assert.False(SaveManager.IsUnreadableLong(SaveManager.TotalDiamondCurrency));
    }

    /// <summary>
    /// The ar-SA culture uses another calendar by default, so a date written in the culture's form
    /// could carry another year.
    /// </summary>
    [Theory]
    [InlineData("tr-TR")]
    [InlineData("ar-SA")]
    [InlineData("en-US")]
    public void DatesAreSavedInTheInvariantFormWhateverTheCulture(string culture)
    {
        using var scope = new CultureScope(culture);
        var evening = new DateTime(2024, 3, 7, 21, 5, 41);

        SaveManager.SetDate(SaveManager.LastDateSaved, evening);

        // The month comes first and the clock has twelve hours: 7 March at 21:05:41 becomes
        // 03/07/2024 9:05:41 PM.
        Assert.Equal("03/07/2024 9:05:41 PM", Store.GetString("LastDateSaved"));
        Assert.Equal(evening, SaveManager.GetDate(SaveManager.LastDateSaved, DateTime.MinValue));
    }

    [Fact]
    public void AnAbsentDateReadsTheOwnersDefaultToTheSecond()
    {
        // The 678 milliseconds must be gone from the result, so a default passed to GetDate does
        // not come back exactly as given.
        var now = new DateTime(2025, 1, 2, 3, 4, 5, 678);

        var read = SaveManager.GetDate(SaveManager.FirstGiftOpenDate, now);

        Assert.Equal(new DateTime(2025, 1, 2, 3, 4, 5), read);
    }

    [Theory]
    [InlineData("StationTotalCurrency_SI_0", "12abc")]
    [InlineData("StationTotalCurrency_SI_0", "")]
    public void ACorruptSavedNumberReadsTheDefaultWithOneWarningAndIsKept(string entry, string corrupt)
    {
        // No current station is set in this test, so the station-based reads below go to station 0
        // and find this entry.
        Store.SetString(entry, corrupt);

        var first = SaveManager.GetLong(SaveManager.StationTotalCurrency, 300, true);
        // The second read must fall back again but stay quiet, since a single warning is expected
        // for both.
        var second = SaveManager.GetLong(SaveManager.StationTotalCurrency, 300, true);

        Assert.Equal(300, first);
        Assert.Equal(300, second);
        Assert.Single(world.LogSink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(entry, StringComparison.Ordinal));
        // Reading leaves the bad text in place; only the next write replaces it.
        Assert.Equal(corrupt, Store.GetString(entry));
        Assert.True(SaveManager.IsUnreadableLong(SaveManager.StationTotalCurrency, true));

        SaveManager.SetLong(SaveManager.StationTotalCurrency, 310, true);
        Assert.Equal(310, SaveManager.GetLong(SaveManager.StationTotalCurrency, 300, true));
        Assert.False(SaveManager.IsUnreadableLong(SaveManager.StationTotalCurrency, true));
        // An entry that was never written counts as absent, not as unreadable.
        Assert.False(SaveManager.IsUnreadableLong(SaveManager.TotalSpinTickets));
    }

    [Fact]
    public void CorruptDoublesAndDatesReadTheirDefaults()
    {
        Store.SetString("TotalWatchTenAdsRevenue", "lots");
        Store.SetString("LastVisitDate", "yesterday");
        var fallback = new DateTime(2024, 5, 6, 7, 8, 9);

        Assert.Equal(0.25, SaveManager.GetDouble(SaveManager.CustomQuillEventKeys.TotalWatchTenAdsRevenue, 0.25));
        Assert.Equal(fallback, SaveManager.GetDate(SaveManager.LastVisitDate, fallback));
        // One warning is expected for each of the two bad entries.
        Assert.Equal(2, world.LogSink.Entries.Count(e => e.Level == LogLevel.Warning));
    }

    [Fact]
    public void SaveFlushesTheStore()
    {
        var store = (MemorySettingsStore)Store;
        SaveManager.SetInt(SaveManager.AppVersion, 247);

        SaveManager.Save();

        Assert.False(store.IsDirty);
        // A count of 1 shows that SetInt did not flush by itself and that only the Save call did.
        Assert.Equal(1, store.SaveCount);
    }

    /// <summary>
    /// Writes and reads TotalSpinTickets, so a caller's own use of that entry would be overwritten.
    /// </summary>
    private static long RoundTripLong(long value)
    {
        SaveManager.SetLong(SaveManager.TotalSpinTickets, value);
        return SaveManager.GetLong(SaveManager.TotalSpinTickets);
    }
}
