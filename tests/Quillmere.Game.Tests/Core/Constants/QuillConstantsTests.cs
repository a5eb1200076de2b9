/*
 * Pins the numbers QuillConstants gives for stations, tiers, prices and rewards, and the way its
 * properties read the settings store. Most tests first write the current station into a
 * TestWorld's settings, and some activate remote values; then they compare the result with a
 * figure worked out by hand. The station and remote values must be set before the constant is
 * read, because both go into the result.
 */
using _GameData.Scripts;
using Quillmere.Core.Remote;
using Quillmere.Engine.Testing;
using Quillmere.Game.Tests.Core.Remote;

namespace Quillmere.Game.Tests.Core.Constants;

public sealed class QuillConstantsTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Stations below 36 run through twelve scenes, station % 12 + 2, so 35 gives 11 + 2 = 13. From
    /// 36 on they run through four, station % 4 + 14, so 47 gives 3 + 14 = 17. A negative station
    /// gives scene 18.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(11, 13)]
    [InlineData(12, 2)]
    [InlineData(35, 13)]
    [InlineData(36, 14)]
    [InlineData(39, 17)]
    [InlineData(47, 17)]
    [InlineData(48, 14)]
    [InlineData(-1, 18)]
    [InlineData(-7, 18)]
    public void StationsMapOntoTheirScenes(int station, int scene)
    {
        AtStation(station);

        Assert.Equal(scene, QuillConstants.CurrentSceneIndex);
    }

    /// <summary>
    /// The tier cannot be worked out from the multiplier: stations 0 and 2 share 1.0 but have tiers
    /// 0 and 1.
    /// </summary>
    [Theory]
    // station, reset count, multiplier
    [InlineData(0, 0, 1.0f)]
    [InlineData(2, 1, 1.0f)]
    [InlineData(5, 2, 1.75f)]
    [InlineData(13, 1, 2.75f)]
    [InlineData(23, 2, 4.25f)]
    [InlineData(24, 1, 4.75f)]
    [InlineData(33, 0, 6.75f)]
    [InlineData(36, 0, 1.0f)]
    [InlineData(40, 1, 2.75f)]
    [InlineData(44, 2, 4.75f)]
    [InlineData(47, 1, 6.75f)]
    public void EveryStationHasItsTierAndMultiplier(int station, int resetCount, float multiplier)
    {
        Assert.Equal(resetCount, QuillConstants.CurrencyProperties.GetStationResetCount(station));
        Assert.Equal(multiplier, QuillConstants.StationDependedData.GetStationDifficultyMultiplier(station));
    }

    [Fact]
    public void MultipliersClimbOneSequenceEveryThreeStationsThenEveryStation()
    {
        float[] sequence = [1.0f, 1.75f, 2.0f, 2.25f, 2.75f, 3.5f, 4.0f, 4.25f, 4.75f, 6.0f, 6.5f, 6.75f];

        for (var station = 0; station < QuillConstants.StationCount; station++)
        {
            // Station 35 takes entry 35 / 3 = 11, which is 6.75, and station 36 starts again at
            // entry 0, which is 1.0. The twelve entries cover 48 stations; a larger StationCount
            // would run off the end of the sequence.
            var expected = station < 36 ? sequence[station / 3] : sequence[station - 36];
            Assert.Equal(expected, QuillConstants.StationDependedData.GetStationDifficultyMultiplier(station));
            Assert.InRange(QuillConstants.CurrencyProperties.GetStationResetCount(station), 0, 2);
        }
    }

    [Fact]
    public void TheMultiplierOfMinusOneIsTheCurrentStations()
    {
        AtStation(27);

        // Without an argument the stored station is used: 27 / 3 = 9, and entry 9 of the sequence
        // is 6.0.
        Assert.Equal(6.0f, QuillConstants.StationDependedData.GetStationDifficultyMultiplier());
    }

    [Fact]
    public void WorkedExampleOfStationFive()
    {
        AtStation(5);
        var tier = QuillConstants.CurrencyProperties.GetStationResetCount(5);

        // Station 5 has tier 2 and multiplier 1.75, so the unscaled figures are 18000 for the
        // price and 6000 for the reward.
        Assert.Equal(31500, QuillConstants.CurrencyProperties.GetGuideTaskSlotUnlockOrUpgradeCost(tier, 11));
        Assert.Equal(10500, QuillConstants.CurrencyProperties.GetLevelRewardIncome(tier, 3));
    }

    /// <summary>
    /// The price is the base times the station multiplier times the remote one, with the fraction
    /// cut off. Station 9 has 2.25, so 3400 * 2.25 * 1.1 = 8415; station 3 has 1.75, so 900 * 1.75
    /// * 0.3333 = 524.9, which becomes 524. Doing the sum in double would change the last two rows
    /// by one coin.
    /// </summary>
    [Theory]
    // station, tier, task, remote coin multiplier, price
    [InlineData(0, 0, 0, "1", 900)]
    [InlineData(0, 0, 16, "1", 22500)]
    [InlineData(21, 1, 27, "1", 765000)]
    [InlineData(3, 2, 35, "1", 612500)]
    [InlineData(9, 0, 3, "1.1", 8415)]
    [InlineData(3, 0, 0, "0.3333", 524)]
    [InlineData(0, 0, 0, "1.05", 944)] // 945 in double precision: 1.05 is a little below itself as a float
    [InlineData(0, 0, 4, "1.3", 3509)] // 3510 in double precision
    public void CoinPricesScaleByStationThenRemoteInSinglePrecision(int station, int tier, int task, string remote, int price)
    {
        AtStation(station);
        world.ActivateRemote((Key("remoteTaskCoinCostMultiplier"), remote));

        Assert.Equal(price, QuillConstants.CurrencyProperties.GetGuideTaskSlotUnlockOrUpgradeCost(tier, task));
    }

    /// <summary>
    /// 50 * 0.99 = 49.5 becomes 49. Station 30 would multiply by 6.5 if gem prices followed the
    /// station, so any use of it would show at once.
    /// </summary>
    [Theory]
    [InlineData("1.5", 75)]
    [InlineData("0.99", 49)]
    [InlineData("1", 50)]
    public void GemPricesAreCutNotRoundedAndIgnoreTheStation(string remote, int price)
    {
        AtStation(30);
        world.ActivateRemote((Key("remoteTaskGemCostMultiplier"), remote));

        // Tier 0, task 7 costs 50 gems.
        Assert.Equal(price, QuillConstants.CurrencyProperties.GetGuideTaskSlotUnlockOrUpgradeGemCost(0, 7));
    }

    [Fact]
    public void TheRemoteSwitchTurnsEveryMultiplierToOne()
    {
        // The last station has the largest multiplier, 6.75, so a switch that was ignored would be
        // plain to see. The remote coin multiplier is a separate factor and still doubles the
        // price.
        AtStation(47);
        world.ActivateRemote((Key("remoteIsStationDifficultyMultiplierDisabled"), "true"), (Key("remoteTaskCoinCostMultiplier"), "2"));

        Assert.Equal(1f, QuillConstants.StationDependedData.GetStationDifficultyMultiplier());
        Assert.Equal(2 * 180000, QuillConstants.CurrencyProperties.GetGuideTaskSlotUnlockOrUpgradeCost(1, 27));
        Assert.Equal(25000, QuillConstants.CurrencyProperties.GetLevelRewardIncome(1, 7));
    }

    [Theory]
    [InlineData(0, 17, 5, 6)]
    [InlineData(1, 28, 8, 8)]
    [InlineData(2, 36, 10, 10)]
    public void RowsHaveOneEntryPerTaskAndLevel(int tier, int tasks, int levels, int rewards)
    {
        AtStation(0);

        Assert.Equal(levels, QuillConstants.ExperienceProperties.GetExpDataCount(tier));
        // The results are thrown away because these calls only have to succeed: they read the last
        // entry of each row, and the throws below show that the coin and reward rows end there.
        _ = QuillConstants.CurrencyProperties.GetGuideTaskSlotUnlockOrUpgradeCost(tier, tasks - 1);
        _ = QuillConstants.CurrencyProperties.GetGuideTaskSlotUnlockOrUpgradeGemCost(tier, tasks - 1);
        _ = QuillConstants.CurrencyProperties.GetLevelRewardIncome(tier, rewards - 1);
        Assert.Throws<IndexOutOfRangeException>(() => QuillConstants.CurrencyProperties.GetGuideTaskSlotUnlockOrUpgradeCost(tier, tasks));
        Assert.Throws<IndexOutOfRangeException>(() => QuillConstants.CurrencyProperties.GetLevelRewardIncome(tier, rewards));
    }

    [Theory]
    [InlineData(0, 0, 3)]
    [InlineData(0, 4, 4)]
    [InlineData(1, 1, 4)]
    [InlineData(2, 9, 4)]
    public void ExperienceRows(int tier, int level, int experience) =>
        Assert.Equal(experience, QuillConstants.ExperienceProperties.GetTotalExpForNextLevel(tier, level));

    [Theory]
    [InlineData(0, 2, 1000000)]
    [InlineData(1, 1, 300)]
    [InlineData(2, 3, 400)]
    public void MetaPrices(int tier, int building, int price) =>
        Assert.Equal(price, QuillConstants.CurrencyProperties.GetStationMetaCurrencyUnlockCost(tier, building));

    [Fact]
    public void TheChallengeFlagFollowsTheActiveScene()
    {
        foreach (var index in new[] { 0, 1, 2, 18 })
        {
            world.RegisterScene(index, "Scene" + index, _ => { });
        }

        // The station stays at -1, the one that maps to scene 18, through all three loads. The
        // flag is still false in scenes 1 and 2, so it comes from the loaded scene and not from
        // the stored station.
        AtStation(-1);
        world.LoadScene(1);
        Assert.False(QuillConstants.IsChallengeLevel);

        world.LoadScene(18);
        Assert.True(QuillConstants.IsChallengeLevel);

        world.LoadScene(2);
        Assert.False(QuillConstants.IsChallengeLevel);
    }

    [Fact]
    public void StationPropertiesReadTheStoreAtEveryAccess()
    {
        Assert.Equal(1, QuillConstants.GenericGameLevel);
        Assert.Equal(239, QuillConstants.LastUnlockedChallengeLevelIndex);

        // Written straight to the store, behind the property, so a value remembered from the read
        // above would still be 1 here.
        world.Settings.SetInt("GenericGameLevel", 9);
        QuillConstants.TotalCalendarPlayed = 4;

        Assert.Equal(9, QuillConstants.GenericGameLevel);
        Assert.Equal(4, world.Settings.GetInt("TotalCalendarPlayed"));
    }

    [Fact]
    public void AFreshInstallLastVisitedYesterdayAtThisTime()
    {
        // The clock moves during the test, so the value is held between two readings. The stored
        // form has whole seconds only, as the text below shows, and the extra second leaves room
        // for a lost fraction.
        var before = DateTime.Now.AddDays(-1).AddSeconds(-1);
        var visit = QuillConstants.LastVisitDate;
        var after = DateTime.Now.AddDays(-1);

        Assert.InRange(visit, before, after);

        QuillConstants.LastOfferResetDate = new DateTime(2024, 12, 31, 0, 0, 1);
        // The text is month first with a twelve-hour clock, so one second past midnight is written
        // as 12:00:01 AM.
        Assert.Equal("12/31/2024 12:00:01 AM", world.Settings.GetString("LastOfferResetDate"));
    }

    [Fact]
    public void TheFirstInterstitialLevelIsRemote()
    {
        var local = QuillConstants.ContentUnfolding.FirstInterstitialLevel;
        // Three above the local value, so the assertion cannot pass on the local one.
        world.ActivateRemote((Key("remoteFirstInterLevel"), (local + 3).ToString(System.Globalization.CultureInfo.InvariantCulture)));

        Assert.Equal(local + 3, QuillConstants.ContentUnfolding.FirstInterstitialLevel);
    }

    /// <summary>
    /// The remote key is read through dynamic, so renaming remoteKey breaks these tests when they
    /// run and not when they compile.
    /// </summary>
    private static string Key(string variable) => ((dynamic)RemoteVariableCatalog.Variables[variable]).remoteKey;

    private void AtStation(int station) => world.Settings.SetInt("CurrentStationIndex", station);
}
