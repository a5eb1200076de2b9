/*
 * Pins the texts under which values are stored, because a key with another text would not find
 * entries saved under the old one. Reflection compares the SaveKey fields of each group with their
 * own names, and the other tests fix literal names, the building of keys from values and the shape
 * of the default texts.
 */
using System.Globalization;
using System.Reflection;
using Quillmere.Core.Save;

namespace Quillmere.Game.Tests.Core.Save;

public sealed class SaveKeyCatalogueTests
{
    /// <summary>
    /// The counts must be changed whenever a key is added or removed. They also keep the loop from
    /// passing over an empty list.
    /// </summary>
    [Theory]
    [InlineData(typeof(SaveManager), 137)]
    [InlineData(typeof(SaveManager.A_B_Keys), 2)]
    [InlineData(typeof(SaveManager.CustomQuillEventKeys), 19)]
    public void EveryKeyHoldsItsFieldsOwnName(Type group, int count)
    {
        // GetFields does not descend into nested classes, so each nested group needs its own row
        // above.
        var fields = group.GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => f.FieldType == typeof(SaveKey)).ToList();

        Assert.Equal(count, fields.Count);
        foreach (var field in fields)
        {
            Assert.Equal(field.Name, ((SaveKey)field.GetValue(null)!).Key);
        }
    }

    [Fact]
    public void KeysThatOtherLayersReadRawKeepTheirNames()
    {
        Assert.Equal("GenericGameLevel", SaveManager.GenericGameLevel.Key);
        Assert.Equal("isNoAds", SaveManager.isNoAds.Key);
        Assert.Equal("CurrentStationIndex", SaveManager.CurrentStationIndex.Key);
        Assert.Equal("first_inter", SaveManager.first_inter.Key);
        Assert.Equal("shop_subscription_diamond_multiplier", SaveManager.shop_subscription_diamond_multiplier.Key);
    }

    [Fact]
    public void ParseBuildsKeysFromTexts()
    {
        Assert.Equal("12", SaveKey.Parse(12).Key);
        Assert.Equal("1.5", SaveKey.Parse(1.5f).Key);
        // Italian writes a decimal comma, so the culture passed in ends up in the key itself.
        Assert.Equal("1,5", SaveKey.Parse(1.5f, CultureInfo.GetCultureInfo("it-IT")).Key);
        Assert.Equal("remote_key_already_saved", (SaveKey.Parse("remote") + SaveManager.FrozenFlagSuffix).Key);
    }

    [Fact]
    public void DefaultTextsOfTheBoardAndCounters()
    {
        // The text has 48 zeros parted by single spaces; a doubled or trailing space would add an
        // empty piece and fail both checks.
        Assert.Equal(48, SaveManager.DefaultStationCountText.Split(' ').Length);
        Assert.All(SaveManager.DefaultStationCountText.Split(' '), z => Assert.Equal("0", z));
        Assert.Equal("1-1|1-1|1-1", SaveManager.DefaultStationWaitingSlotData);
        Assert.Equal("1-1", SaveManager.DefaultStationVehicleSlotData);
        Assert.Equal("1|1|1|1", SaveManager.DefaultDailyRewardClaimInfo);
    }
}
